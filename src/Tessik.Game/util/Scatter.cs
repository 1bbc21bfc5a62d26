using System.Numerics;

namespace Tessik.Game.Util;

/// <summary>A deterministic spread of small offsets, for crowded pictures, bursts and shakes.</summary>
public static class Scatter
{
    public const float MaxOffset = 0.33f;

    /// <summary>A spread of offsets within the disc of radius <see cref="MaxOffset"/>, from a counter.</summary>
    public static Vector2 Offset(uint n)
    {
        uint h = n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        float angle = (h & 0xFFFF) / 65536f * MathF.Tau;
        float r = MaxOffset * MathF.Sqrt((h >> 16) / 65536f);
        return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
    }
}
