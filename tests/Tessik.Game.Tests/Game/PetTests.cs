/*
 * Checks the pets that accompany a reborn hero: how many appear, how they fire and wander, and
 * what their bullets do to enemies and to the boss. Pets are created from the rebirth count in the
 * save, while bullets come from the shared object pool and return to it when they hit or time out.
 * Several tests skip the pet and call a bullet's trigger handler directly with an enemy's
 * collider. Damage is taken from the pistol's record, and kills are followed through the coin, the
 * door and the counters.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Game.Enemies;
using Tessik.Game.Player;
using Tessik.Game.Scenes;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

public class PetTests
{
    private static IEnumerable<SceneObject> Pets(GameWorld w) => w.host.scene!.rootObjects.Where(o => o.GetComponent<petController>() != null);

    /// <summary>
    /// The pool's parent object holds bullets in flight and waiting ones alike, so only active
    /// children count. Before the first shot the parent may not exist, which gives an empty list.
    /// </summary>
    private static List<SceneObject> LiveBullets() =>
        SceneObject.Find("petBulletPool")?.Children.Where(b => b.activeSelf).ToList() ?? new();

    /// <summary>
    /// The count follows the rebirths up to the cap: 0 gives none, 1 gives one and 7 still gives
    /// five.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    public void One_pet_per_rebirth_at_most_five(int rebirths, int pets)
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.zhuansheng = rebirths)));
        Assert.Equal(pets, Pets(w).Count());
    }

    [Fact]
    public void A_volley_of_four_leaves_at_0_90_180_and_270_degrees_from_the_hero()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.zhuansheng = 1)));
        w.QuietSpawner();
        w.host.Step();
        var pet = Pets(w).Single().GetComponent<petController>()!;
        pet.射击数量 = 4;
        // Puts the pet off both axes from the hero, so that angles measured from the hero's
        // direction can't be mistaken for angles from the x axis.
        pet.transform.position = w.game.player.transform.position + new Vector3(-3, 2, 0);
        pet.Fire();
        var toHero = (w.game.player.transform.position.XY() - pet.transform.position.XY()).Normalized();
        // Each angle is the shot's direction minus the direction to the hero, brought into 0 to
        // 359. The last remainder is needed after rounding: -0.2 becomes 359.8, rounds to 360 and
        // ends as 0.
        var angles = LiveBullets()
            .Select(b => b.GetComponent<Rigidbody2D>()!.velocity)
            .Select(v => (MathF.Atan2(v.Y, v.X) - MathF.Atan2(toHero.Y, toHero.X)) * VectorMath.Rad2Deg)
            .Select(a => (int)MathF.Round(((a % 360) + 360) % 360) % 360)
            .ToArray();
        Assert.Equal(new[] { 0, 90, 180, 270 }, angles);
    }

    [Fact]
    public void A_standing_pet_fires_every_two_seconds_and_walks_to_a_new_point_every_ten()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.zhuansheng = 1)));
        w.QuietSpawner();
        w.game.player.GetChild(0).SetActive(false);
        w.host.Step();
        var pet = Pets(w).Single().GetComponent<petController>()!;
        var first = pet.tempPoint;
        Assert.InRange(Vector2.Distance(first.XY(), w.game.player.transform.position.XY()), 0f, 6f);
        var volleys = new List<float>();
        float last = pet.射击等待时间;
        // Stops before ten seconds, when the pet would choose a new point and walk. A change of
        // 射击等待时间 between two frames is taken as the sign of a volley.
        while (Time.time < 9.5f)
        {
            w.host.Step();
            if (pet.射击等待时间 != last) volleys.Add(Time.time);
            last = pet.射击等待时间;
        }
        Assert.True(volleys.Count >= 2, $"volleys at {string.Join(", ", volleys)}");
        // The range allows for a volley landing on the first frame after the two seconds are up.
        for (int i = 1; i < volleys.Count; i++) Assert.InRange(volleys[i] - volleys[i - 1], 1.99f, 2.05f);
        // Carries the clock past ten seconds, so the target point must have changed.
        w.host.RunSeconds(1f);
        Assert.NotEqual(first, pet.tempPoint);
    }

    [Fact]
    public void Pet_bullets_take_the_pistol_s_attack_as_it_is_now()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var e = w.Enemy(new Vector2(5, -6), hp: 100);
        var body = e.GetChild(3).GetComponent<Collider2D>()!;
        var shot = ObjectPool.Instance.GetObject(BossTemplates.PetBullet).GetComponent<petBullet>()!;
        // Set after the bullet has left the pool, so the 97 below proves that the attack is read
        // at the hit and not when the bullet is taken out.
        w.hero.weaponArray![0].attack = 3;
        shot.OnTriggerEnter2D(body);
        Assert.Equal(97f, GameWorld.Bar(e).hp);
        Assert.False(shot.gameObject.activeSelf);
        w.hero.weaponArray[0].attack = 7.5f;
        shot = ObjectPool.Instance.GetObject(BossTemplates.PetBullet).GetComponent<petBullet>()!;
        shot.OnTriggerEnter2D(body);
        Assert.Equal(89.5f, GameWorld.Bar(e).hp);
        // Both hits add up under one name: 3 + 7.5 = 10.5.
        Assert.Equal(10.5, RunStats.damageByWeapon["宠物"], 3);
    }

    [Fact]
    public void A_pet_bullet_bursts_after_half_a_second_on_first_use_and_after_one_second_later()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.zhuansheng = 1)));
        w.QuietSpawner();
        w.host.Step();
        var pet = Pets(w).Single().GetComponent<petController>()!;
        // The pet's own updates are switched off so that it fires only when told to, and the pool
        // is emptied so that the next bullet is a newly made one.
        pet.enabled = false;
        pet.射击数量 = 1;
        ObjectPool.Instance.Clear();
        pet.Fire();
        var bullet = LiveBullets().Single();
        // Stopped in place, so that only its timer can end it and not a collision on the way.
        bullet.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        // The two waits bracket the burst: still active at 0.46 s and gone at 0.54 s. The reused
        // bullet is bracketed the same way at 0.96 s and 1.04 s.
        w.host.RunSeconds(0.46f);
        Assert.True(bullet.activeSelf);
        w.host.RunSeconds(0.08f);
        Assert.False(bullet.activeSelf);

        pet.Fire();
        // The single bullet must be the same object, otherwise the longer time would not be that
        // of a second use.
        Assert.Same(bullet, LiveBullets().Single());
        bullet.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        w.host.RunSeconds(0.96f);
        Assert.True(bullet.activeSelf);
        w.host.RunSeconds(0.08f);
        Assert.False(bullet.activeSelf);
    }

    [Fact]
    public void A_pet_bullet_that_ends_the_boss_drops_a_coin_and_a_white_door_where_it_hit()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.mapLevel = 21)));
        w.QuietSpawner();
        var room = goBossRoom.Instance.bossRoom!;
        room.SetActive(true);
        // The room's objects need a frame after being switched on before the boss's health is set,
        // so that their start-up can't overwrite it.
        w.host.Step();
        var boss = room.FindChild("boss")!;
        boss.GetChild(1).GetComponent<healthBar>()!.hp = 1;
        int alive = w.game.monstercurrentNumber;
        var shot = ObjectPool.Instance.GetObject(BossTemplates.PetBullet);
        // A point chosen for the bullet alone, so the matching positions below show that coin and
        // door appear where the bullet is.
        var at = new Vector3(4, -27, 0);
        shot.transform.position = at;
        shot.GetComponent<petBullet>()!.OnTriggerEnter2D(boss.GetChild(2).GetComponent<Collider2D>()!);
        Assert.False(boss.activeSelf);
        var coin = SceneObject.Find("CoinPool")!.GetChild(0);
        var door = SceneObject.Find("门Pool")!.GetChild(0);
        Assert.Equal((at, at), (coin.transform.position, door.transform.position));
        Assert.Equal(Color.white, door.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(Color.white, coin.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(alive - 1, w.game.monstercurrentNumber);
        Assert.Equal(1, BossStats.kills);
    }

    /// <summary>
    /// An enemy at 0 health that is still active stands for one already killed. The bullet must not
    /// be used up on it, and the death path must not run again and drop another coin.
    /// </summary>
    [Fact]
    public void A_pet_bullet_passes_an_enemy_that_is_already_dead()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var e = w.Enemy(new Vector2(5, -6), hp: 0);
        var shot = ObjectPool.Instance.GetObject(BossTemplates.PetBullet);
        shot.GetComponent<petBullet>()!.OnTriggerEnter2D(e.GetChild(3).GetComponent<Collider2D>()!);
        Assert.True(shot.activeSelf);
        Assert.True(e.activeSelf);
        // no coin was dropped: none of the pool's coins is out
        Assert.DoesNotContain(SceneObject.Find("CoinPool")?.Children ?? [], c => c.activeSelf);
    }
}
