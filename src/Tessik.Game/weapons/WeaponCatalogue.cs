/*
 * Describes each weapon once, as a fixed entry built when the class is first used, and finds
 * entries by name, id or projectile tag. The guns read their own entry through their kind
 * property, so a cap changed here also changes how the laser and the fireworks trim their records.
 * Lookups walk one shared array from the front and return null when nothing matches. Its order
 * therefore matters twice: it mirrors the hero's children, and it settles which weapon wins a
 * shared tag.
 */
using Tessik.Engine.SceneGraph;
using Tessik.Game.Art;
using Tessik.Game.Audio;
using Tessik.Game.State;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>
/// The seven weapons, in the order of the hero's weapon children. Every other place that needs a
/// weapon's name, id, child, record, caps, tag, look or sound asks here.
/// </summary>
public static class WeaponCatalogue
{
    /// <summary>
    /// Stats, icon and shot are delegates, so art and templates are read when asked for, not while
    /// the catalogue is being built, and each stats call makes a separate Weapon that one owner can
    /// change without touching another.
    /// </summary>
    public static readonly WeaponKind Pistol = new(WeaponType.手枪, id: 1, heroChild: 0)
    {
        addBehaviour = static o => o.AddComponent<Pistol>(),
        stats = static () => new Weapon { isEquip = true, bulletNum = 1, speed = 10, interval = 1, attack = 1, radiusFollow = 3, angle = -1 },
        intervalFloor = 0.025f, rangeCap = 12,
        projectileTag = GameTags.Bullet, chargedOnlyWhenHeld = true, zeroAttackHitsAsOne = true, shotReturnsOnHit = true,
        tunable = true,
        icon = static () => GameArt.pistol,
        shot = static () => WeaponTemplates.Bullet, shell = static () => WeaponTemplates.Shell,
    };

    /// <summary>
    /// The cap must stay set: Shotgun.Start reads maxCount without a null check and lowers a larger
    /// saved count to it, so 90 becomes 70.
    /// </summary>
    public static readonly WeaponKind Fireworks = new(WeaponType.烟花, id: 2, heroChild: 1)
    {
        addBehaviour = static o => o.AddComponent<Shotgun>(),
        stats = static () => new Weapon { attack = 1, bulletNum = 2, interval = 1, angle = 30, radiusFollow = 5 },
        maxCount = 70, intervalFloor = 0.15f, rangeCap = 12,
        // fireworks bullets share the pistol's tag and charge the fireworks whenever the pistol is not held
        projectileTag = GameTags.Bullet, zeroAttackHitsAsOne = true, shotReturnsOnHit = true,
        tunable = true,
        icon = static () => GameArt.fireworksLauncher, shotSound = static () => WeaponSounds.fireworks,
        shot = static () => WeaponTemplates.FireworkBullet, shell = static () => WeaponTemplates.Shell,
    };

    /// <summary>
    /// The angle of 30 does not set the ring's spacing, since RocketLauncher.init works it out from
    /// the count: 7 rockets give 360 / 7 = 51 degrees, and the cap of 60 gives 6.
    /// </summary>
    public static readonly WeaponKind Wheel = new(WeaponType.风火轮, id: 3, heroChild: 2)
    {
        addBehaviour = static o => o.AddComponent<RocketLauncher>(),
        stats = static () => new Weapon { attack = 1, bulletNum = 1, interval = 1, angle = 30, radiusFollow = 5 },
        maxCount = 60, intervalFloor = 0.1f, rangeCap = 12,
        projectileTag = GameTags.Explosion, zeroAttackHitsAsOne = true, bossKillDropsCoin = false,
        tunable = true,
        icon = static () => GameArt.windFireWheel, shotSound = static () => WeaponSounds.rocketLaunch,
        shot = static () => WeaponTemplates.Rocket,
    };

    /// <summary>
    /// The record starts with 0 beams and Lasergun.MatchBeams raises it to 1. With no projectile
    /// tag, neither tag lookup finds this entry; the gun deals its damage itself.
    /// </summary>
    public static readonly WeaponKind Laser = new(WeaponType.激光, id: 4, heroChild: 3)
    {
        addBehaviour = static o => o.AddComponent<Lasergun>(),
        stats = static () => new Weapon { attack = 0.5f, bulletNum = 0, interval = 0.4f, angle = 0, radiusFollow = 5 },
        // each beam is a scene object
        maxCount = 80, intervalFloor = 0.2f, rangeCap = 12,
        icon = static () => GameArt.laserGun,
    };

    /// <summary>
    /// From here id and child index stop running in step: id 6 sits at child 4, while Mud has id 5
    /// at child 5.
    /// </summary>
    public static readonly WeaponKind Lightning = new(WeaponType.闪电, id: 6, heroChild: 4)
    {
        addBehaviour = static o => o.AddComponent<Rifle>(),
        stats = static () => new Weapon { attack = 0.3f, bulletNum = 1, interval = 2, angle = 0, radiusFollow = 5 },
        maxCount = 30, intervalFloor = 0.15f, rangeCap = 16,
        projectileTag = GameTags.Thunder, bossKillDropsCoin = false,
        icon = static () => GameArt.lightningRod, shotSound = static () => WeaponSounds.thunder,
        shot = static () => WeaponTemplates.Bolt,
    };

    /// <summary>
    /// Leaving out maxCount and intervalFloor keeps them null, which means no count or interval
    /// upgrade.
    /// </summary>
    public static readonly WeaponKind Mud = new(WeaponType.泥潭, id: 5, heroChild: 5)
    {
        addBehaviour = static o => o.AddComponent<niTan>(),
        stats = static () => new Weapon { attack = 0.5f, bulletNum = 1, interval = 1.5f, angle = 0, radiusFollow = 5 },
        rangeCap = 15,
        projectileTag = GameTags.MudBall, chargedOnlyWhenHeld = true, shotStopsOnHit = true,
        tunable = true,
        icon = static () => GameArt.mudLauncher, shotSound = static () => WeaponSounds.mudShot,
        shot = static () => WeaponTemplates.MudBall,
    };

    /// <summary>
    /// The only entry that turns hurtsBoss off; the others keep the default of true.
    /// </summary>
    public static readonly WeaponKind Bouncing = new(WeaponType.弹弹枪, id: 7, heroChild: 6)
    {
        addBehaviour = static o => o.AddComponent<tantan>(),
        stats = static () => new Weapon { attack = 0.5f, bulletNum = 1, interval = 2, angle = 30, radiusFollow = 5 },
        maxCount = 35, intervalFloor = 0.15f, rangeCap = 12,
        projectileTag = GameTags.Tantan, hurtsBoss = false,
        icon = static () => GameArt.bouncingGun, shotSound = static () => WeaponSounds.bounceShot,
        shot = static () => WeaponTemplates.BouncingShot, shell = static () => WeaponTemplates.Shell,
    };

    /// <summary>
    /// Must stay below the entries: static fields initialise in textual order, so placed above them
    /// the array would hold nulls.
    /// </summary>
    private static readonly WeaponKind[] s_all = [Pistol, Fireworks, Wheel, Laser, Lightning, Mud, Bouncing];

    /// <summary>In the order of the hero's children: <c>All[k.heroChild] == k</c>.</summary>
    public static IReadOnlyList<WeaponKind> All => s_all;

    /// <summary>
    /// Matches exactly, case included, against the member name of the weapon's type, so renaming a
    /// member changes which stored names are found.
    /// </summary>
    public static WeaponKind? ByName(string? name)
    {
        for (int i = 0; i < s_all.Length; i++) if (s_all[i].name == name) return s_all[i];
        return null;
    }

    /// <summary>
    /// Searches rather than indexing by id - 1, which would go wrong for id 5: index 4 holds
    /// Lightning, not Mud.
    /// </summary>
    public static WeaponKind? ById(int id)
    {
        for (int i = 0; i < s_all.Length; i++) if (s_all[i].id == id) return s_all[i];
        return null;
    }

    /// <summary>The first weapon whose projectiles carry the tag: what the shot does on a hit.</summary>
    public static WeaponKind? ByTag(string tag)
    {
        // For the bullet tag this gives Pistol, never Fireworks, so the on-hit flags of those two
        // entries need to agree, as they do now.
        for (int i = 0; i < s_all.Length; i++) if (s_all[i].projectileTag == tag) return s_all[i];
        return null;
    }

    /// <summary>
    /// The weapon whose record a projectile with this tag charges: the first of that tag the hero
    /// holds, or that need not be held; null when none qualifies.
    /// </summary>
    public static WeaponKind? ChargedFor(string tag, SceneObject hero)
    {
        for (int i = 0; i < s_all.Length; i++)
        {
            var k = s_all[i];
            if (k.projectileTag != tag) continue;
            // With the bullet tag and the pistol's child inactive, Pistol is passed over and
            // Fireworks is returned without looking at its child.
            if (!k.chargedOnlyWhenHeld || hero.GetChild(k.heroChild).activeSelf) return k;
        }
        // Reached for an unknown tag, or for a mud ball that hits once the mud weapon's child is
        // inactive.
        return null;
    }
}
