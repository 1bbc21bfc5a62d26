using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Platform;
using Tessik.Game.Util;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// The controls, shown over the game the first time the game scene starts and again when the
/// settings screen asks for them. The game waits under it; any key or click puts it away, and
/// one asked for by the settings goes back to them.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "a part and the function that builds it share a name")]
public class FirstRunHelp : Behaviour
{
    public const string HolderName = "操作帮助";
    /// <summary>Preference key: 1 once the help has been put away.</summary>
    public const string SeenKey = "helpSeen";

    /// <summary>The controls as they are bound now.</summary>
    public static string Lines()
    {
        return "移动：" + WalkKeys() + " / 方向键，或按住鼠标拖动，或手柄左摇杆\n" +
            "切换武器：" + K(InputAction.PreviousWeapon) + " / " + K(InputAction.NextWeapon) + "        调整射击：T\n" +
            "设置与暂停：" + K(InputAction.Settings) + "        全屏：" + K(InputAction.FullScreen);
    }

    public static string K(InputAction a) => KeyBindingPanel.KeyName(KeyBindings.Get(a));

    /// <summary>The four walking keys: "WASD" while each is one letter, else split by slashes.</summary>
    public static string WalkKeys()
    {
        string u = K(InputAction.Up), l = K(InputAction.Left), d = K(InputAction.Down), r = K(InputAction.Right);
        return u.Length + l.Length + d.Length + r.Length == 4 ? u + l + d + r : u + "/" + l + "/" + d + "/" + r;
    }

    public SceneObject panel = null!;
    public Text lines = null!;

    // the key or click that opened it must not close it in the same frame
    private int shownFrame = -1;
    private float resumeScale = 1;
    private setting? backTo;
    private Selectable? backFocus;

    // the open help, checked against its scene; the key that puts it away does nothing else
    private static ref FirstRunHelp? openOne => ref FrontEndRun.current.openHelp;
    private static ref int closedAt => ref FrontEndRun.current.helpClosedAt;

    /// <summary>Forgets the panel of a scene that is gone and the frame it closed on, which a new clock would meet again.</summary>
    internal static void Forget()
    {
        openOne = null;
        closedAt = -1;
    }

    /// <summary>The help is up, or went away this frame: the panels under it leave the keys alone.</summary>
    public static bool busy => (openOne is { } o && !o.gameObject.isDestroyed && o.panel.activeInHierarchy) || Time.frameCount == closedAt;

    public static FirstRunHelp Build(SceneObject ui)
    {
        var holder = Fill(ui, HolderName);
        var help = holder.AddComponent<FirstRunHelp>();
        var box = Panel(holder, "Box", Center, new Vector2(0, -170), new Vector2(620, 230), new Color(0.06f, 0.07f, 0.11f, 0.9f), 20);
        box.outlineColor = new Color(HudStyle.Accent.r, HudStyle.Accent.g, HudStyle.Accent.b, 0.55f);
        box.raycastTarget = false;
        Label(box.gameObject, "Title", "操作说明", Top, new Vector2(0, 16), new Vector2(400, 44), 30, TextAnchor.MiddleCenter, HudStyle.Accent, true);
        help.lines = Label(box.gameObject, "Lines", "", Center, new Vector2(0, 4), new Vector2(580, 120), 22, TextAnchor.MiddleCenter, Color.white, true);
        Label(box.gameObject, "Hint", "按任意键或点击继续", Bottom, new Vector2(0, -14), new Vector2(400, 32), 18, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.6f));
        help.panel = box.gameObject;
        box.gameObject.SetActive(false);
        return help;
    }

    public override void Awake() => closedAt = -1;

    public override void Start()
    {
        if (!GameOptions.autoplay && GameServices.Preferences.GetInt(SeenKey) != 1) Show();
    }

    public bool shown => panel.activeSelf;

    /// <summary>Shows the help and pauses; asked for by the settings, it returns to them with the focus on the asking control.</summary>
    public void Show(setting? from = null, Selectable? focus = null)
    {
        backTo = from;
        backFocus = focus;
        if (!panel.activeSelf) resumeScale = Time.timeScale;
        Time.timeScale = 0;
        lines.text = Lines();
        panel.SetActive(true);
        openOne = this;
        shownFrame = Time.frameCount;
    }

    public void Dismiss()
    {
        bool byKey = Input.anyKeyDown;
        panel.SetActive(false);
        if (openOne == this) openOne = null;
        closedAt = Time.frameCount;
        if (GameServices.Preferences.GetInt(SeenKey) != 1) GameServices.Preferences.SetInt(SeenKey, 1);
        if (backTo is { } s)
        {
            backTo = null;
            s.stopTime();
            if (s.navigator is { } nav)
            {
                nav.ShowFocus(byKey);
                if (backFocus != null) nav.Focus(backFocus);
            }
        }
        else Time.timeScale = resumeScale;
    }

    public override void Update()
    {
        if (!panel.activeSelf || Time.frameCount == shownFrame) return;
        if (Input.anyKeyDown || Input.pointerDown) Dismiss();
    }
}
