namespace Tessik.Game.Weapons;

/// <summary>The symmetric fan shared by the fireworks, the wind-fire wheel and the bouncing gun.</summary>
public static class Fan
{
    /// <summary>
    /// Degrees of shot <paramref name="i"/> of <paramref name="n"/> from the aim, anticlockwise
    /// positive: step × (i − ⌊n / 2⌋), plus half a step when n is even.
    /// </summary>
    public static float Angle(int i, int n, float step)
    {
        float a = step * (i - n / 2);
        if (n % 2 == 0) a += step / 2;
        return a;
    }
}
