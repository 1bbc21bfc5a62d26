using System.Numerics;

namespace Tessik.Engine.Core;

/// <summary>
/// The game's one random source. Seeded from the command line so a whole run can be replayed.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "a property and the method that sets it share a name, as the framework's services do")]
public static class GameRandom
{
    internal const int defaultSeed = 12345;

    private static ref System.Random rng => ref EngineRun.current.rng;

    public static int seed { get => EngineRun.current.seed; private set => EngineRun.current.seed = value; }

    /// <summary>
    /// Every value drawn since the seed, folded into one number: a replay compares it to tell
    /// whether the source was drawn from in the same order, without reaching into its state.
    /// </summary>
    public static ulong drawHash { get => EngineRun.current.drawHash; private set => EngineRun.current.drawHash = value; }

    /// <summary>How many values were drawn since the seed.</summary>
    public static long draws { get => EngineRun.current.draws; private set => EngineRun.current.draws = value; }

    public static void Seed(int value)
    {
        seed = value;
        rng = new System.Random(value);
        drawHash = 0;
        draws = 0;
    }

    private static int Fold(int v)
    {
        draws++;
        drawHash = (drawHash ^ (uint)v) * 0x100000001B3UL + 0x9E3779B97F4A7C15UL;
        return v;
    }

    private static double Fold(double v)
    {
        Fold((int)BitConverter.DoubleToInt64Bits(v) ^ (int)(BitConverter.DoubleToInt64Bits(v) >> 32));
        return v;
    }

    /// <summary>Integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : Fold(rng.Next(minInclusive, maxExclusive));

    /// <summary>Float in [min, max], both ends reachable.</summary>
    public static float Range(float min, float max)
    {
        // 2^24 + 1 steps so that both ends come out exactly
        const int steps = 1 << 24;
        float t = Fold(rng.Next(steps + 1)) / (float)steps;
        return min + (max - min) * t;
    }

    /// <summary>Float in [0, 1].</summary>
    public static float value => Range(0f, 1f);

    /// <summary>Uniform point inside the unit disc.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            float angle = (float)(Fold(rng.NextDouble()) * Math.PI * 2);
            float r = MathF.Sqrt((float)Fold(rng.NextDouble()));
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }
}
