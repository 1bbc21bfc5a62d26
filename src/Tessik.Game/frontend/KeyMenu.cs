using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// Keyboard and gamepad for one screen of buttons: arrows or the d-pad move the highlight,
/// Enter, Space or A press it, Esc or B press the cancel button when there is one. Only the
/// topmost open menu listens: the highest priority, the latest opened among equals.
/// </summary>
public class KeyMenu : Behaviour
{
    public const int ScreenPriority = 0, NoticePriority = 10, AgreementPriority = 20, DialogPriority = 30;

    private static List<KeyMenu> live => FrontEndRun.current.keyMenus;
    // one key press is answered once: a menu it closes must not hand it on to the one beneath
    private static ref int answeredFrame => ref FrontEndRun.current.keyAnsweredFrame;

    /// <summary>This frame's key press is taken: a menu it opened must not answer it as well.</summary>
    public static void MarkAnswered() => answeredFrame = Time.frameCount;
    private static readonly Color Highlight = new(1f, 0.93f, 0.55f, 1);

    public Button[] buttons = [];
    public Button? cancel;
    public int priority;
    public int selected;

    public override void OnEnable()
    {
        live.Remove(this);
        live.Add(this);
        Mark();
    }

    // menus built at run time get their buttons after they wake
    public override void Start() => Mark();

    public override void OnDisable() => live.Remove(this);

    public override void OnDestroy() => live.Remove(this);

    /// <summary>The menu that gets the keys now, or null.</summary>
    public static KeyMenu? top
    {
        get
        {
            KeyMenu? best = null;
            foreach (var m in live)
                if (m.isActiveAndEnabled && (best == null || m.priority >= best.priority)) best = m;
            return best;
        }
    }

    public override void Update()
    {
        int step = 0;
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.GamepadUp) || Input.GetKeyDown(Key.GamepadLeft)) step = -1;
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Tab) || Input.GetKeyDown(Key.GamepadDown) || Input.GetKeyDown(Key.GamepadRight)) step = 1;
        // Enter in a text field ends the edit; the field's own handler answers it
        bool typing = UiSystem.focused != null;
        bool press = (!typing && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))) || Input.GetKeyDown(Key.GamepadA);
        bool back = Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.GamepadB);
        if (step == 0 && !press && !back) return;
        if (answeredFrame == Time.frameCount || top != this || buttons.Length == 0) return;
        if (typing && step != 0 && (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right))) return; // the caret moves
        answeredFrame = Time.frameCount;
        if (step != 0)
        {
            selected = ((selected + step) % buttons.Length + buttons.Length) % buttons.Length;
            Mark();
        }
        if (press) buttons[Math.Clamp(selected, 0, buttons.Length - 1)].Click();
        else if (back) cancel?.Click();
    }

    private void Mark()
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].targetGraphic is Image img) img.outlineColor = i == selected ? Highlight : null;
    }
}
