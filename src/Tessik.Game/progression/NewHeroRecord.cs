using Tessik.Game.State;
using Tessik.Game.Weapons;

namespace Tessik.Game.Progression;

/// <summary>Builds the record a new hero starts with (first start and rebirth reset).</summary>
public static class NewHeroRecord
{
    public static HeroModel Build()
    {
        var hero = new HeroModel();
        hero.zhuansheng = 0;
        hero.hp = 5;
        hero.maxHp = 5;
        hero.mapLevel = 1;
        hero.Level = 1;
        hero.speed = 5;

        hero.absorbCoin = 1.3f;
        hero.absorbCoinSpeed = 3;
        hero.portal = 0;
        hero.LevelCount = 0;
        hero.exp = 0;

        hero.absorbCoinFull = false;
        hero.absorbCoinSpeedFull = false;
        hero.circleHave = false;
        hero.circleSizeFull = false;
        hero.die = false;
        hero.hangup = false;

        hero.name = "";
        hero.circleSize = 4;
        hero.circleDamage = 0;
        // extraExp is deliberately left at its allocation value.

        hero.weaponArray = new List<Weapon> { StartingPistol() };
        return hero;
    }

    private static Weapon StartingPistol() => WeaponCatalogue.Pistol.newRecord();
}
