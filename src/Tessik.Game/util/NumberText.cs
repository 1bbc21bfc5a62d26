using System.Globalization;

namespace Tessik.Game.Util;

/// <summary>
/// How numbers look in the game's texts and how values are rounded. Many visible texts depend on
/// these exact rules, so every text and every rounding goes through here.
/// </summary>
public static class NumberText
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>General form of a float: at most 7 significant digits, no trailing zeros, "." as decimal point.</summary>
    public static string G(float value) => value.ToString("G7", Invariant);

    public static string G(int value)
    {
        Span<char> buf = stackalloc char[16];
        return SharedText.Of(buf[..G(buf, value)]);
    }

    /// <summary>A whole number written into a buffer of at least 11 chars; returns its length.</summary>
    public static int G(Span<char> into, int value)
    {
        value.TryFormat(into, out int n, default, Invariant);
        return n;
    }

    /// <summary>"a/b" with both in their general form, as health bars show it.</summary>
    public static string Ratio(float a, float b)
    {
        Span<char> buf = stackalloc char[64];
        return SharedText.Of(buf[..Ratio(buf, a, b)]);
    }

    /// <summary>The longest "a/b" of two floats: each takes 13 chars at most ("-3.402823E+38").</summary>
    public const int RatioChars = 27;

    /// <summary>"a/b" as <see cref="Ratio(float, float)"/> writes it, into a buffer of at least 64 chars; returns its length.</summary>
    public static int Ratio(Span<char> into, float a, float b)
    {
        a.TryFormat(into, out int n, "G7", Invariant);
        into[n++] = '/';
        b.TryFormat(into[n..], out int m, "G7", Invariant);
        return n + m;
    }

    /// <summary>"a/b" with a float over a whole number, as the experience bar shows it.</summary>
    public static string Ratio(float a, int b)
    {
        Span<char> buf = stackalloc char[64];
        return SharedText.Of(buf[..Ratio(buf, a, b)]);
    }

    /// <summary>"a/b" as <see cref="Ratio(float, int)"/> writes it, into a buffer of at least 64 chars; returns its length.</summary>
    public static int Ratio(Span<char> into, float a, int b)
    {
        a.TryFormat(into, out int n, "G7", Invariant);
        into[n++] = '/';
        b.TryFormat(into[n..], out int m, default, Invariant);
        return n + m;
    }

    /// <summary>
    /// A hit as a damage number shows it: tenths while it is small, whole from 100 up. Built in a
    /// scratch buffer and shared, so a number seen before costs no new string.
    /// </summary>
    public static string Damage(float value)
    {
        Span<char> buf = stackalloc char[DamageChars];
        return SharedText.Of(buf[..Damage(buf, value)]);
    }

    /// <summary>The largest float written out whole takes 39 digits; a damage number fits in this many chars.</summary>
    public const int DamageChars = 48;

    /// <summary>A hit as <see cref="Damage(float)"/> writes it, into a buffer of at least <see cref="DamageChars"/> chars; returns its length.</summary>
    public static int Damage(Span<char> into, float value)
    {
        value = Finite(value);
        int n;
        if (MathF.Abs(value) < 100) RoundTenths(value).TryFormat(into, out n, "G7", Invariant);
        else RoundWhole(value).TryFormat(into, out n, "F0", Invariant);
        return n;
    }

    /// <summary>Rounds to d decimals: widened to double, halves to even, narrowed back.</summary>
    public static float Round(float value, int decimals) => (float)Math.Round((double)value, decimals, MidpointRounding.ToEven);

    /// <summary>Round to a whole number, halves to even, as a float.</summary>
    public static float RoundWhole(float value) => (float)Math.Round((double)value, MidpointRounding.ToEven);

    /// <summary>From 2^23 up a float holds whole numbers only: nothing is left to round to decimals.</summary>
    private const float WholeOnly = 8388608f;

    /// <summary>Infinity brought back to the largest finite float, so health saved near the limit stays a number.</summary>
    public static float Finite(float value) => Math.Clamp(value, -float.MaxValue, float.MaxValue);

    /// <summary>One decimal by scaling: round(v × 10) / 10 in single precision.</summary>
    // scaling a value this large would overflow to Infinity, and it has no tenths to lose
    public static float RoundTenths(float value) => MathF.Abs(value) >= WholeOnly ? Finite(value) : RoundWhole(value * 10f) / 10f;

    /// <summary>Two decimals by scaling: round(v × 100) / 100 in single precision.</summary>
    public static float RoundHundredths(float value) => MathF.Abs(value) >= WholeOnly ? Finite(value) : RoundWhole(value * 100f) / 100f;

    /// <summary>A float rounded to a whole number, written as an integer.</summary>
    public static string Whole(float value) => ((long)RoundWhole(value)).ToString(Invariant);
}
