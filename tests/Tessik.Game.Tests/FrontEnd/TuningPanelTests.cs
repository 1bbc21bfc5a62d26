/*
 * Drives the tuning panel through a stepped GameWorld: a saved hero owns some weapons, 选中 or the T
 * key opens the panel on one of them, and the sliders then change that weapon's live Gun. The
 * saved Weapon record supplies the starting values and limits and is not written by the sliders.
 * Two flags are watched: shown, whether the panel is visible, and trigger, which stays set when
 * the game hides the panel but is cleared when the player closes it. Key presses take effect only
 * in the frame stepped after them.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.FrontEnd;
using Tessik.Game.Progression;
using Tessik.Game.State;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

public class TuningPanelTests
{
    /// <summary>
    /// The three records are appended after the hero's own pistol, so indexes run 0 手枪, 1 烟花, 2
    /// 风火轮, 3 泥潭. The change callback runs last and can rely on that order, for instance to move
    /// isEquip.
    /// </summary>
    private static GameWorld WithWeapons(Action<HeroModel>? change = null) => new(x => x.PutSaved(GameWorld.NewHero(h =>
    {
        h.weaponArray!.Add(new Weapon { id = 2, name = "烟花", attack = 1, bulletNum = 2, interval = 1, angle = 30, radiusFollow = 5 });
        h.weaponArray!.Add(new Weapon { id = 3, name = "风火轮", attack = 1, bulletNum = 3, interval = 0.6f, angle = 30, radiusFollow = 5 });
        h.weaponArray!.Add(new Weapon { id = 5, name = "泥潭", attack = 0.5f, bulletNum = 1, interval = 1.5f, radiusFollow = 5 });
        change?.Invoke(h);
    })));

    private static customerScroll Panel(GameWorld w)
    {
        w.host.Step();
        return customerScroll.Instance;
    }

    [Fact]
    public void The_fireworks_spread_divides_the_circle_by_the_records_count_in_whole_numbers()
    {
        using var w = WithWeapons();
        var p = Panel(w);
        p.选中("烟花");
        Assert.True(p.shown && p.trigger);
        Assert.Same(p.烟花, p.gun);
        // The spread is the circle value divided by the record's bulletNum without a fraction: 30
        // / 2 = 15, and below 25 / 2 gives 12 and 21 / 2 gives 10, while the caption keeps the
        // undivided number.
        Assert.Equal(15f, p.gun!.bulletAngle);
        Assert.Equal(("2", "1", "30"), (p.弹幕字体.text, p.间隔字体.text, p.圆周字体.text));

        p.圆周.value = 25;
        Assert.Equal(12f, p.gun.bulletAngle);
        p.圆周.value = 21;
        Assert.Equal(10f, p.gun.bulletAngle);
        Assert.Equal("21", p.圆周字体.text);

        // fewer bullets chosen, still the record's 2 as divisor
        p.弹幕.value = 1;
        Assert.Equal(1, p.gun.bulletNum);
        p.圆周.value = 30;
        // Dividing by the chosen count of 1 would give 30 here, so 15 shows that the divisor still
        // comes from the record.
        Assert.Equal(15f, p.gun.bulletAngle);

        // the record is never tuned, and the gun takes it back when switched on again
        var record = w.hero.weaponArray!.Single(x => x.name == "烟花");
        Assert.Equal((2, 30f), (record.bulletNum, record.angle));
        w.game.scrollContent.FindChild("烟花")!.GetComponent<Button>()!.Click();
        w.game.scrollContent.FindChild("手枪")!.GetComponent<Button>()!.Click();
        w.game.scrollContent.FindChild("烟花")!.GetComponent<Button>()!.Click();
        // The count is the telling half: the slider had left it at 1, while the spread was already
        // back at 15 before the clicks.
        Assert.Equal((2, 15f), (p.烟花!.bulletNum, p.烟花.bulletAngle));
    }

    /// <summary>
    /// The two pushes, 0.1 and 9, lie outside the range of each weapon listed, so the gun ends on a
    /// limit. For 风火轮, 0.1 is raised to the record's 0.6 and 9 is lowered to 1. The lower limit is
    /// the record's own interval, which is why tuning can slow a weapon but not speed it up.
    /// </summary>
    [Theory]
    // weapon, shown rows (barrage, interval, circle), interval pushed below and above its range, what it keeps
    [InlineData("手枪", false, true, false, 1f, 2f)]
    [InlineData("风火轮", true, true, false, 0.6f, 1f)]
    // the mud pool's record is already past its limit: the slider stays at the record's value
    [InlineData("泥潭", false, true, false, 1.5f, 1.5f)]
    public void Each_weapon_shows_its_sliders_and_only_lengthens_its_interval(string name, bool barrage, bool every, bool circle, float low, float high)
    {
        using var w = WithWeapons();
        var p = Panel(w);
        p.选中(name);
        Assert.Equal((barrage, every, circle), (p.弹幕.gameObject.activeInHierarchy, p.间隔.gameObject.activeInHierarchy, p.圆周.gameObject.activeInHierarchy));
        p.间隔.value = 0.1f;
        Assert.Equal(low, p.gun!.interval);
        p.间隔.value = 9f;
        Assert.Equal(high, p.gun.interval);
        Assert.Equal(NumberText.G(high), p.间隔字体.text);
    }

    /// <summary>
    /// 弹弹枪 has no record in this world, so selecting it is ignored in both states: a closed panel
    /// stays closed, and an open one stays on 烟花 with the same gun.
    /// </summary>
    [Fact]
    public void Selecting_a_weapon_without_a_record_leaves_the_panel_as_it_was()
    {
        using var w = WithWeapons();
        var p = Panel(w);
        p.选中("弹弹枪");
        Assert.False(p.shown);
        p.选中("烟花");
        p.选中("弹弹枪");
        Assert.True(p.shown && p.trigger);
        Assert.Same(p.烟花, p.gun);

        // a weapon owned but not tunable hides it
        w.game.skillFunc.获取武器方法("激光");
        p.选中("激光");
        Assert.False(p.shown);
    }

    [Fact]
    public void Closing_stops_the_sliders()
    {
        using var w = WithWeapons();
        var p = Panel(w);
        p.选中("烟花");
        p.关闭Slider();
        Assert.False(p.shown || p.trigger);
        // The change handlers are called directly, with the panel closed, and the gun must still
        // hold the record's count of 2 and spread of 30 / 2 = 15.
        p.弹幕滑动();
        p.圆周滑动();
        Assert.Equal((2, 15f), (p.烟花!.bulletNum, p.烟花.bulletAngle));
    }

    [Fact]
    public void The_panel_hides_when_the_level_up_panel_opens_and_when_the_hero_dies()
    {
        using var w = WithWeapons(h => h.hp = 1.45f);
        var p = Panel(w);
        p.选中("烟花");
        w.game.expGameObject.jumpReward("");
        Assert.False(p.shown);
        Assert.True(p.trigger);
        // Leaves the level-up state by hand, with its panel off and the static time scale at 1, so
        // that the death half starts from a running game.
        w.game.expGameObject.PanelButton(expBar.Close).Click();
        w.game.updatePanel.SetActive(false);
        Time.timeScale = 1;

        p.选中("烟花");
        w.QuietSpawner();
        // The enemy's position does not matter, because the contact is raised by calling its
        // trigger method directly. With 1.45 health left, that one touch kills the hero.
        var body = GameWorld.Body(w.Enemy(new Vector2(20, -8), hp: 5f));
        body.OnTriggerEnter2D(GameWorld.Touching("Player"));
        Assert.True(w.hero.die);
        Assert.False(p.shown);
        Assert.True(p.trigger);
    }

    [Fact]
    public void T_opens_the_panel_for_the_held_weapon_and_Z_and_X_move_the_marked_slider()
    {
        using var w = WithWeapons(h => { h.weaponArray![0].isEquip = false; h.weaponArray[1].isEquip = true; });
        var p = Panel(w);
        w.host.input.Press(Key.T);
        w.host.Step();
        Assert.True(p.shown);
        Assert.Same(p.烟花, p.gun);
        w.host.input.Press(Key.Tab); // from 弹幕 to 间隔
        w.host.Step();
        w.host.input.Press(Key.X);
        w.host.Step();
        // One X press adds one IntervalStep to the record's interval of 1; the comparison to 4
        // decimals absorbs float rounding.
        Assert.Equal(1f + customerScroll.IntervalStep, p.gun!.interval, 4);
        w.host.input.Press(Key.Tab);
        w.host.Step();
        w.host.input.Press(Key.Z);
        w.host.Step();
        // The second Tab has moved the mark on to 圆周, where Z lowers the value from 30. The
        // whole-number division by 2 then drops the spread from 15 to 14.
        Assert.Equal(14f, p.gun.bulletAngle);
        w.host.input.Press(Key.T);
        w.host.Step();
        Assert.False(p.shown || p.trigger);
    }

    [Theory]
    [InlineData("烟花", "弹幕")]
    [InlineData("风火轮", "弹幕")]
    [InlineData("手枪", "间隔")]
    [InlineData("泥潭", "间隔")]
    public void T_opens_the_panel_with_its_top_shown_slider_marked(string weapon, string marked)
    {
        using var w = WithWeapons(h => { foreach (var x in h.weaponArray!) x.isEquip = x.name == weapon; });
        var p = Panel(w);
        w.Press(Key.T);
        Assert.True(p.shown);
        Assert.Equal(weapon, p.i!.name);
        // Listed from top to bottom, so once hidden rows are filtered out the first caption is the
        // top visible row. 手枪 and 泥潭 have no 弹幕 row, which makes 间隔 their first.
        var captions = new[] { p.弹幕, p.间隔, p.圆周 }
            .Where(s => s.gameObject.activeInHierarchy)
            .Select(s => s.gameObject.parent!.FindChild("Caption")!.GetComponent<Text>()!)
            .ToArray();
        // the top row shown is the one marked, and the only one
        Assert.Equal(marked, captions[0].text);
        Assert.NotEqual(Color.white, captions[0].color);
        Assert.All(captions.Skip(1), c => Assert.Equal(Color.white, c.color));
    }

    [Theory]
    [InlineData(Key.Q, "风火轮")]  // 泥潭 in hand, Q goes back one
    [InlineData(Key.E, "弹弹枪")]  // the next one cannot be tuned: the panel closes
    public void The_open_panel_follows_the_weapon_switched_to(Key key, string next)
    {
        using var w = WithWeapons(h =>
        {
            // Added after 泥潭, so the owned order is 手枪, 烟花, 风火轮, 泥潭, 弹弹枪: from 泥潭, Q lands on 风火轮
            // and E on 弹弹枪.
            h.weaponArray!.Add(new Weapon { id = 7, name = "弹弹枪", attack = 1, bulletNum = 1, interval = 1, radiusFollow = 5 });
            foreach (var x in h.weaponArray) x.isEquip = x.name == "泥潭";
        });
        var p = Panel(w);
        w.Press(Key.T);
        Assert.Equal("泥潭", p.i!.name);
        w.Press(key);
        var held = w.game.player.GetChild(pILiangJiaDian.HeldChild(w.game.player));
        Assert.Equal(next, held.name);
        bool tunable = Array.IndexOf(WeaponSlotsUi.Tunable, next) >= 0;
        Assert.Equal(tunable, p.shown);
        if (!tunable) return;
        Assert.Equal(next, p.i!.name);
        // The panel must hold the very Gun component of the weapon in hand, or its sliders would
        // tune a weapon the hero has put away.
        Assert.Same(held.GetComponent<Gun>(), p.gun);
        Assert.Equal("射击调节 · " + next, p.title!.text);
    }

    [Fact]
    public void Only_owned_weapons_have_tabs_and_they_stand_side_by_side()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h =>
            h.weaponArray!.Add(new Weapon { id = 5, name = "泥潭", attack = 0.5f, bulletNum = 1, interval = 1.5f, radiusFollow = 5 }))));
        var p = Panel(w);
        p.选中("泥潭");
        var shown = p.weaponButtons.Where(b => b.gameObject.activeSelf).Select(b => b.gameObject.name).ToArray();
        Assert.Equal(["手枪", "泥潭"], shown);
        var x = p.weaponButtons.Where(b => b.gameObject.activeSelf).Select(b => b.gameObject.GetComponent<RectTransform>()!.anchoredPosition.X).ToArray();
        // Positions count only the visible tabs: 泥潭 stands one TabStep from 手枪, with no gap left
        // for the weapons in between that are not owned.
        Assert.Equal([0f, customerScroll.TabStep], x);
    }
}
