namespace Tessik.Desktop;

/// <summary>Frame times of a run, for the report's median, p99 and max.</summary>
public sealed class FrameStats
{
    private readonly List<double> ms = new(1 << 16);

    public void Add(double milliseconds) => ms.Add(milliseconds);

    public int count => ms.Count;

    public (double median, double p99, double max) Summary()
    {
        if (ms.Count == 0) return (0, 0, 0);
        var sorted = ms.ToArray();
        Array.Sort(sorted);
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(q * (sorted.Length - 1) + 0.5))];
        return (At(0.5), At(0.99), sorted[^1]);
    }
}
