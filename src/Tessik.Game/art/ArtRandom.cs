namespace Tessik.Game.Art;

/// <summary>
/// Small seeded generator (SplitMix64) so every picture and sound comes out the same on
/// every run and machine, independent of any shared random state.
/// </summary>
public struct ArtRandom
{
    ulong state;

    public ArtRandom(ulong seed) => state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) / (float)(1 << 24);

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform integer in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : min + (int)(NextULong() % (ulong)(maxExclusive - min));

    public bool Chance(float p) => NextFloat() < p;

    /// <summary>Uniform in [-1, 1), for audio noise.</summary>
    public float Symmetric() => NextFloat() * 2f - 1f;
}
