using System.Globalization;

namespace Tessik.Game;

/// <summary>
/// How numbers look in the game's texts and how values are rounded. Many visible texts depend on
/// these exact rules, so every text and every rounding goes through here.
/// </summary>
public static class NumberText
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>General form of a float: at most 7 significant digits, no trailing zeros, "." as decimal point.</summary>
    public static string G(float value) => value.ToString("G7", Invariant);

    public static string G(int value) => value.ToString(Invariant);

    /// <summary>Rounds to d decimals: widened to double, halves to even, narrowed back.</summary>
    public static float Round(float value, int decimals) => (float)Math.Round((double)value, decimals, MidpointRounding.ToEven);

    /// <summary>Round to a whole number, halves to even, as a float.</summary>
    public static float RoundWhole(float value) => (float)Math.Round((double)value, MidpointRounding.ToEven);

    /// <summary>One decimal by scaling: round(v × 10) / 10 in single precision.</summary>
    public static float RoundTenths(float value) => RoundWhole(value * 10f) / 10f;

    /// <summary>Two decimals by scaling: round(v × 100) / 100 in single precision.</summary>
    public static float RoundHundredths(float value) => RoundWhole(value * 100f) / 100f;

    /// <summary>A float rounded to a whole number, written as an integer.</summary>
    public static string Whole(float value) => ((long)RoundWhole(value)).ToString(Invariant);
}
