/*
 * Compares two HeroModel or two Weapon records by reflecting over their public instance fields.
 * The hero overload checks the hero's own fields, then passes each entry of weaponArray to the
 * weapon overload. Both end in AssertSame, which stops at the first difference and names the field
 * that differs.
 */
using System.Reflection;
using Tessik.Game.State;

namespace Tessik.Game.Tests;

/// <summary>Field-by-field comparison of records, so a field added later is compared too.</summary>
public static class RecordAssert
{
    public static FieldInfo[] FieldsOf<T>() =>
        typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance);

    public static void Equal(HeroModel expected, HeroModel actual)
    {
        foreach (var field in FieldsOf<HeroModel>())
        {
            // A list's Equals compares references, so two lists with equal contents would fail;
            // the weapons are compared one by one below.
            if (field.Name == nameof(HeroModel.weaponArray))
                continue;
            AssertSame(field.Name, field.GetValue(expected), field.GetValue(actual));
        }

        if (expected.weaponArray is null)
        {
            Assert.Null(actual.weaponArray);
            return;
        }
        Assert.NotNull(actual.weaponArray);
        // The counts must match before the loop, which indexes both lists by the expected count.
        Assert.Equal(expected.weaponArray.Count, actual.weaponArray.Count);
        for (int i = 0; i < expected.weaponArray.Count; i++)
            Equal(expected.weaponArray[i], actual.weaponArray[i], $"weaponArray[{i}].");
    }

    /// <summary>
    /// The prefix places a failure within the hero, as in "weaponArray[2].attack".
    /// </summary>
    public static void Equal(Weapon expected, Weapon actual, string prefix = "")
    {
        foreach (var field in FieldsOf<Weapon>())
            AssertSame(prefix + field.Name, field.GetValue(expected), field.GetValue(actual));
    }

    private static void AssertSame(string name, object? expected, object? actual)
    {
        // Bit patterns, so NaN equals NaN and -0 differs from 0.
        bool same = (expected, actual) switch
        {
            (float e, float a) => BitConverter.SingleToInt32Bits(e) == BitConverter.SingleToInt32Bits(a),
            _ => Equals(expected, actual),
        };
        Assert.True(same, $"{name}: expected {expected ?? "null"}, got {actual ?? "null"}");
    }
}
