/*
 * Exercises the first-run help, the settings panel, key rebinding and the quit confirmation inside
 * a running game world. Keys are sent through the world, and the tests watch which panel is shown
 * and whether Time.timeScale is 0. Pausing is shared between panels: closing the help resumes the
 * game on a first run, but leaves it paused when the help was opened from the settings.
 */
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.FrontEnd;

namespace Tessik.Game.Tests;

public class HelpAndSettingsTests
{
    /// <summary>
    /// Looked up in the scene on each access, so a component from an earlier test's world is not
    /// kept.
    /// </summary>
    private static FirstRunHelp Help => SceneObject.Find("UI/" + FirstRunHelp.HolderName)!.GetComponent<FirstRunHelp>()!;
    private static setting Settings => SceneObject.Find("UI/" + SettingsPanel.HolderName)!.GetComponent<setting>()!;
    private static GameWorld HelpSeen() => new();

    [Fact]
    public void The_first_run_help_holds_the_game_until_it_is_put_away()
    {
        using var w = new GameWorld(firstStart: true);
        w.host.Step(3);
        Assert.True(Help.shown);
        string countdown = w.Hud("时间").text;
        // At 50 frames per second 200 steps are four seconds, long enough for a running countdown
        // to change its text.
        w.host.Step(200); // four seconds of frames
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(countdown, w.Hud("时间").text);

        // the Esc that puts it away does not open the settings as well
        w.Press(Key.Escape);
        Assert.False(Help.shown);
        Assert.False(Settings.settingPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Help_from_the_settings_returns_to_them_still_paused_with_the_focus_on_its_button()
    {
        using var w = HelpSeen();
        w.host.Step();
        w.Press(Key.Escape);
        // Up from the initial focus wraps round to the bottom row, whose first button opens the
        // help.
        w.Press(Key.Up); // the bottom row starts with 操作说明
        w.Press(Key.Enter);
        Assert.True(Help.shown);
        Assert.False(Settings.settingPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        w.Press(Key.Space);
        Assert.False(Help.shown);
        Assert.True(Settings.settingPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // Focus must return to the button that opened the help, with its frame visible, so
        // keyboard users keep their place.
        Assert.Equal(FeelSettings.HelpButton, Settings.navigator!.current!.gameObject.name);
        Assert.True(Settings.navigator.focusFrame!.gameObject.activeSelf);
    }

    [Fact]
    public void The_controls_line_names_the_keys_as_bound()
    {
        using var w = HelpSeen();
        w.host.Step();
        var s = Settings;
        s.stopTime();
        Assert.StartsWith("移动：WASD / 方向键 / 左摇杆    切换武器：Q / E    暂停：Esc / Start    全屏：F11", s.controlsLabel!.text);

        var keys = SceneObject.Find("UI/" + KeyBindingPanel.HolderName)!.GetComponent<KeyBindingPanel>()!;
        keys.Show();
        keys.Listen(InputAction.NextWeapon);
        w.Press(Key.R);
        keys.Listen(InputAction.Up);
        w.Press(Key.I);
        // Escape closes the key panel and returns to the settings, where the label must already
        // show the new keys.
        w.Press(Key.Escape);
        Assert.True(s.settingPanel.activeSelf);
        Assert.Contains("移动：IASD", s.controlsLabel.text);
        Assert.Contains("切换武器：Q / R", s.controlsLabel.text);
        // Bindings are static and outlive this world, so the defaults are restored for later
        // tests.
        KeyBindings.Reset();
    }

    [Fact]
    public void Quit_asks_once_and_a_closed_screen_forgets_the_question()
    {
        using var w = HelpSeen();
        w.host.Step();
        var s = Settings;
        s.stopTime();
        var label = s.quitButton!.gameObject.GetChild(0).GetComponent<Text>()!;
        s.quitButton.Click();
        Assert.False(Application.quitRequested);
        Assert.Equal(setting.QuitConfirmLabel, label.text);

        // Closing and reopening the panel cancels the pending question, so the next click asks
        // again and only the one after it quits.
        s.statrTime();
        s.stopTime();
        Assert.Equal(setting.QuitLabel, label.text);
        s.quitButton.Click();
        Assert.False(Application.quitRequested);
        s.quitButton.Click();
        Assert.True(Application.quitRequested);
    }
}
