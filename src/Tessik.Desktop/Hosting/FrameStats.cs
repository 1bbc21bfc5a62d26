namespace Tessik.Desktop.Hosting;

/// <summary>
/// Frame times of a run, for the report's median, p99 and max, in the same memory however long
/// the run: a histogram of logarithmic buckets each 0.1 % wide, from 1 µs to 100 s. The max is
/// kept exactly; a quantile is its bucket's middle, so within 0.05 % of the true frame time.
/// </summary>
public sealed class FrameStats
{
    public const double SmallestMs = 0.001;
    public const double LargestMs = 100_000;
    public const double BucketRatio = 1.001;

    private static readonly double s_logRatio = Math.Log(BucketRatio);
    private static readonly int s_bucketCount = (int)Math.Ceiling(Math.Log(LargestMs / SmallestMs) / s_logRatio) + 1;

    private readonly long[] buckets = new long[s_bucketCount];
    private double min = double.PositiveInfinity;
    private double max;

    public void Add(double milliseconds)
    {
        // a clock that stepped backwards or misread gives nothing worth keeping
        if (!(milliseconds >= 0)) milliseconds = 0;
        buckets[BucketOf(milliseconds)]++;
        count++;
        if (milliseconds > max) max = milliseconds;
        if (milliseconds < min) min = milliseconds;
    }

    public long count { get; private set; }

    public (double median, double p99, double max) Summary()
    {
        if (count == 0) return (0, 0, 0);
        return (At(0.5), At(0.99), max);
    }

    // the same rank a sorted list of every frame would give
    private double At(double q)
    {
        long rank = Math.Min(count - 1, (long)Math.Floor(q * (count - 1) + 0.5));
        long seen = 0;
        for (int i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen > rank) return Math.Clamp(MiddleOf(i), min, max);
        }
        return max;
    }

    /// <summary>The mean of the slowest share of the frames (0.01: the slowest 1 %), from their buckets.</summary>
    public double MeanOfSlowest(double share)
    {
        if (count == 0) return 0;
        long wanted = Math.Max(1, (long)Math.Ceiling(count * share)), taken = 0;
        double sum = 0;
        for (int i = buckets.Length - 1; i >= 0 && taken < wanted; i--)
        {
            long n = Math.Min(buckets[i], wanted - taken);
            if (n == 0) continue;
            sum += n * Math.Clamp(MiddleOf(i), min, max);
            taken += n;
        }
        return sum / taken;
    }

    private static int BucketOf(double ms)
    {
        if (ms <= SmallestMs) return 0;
        double index = Math.Log(ms / SmallestMs) / s_logRatio;
        return index >= s_bucketCount - 1 ? s_bucketCount - 1 : (int)index + 1;
    }

    private static double MiddleOf(int bucket) =>
        bucket == 0 ? SmallestMs : SmallestMs * Math.Pow(BucketRatio, bucket - 0.5);
}
