using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// A small modal window of a desktop platform service (sign-in, age check): a title, a line of
/// explanation, one text field, a message line and two buttons. It answers exactly once; closing
/// it any other way, the scene ending included, counts as cancel.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "a part and the function that builds it share a name")]
public sealed class PlatformDialog : Behaviour
{
    public const string CanvasName = "PlatformUI";

    private static List<PlatformDialog> live => FrontEndRun.current.dialogs;

    public InputField field = null!;
    public Text message = null!;
    public Button ok = null!;
    public Button cancel = null!;
    /// <summary>Checks the typed text: null accepts it, anything else is shown and the dialog stays.</summary>
    public Func<string, string?> validate = static _ => null;
    public Action<string>? onAccept;
    public Action? onCancel;
    public string purpose = "";

    private bool answered;
    private bool refocus;

    /// <summary>Dialogs open now, the newest last.</summary>
    public static IReadOnlyList<PlatformDialog> open => live;

    public static PlatformDialog? Newest(string purpose)
    {
        for (int i = live.Count - 1; i >= 0; i--)
            if (live[i].purpose == purpose) return live[i];
        return null;
    }

    public override void Awake() => live.Add(this);

    public override void Start() => UiSystem.Focus(field);

    public override void Update()
    {
        // Enter drops the focus after the field has handed over its text; a refused answer wants it back
        if (!refocus) return;
        refocus = false;
        UiSystem.Focus(field);
    }

    public override void OnDestroy()
    {
        live.Remove(this);
        if (!answered) Finish(accepted: null);
    }

    /// <summary>Types the text into the field and presses the first button, as a player would.</summary>
    public void Answer(string text)
    {
        field.text = text;
        Submit();
    }

    public void Submit()
    {
        if (answered) return;
        string typed = field.text;
        string? problem = validate(typed);
        if (problem != null)
        {
            message.text = problem;
            refocus = true;
            return;
        }
        Finish(typed);
    }

    public void Cancel()
    {
        if (!answered) Finish(accepted: null);
    }

    private void Finish(string? accepted)
    {
        answered = true;
        if (!gameObject.isDestroyed) SceneObject.Destroy(gameObject);
        if (accepted != null) onAccept?.Invoke(accepted);
        else onCancel?.Invoke();
    }

    /// <summary>Opens a dialog over everything else in the active scene; null when no scene runs.</summary>
    public static PlatformDialog? Open(string purpose, string title, string explanation, string placeholder,
        string okLabel, string cancelLabel, int characterLimit)
    {
        var scene = SceneManager.activeScene;
        if (scene == null) return null;
        var canvas = scene.Find(CanvasName);
        if (canvas == null)
        {
            canvas = Canvas(CanvasName, 100);
            scene.AddRoot(canvas);
        }

        var root = Fill(canvas, purpose + "Dialog");
        root.AddComponent<Image>().color = new Color(0.02f, 0.02f, 0.05f, 0.62f);
        var card = Panel(root, "Card", Center, Vector2.Zero, new Vector2(620, 372), new Color(0.97f, 0.97f, 0.98f, 1), 18);
        card.outlineColor = new Color(0, 0, 0, 0.25f);
        var header = Panel(card.gameObject, "Header", Top, Vector2.Zero, new Vector2(620, 70), Brand, 18);
        header.raycastTarget = false;
        // square off the header's lower corners so it sits flush on the card
        Panel(card.gameObject, "HeaderBase", Top, new Vector2(0, 46), new Vector2(620, 24), Brand).raycastTarget = false;
        Label(card.gameObject, "Title", title, Top, new Vector2(0, 12), new Vector2(560, 46), 30, TextAnchor.MiddleCenter, Color.white);
        Label(card.gameObject, "Explanation", explanation, Top, new Vector2(0, 88), new Vector2(540, 72), 21, TextAnchor.MiddleCenter, new Color(0.22f, 0.24f, 0.3f, 1));
        var field = InputField(card.gameObject, "Field", placeholder, Top, new Vector2(0, 170), new Vector2(440, 56), 26);
        field.characterLimit = characterLimit;
        field.gameObject.GetComponent<Image>()!.outlineColor = new Color(0.55f, 0.58f, 0.66f, 1);
        var message = Label(card.gameObject, "Message", "", Top, new Vector2(0, 232), new Vector2(540, 32), 19, TextAnchor.MiddleCenter, new Color(0.85f, 0.22f, 0.2f, 1));
        var ok = Button(card.gameObject, "Ok", okLabel, Bottom, new Vector2(-110, -26), new Vector2(190, 58), Brand, 26);
        var cancel = Button(card.gameObject, "Cancel", cancelLabel, Bottom, new Vector2(110, -26), new Vector2(190, 58), new Color(0.62f, 0.64f, 0.7f, 1), 26);

        var d = root.AddComponent<PlatformDialog>();
        d.purpose = purpose;
        d.field = field;
        d.message = message;
        d.ok = ok;
        d.cancel = cancel;
        ok.onClick.AddListener(d.Submit);
        cancel.onClick.AddListener(d.Cancel);
        // Enter in the field is the OK button, sound included
        field.onEndEdit.AddListener(_ => ok.Click());
        // a complaint is about the text that was there; typing answers it
        field.onValueChanged.AddListener(_ => { if (message.text.Length > 0) message.text = ""; });
        var keys = root.AddComponent<KeyMenu>();
        keys.buttons = [ok, cancel];
        keys.cancel = cancel;
        keys.priority = KeyMenu.DialogPriority;
        return d;
    }

    private static readonly Color Brand = new(0.13f, 0.6f, 0.46f, 1);
}
