/*
 * Builds a HeroModel with any number of weapons, its numbers derived by reflection from a seed and
 * each field's position. Hero fills the hero, then each weapon, and sets names and the weapon list
 * by hand because Fill leaves such types alone.
 */
using System.Reflection;
using Tessik.Game.State;

namespace Tessik.Game.Tests;

/// <summary>Records in which every field holds a value of its own, unlike any default.</summary>
public static class SampleRecords
{
    private static readonly string[] s_weaponNames = ["手枪", "烟花", "风火轮", "激光", "闪电", "泥潭", "弹弹枪"];

    public static HeroModel Hero(int weaponCount, int seed = 0)
    {
        var hero = new HeroModel();
        Fill(hero, seed);
        hero.name = "英雄" + seed;
        hero.weaponArray = [];
        for (int i = 0; i < weaponCount; i++)
        {
            var weapon = new Weapon();
            // Seeds lie 100 apart: from seed 0 the first weapon counts up from 101 and the second
            // from 201.
            Fill(weapon, seed + 100 * (i + 1));
            weapon.name = s_weaponNames[i % s_weaponNames.Length];
            hero.weaponArray.Add(weapon);
        }
        return hero;
    }

    private static void Fill(object record, int seed)
    {
        int n = 1;
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // With seed 0 a float in third place gets 0 + 3 + 0.3 = 3.3. Types not listed give
            // null and are skipped, but still use up a position.
            object? value = field.FieldType switch
            {
                var t when t == typeof(int) => seed + n,
                var t when t == typeof(float) => seed + n + 0.1f * n,
                var t when t == typeof(bool) => true,
                _ => null,
            };
            if (value is not null)
                field.SetValue(record, value);
            n++;
        }
    }
}
