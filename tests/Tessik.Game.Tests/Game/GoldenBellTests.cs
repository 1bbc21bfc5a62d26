/*
 * Checks the damage aura around the hero, the circle component, which marks enemies in contact and
 * hurts them in ticks. The bell keeps one clock that each contact call advances, so its pace
 * depends on how many enemies are inside. Most tests keep the spawner quiet and feed
 * OnTriggerStay2D by hand with 0.02 s per call, which makes tick times exact. The last one lets
 * the host run and has the enemy walk in by itself.
 */
using System.Numerics;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Game.Damage;
using Tessik.Game.Scenes;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

public class GoldenBellTests
{
    private static circle Bell(GameWorld w) => w.game.player.FindChild("circle")!.GetComponent<circle>()!;
    /// <summary>
    /// Enemy parts are found by child index: 3 holds the collider and 2 the marker, so reordering
    /// an enemy's children breaks these helpers.
    /// </summary>
    private static Collider2D BodyOf(SceneObject enemy) => enemy.GetChild(3).GetComponent<Collider2D>()!;
    private static bool Marked(SceneObject enemy) => enemy.GetChild(2).activeSelf;

    /// <summary>Physics steps of contact with every given enemy, each body once per step.</summary>
    private static void Touch(circle bell, int steps, params SceneObject[] enemies)
    {
        for (int s = 0; s < steps; s++)
            foreach (var e in enemies)
            {
                // Set before each call because no frame runs here. Two enemies in one step
                // therefore add 0.04 s to the bell's clock.
                Time.deltaTime = 0.02f;
                bell.OnTriggerStay2D(BodyOf(e));
            }
    }

    [Fact]
    public void Without_damage_the_bell_only_marks_the_enemies_inside()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        Assert.Equal(0f, w.hero.circleDamage);
        var e = w.Enemy(new Vector2(3, -6), hp: 5);
        // 30 steps are 0.6 s, time for two ticks, so health staying at 5 is not just a matter of
        // stopping early.
        Touch(Bell(w), 30, e);
        Assert.True(Marked(e));
        Assert.Equal(5f, GameWorld.Bar(e).hp);
    }

    [Fact]
    public void One_enemy_is_hurt_every_quarter_second_and_one_step()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        w.hero.circleDamage = 0.2f;
        var e = w.Enemy(new Vector2(3, -6), hp: 5);
        var bell = Bell(w);
        var hurtAt = new List<int>();
        float last = 5;
        for (int step = 1; step <= 50; step++)
        {
            Touch(bell, 1, e);
            if (GameWorld.Bar(e).hp < last) hurtAt.Add(step);
            last = GameWorld.Bar(e).hp;
        }
        // 13 steps of 0.02 s carry the clock past 0.25 s; the tick itself is the next step
        Assert.Equal(new[] { 14, 27, 40 }, hurtAt);
        Assert.Equal(4.4f, GameWorld.Bar(e).hp);
    }

    [Fact]
    public void Four_enemies_drive_the_shared_clock_four_times_as_fast_and_each_tick_hurts_one()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        w.hero.circleDamage = 0.2f;
        var enemies = Enumerable.Range(0, 4).Select(i => w.Enemy(new Vector2(2 + i * 0.3f, -6), hp: 5)).ToArray();
        var bell = Bell(w);
        int ticks = 0;
        for (int step = 0; step < 50; step++)
            foreach (var e in enemies)
            {
                float before = GameWorld.Bar(e).hp;
                Time.deltaTime = 0.02f;
                bell.OnTriggerStay2D(BodyOf(e));
                float lost = before - GameWorld.Bar(e).hp;
                if (lost > 0) ticks++;
                // One call may cost the touched enemy a single hit at most; the small excess
                // allows for float rounding.
                Assert.InRange(lost, 0f, 0.2001f);
            }
        // one enemy alone gets 3 ticks in this second
        Assert.InRange(ticks, 14, 16);
        // The loop measures just the enemy being touched. This sum over all four would expose a
        // tick that also hurt one of the others.
        Assert.Equal(ticks * 0.2f, enemies.Sum(e => 5 - GameWorld.Bar(e).hp), 3);
    }

    [Fact]
    public void An_enemy_walking_out_loses_its_marker_at_once()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var e = w.Enemy(new Vector2(3, -6), hp: 5);
        var bell = Bell(w);
        Touch(bell, 20, e);
        Assert.True(Marked(e));
        // No step follows, so the marker has to go in the exit callback itself.
        bell.OnTriggerExit2D(BodyOf(e));
        Assert.False(Marked(e));
    }

    [Fact]
    public void A_kill_leaves_the_coin_s_tint_and_a_dead_enemy_drops_no_second_coin()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        w.hero.circleDamage = 1f;
        // a coin that went back red from an elite
        var red = ObjectPool.Instance.GetObject(Templates.Coin);
        red.GetComponent<SpriteRenderer>()!.color = EnemyDeath.Elite;
        // Returned to the pool still red, so the next coin dropped can be this very object.
        ObjectPool.Instance.PushObject(red);

        var e = w.Enemy(new Vector2(3, -6), hp: 1);
        int alive = w.game.monstercurrentNumber;
        var bell = Bell(w);
        // The first tick falls on step 14, and 1 damage is just enough to kill.
        Touch(bell, 14, e);
        Assert.False(e.activeSelf);
        Assert.False(Marked(e));
        // Active again, so the drop reused the pooled coin, and its colour was not reset.
        Assert.True(red.activeSelf);
        Assert.Equal(EnemyDeath.Elite, red.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(alive - 1, w.game.monstercurrentNumber);
        Assert.Equal(1, RunStats.killsByWeapon["金钟罩"]);

        var dead = w.Enemy(new Vector2(4, -6), hp: 0);
        // Read again because a second enemy has been added since.
        alive = w.game.monstercurrentNumber;
        // 30 steps span two ticks, yet an enemy already at 0 health must not die again: it stays
        // active, the count holds, and the one active coin is the earlier drop.
        Touch(bell, 30, dead);
        Assert.True(dead.activeSelf);
        Assert.Equal(0f, GameWorld.Bar(dead).hp);
        Assert.Equal(alive, w.game.monstercurrentNumber);
        Assert.Equal(1, SceneObject.Find("CoinPool")!.Children.Count(c => c.activeSelf));
    }

    [Fact]
    public void The_aura_hurts_enemies_that_walk_into_it_in_play()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        w.hero.circleHave = true;
        w.hero.circleDamage = 0.5f;
        var aura = w.game.player.FindChild("circle")!;
        aura.SetActive(true);
        aura.transform.localScale = new Vector3(4, 4, 1);
        var hero = w.game.player.transform.position;
        w.host.Step();
        w.game.player.GetChild(0).SetActive(false); // no pistol: only the bell hurts
        var e = w.Enemy(new Vector2(hero.X + 2.5f, hero.Y), hp: 50);
        w.host.RunSeconds(1.2f);
        Assert.True(Marked(e));
        // A loss of 1 to 2.5 means two to five ticks of 0.5. A range is used because the first
        // contact depends on when the enemy reaches the aura.
        Assert.InRange(GameWorld.Bar(e).hp, 47.5f, 49f);
    }
}
