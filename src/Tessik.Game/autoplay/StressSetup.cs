using Tessik.Game.Control;
using Tessik.Game.FrontEnd;
using Tessik.Game.Progression;
using Tessik.Game.Services;
using Tessik.Game.State;
using Tessik.Game.Storage;
using Tessik.Game.Weapons;

namespace Tessik.Game.Autoplay;

/// <summary>
/// The worst case the game can reach, set up the same way every time: floor 65 with a full crowd,
/// a level-200 hero (piercing bullets) with a size-10 golden bell and five rebirths (five pets),
/// and every weapon at its upgrade caps, equipped one after another. Only the weapons that are
/// built fire; the others still get their turn so the report keeps its shape.
/// </summary>
public static class StressSetup
{
    public const int Floor = 65;
    public const int HeroLevel = 200;
    public const int Rebirths = 5;
    public const float BellSize = 10;
    public const float BellDamage = 5;
    /// <summary>Damage has no cap; a hit of 20 leaves floor 65's enemies (325 health) alive for a while.</summary>
    public const float Attack = 20;
    /// <summary>Enough health that the crowd cannot kill the hero in any run length.</summary>
    public const float HeroHealth = 1e9f;

    /// <summary>The weapons in the order of their turns.</summary>
    public static readonly StressWeapon[] Weapons =
    {
        new(WeaponCatalogue.Fireworks, w => { Fan(w, WeaponCatalogue.Fireworks); w.angle = 360; w.angleFull = true; }),
        // at full the live wheel holds one rocket more than its record, and the bouncing gun twice its count
        new(WeaponCatalogue.Wheel, w => Fan(w, WeaponCatalogue.Wheel),
            g => { g.bulletNum = WeaponCatalogue.Wheel.maxCount!.Value + 1; g.bulletAngle = 360 / g.bulletNum; }),
        new(WeaponCatalogue.Bouncing, w => Fan(w, WeaponCatalogue.Bouncing),
            g => { g.bulletNum = 2 * WeaponCatalogue.Bouncing.maxCount!.Value; g.bulletAngle = 30f / WeaponCatalogue.Bouncing.maxCount!.Value; }),
        new(WeaponCatalogue.Lightning, w => { Caps(w, WeaponCatalogue.Lightning); w.bulletNum = WeaponCatalogue.Lightning.maxCount!.Value; w.bulletNumFull = true; }),
        new(WeaponCatalogue.Laser, w => { Caps(w, WeaponCatalogue.Laser); w.bulletNum = WeaponCatalogue.Laser.maxCount!.Value; w.bulletNumFull = true; }),
        new(WeaponCatalogue.Mud, w => { Caps(w, WeaponCatalogue.Mud); w.bulletNum = 1; }),
        new(WeaponCatalogue.Pistol, w => { Caps(w, WeaponCatalogue.Pistol); w.bulletNum = 1; w.speed = 10; w.angle = -1; }),
    };

    /// <summary>Attack, interval and range at their caps; a weapon without an interval upgrade keeps its first interval.</summary>
    private static void Caps(Weapon w, WeaponKind kind)
    {
        w.attack = Attack;
        w.interval = kind.intervalFloor ?? kind.newRecord().interval;
        w.intervalFull = true;
        w.radiusFollow = kind.rangeCap;
        w.radiusFollowFull = true;
    }

    private static void Fan(Weapon w, WeaponKind kind)
    {
        Caps(w, kind);
        w.bulletNum = kind.maxCount!.Value;
        w.bulletNumFull = true;
        w.angle = 30;
    }

    /// <summary>The hero record of the stress run; the first weapon is the equipped one.</summary>
    public static HeroModel Record()
    {
        var hero = NewHeroRecord.Build();
        hero.zhuansheng = Rebirths;
        hero.mapLevel = Floor;
        hero.Level = HeroLevel;
        hero.hp = hero.maxHp = HeroHealth;
        hero.circleHave = true;
        hero.circleSize = BellSize;
        hero.circleSizeFull = true;
        hero.circleDamage = BellDamage;
        // pickup range and speed at their caps: every drop flies in, so the pool reaches a steady size
        hero.absorbCoin = 20;
        hero.absorbCoinSpeed = 25;
        hero.absorbCoinFull = hero.absorbCoinSpeedFull = true;
        hero.weaponArray = new List<Weapon>();
        foreach (var s in Weapons)
        {
            var w = new Weapon { id = s.id, name = s.name, isEquip = s == Weapons[0] };
            s.caps(w);
            hero.weaponArray.Add(w);
        }
        return hero;
    }

    /// <summary>Writes the stress record as the save the game scene loads next.</summary>
    public static void WriteRecord()
    {
        var settings = new SaveSettings(EncryptionType.Aes, GameServices.Settings.SavePassword);
        GameServices.Store.Save(LoadJson.Key, Record(), GameServices.Data.SaveFilePath, settings);
        // the controls help holds the game, and a measured run must not wait on it
        GameServices.Preferences.SetInt(FirstRunHelp.SeenKey, 1);
    }
}
