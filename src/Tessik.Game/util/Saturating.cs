namespace Tessik.Game.Util;

/// <summary>
/// Sums that stop at the largest value instead of wrapping: a lifetime count that wrapped would
/// turn negative and be repaired to nothing on the next start.
/// </summary>
public static class Saturating
{
    public static long Add(long total, long gain) =>
        gain > 0 && total > long.MaxValue - gain ? long.MaxValue : total + gain;

    public static int Add(int total, int gain) => (int)Math.Clamp((long)total + gain, int.MinValue, int.MaxValue);

    /// <summary>Stays finite: a sum past the largest double would read as infinity, which counts as damage.</summary>
    public static double Add(double total, double gain) => Math.Min(total + gain, double.MaxValue);
}
