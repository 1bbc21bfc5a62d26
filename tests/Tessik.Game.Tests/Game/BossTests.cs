/*
 * Drives the boss fight through a GameWorld: the teleporter's floor gate and countdown, the boss's
 * waking and attack phases, its shots and ring, and what hits on its body do. A test usually
 * builds a world, calls Enter to switch the room on and step once, and then either calls trigger
 * callbacks by hand or lets the host's clock run. Teleporter, Boss, Brain and BossBar look their
 * objects up from goBossRoom.Instance on every access, so they need a started world. Stand
 * replaces the clock for the countdown by feeding trigger callbacks with a fixed time step.
 */
using System.Numerics;
using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Game.Enemies;
using Tessik.Game.Player;
using Tessik.Game.Scenes;
using Tessik.Game.State;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

public class BossTests
{
    /// <summary>
    /// The values go into the saved hero, so the scene starts with them already in place. Floor 21
    /// is the first one above the closed floors without rebirths, and 1000 health lets a hit be
    /// read as a plain difference.
    /// </summary>
    private static GameWorld World(int rebirths = 0, int floor = 21) =>
        new(x => x.PutSaved(GameWorld.NewHero(h => { h.zhuansheng = rebirths; h.mapLevel = floor; h.hp = h.maxHp = 1000; })));

    private static goBossRoom Teleporter => goBossRoom.Instance;
    private static SceneObject Boss => Teleporter.bossRoom!.FindChild("boss")!;
    private static bossFirst Brain => Boss.GetComponent<bossFirst>()!;
    /// <summary>
    /// The children are found by index: the health bar is child 1 and the body that takes hits is
    /// child 2, so reordering them under the boss breaks these tests.
    /// </summary>
    private static healthBar BossBar => Boss.GetChild(1).GetComponent<healthBar>()!;

    /// <summary>Opens the room with the hero at the given point and lets the room wake.</summary>
    private static void Enter(GameWorld w, Vector2 hero)
    {
        w.QuietSpawner();
        Teleporter.bossRoom!.SetActive(true);
        // The hero is moved before the step, so the room's first frame already measures the
        // distance from the requested point.
        w.game.player.transform.position = new Vector3(hero.X, hero.Y, 0);
        w.host.Step();
    }

    /// <summary>
    /// Plays the physics callbacks without stepping the host, so nothing else in the scene moves
    /// meanwhile. The slack of 1e-4 keeps rounding in the summed time from adding a tick: 5.9 s
    /// gives exactly 295 stays of 0.02 s.
    /// </summary>
    private static void Stand(goBossRoom g, Collider2D hero, float seconds)
    {
        g.OnTriggerEnter2D(hero);
        for (float t = 0; t < seconds - 1e-4f; t += 0.02f)
        {
            Time.deltaTime = 0.02f;
            g.OnTriggerStay2D(hero);
        }
    }

    /// <summary>
    /// Enter opens the room directly, so the hero's floor 21 does not matter in the row whose
    /// caption names 61. Two rebirths raise health from 300000 to 900000, a bullet from 2 to 12 and
    /// a ring hit from 4 to 12, while a negative count gives the same figures as zero.
    /// </summary>
    [Theory]
    [InlineData(0, 21, 300000f, 2f, 4f)]
    [InlineData(2, 61, 900000f, 12f, 12f)]
    [InlineData(-3, 21, 300000f, 2f, 4f)] // a broken save counts as none
    public void Caption_boss_health_and_the_damage_of_its_shots_grow_with_rebirths(int rebirths, int floor, float health, float bullet, float ring)
    {
        using var w = World(rebirths);
        w.host.Step();
        Assert.Equal("Boss传送\n" + floor + "层可以进入boss房间", Teleporter.text2!.text);
        Enter(w, new Vector2(-8, -36));
        Assert.Equal((health, health), (BossBar.hp, BossBar.maxHp));

        var heroBar = w.game.hpGameObject;
        var player = w.game.player.GetComponent<Collider2D>()!;
        var shot = ObjectPool.Instance.GetObject(BossTemplates.BossBullet);
        shot.GetComponent<bossBulletController>()!.OnTriggerEnter2D(player);
        Assert.Equal(1000 - bullet, w.hero.hp);
        Assert.True(shot.activeSelf); // it flies on

        // With 无敌 cleared before the ring's hit, both hits cost health, and the expected loss is
        // their sum: 1000 - 2 - 4 = 994 without rebirths, 1000 - 12 - 12 = 976 with two.
        heroBar.无敌 = false;
        var orb = Brain.lasersPool[0];
        orb.SetActive(true);
        orb.GetComponent<bossTrigger>()!.OnTriggerEnter2D(player);
        Assert.Equal(1000 - bullet - ring, w.hero.hp);
        Assert.True(orb.activeSelf);
    }

    /// <summary>
    /// The closed floors end at 20 × (rebirths + 1). For int.MaxValue that is 20 × 2147483648 =
    /// 42949672960, where the addition alone already leaves the range of int, so the sum has to be
    /// done in a wider type. The caption names the floor after it.
    /// </summary>
    [Fact]
    public void A_huge_rebirth_count_from_a_save_does_not_wrap_round()
    {
        Assert.Equal("Boss传送\n42949672961层可以进入boss房间", goBossRoom.Caption(int.MaxValue));
        Assert.Equal(42949672960L, goBossRoom.LastClosedFloor(int.MaxValue));
        Assert.True(BossHurtsHero.BulletDamage(int.MaxValue) > 1e10f);
        Assert.True(BossHurtsHero.RingDamage(int.MaxValue) > 8e9f);
    }

    [Fact]
    public void Six_seconds_on_the_teleporter_empty_the_arena_and_put_the_hero_in_the_room()
    {
        using var w = World();
        w.host.Step();
        var enemy = w.Enemy(new Vector2(10, -8), hp: 5);
        var spare = w.Enemy(new Vector2(12, -8), hp: 5);
        // One enemy waits in the pool while the other is alive, so the transfer is tested on both.
        // The live count is taken after this push.
        ObjectPool.Instance.PushObject(spare);
        int alive = w.game.monstercurrentNumber;
        var hero = GameWorld.Touching("Player");
        hero.gameObject.transform.position = new Vector3(14, -11, 0);

        // 5.9 s, stepping off and 5.9 s again: nothing
        Stand(Teleporter, hero, 5.9f);
        Assert.Equal("5", Teleporter.text!.text);
        // Stepping off has to throw the counted time away. If it were kept, the second stand would
        // reach 11.8 s and open the room.
        Teleporter.OnTriggerExit2D(hero);
        Assert.False(Teleporter.text.gameObject.activeSelf);
        Stand(Teleporter, hero, 5.9f);
        Assert.False(Teleporter.bossRoom!.activeSelf);
        Assert.True(enemy.activeInHierarchy);

        // Time.deltaTime is still 0.02 from Stand, so eleven more stays add 0.22 s and bring the
        // count from 5.9 to 6.12 s, just past six.
        for (int i = 0; i < 11; i++) Teleporter.OnTriggerStay2D(hero);
        Assert.True(Teleporter.bossRoom.activeSelf);
        Assert.Equal(goBossRoom.Arrival, hero.gameObject.transform.position);
        Assert.False(enemy.activeInHierarchy);
        // Emptying the arena is not a kill: the enemy is gone from the scene but the live count
        // stays as it was.
        Assert.Equal(alive, w.game.monstercurrentNumber);
        Assert.True(AllEnemyController.Instance.stop);
        Assert.Equal(1, BossStats.entered);

        // what the pool hands out after the transfer is alive, not a leftover of a switched-off group
        var fresh = ObjectPool.Instance.GetObject(Templates.Enemy);
        Assert.True(fresh.activeInHierarchy);
        Assert.NotSame(spare, fresh);
    }

    /// <summary>
    /// Both rows put the hero on the last closed floor, 20 without rebirths and 40 with one. Ten
    /// seconds would be more than enough to open the room, so a text still at 0 shows that the
    /// count never began.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 40)]
    public void The_teleporter_only_counts_above_its_floor(int rebirths, int floor)
    {
        using var w = World(rebirths, floor);
        w.host.Step();
        var hero = GameWorld.Touching("Player");
        Stand(Teleporter, hero, 10f);
        Assert.Equal("0", Teleporter.text!.text);
        Assert.False(Teleporter.bossRoom!.activeSelf);
    }

    [Fact]
    public void Revival_closes_the_room_and_restarts_the_spawner()
    {
        using var w = World();
        Enter(w, new Vector2(4, -20));
        w.game.hpGameObject.复活();
        Assert.False(Teleporter.bossRoom!.activeSelf);
        Assert.False(AllEnemyController.Instance.stop);
        Assert.Equal(healthBar.RevivePosition, w.game.player.transform.position);
    }

    [Fact]
    public void The_boss_sleeps_until_the_hero_comes_near_or_hurts_it()
    {
        using var w = World();
        Enter(w, new Vector2(-8, -36));
        var start = Boss.transform.position;
        w.host.RunSeconds(3f);
        Assert.Equal(start, Boss.transform.position);
        Assert.Equal(BossAttackState.不射击, Brain.attackState);
        // A bullet's first flight lasts about half a second, so a shot fired early in these three
        // seconds would be back in the pool by now.
        Assert.Equal(0, ObjectPool.Instance.Waiting("bossBullet"));

        // One point of damage is enough to wake the boss, although the hero has not moved any
        // closer.
        BossBar.decreasHp(1);
        w.host.Step();
        Assert.Equal(BossState.移动, Brain.state);
        // the first attack switch waits for game time 8, long past in a real run
        w.host.RunSeconds(8.1f - Time.time);
        Assert.NotEqual(BossAttackState.不射击, Brain.attackState);
    }

    /// <summary>
    /// The hero stands straight above the boss, which rests at (4, -28), so the distance is the
    /// difference in Y alone. Half a unit on either side of WakeDistance brackets the limit.
    /// </summary>
    [Fact]
    public void The_boss_wakes_when_the_hero_comes_within_its_distance()
    {
        using var w = World();
        Enter(w, new Vector2(4, -28 + BossRoom.WakeDistance + 0.5f));
        w.host.Step();
        Assert.Equal(BossState.静止, Brain.state);
        w.game.player.transform.position = new Vector3(4, -28 + BossRoom.WakeDistance - 0.5f, 0);
        w.host.Step();
        Assert.Equal(BossState.移动, Brain.state);
    }

    [Fact]
    public void Volleys_grow_by_one_bullet_per_shooting_phase_from_two_up_to_twenty_six()
    {
        using var w = World();
        Enter(w, new Vector2(4, -22));
        var brain = Brain;
        var counts = new List<float>();
        for (int i = 0; i < 200 && counts.Count < 30; i++)
        {
            // Setting the switch time below zero before each Update makes the next attack change
            // due at once, so the phases pass without running the clock. Only shooting phases are
            // recorded, and the limit of 200 ends the loop if they stop coming.
            brain.换攻击种类时间 = -1;
            brain.Update();
            if (brain.attackState == BossAttackState.射击) counts.Add(brain.射击数量);
        }
        // Range(2, 25) yields 2 to 26, and the four further 26s show that the growth stops there.
        // That makes 29 values, one fewer than the loop collects.
        Assert.Equal(Enumerable.Range(2, 25).Select(n => (float)n).Concat([26f, 26f, 26f, 26f]), counts.Take(29));
        // the ring never stays on through a shooting phase
        Assert.All(brain.lasersPool, o => Assert.False(o.activeSelf));
    }

    [Fact]
    public void A_volley_of_two_leaves_180_degrees_apart_the_first_at_the_hero()
    {
        using var w = World();
        Enter(w, new Vector2(4, -22));
        var brain = Brain;
        brain.射击数量 = 2;
        brain.Fire();
        var bullets = SceneObject.Find("bossBulletPool")!.Children.Where(b => b.activeSelf).ToList();
        Assert.Equal(2, bullets.Count);
        // Two bullets share the full circle, 360 / 2 = 180 degrees, so their directions against
        // the line to the hero give dot products near 1 and -1. The limit of 0.999 allows an error
        // of about 2.5 degrees.
        var toHero = (w.game.player.transform.position.XY() - Boss.transform.position.XY()).Normalized();
        var v0 = bullets[0].GetComponent<Rigidbody2D>()!.velocity.Normalized();
        var v1 = bullets[1].GetComponent<Rigidbody2D>()!.velocity.Normalized();
        Assert.True(Vector2.Dot(v0, toHero) > 0.999f, $"first {v0} vs {toHero}");
        Assert.True(Vector2.Dot(v1, toHero) < -0.999f, $"second {v1} vs {toHero}");
    }

    [Fact]
    public void A_boss_bullet_lasts_half_a_second_on_its_first_flight_and_five_later()
    {
        using var w = World();
        Enter(w, new Vector2(-8, -36));
        var brain = Brain;
        brain.射击数量 = 1;
        // aim into the open room so no wall ends the flight early
        w.game.player.transform.position = new Vector3(4, -36.5f, 0);
        Boss.transform.position = new Vector3(4, -20, 0);
        brain.Fire();
        var bullet = SceneObject.Find("bossBulletPool")!.GetChild(0);
        // A bullet at rest meets neither wall nor hero, so only its lifetime can end it. The
        // checks at 0.44 s and 0.54 s bracket the first half second.
        bullet.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        w.host.RunSeconds(0.44f);
        Assert.True(bullet.activeSelf);
        w.host.RunSeconds(0.1f);
        Assert.False(bullet.activeSelf);

        // The pool hands the same bullet out again, which makes this its second flight. The checks
        // at 4.9 s and 5.1 s bracket the five seconds.
        brain.Fire();
        Assert.True(bullet.activeSelf);
        bullet.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        w.host.RunSeconds(4.9f);
        Assert.True(bullet.activeSelf);
        w.host.RunSeconds(0.2f);
        Assert.False(bullet.activeSelf);
    }

    /// <summary>
    /// A wall switches both kinds of projectile off, whereas touching the hero leaves them flying.
    /// </summary>
    [Fact]
    public void Walls_end_boss_bullets_and_switch_ring_projectiles_off()
    {
        using var w = World();
        Enter(w, new Vector2(-8, -36));
        var wall = GameWorld.Touching("Wall");
        var shot = ObjectPool.Instance.GetObject(BossTemplates.BossBullet);
        shot.GetComponent<bossBulletController>()!.OnTriggerEnter2D(wall);
        Assert.False(shot.activeSelf);
        var orb = Brain.lasersPool[3];
        orb.SetActive(true);
        orb.GetComponent<bossTrigger>()!.OnTriggerEnter2D(wall);
        Assert.False(orb.activeSelf);
    }

    /// <summary>
    /// The weapon's attack equals the boss's remaining health of 10, so one hit that counts brings
    /// it to exactly zero. A bouncing shot does nothing, bullet and mud kill with a coin and lower
    /// the live count, and thunder and explosion kill without either.
    /// </summary>
    [Theory]
    [InlineData("tantan", 7, false, false, false)]
    [InlineData("bullet", 1, true, true, true)]
    [InlineData("nitanBullet", 5, true, true, true)]
    [InlineData("thunder", 6, true, false, false)]
    [InlineData("expolison", 3, true, false, false)]
    public void What_a_hit_that_could_end_the_boss_does_by_projectile(string tag, int id, bool ends, bool coin, bool counted)
    {
        using var w = World();
        Enter(w, new Vector2(-8, -36));
        var weapons = w.hero.weaponArray!;
        if (id != 1) weapons.Add(new Weapon { id = id, name = "x" + id, attack = 10 });
        else weapons[0].attack = 10;
        if (id == 5) w.game.player.GetChild(WeaponCatalogue.Mud.heroChild).SetActive(true);
        BossBar.hp = 10;
        int alive = w.game.monstercurrentNumber, kills = RunStats.kills;
        Boss.GetChild(2).GetComponent<bossBodyTrigger>()!.OnTriggerEnter2D(GameWorld.Touching(tag));
        // whatever ends it, the kill is heard and counted once, even where the live count stays
        Assert.Equal(ends ? kills + 1 : kills, RunStats.kills);
        Assert.Equal(ends ? 0f : 10f, BossBar.hp);
        Assert.Equal(!ends, Boss.activeSelf);
        // CoinPool may not exist when no coin was dropped, and a missing pool counts as no coin.
        Assert.Equal(coin, SceneObject.Find("CoinPool")?.Children.Any(c => c.activeSelf) ?? false);
        Assert.Equal(counted ? alive - 1 : alive, w.game.monstercurrentNumber);
        Assert.Equal(ends ? 1 : 0, BossStats.kills);
    }

    /// <summary>Shots at the boss's body from the left: flying in, or lying where the body comes to them.</summary>
    [Theory]
    [InlineData(10f, 1.5f, false)]
    [InlineData(10f, 1.5f, true)]
    [InlineData(0f, 1f, false)]
    [InlineData(0f, 1f, true)]
    public void A_bouncing_shot_passes_the_boss_without_a_rebound(float speed, float from, bool awake)
    {
        using var w = World();
        Enter(w, new Vector2(-8, -36));
        if (awake)
        {
            BossBar.decreasHp(1);
            w.host.Step();
            Assert.Equal(BossState.移动, Brain.state);
        }
        float hp = BossBar.hp;
        var centre = Boss.GetChild(2).GetComponent<Collider2D>()!.worldCenter;
        var o = ObjectPool.Instance.GetObject(WeaponTemplates.BouncingShot);
        // At speed 10 the shot covers 2 units in 0.2 s, from 1.5 left of the body's centre to 0.5
        // beyond it, so it crosses the middle. At speed 0 it lies 1 unit to the left.
        o.transform.position = new Vector3(centre.X - from, centre.Y, 0);
        var shot = o.GetComponent<tantanBullet>()!;
        shot.speed = speed;
        shot.SetSpeed(Vector2.UnitX);
        var sound = o.GetComponent<AudioSource>()!.clip!;
        int played = AudioSystem.PlayCount(sound);

        w.host.RunSeconds(0.2f);

        Assert.Equal(new Vector2(speed, 0), o.GetComponent<Rigidbody2D>()!.velocity);
        Assert.Empty(ArmedWorld.Live("ReboundSpark"));
        Assert.Equal(played, AudioSystem.PlayCount(sound));
        Assert.Equal(hp, BossBar.hp);
    }

    [Fact]
    public void The_room_s_ring_spreads_for_five_seconds_then_closes_in()
    {
        using var w = World();
        Enter(w, new Vector2(4, -22));
        var brain = Brain;
        brain.换攻击种类时间 = 1e9f; // keep the ring phase
        brain.attackState = BossAttackState.圆圈;
        foreach (var o in brain.lasersPool) { o.transform.localPosition = Vector3.Zero; o.SetActive(true); }
        brain.interval = 0;
        // The local position leaves the boss's own movement out of the measure. Samples at 2 s and
        // 4.5 s fall before the turn at five seconds and the one at 7.5 s after it, so the middle
        // one must be the largest.
        float Spread() => brain.lasersPool[10].transform.localPosition.XY().Length();
        w.host.RunSeconds(2f);
        float early = Spread();
        w.host.RunSeconds(2.5f);
        float peak = Spread();
        w.host.RunSeconds(3f);
        Assert.True(peak > early && early > 0, $"{early} {peak}");
        Assert.True(Spread() < peak, $"{Spread()} after {peak}");
    }
}
