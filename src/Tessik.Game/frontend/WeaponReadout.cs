using Tessik.Game.State;
using Tessik.Game.Util;

namespace Tessik.Game.FrontEnd;

/// <summary>A weapon record's key numbers as the panels read them, a broken value (NaN, infinite) as 0.</summary>
public readonly record struct WeaponFigures(float attack, int count, float interval, float range, int spread);

/// <summary>
/// Reads a weapon record the one way the tuning panel and the pause screen's build both show it:
/// at least one shot, the spread from 20 up, and the number texts of <see cref="NumberText"/>.
/// </summary>
public static class WeaponReadout
{
    /// <summary>The narrowest spread the tuning panel offers.</summary>
    public const int MinSpread = 20;

    public static WeaponFigures Of(Weapon record)
    {
        ArgumentNullException.ThrowIfNull(record);
        float angle = Finite(record.angle);
        return new WeaponFigures(Finite(record.attack), Math.Max(1, record.bulletNum), Finite(record.interval), Finite(record.radiusFollow),
            angle >= int.MaxValue ? int.MaxValue : Math.Max(MinSpread, (int)angle));
    }

    public static string Attack(in WeaponFigures f) => NumberText.G(f.attack);
    public static string Count(in WeaponFigures f) => NumberText.G(f.count);
    public static string Interval(in WeaponFigures f) => NumberText.G(f.interval);
    public static string Range(in WeaponFigures f) => NumberText.G(f.range);
    public static string Spread(in WeaponFigures f) => NumberText.G(f.spread);

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
