using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Tessik.Game.State;
using Tessik.Game.Weapons;

namespace Tessik.Game.Progression;

/// <summary>
/// Repairs of a record read from a file: holes in the weapon list, numbers that are not finite,
/// counts beyond what any upgrade can reach, and the load-time defaults every record goes through.
/// Every change is counted, since only a counted repair is written back to the file.
/// </summary>
public static class RecordRepair
{
    private static readonly FieldInfo[] HeroFloats = FloatFields(typeof(HeroModel));
    private static readonly FieldInfo[] WeaponFloats = FloatFields(typeof(Weapon));

    /// <returns>How many values were changed.</returns>
    public static int Apply(HeroModel hero)
    {
        int changed = 0;
        // a file that lacks these loads them empty; an empty list or name keeps the game running
        if (hero.weaponArray == null)
        {
            hero.weaponArray = new List<Weapon>();
            changed++;
        }
        if (hero.name == null)
        {
            hero.name = "";
            changed++;
        }
        var list = hero.weaponArray;
        changed += list.RemoveAll(w => w == null);

        var fresh = NewHeroRecord.Build();
        changed += ReplaceNonFinite(hero, fresh, HeroFloats);
        changed += LoadDefaults(hero);
        var skills = new SkillFunc();
        foreach (var w in list)
        {
            var freshWeapon = w.id == WeaponCatalogue.Pistol.id ? fresh.weaponArray![0] : skills.武器初始(w.name ?? "");
            changed += ReplaceNonFinite(w, freshWeapon, WeaponFloats);
            // guns find their record by name; each projectile is an object, so a count of billions would exhaust memory
            if (WeaponCatalogue.ByName(w.name)?.maxCount is int cap && w.bulletNum > cap)
            {
                w.bulletNum = cap;
                changed++;
            }
        }
        return changed;
    }

    /// <summary>Values a loaded record is given whether or not the game wrote it.</summary>
    private static int LoadDefaults(HeroModel h)
    {
        int changed = 0;
        if (h.absorbCoinSpeed == 0)
        {
            h.absorbCoinSpeed = 3;
            changed++;
        }
        if (h.circleSize < 10 && h.circleSizeFull)
        {
            h.circleSizeFull = false;
            changed++;
        }
        if (h.absorbCoin == 0)
        {
            h.absorbCoin = 1.3f;
            changed++;
        }
        // a dead hero keeps its health for the death panel
        if (!h.die && h.hp < 1 && h.hp != h.maxHp)
        {
            h.hp = h.maxHp;
            changed++;
        }
        return changed;
    }

    private static int ReplaceNonFinite(object target, object fresh, FieldInfo[] fields)
    {
        int changed = 0;
        foreach (var f in fields)
        {
            if (f.FieldType == typeof(float))
            {
                if (float.IsFinite((float)f.GetValue(target)!)) continue;
                f.SetValue(target, f.GetValue(fresh));
            }
            else
            {
                if (double.IsFinite((double)f.GetValue(target)!)) continue;
                f.SetValue(target, f.GetValue(fresh));
            }
            changed++;
        }
        return changed;
    }

    private static FieldInfo[] FloatFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type t) => t.GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(float) || f.FieldType == typeof(double)).ToArray();
}
