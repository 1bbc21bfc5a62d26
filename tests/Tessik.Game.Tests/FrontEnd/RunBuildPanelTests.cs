/*
 * Checks the panel that shows the hero, weapons and current life beside the settings. One test
 * loads a hero with ordinary and broken weapon records and compares the rows with the text of the
 * tuning panel, so both must read a weapon alike. The other plays for a while, opens the settings
 * with Escape and then changes the hero directly to see the open panel follow. Refreshing a panel
 * whose values have not changed must allocate no memory.
 */
using System.Numerics;
using Tessik.Engine.Inputs;
using Tessik.Engine.SceneGraph;
using Tessik.Game.FrontEnd;
using Tessik.Game.State;
using Tessik.Game.Util;

namespace Tessik.Game.Tests;

/// <summary>The settings screen shows the run's build beside its buttons, read as the tuning panel reads it.</summary>
public class RunBuildPanelTests
{
    private static RunBuildPanel Build => SceneObject.FindFirstObjectOfType<RunBuildPanel>(includeInactive: true)!;

    /// <summary>
    /// Rows without a weapon have no kind and are passed over. Single fails when a name has no row
    /// or more than one.
    /// </summary>
    private static RunBuildPanel.WeaponRow Row(string name) => Build.weapons.Single(r => r.kind?.name == name);

    /// <summary>
    /// Beside a plain weapon these cover a zero and a negative count, an interval that is not a
    /// number, an infinite angle and very large values.
    /// </summary>
    public static TheoryData<string, int, float, float> Records => new()
    {
        { "plain", 2, 1f, 30 },
        { "no bullets", 0, 0.6f, 45.7f },
        { "broken interval", 3, float.NaN, float.PositiveInfinity },
        { "huge", int.MaxValue, 1e9f, 1e9f },
        { "negative", -5, -2f, -30 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Every_owned_weapon_shows_the_numbers_the_tuning_panel_shows(string kind, int count, float interval, float angle)
    {
        // The name only labels the case in the test output; the discard marks it as deliberately
        // unread.
        _ = kind;
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h =>
        {
            h.weaponArray!.Add(new Weapon { id = 2, name = "烟花", attack = 1.5f, bulletNum = count, interval = interval, angle = angle, radiusFollow = 5 });
            h.weaponArray!.Add(new Weapon { id = 3, name = "风火轮", attack = 2, bulletNum = count, interval = interval, angle = angle, radiusFollow = 6 });
            h.weaponArray!.Add(new Weapon { id = 5, name = "泥潭", attack = 0.5f, bulletNum = 1, interval = interval, radiusFollow = 5 });
            h.weaponArray!.Add(new Weapon { id = 6, name = "闪电", attack = 0.3f, bulletNum = count, interval = 2, radiusFollow = float.NaN });
        })));
        w.QuietSpawner();
        w.host.Step();
        w.Press(Key.Escape);
        var build = Build;
        Assert.True(build.isActiveAndEnabled);
        // The pistol comes with the new hero. 闪电 is listed before 泥潭 although it was added after
        // it, so rows do not follow the order of the weapon list.
        Assert.Equal(["手枪", "烟花", "风火轮", "闪电", "泥潭"], build.weapons.Where(r => r.root.activeSelf).Select(r => r.name.text));

        var tuning = customerScroll.Instance;
        foreach (string name in WeaponSlotsUi.Tunable)
        {
            // Selecting a weapon makes the tuning panel write its texts, which then serve as the
            // expected values for the row.
            tuning.选中(name);
            var row = Row(name);
            Assert.Equal(tuning.间隔字体.text, row.interval.text);
            // The count is compared only while the tuning panel shows that control for the
            // selected weapon.
            if (tuning.弹幕.gameObject.parent!.activeSelf) Assert.Equal(tuning.弹幕字体.text, row.count.text);
        }
        var record = w.hero.weaponArray!.Single(x => x.name == "烟花");
        Assert.Equal((NumberText.G(record.attack), NumberText.G(record.radiusFollow)), (Row("烟花").attack.text, Row("烟花").range.text));
        // the load repairs the broken range before anyone reads it
        Assert.Equal(NumberText.G(w.hero.weaponArray!.Single(x => x.name == "闪电").radiusFollow), Row("闪电").range.text);
    }

    [Fact]
    public void The_hero_and_this_life_are_shown_and_followed_while_open_without_allocating()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h =>
        {
            h.Level = 12;
            h.zhuansheng = 7;
            h.circleHave = true;
            h.circleSize = 1.5f;
            h.circleDamage = 0.8f;
        })));
        w.QuietSpawner();
        // A million health keeps the hero alive through the 65 seconds below; a death would end
        // the life being measured.
        w.hero.hp = w.hero.maxHp = 1e6f;
        // the pistol in hand would shoot what the spawner still sends
        w.game.player.GetChild(0).SetActive(false);
        w.host.RunSeconds(65);
        // Both kills come from a bullet, so they are credited to the pistol and appear as 2杀 on
        // its bar.
        for (int i = 0; i < 2; i++)
            GameWorld.Body(w.Enemy(new Vector2(12 + i, -8), hp: 1)).OnTriggerEnter2D(GameWorld.Touching("bullet"));
        // Enough damage to put the pets' bar ahead of the pistol's, and it reads as 3万.
        RunStats.CountDamage("宠物", 30000);
        w.Press(Key.Escape);
        var b = Build;
        Assert.Equal(("12", "1000000/1000000", "7", "5"), (b.level.text, b.hp.text, b.rebirths.text, b.pets.text));
        // the five pets may have shot something of the spawner's too
        Assert.True(LifeTally.kills >= 2);
        // The kill total is compared with the live tally and not with 2, since the pets may have
        // added some. The 65 seconds read as 1 minute 05.
        Assert.Equal(("1分05秒", NumberText.G(LifeTally.kills)), (b.lifeTime.text, b.kills.text));
        Assert.True(b.aura.activeSelf);
        Assert.Equal(("1.5", "0.8"), (b.auraSize.text, b.auraDamage.text));
        Assert.Equal(("宠物", "3万"), (b.bars.names[0].text, b.bars.amounts[0].text));
        Assert.Equal(("手枪", "2杀"), (b.bars.names[1].text, b.bars.kills![1].text));

        // the run changes under the open screen: a level, lost health, the aura gone, a new weapon
        w.hero.Level = 13;
        w.hero.hp = 5;
        w.hero.circleHave = false;
        w.hero.weaponArray!.Add(new Weapon { id = 7, name = "弹弹枪", attack = 0.5f, bulletNum = 1, interval = 2, radiusFollow = 5 });
        // One frame is enough for the panel to pick up the changes, although the open settings
        // keep the game paused.
        w.host.Step();
        Assert.Equal(("13", "5/1000000"), (b.level.text, b.hp.text));
        Assert.False(b.aura.activeSelf);
        Assert.Equal("2", Row("弹弹枪").interval.text);

        // nothing changes: nothing is written, nothing allocated
        b.Refresh();
        // The refresh just before writes anything still pending, so the hundred measured ones find
        // nothing new. The counter covers this thread alone, so work elsewhere cannot disturb the
        // exact zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) b.Refresh();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
