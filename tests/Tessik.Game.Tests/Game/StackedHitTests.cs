/*
 * Checks that a pooled object is never queued twice when several enemies are hit at once. The
 * first test sets up one exact double contact and looks at damage, bullet and pool; the second
 * lets the bot play for a minute and samples the pool each second.
 */
using System.Numerics;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Enemies;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

public class StackedHitTests
{
    /// <summary>
    /// The rows 199 and 200 sit on either side of the level where a bullet starts to go through.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(199, 1)]
    [InlineData(200, 2)]
    public void A_bullet_into_two_stacked_enemies_hurts_one_below_level_200_and_both_from_200(int level, int hurt)
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        AllEnemyController.Instance.nextSpawnTime = 1e9f;
        w.hero.hp = w.hero.maxHp = 1e6f;
        w.hero.Level = level;
        w.host.Step();
        // Two enemies on the same spot, with their controllers off, stay stacked and meet the
        // bullet together.
        var enemies = new[] { w.Enemy(new Vector2(-10, -8), hp: 1e6f), w.Enemy(new Vector2(-10, -8), hp: 1e6f) };
        foreach (var e in enemies) e.GetComponent<EnemyController>()!.enabled = false;
        var b = ObjectPool.Instance.GetObject(WeaponTemplates.Bullet);
        b.transform.position = new Vector3(-11.2f, -8, 0);
        b.GetComponent<Bullet>()!.SetSpeed(Vector2.UnitX);

        w.host.Step(3);

        Assert.Equal(hurt, enemies.Count(e => GameWorld.Bar(e).hp < 1e6f));
        // Below level 200 the bullet is spent on its first enemy and goes inactive; from 200 it
        // flies on and is still active.
        Assert.Equal(hurt < 2, !b.activeSelf);
        Assert.Equal(0, ObjectPool.Instance.DuplicateEntries());
        // the bullet's own handler ran and left its puff where it hit
        Assert.True(SceneObject.Find("HitPuffPool")?.childCount >= 1);
    }

    [Fact]
    public void A_long_autoplay_run_never_queues_an_object_twice()
    {
        try
        {
            using var w = new GameWorld(before: g =>
            {
                // Autoplay is a static option, so the finally block must clear it even after a
                // failure, or later tests would run with the bot on.
                GameOptions.autoplay = true;
                g.PutSaved(GameWorld.NewHero(h =>
                {
                    h.mapLevel = 8;
                    h.hp = h.maxHp = 1e6f;
                    h.weaponArray![0].attack = 200;
                    h.weaponArray[0].interval = 0.1f;
                }));
            }, seed: 7);
            int worst = 0;
            for (int s = 0; s < 60; s++)
            {
                w.host.RunSeconds(1f);
                // Keeps the highest count seen, so a duplicate that has gone again by the end
                // still fails the test if a sample caught it.
                worst = Math.Max(worst, ObjectPool.Instance.DuplicateEntries());
            }
            // Without this check a bot that never fought would pass, as nothing would have been
            // returned to the pool.
            Assert.True(RunStats.kills > 100, $"the bot should have fought: {RunStats.kills} kills");
            Assert.Equal(0, worst);
        }
        finally { GameOptions.autoplay = false; }
    }
}
