/*
 * Checks the frame-time summary against exact answers from a sorted list, and checks that adding
 * frames allocates nothing. Draw supplies seeded times of differing spread, so each shape repeats
 * exactly from run to run.
 */
using Tessik.Desktop.Hosting;

namespace Tessik.Desktop.Tests;

public class FrameStatsTests
{
    public static TheoryData<string> Shapes() => ["steady", "spiky", "tiny", "wide"];

    /// <summary>
    /// Spikes come in about 2 % of draws, enough to put the 99th percentile among them. The wide
    /// shape runs from e^-7 to e^7, roughly 0.0009 to 1097 ms.
    /// </summary>
    private static double Draw(string shape, Random r) => shape switch
    {
        "steady" => 16.6 + r.NextDouble() * 0.4,
        "spiky" => r.Next(50) == 0 ? 40 + r.NextDouble() * 200 : 2 + r.NextDouble(),
        "tiny" => 0.0004 + r.NextDouble() * 0.01,
        _ => Math.Exp(r.NextDouble() * 14 - 7),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Median_p99_and_max_match_a_sorted_list_of_every_frame_within_the_resolution(string shape)
    {
        var r = new Random(7);
        var stats = new FrameStats();
        var all = new List<double>();
        for (int i = 0; i < 20_001; i++)
        {
            double ms = Draw(shape, r);
            stats.Add(ms);
            all.Add(ms);
        }
        all.Sort();
        // Nearest rank: with 20,001 values the median is index 10,000 and p99 index 19,800.
        double At(double q) => all[Math.Min(all.Count - 1, (int)Math.Floor(q * (all.Count - 1) + 0.5))];

        var (median, p99, max) = stats.Summary();

        Assert.Equal(all[^1], max);
        // a bucket is 0.1 % wide; below 1 µs everything shares the first one
        Assert.InRange(median, Math.Min(At(0.5) * 0.9995, FrameStats.SmallestMs), Math.Max(At(0.5) * 1.0005, FrameStats.SmallestMs));
        Assert.InRange(p99, Math.Min(At(0.99) * 0.9995, FrameStats.SmallestMs), Math.Max(At(0.99) * 1.0005, FrameStats.SmallestMs));
        Assert.Equal(all.Count, stats.count);
    }

    [Fact]
    public void A_run_of_any_length_uses_the_same_memory_and_odd_times_do_no_harm()
    {
        var stats = new FrameStats();
        stats.Add(double.NaN);
        stats.Add(-1);
        stats.Add(double.PositiveInfinity);
        // Taken after construction and the odd values, so only the loop is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2_000_000; i++) stats.Add(1 + (i % 1000) * 0.01);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var (median, p99, max) = stats.Summary();
        Assert.Equal(double.PositiveInfinity, max);
        // The loop cycles evenly through 1.00 to 10.99, which puts the median near 6 and p99 near
        // 10.9; three odd values among two million barely shift either.
        Assert.InRange(median, 5.98, 6.02);
        Assert.InRange(p99, 10.85, 10.95);
    }
}
