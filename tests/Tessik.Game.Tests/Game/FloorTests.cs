/*
 * Checks the rules tied to the floor number: enemy starting health and spawn interval as plain
 * function calls, then timed spawning and floor advance in a running game, then the portals and
 * the rebirth door. The timed tests build a GameWorld, let w.host run for some seconds and read
 * the hero, the HUD texts or the save. Portal tests leave physics out: Stand calls the trigger
 * methods itself. The spawner, pool and controller are reached through static Instance properties,
 * so a test reads them after its GameWorld exists.
 */
using System.Numerics;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Game.Control;
using Tessik.Game.Damage;
using Tessik.Game.Enemies;
using Tessik.Game.Util;

namespace Tessik.Game.Tests;

public class FloorTests
{
    /// <summary>
    /// Ordinary health is the floor times a factor that grows by band: 19/19 = 1, 30/20 = 1.5,
    /// 150/50 = 3, 490/70 = 7, 801/89 = 9. The elite rows add a flat 10 or 20 up to floor 60 and
    /// double the ordinary value from floor 70.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 11)]
    [InlineData(19, 19, 29)]
    [InlineData(20, 30, 50)]
    [InlineData(50, 150, 160)]
    [InlineData(60, 300, 320)]
    [InlineData(70, 490, 980)]
    [InlineData(89, 801, 1602)]
    [InlineData(90, 810, 1620)]
    [InlineData(100, 1000, 2000)]
    public void Starting_health_by_floor_at_the_band_edges(int floor, int ordinary, int elite)
    {
        Assert.Equal(ordinary, AllEnemyController.StartingHealth(floor, false));
        Assert.Equal(elite, AllEnemyController.StartingHealth(floor, true));
    }

    /// <summary>
    /// The rows for floors 5 to 13 fit 0.5 − 0.03 × floor, so floor 10 gives 0.2. Floor 4 still has
    /// the flat 0.5, and floor 14, where the line would give 0.08, is held at 0.1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(4, 0.5f)]
    [InlineData(5, 0.35f)]
    [InlineData(10, 0.2f)]
    [InlineData(13, 0.11f)]
    [InlineData(14, 0.1f)]
    [InlineData(80, 0.1f)]
    public void Spawn_interval_by_floor(int floor, float seconds)
    {
        // Compared to four decimals, because the interval is a computed float.
        Assert.Equal(seconds, AllEnemyController.SpawnInterval(floor), 4);
    }

    [Fact]
    public void Floor_one_spawns_every_half_second_up_to_the_cap_with_an_elite_after_one_second()
    {
        using var w = new GameWorld();
        // Slightly more than a second, so that the elite due at one second is already out.
        w.host.RunSeconds(1.001f);
        var enemies = SceneObject.Find("EnemyPool")!;
        int elites = enemies.Children.Count(e => e.activeSelf && EnemyDeath.IsElite(e));
        Assert.Equal(1, elites);
        var elite = enemies.Children.First(e => e.activeSelf && EnemyDeath.IsElite(e));
        Assert.Equal(11f, GameWorld.Bar(elite).maxHp);
        Assert.Equal(new Vector3(1, 1, 0), elite.transform.localScale);
        var plain = enemies.Children.First(e => e.activeSelf && !EnemyDeath.IsElite(e));
        Assert.Equal(1f, GameWorld.Bar(plain).hp);
        Assert.False(plain.GetChild(2).activeSelf);
        int ordinary = enemies.Children.Count(e => e.activeSelf && !EnemyDeath.IsElite(e));
        Assert.InRange(ordinary, 2, 3); // t = 0.02, 0.54, (1.0)

        // Raising the count to the cap makes the field look full without spawning 150 enemies. An
        // unchanged child count then shows that the spawner added nothing.
        w.game.monstercurrentNumber = w.game.monsterMapNumber;
        int before = enemies.childCount;
        w.host.RunSeconds(1.5f); // before the floor rises and the cap with it
        Assert.Equal(before, SceneObject.Find("EnemyPool")!.childCount);
    }

    [Fact]
    public void Elites_come_every_sixty_seconds()
    {
        using var w = new GameWorld();
        var times = new List<float>();
        GameEvents.enemySpawned += Count;
        // The event is static, so a handler left behind by a failed run would go on adding to this
        // list during other tests.
        try
        {
            // Enough health to outlast two minutes of contact; a death would set the time scale to
            // 0 and stop the clock.
            w.game.heroModel.hp = 1e6f;
            AllEnemyController.Instance.nextSpawnTime = 1e9f; // only elites
            w.host.Step();                                    // the slots equip the saved weapon first
            w.game.player.GetChild(0).SetActive(false);      // and no level-up pauses
            w.host.RunSeconds(121.5f);
        }
        finally { GameEvents.enemySpawned -= Count; }
        // Spawns land on a frame near the due second, so the times are rounded before they are
        // compared. The 121.5 s run takes in the third elite and ends well before a fourth at 181
        // s.
        Assert.Equal(new[] { 1f, 61f, 121f }, times.Select(t => MathF.Round(t)).ToArray());
        void Count() => times.Add(Time.time);
    }

    [Fact]
    public void The_floor_rises_after_the_first_three_seconds_then_every_ninety_and_is_saved()
    {
        using var w = new GameWorld();
        w.game.heroModel.hp = 1e6f;
        w.host.Step(); // the slots equip the saved weapon before the first frame
        w.game.player.GetChild(0).SetActive(false); // no kills, so no level-up pauses the clock
        w.host.RunSeconds(3.1f);
        Assert.Equal(2, w.hero.mapLevel);
        Assert.Equal("地图层数2", w.Hud("地图层数").text);
        // The cap follows the floor: 152 on floor 1, two more on floor 2.
        Assert.Equal("154", w.Hud("本层怪物数量").text);
        Assert.Equal(2, w.Saved()!.mapLevel);
        // About 92.6 s in total, just short of the next rise at 3 + 90 = 93 s; the further second
        // below crosses it.
        w.host.RunSeconds(89.5f);
        Assert.Equal(2, w.hero.mapLevel);
        w.host.RunSeconds(1f);
        Assert.Equal(3, w.hero.mapLevel);
    }

    /// <summary>
    /// 2.5 tells half-to-even from half-up, which would show 3s. 3.5 also shows that the text uses
    /// the value as it was set: with any frame time taken off first it would read 3s.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2s")]
    [InlineData(3.5f, "4s")]
    [InlineData(89.4f, "89s")]
    public void The_countdown_shows_whole_seconds_rounded_half_to_even(float left, string shown)
    {
        using var w = new GameWorld();
        var spawner = AllEnemyController.Instance;
        spawner.waitLevelTime = left;
        w.host.Step();
        Assert.Equal(shown, spawner.时间!.text);
    }

    [Fact]
    public void Idle_mode_stops_the_floor_clock_but_not_the_spawns()
    {
        using var w = new GameWorld();
        var spawner = AllEnemyController.Instance;
        spawner.是否关闭下一层 = true;
        spawner.时间!.text = "已关闭自动下一层,进入挂机模式";
        // Ten seconds is well past the three after which floor 1 would normally end. The text is
        // set by hand to show that the running countdown leaves it alone in this mode.
        w.host.RunSeconds(10f);
        Assert.Equal(1, w.hero.mapLevel);
        Assert.Equal("已关闭自动下一层,进入挂机模式", spawner.时间.text);
        // One spawn each half second makes about twenty in ten seconds, so the bound leaves room
        // for kills.
        Assert.True(w.game.monstercurrentNumber > 10);
    }

    private static portal Portal(string name) => SceneObject.Find(name)!.GetComponent<portal>()!;

    /// <summary>
    /// Plays the hero standing in a portal: one enter, then a stay call for each 0.02 s, and no
    /// exit. The host does not step here, so the loop sets Time.deltaTime itself for the portal's
    /// timer to add up.
    /// </summary>
    private static void Stand(portal p, Collider2D hero, float seconds)
    {
        p.OnTriggerEnter2D(hero);
        for (float t = 0; t < seconds; t += 0.02f)
        {
            Time.deltaTime = 0.02f;
            p.OnTriggerStay2D(hero);
        }
    }

    [Fact]
    public void A_minus_one_portal_on_floor_one_stays_on_floor_one()
    {
        using var w = new GameWorld();
        var hero = GameWorld.Touching("Player");
        // 6.1 s is long enough for a portal to act once. Going up afterwards must give floor 2,
        // which shows that the refused step down left no hidden floor 0 behind.
        Stand(Portal("PortalDown"), hero, 6.1f);
        Assert.Equal(1, w.hero.mapLevel);
        Stand(Portal("PortalUp"), hero, 6.1f);
        Assert.Equal(2, w.hero.mapLevel);
        Assert.Equal("地图层数2", w.Hud("地图层数").text);
    }

    /// <summary>
    /// Both kinds reset their timer on exit; they differ only in whether the text object is
    /// switched off.
    /// </summary>
    [Theory]
    [InlineData("PortalUp", false)]
    [InlineData("PortalDown", true)]
    public void Leaving_hides_the_seconds_only_on_a_plus_one_portal(string name, bool stillShown)
    {
        using var w = new GameWorld();
        var hero = GameWorld.Touching("Player");
        var p = Portal(name);
        Stand(p, hero, 2.3f);
        Assert.Equal("2", p.text!.text);
        p.OnTriggerExit2D(hero);
        Assert.Equal(stillShown, p.text.gameObject.activeSelf);
        Assert.Equal(0f, p.time);
    }

    [Fact]
    public void The_idle_toggle_twice_in_a_row_ends_with_automatic_advance_on()
    {
        using var w = new GameWorld();
        var hero = GameWorld.Touching("Player");
        var p = Portal("PortalIdle");
        var spawner = AllEnemyController.Instance;
        var start = p.transform.position;
        // The first stay turns idle mode on and moves the portal elsewhere within the bounds
        // below. The second stay still works because Stand passes the collider directly, wherever
        // the portal now is.
        Stand(p, hero, 6.1f);
        Assert.True(spawner.是否关闭下一层);
        Assert.Equal("已关闭自动下一层,进入挂机模式", spawner.时间!.text);
        Assert.NotEqual(start, p.transform.position);
        var pos = p.transform.position;
        Assert.InRange(pos.X, -34f, 34f);
        Assert.InRange(pos.Y, -14f, -2f);
        Stand(p, hero, 6.1f);
        Assert.False(spawner.是否关闭下一层);
        Assert.Equal("开启自动下一层", spawner.时间.text);
    }

    [Fact]
    public void The_rebirth_door_adds_a_rebirth_keeps_it_and_reloads_the_game()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => { h.zhuansheng = 1; h.mapLevel = 61; h.Level = 90; })));
        // the door stands in the boss room
        goBossRoom.Instance.bossRoom!.SetActive(true);
        var door = SceneObject.Find("RebirthDoor")!;
        w.host.Step();
        Assert.Equal("进入这个门后意味着重头开始\n是重生也是转生\n勇者下个60层再见", door.GetComponent<movePosition>()!.text!.text);
        door.GetComponent<movePosition>()!.OnTriggerEnter2D(GameWorld.Touching("Player"));
        // The pool is emptied inside the trigger call itself, while the new scene is there only
        // after the next step. That is why the hero is then read from LoadJson.Instance.
        Assert.Equal(0, ObjectPool.Instance.groupCount);
        w.host.Step();
        var hero = LoadJson.Instance.heroModel;
        Assert.Equal((2, 1, 1), (hero.zhuansheng, hero.mapLevel, hero.Level));
        Assert.Equal("2转", w.Hud("转生数量").text);
        Assert.Equal(2, w.Saved()!.zhuansheng);
        // One pet for each of the two rebirths.
        Assert.Equal(2, w.host.scene!.rootObjects.Count(o => o.name == "pet(Clone)"));
    }
    [Fact]
    public void A_rebirth_at_the_largest_count_keeps_the_count_and_the_save()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => { h.zhuansheng = int.MaxValue; h.mapLevel = 61; })));
        goBossRoom.Instance.bossRoom!.SetActive(true);
        var door = SceneObject.Find("RebirthDoor")!;
        w.host.Step();
        // The floor in the text fits 20 × count + 40: 60 for one rebirth, and 20 × 2147483647 + 40
        // = 42949672980 here. That is beyond the int range, so the sum has to be done in a wider
        // type.
        Assert.Equal("进入这个门后意味着重头开始\n是重生也是转生\n勇者下个42949672980层再见", door.GetComponent<movePosition>()!.text!.text);
        door.GetComponent<movePosition>()!.OnTriggerEnter2D(GameWorld.Touching("Player"));
        w.host.Step();
        // a count that wrapped would read as no rebirths, and the reset would have deleted the save
        Assert.Equal(int.MaxValue, LoadJson.Instance.heroModel.zhuansheng);
        Assert.Equal(int.MaxValue, w.Saved()!.zhuansheng);
    }
}
