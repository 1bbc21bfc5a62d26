using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;
using Tessik.Game.Control;
using Tessik.Game.Progression;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// Keyboard on the shot tuning panel: T opens it for the weapon in hand or closes it, Tab moves
/// between its shown sliders, Z lowers and X raises the marked one. Idle while another panel
/// (level-up, death) has the game paused.
/// </summary>
public class TuningKeys : Behaviour
{
    public customerScroll panel = null!;
    /// <summary>0 barrage, 1 interval, 2 circle.</summary>
    public int focus;

    private static readonly Color Marked = new(1f, 0.78f, 0.28f, 1f);

    public override void Update()
    {
        var game = LoadJson.Instance;
        // letters typed into a text field are not commands
        if (game.updatePanel.activeSelf || game.diePanel.activeSelf || UiSystem.focused != null) return;
        if (Input.GetKeyDown(Key.T))
        {
            if (panel.shown) panel.关闭Slider();
            else Open(game);
        }
        if (!panel.shown) return;
        if (Input.GetKeyDown(Key.Tab)) MoveFocus();
        if (!Shown(focus)) MoveFocus();
        if (Input.GetKeyDown(Key.Z)) Nudge(-1);
        if (Input.GetKeyDown(Key.X)) Nudge(1);
        MarkFocus();
    }

    private void Open(LoadJson game)
    {
        int held = pILiangJiaDian.HeldChild(game.player);
        if (held < 0) return;
        string name = game.player.GetChild(held).name;
        if (Array.IndexOf(WeaponSlotsUi.Tunable, name) < 0)
        {
            ToastMessage.Show("手枪、烟花、风火轮和泥潭可以调节", 2f);
            return;
        }
        panel.选中(name);
        // the top slider shown: 弹幕 where the weapon has it, else 间隔
        focus = 2;
        MoveFocus();
    }

    private Slider SliderAt(int k) => k == 0 ? panel.弹幕 : k == 1 ? panel.间隔 : panel.圆周;

    private bool Shown(int k) => SliderAt(k).gameObject.activeInHierarchy;

    private void MoveFocus()
    {
        for (int step = 1; step <= 3; step++)
        {
            int k = (focus + step) % 3;
            if (Shown(k)) { focus = k; return; }
        }
    }

    private void Nudge(int direction)
    {
        var s = SliderAt(focus);
        if (!s.interactable) return;
        float step = s.wholeNumbers ? 1f : customerScroll.IntervalStep;
        s.value += direction * step;
    }

    private Text?[]? captions;

    private void MarkFocus()
    {
        captions ??= new[] { Caption(0), Caption(1), Caption(2) };
        for (int k = 0; k < 3; k++)
            if (captions[k] is { } caption) caption.color = k == focus ? Marked : Color.white;
    }

    private Text? Caption(int k) => SliderAt(k).gameObject.parent?.FindChild("Caption")?.GetComponent<Text>();
}
