/*
 * Fills the two lookups that level-ups rely on: a pool of full names such as "人物-神清气爽", from which
 * cards are drawn, and a table from the bare key to its handler. Build combines the enumerations
 * with the arrays below, and expBar later uses Split to get from a pool name back to the table
 * key.
 */
using Tessik.Game.State;

namespace Tessik.Game.Progression;

/// <summary>Builds the skill pool and the dispatch table from the enumerations.</summary>
public static class SkillTables
{
    public const char Separator = '-';

    /// <summary>
    /// The text between the parts must stay the same as Separator, or Split no longer undoes Name.
    /// </summary>
    public static string Name(bigType kind, string key) => kind + "-" + key;

    /// <summary>Splits a skill name at "-" into its kind and key.</summary>
    public static (string kind, string key) Split(string skillName)
    {
        // Cuts at the first separator, so a later one stays in the key; a name without any is all
        // key with an empty kind.
        int i = skillName.IndexOf(Separator);
        return i < 0 ? ("", skillName) : (skillName[..i], skillName[(i + 1)..]);
    }

    /// <summary>
    /// Each pair listed must have a matching case in the weapon's SkillFunc method, or its card
    /// does nothing.
    /// </summary>
    private static readonly (WeaponType weapon, WeaponFunc[] funcs)[] WeaponUpgrades =
    {
        (WeaponType.手枪, new[] { WeaponFunc.伤害, WeaponFunc.狂热, WeaponFunc.无限 }),
        (WeaponType.泥潭, new[] { WeaponFunc.伤害, WeaponFunc.无限 }),
        (WeaponType.闪电, new[] { WeaponFunc.无尽神雷, WeaponFunc.伤害, WeaponFunc.无限, WeaponFunc.狂热 }),
        (WeaponType.烟花, new[] { WeaponFunc.伤害, WeaponFunc.狂热, WeaponFunc.无限, WeaponFunc.天女散花, WeaponFunc.圆周 }),
        (WeaponType.弹弹枪, new[] { WeaponFunc.伤害, WeaponFunc.狂热, WeaponFunc.无限, WeaponFunc.天女散花 }),
        (WeaponType.风火轮, new[] { WeaponFunc.伤害, WeaponFunc.狂热, WeaponFunc.无限, WeaponFunc.天女散花 }),
        (WeaponType.激光, new[] { WeaponFunc.无限, WeaponFunc.伤害, WeaponFunc.狂热, WeaponFunc.条数 }),
    };

    private static readonly WeaponType[] OfferedWeapons = { WeaponType.烟花, WeaponType.激光, WeaponType.风火轮, WeaponType.泥潭, WeaponType.弹弹枪 };
    /// <summary>
    /// Includes 闪电, which has a handler although it is not in the offered list.
    /// </summary>
    private static readonly WeaponType[] AcquirableWeapons = { WeaponType.烟花, WeaponType.风火轮, WeaponType.激光, WeaponType.泥潭, WeaponType.闪电, WeaponType.弹弹枪 };

    public static void Build(List<string> pool, Dictionary<string, Func<string, string>> table, SkillFunc f)
    {
        // The pool is only appended to, so a second call on the same list would duplicate entries.
        foreach (RoleFunc r in Enum.GetValues<RoleFunc>())
        {
            pool.Add(Name(bigType.人物, r.ToString()));
            table[r.ToString()] = f.人物方法;
        }
        foreach (var (weapon, funcs) in WeaponUpgrades)
        {
            Func<string, string> handler = f.HandlerFor(weapon);
            foreach (var fn in funcs)
            {
                // Enum member names form the key, as in 手枪 + 伤害 = 手枪伤害; renaming a member breaks
                // its match with the SkillFunc cases.
                string key = weapon.ToString() + fn;
                pool.Add(Name(bigType.武器, key));
                table[key] = handler;
            }
        }
        foreach (var w in OfferedWeapons) pool.Add(Name(bigType.武器, w.ToString()));
        foreach (var w in AcquirableWeapons) table[w.ToString()] = f.获取武器方法;
    }
}
