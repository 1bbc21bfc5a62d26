/*
 * Guards against one hit or one death being counted twice when several things meet in the same
 * step. The first test flies a bullet into two enemies on one spot; the second lands two lethal
 * hits from each kind of dealer and compares kills, coins and the living count with values taken
 * beforehand. The last lets the bot play for a minute and watches the pool, where an object queued
 * twice could be handed out to two users.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Enemies;
using Tessik.Game.Progression;
using Tessik.Game.Scenes;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

public class StackedHitTests
{
    /// <summary>
    /// 199 and 200 sit on either side of the level at which a bullet goes through its first enemy.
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
        var enemies = new[] { w.Enemy(new Vector2(-10, -8), hp: 1e6f), w.Enemy(new Vector2(-10, -8), hp: 1e6f) };
        // Without their controllers the two stay exactly stacked, so the bullet meets both at
        // once.
        foreach (var e in enemies) e.GetComponent<EnemyController>()!.enabled = false;
        var b = ObjectPool.Instance.GetObject(WeaponTemplates.Bullet);
        b.transform.position = new Vector3(-11.2f, -8, 0);
        b.GetComponent<Bullet>()!.SetSpeed(Vector2.UnitX);

        w.host.Step(3);

        Assert.Equal(hurt, enemies.Count(e => GameWorld.Bar(e).hp < 1e6f));
        // A bullet that hurt one enemy is spent and switched off; one that hurt two is still
        // flying after these steps.
        Assert.Equal(hurt < 2, !b.activeSelf);
        Assert.Equal(0, ObjectPool.Instance.DuplicateEntries());
        // the bullet's own handler ran and left its puff where it hit
        Assert.True(SceneObject.Find("HitPuffPool")?.childCount >= 1);
    }

    /// <summary>
    /// Each dealer hits an enemy of 4 health twice for 4 in one step: the second hit finds it at 0.
    /// Projectiles and pet bullets come through the contact handlers the step calls, the bell with
    /// its clock past a tick each time; the laser's second beam crosses where the enemy stood.
    /// </summary>
    [Theory]
    [InlineData("手枪")]
    [InlineData("烟花")]
    [InlineData("风火轮")]
    [InlineData("激光")]
    [InlineData("闪电")]
    [InlineData("泥潭")]
    [InlineData("弹弹枪")]
    [InlineData(petBullet.WeaponName)]
    [InlineData(circle.WeaponName)]
    public void Two_hits_in_one_step_on_an_enemy_they_each_end_count_one_kill(string dealer)
    {
        // The pet bullet and the circle are not in the catalogue, so for them the hero holds the
        // pistol, which is out of reach of the target.
        string held = WeaponCatalogue.ByName(dealer) is null ? "手枪" : dealer;
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h =>
        {
            h.hp = h.maxHp = 1e6f;
            h.circleHave = true;
            h.circleDamage = 4;
            var pistol = h.weaponArray![0];
            pistol.attack = 4;
            // Just one record ends up equipped, so no second weapon can add hits of its own.
            pistol.isEquip = held == pistol.name;
            foreach (var name in ArmedWorld.Names)
            {
                var record = new SkillFunc().武器初始(name);
                record.attack = 4;
                record.isEquip = held == name;
                // Two beams with no wait between them, so both fall within the single step taken
                // below.
                if (name == "激光") (record.bulletNum, record.interval) = (2, 0);
                h.weaponArray.Add(record);
            }
        })));
        w.QuietSpawner();
        AllEnemyController.Instance.nextSpawnTime = 1e9f;
        w.host.Step();
        var hero = w.game.player.transform.position.XY();
        // out of every gun's reach, but for the laser, which has to find it
        var at = hero + (dealer == "激光" ? new Vector2(2, 0) : new Vector2(20, 0));
        // Health equals the attack of 4, so the first hit already kills and the second meets a
        // dead enemy.
        var e = ArmedWorld.Post(w, at, hp: 4);
        var behind = dealer == "激光" ? ArmedWorld.Post(w, hero + new Vector2(3, 0)) : null;
        var body = GameWorld.Body(e);
        var bodyArea = body.GetComponent<Collider2D>()!;
        // RunStats is static and the scene may hold coins already, so the checks compare against
        // these starting values.
        int kills = RunStats.kills, alive = w.game.monstercurrentNumber;
        int coins = ArmedWorld.Live("Coin").Count;

        if (behind != null)
        {
            w.host.Step();
            // A loss of 4 and not 8 shows that just one of the two beams got as far as the enemy
            // behind.
            Assert.Equal(1e6f - 4, GameWorld.Bar(behind).hp);
        }
        else
            for (int i = 0; i < 2; i++)
                switch (dealer)
                {
                    case petBullet.WeaponName:
                        var pet = ObjectPool.Instance.GetObject(BossTemplates.PetBullet);
                        pet.transform.position = body.transform.position;
                        // Here the dealer's own handler receives the enemy's collider; in the
                        // default case the enemy's handler receives the shot's. The world is not
                        // stepped between the two passes, so nothing is tidied up before the
                        // second hit.
                        pet.GetComponent<petBullet>()!.OnTriggerEnter2D(bodyArea);
                        break;
                    case circle.WeaponName:
                        var aura = w.game.player.FindChild("circle")!.GetComponent<circle>()!;
                        aura.time = circle.TickSeconds + 1;
                        aura.OnTriggerStay2D(bodyArea);
                        break;
                    default:
                        // the wheel hurts with the blast its rocket leaves
                        var shot = ObjectPool.Instance.GetObject(dealer == "风火轮" ? WeaponTemplates.RocketBlast : WeaponCatalogue.ByName(dealer)!.shot!());
                        shot.transform.position = body.transform.position;
                        body.OnTriggerEnter2D(shot.GetComponent<Collider2D>()!);
                        break;
                }

        // A dealer with no kill on record reads as 0, so a missing credit fails as plainly as a
        // double one.
        Assert.Equal(1, RunStats.killsByWeapon.GetValueOrDefault(dealer));
        Assert.Equal(kills + 1, RunStats.kills);
        Assert.Equal(coins + 1, ArmedWorld.Live("Coin").Count);
        // A death handled twice would take two off the living count, and drop a second coin above.
        Assert.Equal(alive - 1, w.game.monstercurrentNumber);
        Assert.False(e.activeSelf);
    }

    [Fact]
    public void A_long_autoplay_run_never_queues_an_object_twice()
    {
        // The autoplay switch is static, so the finally clears it even when an assertion fails;
        // otherwise later tests would start with the bot playing.
        try
        {
            using var w = new GameWorld(before: g =>
            {
                GameOptions.autoplay = true;
                g.PutSaved(GameWorld.NewHero(h =>
                {
                    h.mapLevel = 8;
                    h.hp = h.maxHp = 1e6f;
                    // Strong shots at up to about ten a second keep bullets, enemies and coins
                    // moving through the pool.
                    h.weaponArray![0].attack = 200;
                    h.weaponArray[0].interval = 0.1f;
                }));
            }, seed: 7);
            // Sampled after each second and kept as a maximum, because a duplicate could be handed
            // out again and be gone by the end.
            int worst = 0;
            for (int s = 0; s < 60; s++)
            {
                w.host.RunSeconds(1f);
                worst = Math.Max(worst, ObjectPool.Instance.DuplicateEntries());
            }
            // A bot that stood idle would pass the duplicate check without testing anything.
            Assert.True(RunStats.kills > 100, $"the bot should have fought: {RunStats.kills} kills");
            Assert.Equal(0, worst);
        }
        finally { GameOptions.autoplay = false; }
    }
}
