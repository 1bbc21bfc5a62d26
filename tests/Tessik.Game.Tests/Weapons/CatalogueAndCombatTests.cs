/*
 * Checks that the weapon catalogue, the hero's children and the weapon records agree, and that
 * each source of damage is booked correctly. The combat test gives one enemy exactly as much
 * health as one hit takes, delivers that hit in the way the killer requires, then checks the kill
 * event, the statistics, the monster count and the coin. Most hits are made by calling the trigger
 * handlers directly; only the laser runs through host steps.
 */
using System.Numerics;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Game.Progression;
using Tessik.Game.Scenes;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

public class CatalogueAndCombatTests
{
    [Fact]
    public void The_hero_carries_every_catalogue_weapon_at_its_child_wired_from_its_entry()
    {
        using var w = new GameWorld();
        var kinds = WeaponCatalogue.All;
        Assert.Equal(kinds.Count, kinds.Select(k => k.id).Distinct().Count());
        Assert.Equal(kinds.Count, kinds.Select(k => k.name).Distinct().Count());
        foreach (var kind in kinds)
        {
            // An entry's heroChild is both its index in the catalogue and the index of its child
            // on the hero, so reordering either one breaks the link.
            Assert.Same(kind, kinds[kind.heroChild]);
            Assert.Same(kind, WeaponCatalogue.ById(kind.id));
            Assert.Same(kind, WeaponCatalogue.ByName(kind.name));
            var record = kind.newRecord();
            Assert.Equal((kind.id, kind.name), (record.id, record.name));
            // Each call must make a new record, or two heroes would share one weapon's state.
            Assert.NotSame(record, kind.newRecord());

            var child = w.game.player.GetChild(kind.heroChild);
            Assert.Equal(kind.name, child.name);
            var gun = child.GetComponent<Gun>()!;
            Assert.Same(kind, gun.kind);
            // Compared by reference, so the catalogue's function must hand out the same template
            // each time. A kind without a shot gives null on both sides.
            Assert.Same(kind.shot?.Invoke(), gun.bulletPrefab);
            Assert.Same(kind.shell?.Invoke(), gun.shellPrefab);
            Assert.Same(kind.shotSound?.Invoke(), gun.shotSound);
        }
        // the skills' first record is the catalogue's
        Assert.Equal(WeaponCatalogue.Mud.newRecord().interval, new SkillFunc().武器初始(WeaponCatalogue.Mud.name).interval);
    }

    /// <summary>
    /// One value per source of damage; the pet and the bell are credited under their own names,
    /// though they are not fired by a gun.
    /// </summary>
    public enum Killer { PistolBullet, FireworksBullet, WheelBlast, Bolt, MudBall, BouncingShot, Bell, Pet, Laser }

    [Theory]
    [InlineData(Killer.PistolBullet, "手枪")]
    [InlineData(Killer.FireworksBullet, "烟花")]
    [InlineData(Killer.WheelBlast, "风火轮")]
    [InlineData(Killer.Bolt, "闪电")]
    [InlineData(Killer.MudBall, "泥潭")]
    [InlineData(Killer.BouncingShot, "弹弹枪")]
    [InlineData(Killer.Bell, "金钟罩")]
    [InlineData(Killer.Pet, "宠物")]
    [InlineData(Killer.Laser, "激光")]
    public void Every_killer_credits_its_hit_and_one_kill_raises_the_kill_once_and_leaves_a_coin(Killer killer, string credited)
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var hero = w.game.player;
        // Adds the records the hero lacks, so that every weapon has an attack value to charge.
        foreach (var kind in WeaponCatalogue.All)
            if (kind.RecordIn(w.hero.weaponArray) == null) w.hero.weaponArray!.Add(kind.newRecord());
        // Attack 4 against 4 health: a single hit kills, and the damage booked is exactly 4.
        foreach (var r in w.hero.weaponArray!) r.attack = 4;
        if (killer == Killer.Bell) w.hero.circleDamage = 4;
        var e = w.Enemy(new Vector2(2, -6), hp: 4);
        var body = GameWorld.Body(e).GetComponent<Collider2D>()!;
        // Read after the enemy was placed, so the count includes it and must drop by one.
        int alive = w.game.monstercurrentNumber, kills = RunStats.kills, events = 0;
        Action count = () => events++;
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // go on counting in later tests.
        GameEvents.enemyKilled += count;
        try
        {
            switch (killer)
            {
                case Killer.Bell:
                    var bell = hero.FindChild("circle")!.GetComponent<circle>()!;
                    // The bell acts while contact lasts, so contact is repeated for up to 20
                    // frames of 0.02 s. The loop stops at the kill, so the dead enemy is not
                    // touched again.
                    for (int i = 0; i < 20 && e.activeSelf; i++)
                    {
                        Time.deltaTime = 0.02f;
                        bell.OnTriggerStay2D(body);
                    }
                    break;
                case Killer.Pet:
                    // The pet's bullet handles its own hit, so its trigger is called with the
                    // enemy's body, not the other way round.
                    ObjectPool.Instance.GetObject(BossTemplates.PetBullet).GetComponent<petBullet>()!.OnTriggerEnter2D(body);
                    break;
                case Killer.Laser:
                    // bullets already flying keep their tag; with the laser's record alone they charge nothing
                    w.hero.weaponArray!.RemoveAll(r => r.id != WeaponCatalogue.Laser.id);
                    hero.GetChild(WeaponCatalogue.Laser.heroChild).SetActive(true);
                    w.hero.weaponArray!.Single(r => r.id == WeaponCatalogue.Laser.id).bulletNum = 1;
                    // Level with the enemy, which stands two units to the right at the same
                    // height.
                    w.game.player.transform.position = new Vector3(0, -6, 0);
                    // The beam needs real frames to aim and strike; the limit ends the loop if it
                    // never kills, and the assertion below then fails.
                    for (int i = 0; i < 200 && e.activeSelf; i++) w.host.Step();
                    break;
                default:
                    var kind = killer switch
                    {
                        Killer.PistolBullet or Killer.FireworksBullet => WeaponCatalogue.Pistol,
                        Killer.WheelBlast => WeaponCatalogue.Wheel,
                        Killer.Bolt => WeaponCatalogue.Lightning,
                        Killer.MudBall => WeaponCatalogue.Mud,
                        _ => WeaponCatalogue.Bouncing,
                    };
                    // fireworks bullets carry the pistol's tag and charge the fireworks while the pistol is away
                    if (killer == Killer.FireworksBullet) hero.GetChild(WeaponCatalogue.Pistol.heroChild).SetActive(false);
                    // The mud weapon is switched on before its projectile hits, since the hit is
                    // charged to it.
                    if (killer == Killer.MudBall) hero.GetChild(WeaponCatalogue.Mud.heroChild).SetActive(true);
                    // These hits are resolved on the enemy's side from the tag of whatever touched
                    // it, so a bare collider with the right tag is enough.
                    GameWorld.Body(e).OnTriggerEnter2D(GameWorld.Touching(kind.projectileTag!));
                    break;
            }
        }
        finally { GameEvents.enemyKilled -= count; }

        Assert.False(e.activeSelf);
        Assert.Equal(1, events);
        Assert.Equal(kills + 1, RunStats.kills);
        // The whole list is compared, so a second credit to another weapon would fail as well.
        Assert.Equal([(credited, 1)], RunStats.killsByWeapon.Select(p => (p.Key, p.Value)));
        Assert.Equal(4, RunStats.damageByWeapon[credited], 3);
        Assert.Equal(alive - 1, w.game.monstercurrentNumber);
        Assert.Contains(SceneObject.Find("CoinPool")!.Children, c => c.activeSelf);
    }
}
