/*
 * Builds one row of four buttons for the settings screen and returns them from left to right. The
 * help and key buttons look up their panels when clicked, while the two switches flip a static
 * flag and rewrite their own label. Each switch also gets a label component that holds its text.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Damage;
using Tessik.Game.Player;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.FrontEnd;

/// <summary>The settings screen's row for the controls help, the screen shake and damage number switches and the key bindings.</summary>
public static class FeelSettings
{
    public const string HelpButton = "操作帮助", ShakeButton = "屏幕震动", KeysButton = "按键设置";
    public const string ShakeOn = "屏幕震动：开", ShakeOff = "屏幕震动：关";
    public const string NumbersButton = "伤害数字", NumbersOn = "伤害数字：开", NumbersOff = "伤害数字：关";

    static readonly Color Blue = new(0.3f, 0.5f, 0.85f, 1), Teal = new(0.2f, 0.55f, 0.6f, 1);

    public static Selectable[] Build(SceneObject frame, setting s, float y)
    {
        var help = Button(frame, HelpButton, "操作说明", TopLeft, new Vector2(50, y), new Vector2(150, 56), Teal, 22);
        // the game stays paused under the help, which hands back to the settings
        help.onClick.AddListener(() =>
        {
            // Without a help panel beside the settings the click does nothing, and the settings
            // stay open.
            if (s.settingPanel.parent!.parent!.FindChild(FirstRunHelp.HolderName)?.GetComponent<FirstRunHelp>() is not { } h) return;
            s.settingPanel.SetActive(false);
            // Passing the settings and this button lets Dismiss return to them and put the focus
            // back here.
            h.Show(s, help);
        });
        var shake = Button(frame, ShakeButton, ShakeOn, TopLeft, new Vector2(220, y), new Vector2(150, 56), Blue, 20);
        // The caption is the button's first child, so a child placed before it would break this
        // lookup.
        var label = shake.gameObject.GetChild(0).GetComponent<Text>()!;
        shake.onClick.AddListener(() =>
        {
            ScreenShake.switchedOn = !ScreenShake.switchedOn;
            label.text = ScreenShake.switchedOn ? ShakeOn : ShakeOff;
        });
        shake.gameObject.AddComponent<ShakeLabel>().label = label;
        var numbers = NumbersSwitch(frame, new Vector2(390, y));
        var keys = Button(frame, KeysButton, "按键设置", TopLeft, new Vector2(560, y), new Vector2(150, 56), Teal, 22);
        // Unlike the help, the key panel opens over the settings, which stay active underneath.
        keys.onClick.AddListener(() => s.settingPanel.parent!.parent!.FindChild(KeyBindingPanel.HolderName)?.GetComponent<KeyBindingPanel>()?.Show());
        return [help, shake, numbers, keys];
    }

    private static Button NumbersSwitch(SceneObject frame, Vector2 at)
    {
        var b = Button(frame, NumbersButton, NumbersOn, TopLeft, at, new Vector2(150, 56), Blue, 20);
        var label = b.gameObject.GetChild(0).GetComponent<Text>()!;
        b.onClick.AddListener(() =>
        {
            HitNumbers.switchedOn = !HitNumbers.switchedOn;
            label.text = HitNumbers.switchedOn ? NumbersOn : NumbersOff;
        });
        var shown = b.gameObject.AddComponent<SwitchLabel>();
        shown.label = label;
        // A delegate rather than a copied value, so each call gives the switch's current state.
        shown.read = static () => HitNumbers.switchedOn;
        (shown.on, shown.off) = (NumbersOn, NumbersOff);
        return b;
    }
}
