/*
 * Tests what the player sees and reads around the fight: the first-run help, the hit flash, death
 * bursts, scattered pictures, thinned-out health texts, the camera shake and, in a second class,
 * the summary on the death panel. The tests set up a GameWorld, cause hits by passing tagged
 * colliders to an enemy's body or call the component under test directly, then step the host and
 * look at the scene. Preferences, run statistics and options live outside the scene, so some tests
 * call Start again to see what a restart keeps and what it clears.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Damage;
using Tessik.Game.Enemies;
using Tessik.Game.FrontEnd;
using Tessik.Game.Player;
using Tessik.Game.Scenes;
using Tessik.Game.Services;
using Tessik.Game.Util;

namespace Tessik.Game.Tests;

public class FeelTests
{
    /// <summary>
    /// Found by path on each access, since every start of the scene builds its own help object.
    /// </summary>
    private static FirstRunHelp Help => SceneObject.Find("UI/" + FirstRunHelp.HolderName)!.GetComponent<FirstRunHelp>()!;

    [Fact]
    public void The_help_shows_on_the_first_start_goes_on_a_key_stays_away_and_comes_back_from_settings()
    {
        using var w = new GameWorld(firstStart: true);
        w.host.Step(3);
        Assert.True(Help.shown);
        // Showing the help does not mark it as seen. The mark is written when the player puts it
        // away, as the check after the key press shows.
        Assert.Equal(0, GameServices.Preferences.GetInt(FirstRunHelp.SeenKey));

        w.Press(Key.D);
        Assert.False(Help.shown);
        Assert.Equal(1, GameServices.Preferences.GetInt(FirstRunHelp.SeenKey));

        // the next start of the game scene leaves it away
        w.Start();
        w.host.Step(3);
        Assert.False(Help.shown);

        var settings = SceneObject.Find("UI/" + SettingsPanel.HolderName)!.GetComponent<setting>()!;
        settings.stopTime();
        var button = SceneObject.Find("UI/" + SettingsPanel.HolderName + "/" + SettingsPanel.PanelName + "/Frame/" + FeelSettings.HelpButton)!.GetComponent<Button>()!;
        // The key is rebound before the help opens, so the text below can only name R if it is
        // composed from the current bindings and not fixed when the scene was built.
        KeyBindings.TrySet(InputAction.NextWeapon, Key.R, out _);
        button.Click();
        w.host.Step();
        Assert.True(Help.shown);
        // the help names the keys as they are bound now
        Assert.Contains("切换武器：Q / R", Help.lines.text);
        Assert.Contains("移动：WASD", Help.lines.text);
        Assert.False(settings.settingPanel.activeSelf);
        // a click puts it away as well
        w.host.input.pointer = new Vector2(640, 600);
        // A click takes two frames, one with the pointer held and one with it released.
        w.host.input.pointerHeld = true;
        w.host.Step();
        w.host.input.pointerHeld = false;
        w.host.Step();
        Assert.False(Help.shown);
    }

    [Fact]
    public void Autoplay_runs_never_show_the_help()
    {
        // The world is created without starting, because the option must be set before the scene
        // decides whether to show the help.
        using var w = new GameWorld(start: false, firstStart: true);
        GameOptions.autoplay = true;
        try
        {
            w.Start();
            w.host.Step(3);
            Assert.False(Help.shown);
        }
        finally { GameOptions.autoplay = false; }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_flashes_the_picture_white_and_gives_back_its_own_picture_and_tint(bool elite)
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        // With an attack of 1 against 5 health the enemy survives, so the picture is restored by
        // the end of the flash and not by its death.
        w.hero.weaponArray![0].attack = 1;
        var e = w.Enemy(new Vector2(12, -8), hp: 5, elite: elite);
        var sr = e.GetChild(0).GetComponent<SpriteRenderer>()!;
        var own = sr.sprite!;
        var tint = sr.color;
        w.host.Step();

        GameWorld.Body(e).OnTriggerEnter2D(GameWorld.Touching("bullet"));
        w.host.Step();
        // Comparing by reference works because Silhouette hands back the same picture object when
        // asked again for the same sprite. The white comes from that picture, so the tint is left
        // alone during the flash.
        Assert.Same(FeelArt.Silhouette(own), sr.sprite);
        Assert.Equal(tint, sr.color);

        // A fifth of a second is longer than the flash. An elite must come back with its own tint,
        // not with plain white.
        w.host.RunSeconds(0.2f);
        Assert.Same(own, sr.sprite);
        Assert.Equal(elite ? EnemyDeath.Elite : Color.white, sr.color);
    }

    [Fact]
    public void An_elite_killed_during_its_flash_still_drops_a_red_coin_and_leaves_a_burst()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        w.hero.weaponArray![0].attack = 1;
        // Two points of health against an attack of 1: the first hit starts the flash and the
        // second kills while it is still on.
        var e = w.Enemy(new Vector2(12, -8), hp: 2, elite: true);
        var sr = e.GetChild(0).GetComponent<SpriteRenderer>()!;
        var own = sr.sprite!;
        w.host.Step();
        GameWorld.Body(e).OnTriggerEnter2D(GameWorld.Touching("bullet"));
        w.host.Step();
        Assert.NotSame(own, sr.sprite);

        int bursts = ObjectPool.Instance.Waiting("Burst");
        var diedAt = e.transform.position;
        GameWorld.Body(e).OnTriggerEnter2D(GameWorld.Touching("bullet"));
        Assert.False(e.activeSelf);
        // The enemy object goes back to the pool and is used again, so its own picture has to be
        // restored at death. Otherwise its next life would begin as a silhouette.
        Assert.Same(own, sr.sprite);
        var coin = SceneObject.Find("CoinPool")!.GetChild(0).GetComponent<SpriteRenderer>()!;
        Assert.Equal(EnemyDeath.Elite, coin.color);
        // The kill only queues the burst. It appears in the next step, at the place where the
        // enemy died.
        Assert.Equal(1, DeathBursts.pending);
        w.host.Step();
        var burst = SceneObject.Find("BurstPool")!.GetChild(0);
        Assert.True(burst.activeSelf);
        Assert.Equal(diedAt.X, burst.transform.position.X, 3);
        Assert.Equal(diedAt.Y, burst.transform.position.Y, 3);
        // the burst goes back to the pool by itself
        w.host.RunSeconds(1f);
        Assert.False(burst.activeSelf);
        Assert.Equal(bursts + 1, ObjectPool.Instance.Waiting("Burst"));
    }

    /// <summary>
    /// Child 0 carries the picture and child 3 the body that takes hits. Only the picture may be
    /// shifted: were the body or a collider to move along, hits would land beside the enemy's real
    /// position.
    /// </summary>
    [Fact]
    public void The_picture_offset_is_small_and_leaves_position_and_colliders_where_they_were()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var offsets = new HashSet<Vector2>();
        for (int i = 0; i < 40; i++)
        {
            var e = w.Enemy(new Vector2(5, -6), hp: 3);
            var look = e.GetComponent<EnemyLook>()!;
            var picture = e.GetChild(0).transform.localPosition;
            Assert.Equal(new Vector2(picture.X, picture.Y), look.offset);
            // The slack of 1e-5 absorbs rounding when an offset lies right at the limit.
            Assert.True(look.offset.Length() <= Scatter.MaxOffset + 1e-5f);
            offsets.Add(look.offset);
            Assert.Equal(new Vector3(5, -6, 0), e.transform.position);
            Assert.Equal(Vector3.Zero, e.GetChild(3).transform.localPosition);
            Assert.Equal(Vector2.Zero, e.GetComponent<CircleCollider2D>()!.offset);
            Assert.Equal(Vector2.Zero, e.GetChild(3).GetComponent<CircleCollider2D>()!.offset);
        }
        // a stack of forty shows as a heap, not one picture
        Assert.True(offsets.Count > 30);
        float spread = 0;
        foreach (var o in offsets) spread = MathF.Max(spread, o.Length());
        Assert.True(spread > 0.2f);
    }

    [Fact]
    public void In_a_stack_only_the_health_text_nearest_the_hero_shows_and_lone_ones_keep_theirs()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var hero = w.game.player.transform.position;
        var stack = new List<SceneObject>();
        // The enemies stand 0.05 apart, closer than a text is wide, with stack[0] nearest to the
        // hero. One of the eight texts stays and seven are hidden, while the lone enemy on the
        // other side overlaps nobody.
        for (int i = 0; i < 8; i++) stack.Add(w.Enemy(new Vector2(hero.X + 3 + i * 0.05f, hero.Y), hp: 3));
        var lone = w.Enemy(new Vector2(hero.X - 6, hero.Y + 2), hp: 3);
        var sorter = SceneObject.Find("Main Camera")!.GetComponent<HealthLabelSorter>()!;
        // Sort is called directly, so the result can be read without running a frame.
        sorter.Sort();
        bool Shows(SceneObject e) => GameWorld.Bar(e).hpText!.enabled;
        Assert.True(Shows(stack[0]));
        for (int i = 1; i < stack.Count; i++) Assert.False(Shows(stack[i]));
        Assert.True(Shows(lone));
        Assert.Equal(7, sorter.hidden);

        // once the crowd thins, the texts come back
        for (int i = 0; i < 4; i++) ObjectPool.Instance.PushObject(stack[i]);
        sorter.Sort();
        Assert.True(Shows(stack[4]));
        Assert.False(Shows(stack[5]));
    }

    /// <summary>
    /// The sorter is checked against a slow, literal version of its rule. Fixed seeds repeat the
    /// same crowds in each run, and the three spreads cover heavy overlap, little overlap and texts
    /// close to cell borders.
    /// </summary>
    [Theory]
    [InlineData(1, 250, 4f)]   // a dense clump: most texts overlap several shown ones
    [InlineData(2, 250, 30f)]  // spread out: few overlap
    [InlineData(3, 120, 1.5f)] // a few labels' space: texts on the cells' edges meet ones in neighbouring cells
    public void In_a_crowd_a_text_shows_exactly_when_no_nearer_shown_text_overlaps_it(int seed, int count, float spread)
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var hero = w.game.player.transform.position;
        var rng = new System.Random(seed);
        var crowd = new List<SceneObject>();
        for (int i = 0; i < count; i++)
            crowd.Add(w.Enemy(new Vector2(hero.X + (float)(rng.NextDouble() - 0.5) * spread, hero.Y + (float)(rng.NextDouble() - 0.5) * spread * 0.5f), hp: 3));
        SceneObject.Find("Main Camera")!.GetComponent<HealthLabelSorter>()!.Sort();

        // the rule taken literally: nearest first, each against every text already shown
        var texts = crowd.Select(e => GameWorld.Bar(e).hpText!).OrderBy(t => Vector2.DistanceSquared(t.transform.position.XY(), hero.XY())).ToList();
        var shown = new List<Vector2>();
        int hidden = 0;
        foreach (var t in texts)
        {
            var p = t.transform.position.XY();
            // Two texts overlap only when they are too close in both directions, so being a full
            // width or a full height apart is enough. Hidden texts are not added to the list and
            // therefore block nobody.
            bool free = shown.All(q => MathF.Abs(q.X - p.X) >= HealthLabelSorter.LabelWidth || MathF.Abs(q.Y - p.Y) >= HealthLabelSorter.LabelHeight);
            Assert.Equal(free, t.enabled);
            if (free) shown.Add(p);
            else hidden++;
        }
        // Guards against an empty proof: a crowd with nothing hidden, or with a single text shown,
        // would hardly test the rule.
        Assert.True(hidden > 0 && shown.Count > 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hurt_hero_shakes_the_camera_only_while_the_switch_is_on(bool on)
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        // Setting the switch also writes the preference, which the next check reads back as 1 or
        // 0.
        ScreenShake.switchedOn = on;
        Assert.Equal(on ? 1 : 0, GameServices.Preferences.GetInt(ScreenShake.PrefKey));
        var shake = SceneObject.Find("Main Camera")!.GetComponent<ScreenShake>()!;
        w.host.Step(2);
        w.game.hpGameObject.BlinkPlayer(1);
        w.host.Step();
        Assert.Equal(on, shake.shaking);
        w.host.Step();
        var cam = SceneObject.Find("Main Camera")!.transform.position;
        var hero = w.game.player.transform.position;
        // At rest the camera sits exactly on the hero, so any difference in X or Y is the shake.
        Assert.Equal(on, cam.X != hero.X || cam.Y != hero.Y);

        // the switch survives a restart of the scene as the preference store keeps it
        ScreenShake.Reload();
        // Reload has dropped the value in memory, so after this start the switch can only come
        // from the store.
        w.Start();
        Assert.Equal(on, ScreenShake.switchedOn);
    }
}

/// <summary>
/// Drives a hero to its death and reads the summary through child names under UI/die/Box/Summary.
/// The rows are numbered from zero, with Name, Amount and Track of the same number belonging
/// together. Damage is fed straight into RunStats, so amounts and their order can be chosen freely.
/// </summary>
public class DeathSummaryTests
{
    [Fact]
    public void The_death_panel_sums_up_time_floor_kills_and_damage_by_weapon_of_this_run()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        // what the run before a restart did is not this run's
        RunStats.CountDamage("闪电", 999);
        // This kill and the damage above belong to the earlier run. Start has to clear both, which
        // is why the panel later reports 3 kills and not 4.
        GameWorld.Body(w.Enemy(new Vector2(12, -8), hp: 1)).OnTriggerEnter2D(GameWorld.Touching("bullet"));
        w.Start();
        w.QuietSpawner();
        w.game.player.GetChild(0).SetActive(false);
        // the spawner's elite still comes; the hero outlives it
        w.hero.hp = w.hero.maxHp = 1e6f;
        w.host.RunSeconds(65);
        for (int i = 0; i < 3; i++)
        {
            var e = w.Enemy(new Vector2(12 + i, -8), hp: 1);
            GameWorld.Body(e).OnTriggerEnter2D(GameWorld.Touching("bullet"));
        }
        RunStats.CountDamage("弹弹枪", 1234.4f);
        RunStats.CountDamage("烟花", 56789);
        // A NaN tally must not get a row, nor upset the sorting or the bar lengths of the others.
        RunStats.CountDamage("泥潭", float.NaN);
        // Half a point of health already counts as dead once heroBloodUpdate looks at it.
        w.hero.hp = 0.5f;
        w.game.hpGameObject.heroBloodUpdate();
        w.host.Step();
        Assert.True(w.game.diePanel.activeSelf);

        var summary = SceneObject.Find("UI/die/Box/Summary")!;
        Text T(string name) => summary.FindChild(name)!.GetComponent<Text>()!;
        // 65 seconds are written as one minute and a two-digit 05. The single step after death
        // adds only 0.02 s.
        Assert.Equal("1分05秒", T("Time").text);
        Assert.Equal(NumberText.G(w.hero.mapLevel), T("Floor").text);
        Assert.Equal("3", T("Kills").text);
        // largest first; the count from before this run and the broken one are left out
        // the pistol's own hits above are counted by the game itself
        Assert.Equal(["烟花", "弹弹枪", "手枪"], new[] { T("Name0").text, T("Name1").text, T("Name2").text });
        // Amounts from ten thousand up are shortened to units of 万, so 56789 becomes 5.7万, while
        // 1234.4 is simply rounded to 1234.
        Assert.Equal(["5.7万", "1234"], new[] { T("Amount0").text, T("Amount1").text });
        // The pistol's total depends on the kills made in the run, so only its range is checked.
        // The extra 1 allows for the text being rounded up.
        Assert.True(int.TryParse(T("Amount2").text, out int pistol) && pistol > 0 && pistol <= RunStats.damageByWeapon["手枪"] + 1);
        Assert.False(T("Name3").gameObject.activeSelf);
        Assert.False(T("None").gameObject.activeSelf);
        var bar1 = summary.FindChild("Track1")!.FindChild("Bar")!.GetComponent<Image>()!;
        // Bars are measured against the largest amount, which fills its own bar: 1234.4 / 56789 is
        // about 0.022.
        Assert.Equal(1234.4 / 56789, bar1.fillAmount, 3);
    }

    /// <summary>
    /// Nobody dies during this run, so the panel cannot rely on the moment of death to be filled.
    /// The flag in the save alone has to bring it up, with the saved floor 7 on it.
    /// </summary>
    [Fact]
    public void A_hero_saved_dead_gets_the_summary_filled_once_the_scene_is_up()
    {
        using var w = new GameWorld(g => g.PutSaved(GameWorld.NewHero(h => { h.die = true; h.hp = 0; h.mapLevel = 7; })));
        w.host.Step(2);
        Assert.True(w.game.diePanel.activeSelf);
        var floor = SceneObject.Find("UI/die/Box/Summary")!.FindChild("Floor")!.GetComponent<Text>()!;
        Assert.Equal("7", floor.text);
    }

    [Theory]
    [InlineData(6, null)]
    [InlineData(7, "10")]
    [InlineData(9, "60")] // 10 + 20 + 30 under 其他
    public void Sources_past_the_sixth_are_summed_under_one_row(int sources, string? others)
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        w.host.Step();
        // names as the tallies key them: the seven weapons, the bell and the pets
        string[] names = ["手枪", "烟花", "风火轮", "激光", "闪电", "泥潭", "弹弹枪", "金钟罩", "宠物"];
        // The amounts fall in steps of ten, so the order of the names is also the order of the
        // rows. With seven sources they run from 70 down to 10: six keep their names and the last
        // 10 goes into the shared row.
        for (int i = 0; i < sources; i++) RunStats.CountDamage(names[i], (sources - i) * 10);
        w.hero.hp = 0.5f;
        w.game.hpGameObject.heroBloodUpdate();
        w.host.Step();

        var summary = SceneObject.Find("UI/die/Box/Summary")!;
        Text T(string name) => summary.FindChild(name)!.GetComponent<Text>()!;
        for (int i = 0; i < DeathSummary.Named; i++) Assert.Equal(names[i], T("Name" + i).text);
        var last = T("Name" + DeathSummary.Named);
        Assert.Equal(others != null, last.gameObject.activeSelf);
        // With six sources the shared row is hidden, and there is no text in it to check.
        if (others == null) return;
        Assert.Equal(DeathSummary.Others, last.text);
        Assert.Equal(others, T("Amount" + DeathSummary.Named).text);
    }
}
