/*
 * Checks that the death panel, the settings, the key binding screen, the batch box and the
 * level-up panel can be worked by keys or pad. Each test brings a panel up through a saved hero, a
 * key or a direct call, sends keys one at a time with GameWorld.Press, and then reads the panel,
 * the hero and the focus ring, a child object named "Focus". Where a panel pauses the game,
 * Time.timeScale shows whether leaving it resumes play. One test takes a card by mouse first, to
 * show that the keys can carry on from there.
 */
using Tessik.Engine.Inputs;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Control;
using Tessik.Game.FrontEnd;
using Tessik.Game.Progression;

namespace Tessik.Game.Tests;

/// <summary>The game's panels without a mouse: keys and the pad move a focus ring and press what it marks.</summary>
public class PanelKeysTests
{
    /// <summary>
    /// The hero is saved already dead, so the panel is up after the first frame. Level 7 and 0.3 hp
    /// tell the outcomes apart: reviving keeps the level and fills the hp, restarting goes back to
    /// level 1.
    /// </summary>
    private static GameWorld DeadHero() => new(x => x.PutSaved(GameWorld.NewHero(h => { h.mapLevel = 7; h.die = true; h.hp = 0.3f; })));

    private static SceneObject Ring(SceneObject panel) => panel.FindChild("Focus")!;

    /// <summary>
    /// One Right or one Tab goes from revive to restart. Right then Left returns, and three Tabs
    /// come round to revive again.
    /// </summary>
    [Theory]
    [InlineData("revive", Key.Enter)]
    [InlineData("revive", Key.Space)]
    [InlineData("revive", Key.GamepadA)]
    [InlineData("restart", Key.Right, Key.Enter)]
    [InlineData("restart", Key.Tab, Key.Space)]
    [InlineData("restart", Key.GamepadRight, Key.GamepadA)]
    [InlineData("revive", Key.Right, Key.Left, Key.Enter)]
    [InlineData("revive", Key.Tab, Key.Tab, Key.Tab, Key.Enter)]
    public void The_death_panel_revives_or_restarts_by_keys_and_pad(string outcome, params Key[] keys)
    {
        using var w = DeadHero();
        w.host.Step();
        var panel = w.game.diePanel;
        Assert.True(panel.activeSelf);
        // the ring is there before any key, on the first button
        Assert.True(Ring(panel).activeSelf);

        foreach (var k in keys) w.Press(k);

        // Fetched again after the keys, because a restart loads the scene anew and w.game would
        // still be the old instance.
        var game = LoadJson.Instance;
        Assert.False(game.diePanel.activeSelf);
        Assert.False(game.heroModel.die);
        Assert.Equal(1f, Time.timeScale);
        if (outcome == "revive")
        {
            Assert.Same(w.game, game);
            Assert.Equal((7, game.heroModel.maxHp), (game.heroModel.mapLevel, game.heroModel.hp));
        }
        else
        {
            Assert.NotSame(panel, game.diePanel); // the scene was loaded again
            Assert.Equal(1, game.heroModel.mapLevel);
        }
    }

    [Fact]
    public void Esc_and_the_number_keys_leave_the_death_panel_standing()
    {
        using var w = DeadHero();
        w.host.Step();
        // Elsewhere these keys go back, open the settings or pick a card. Here they must neither
        // dismiss the panel nor open the settings over it.
        foreach (var k in new[] { Key.Escape, Key.D1, Key.GamepadStart, Key.GamepadB }) w.Press(k);
        Assert.True(w.game.diePanel.activeSelf);
        Assert.True(w.hero.die);
        Assert.False(SceneObject.Find("UI/" + SettingsPanel.HolderName)!.GetComponent<setting>()!.settingPanel.activeSelf);
    }

    [Fact]
    public void The_key_binding_screen_is_reached_walked_and_left_by_keys_alone()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        w.host.Step();
        var keys = SceneObject.Find("UI/" + KeyBindingPanel.HolderName)!.GetComponent<KeyBindingPanel>()!;
        w.Press(Key.Escape);
        // from the first row, up wraps to the bottom row: 操作说明, 屏幕震动, 伤害数字, 按键设置
        w.Press(Key.Up);
        w.Press(Key.Right);
        w.Press(Key.Right);
        w.Press(Key.Right);
        // Up lands on the first button of the bottom row, and three Rights reach the fourth, which
        // opens the key bindings.
        w.Press(Key.Enter);
        Assert.True(keys.panel.activeSelf);
        Assert.Null(keys.waitingFor); // the Enter that opened it binds nothing
        Assert.True(Ring(keys.panel).activeSelf);
        // Full alpha, so nothing behind the screen shows through its rows.
        Assert.Equal(1f, keys.panel.GetComponent<Image>()!.color.a);

        // the second row is 向下走: Enter waits, the next key is bound and moves no ring
        w.Press(Key.Down);
        w.Press(Key.Enter);
        Assert.Equal(InputAction.Down, keys.waitingFor);
        w.Press(Key.K);
        Assert.Equal(Key.K, KeyBindings.Get(InputAction.Down));
        // Rows count from 0, so 1 is still the second row: the key was taken as a binding and not
        // as a move.
        Assert.Equal(1, keys.navigator.row);
        w.Press(Key.Down); // arrows still move the ring, they are never bound away
        Assert.Equal(2, keys.navigator.row);
        w.Press(Key.Up);
        // The ring is back on row 1, so this arms the same action again, now holding K. That makes
        // a refused key visible: had Enter been bound, K would be gone.
        w.Press(Key.Space);
        Assert.Equal(InputAction.Down, keys.waitingFor);
        w.Press(Key.Enter); // a menu key: refused, K stays, and the wait goes on for another
        Assert.Equal(InputAction.Down, keys.waitingFor);
        Assert.Equal(Key.K, KeyBindings.Get(InputAction.Down));
        w.Press(Key.Escape); // a back key gives the wait up, the screen stays
        Assert.Null(keys.waitingFor);
        Assert.True(keys.panel.activeSelf);
        Assert.Equal(Key.K, KeyBindings.Get(InputAction.Down));

        // up twice wraps to 恢复默认 / 返回; right and A go back to the settings, still paused
        w.Press(Key.Up);
        w.Press(Key.Up);
        w.Press(Key.GamepadRight);
        w.Press(Key.GamepadA);
        Assert.False(keys.panel.activeSelf);
        var settings = SceneObject.Find("UI/" + SettingsPanel.HolderName)!.GetComponent<setting>()!;
        Assert.True(settings.settingPanel.activeSelf);
        // The ring returns to the button that opened the screen, so the player goes on from the
        // same place.
        Assert.Same(settings.navigator!.current!.gameObject, settings.settingPanel.GetChild(0).FindChild(FeelSettings.KeysButton));
        Assert.Equal(0f, Time.timeScale);
        // The bindings are static and outlive this world, so K is not left bound for the next
        // test.
        KeyBindings.Reset();
    }

    [Fact]
    public void The_batch_box_confirms_or_cancels_by_keys()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.LevelCount = 3)));
        w.QuietSpawner();
        w.host.Step();
        // The attack before the box opens is the measure for both halves: unchanged after
        // cancelling, higher after confirming.
        float attack = w.hero.weaponArray![0].attack;
        w.game.批量确认框.SetActive(true);
        // The ring starts on confirm, so one Right moves it to cancel, and Enter alone confirms in
        // the second half.
        w.Press(Key.Right);
        w.Press(Key.Enter);
        Assert.False(w.game.批量确认框.activeInHierarchy);
        // Cancelling keeps all three pending levels; confirming below spends them down to 0.
        Assert.Equal((3, attack), (w.hero.LevelCount, w.hero.weaponArray[0].attack));

        w.game.批量确认框.SetActive(true);
        w.Press(Key.Enter);
        Assert.False(w.game.批量确认框.activeInHierarchy);
        Assert.Equal(0, w.hero.LevelCount);
        Assert.True(w.hero.weaponArray[0].attack > attack);
    }
    /// <summary>
    /// The rows mix the ways in: a card by number or by pad direction, and in the last row a
    /// confirm by keyboard with a close by pad.
    /// </summary>
    [Theory]
    [InlineData(Key.D2, Key.Enter, Key.Enter)]
    [InlineData(Key.GamepadRight, Key.GamepadA, Key.GamepadA)]
    [InlineData(Key.D1, Key.Enter, Key.GamepadA)]
    public void After_a_card_is_taken_the_ring_stands_on_close_and_the_next_press_closes(Key pick, Key confirm, Key close)
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var exp = w.game.expGameObject;
        // Opens the choice directly, so no experience has to be earned first.
        exp.jumpReward("");
        w.host.Step();
        var panel = w.game.updatePanel;
        var closeButton = exp.PanelButton(expBar.Close);
        var ring = closeButton.gameObject.FindChild("Focus")!;
        var hint = panel.FindChild("Hint")!.GetComponent<Text>()!;
        // The ring is a child of the close button, so activeInHierarchy is false while the button
        // is hidden, whatever the ring's own flag says.
        Assert.False(ring.activeInHierarchy); // nothing to close yet
        Assert.Equal(LevelUpKeys.ChoosingHint, hint.text);

        w.Press(pick);
        w.Press(confirm);
        Assert.False(exp.choosing);
        Assert.True(closeButton.gameObject.activeSelf);
        Assert.True(panel.activeSelf);
        Assert.True(ring.activeInHierarchy);
        Assert.Equal(LevelUpKeys.AppliedHint, hint.text);
        w.host.Step(); // laid out
        RectF r = ring.GetComponent<RectTransform>()!.rect, b = closeButton.GetComponent<RectTransform>()!.rect;
        // The comparisons are strict on all four sides: a ring as large as the button would be
        // hidden by it or cover its edge.
        Assert.True(r.x < b.x && r.y < b.y && r.xMax > b.xMax && r.yMax > b.yMax, $"ring {r} around 关闭 {b}");

        w.Press(close);
        Assert.False(panel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_card_taken_by_mouse_also_puts_the_ring_on_close()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var exp = w.game.expGameObject;
        exp.jumpReward("");
        w.host.Step();
        exp.Card(0).GetComponent<Button>()!.Click();
        exp.PanelButton(expBar.Confirm).Click();
        w.host.Step();
        Assert.True(exp.PanelButton(expBar.Close).gameObject.FindChild("Focus")!.activeInHierarchy);
        Assert.Equal(LevelUpKeys.AppliedHint, w.game.updatePanel.FindChild("Hint")!.GetComponent<Text>()!.text);
        // No arrow key comes between the mouse click and this, so the ring must already be on
        // close for Enter to work.
        w.Press(Key.Enter);
        Assert.False(w.game.updatePanel.activeSelf);
    }
}
