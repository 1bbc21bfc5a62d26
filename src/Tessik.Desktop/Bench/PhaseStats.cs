namespace Tessik.Desktop.Bench;

/// <summary>The frames of one stretch of the benchmark (one weapon's turn, or all of them).</summary>
public sealed class PhaseStats
{
    public readonly string name;
    private readonly List<double> frame, update, draw;
    /// <summary>The update of the frames that ran exactly one physics step: the same work in a slow frame as in a fast one.</summary>
    private readonly List<double> updateOneStep;
    private long fixedSteps;
    private int mostFixedSteps;
    private readonly List<int> drawCalls, textureSwitches;
    private readonly List<long> outsideSaves;
    private readonly int[] gcStart = new int[3], gcTotal = new int[3];

    public long allocatedBytes { get; private set; }
    public long saveAllocatedBytes { get; private set; }
    public long saves { get; private set; }
    public int peakEnemies { get; private set; }
    public int peakProjectiles { get; private set; }
    public int frames => frame.Count;

    /// <param name="expectedFrames">
    /// Room reserved up front, so a phase of the expected length records without growing; a longer
    /// one grows its lists, which the session does not count as the frame's allocation.
    /// </param>
    public PhaseStats(string name, int expectedFrames = 1024)
    {
        this.name = name;
        int n = Math.Max(16, expectedFrames);
        frame = new(n); update = new(n); draw = new(n); updateOneStep = new(n);
        drawCalls = new(n); textureSwitches = new(n);
        outsideSaves = new(n);
    }

    public void Begin()
    {
        for (int g = 0; g < 3; g++) gcStart[g] = GC.CollectionCount(g);
    }

    public void End()
    {
        for (int g = 0; g < 3; g++) gcTotal[g] += GC.CollectionCount(g) - gcStart[g];
    }

    public void Add(in FrameSample s, long allocated, long saveAllocated, long saveCount, int enemies, int projectiles)
    {
        frame.Add(s.frameMs);
        update.Add(s.updateMs);
        draw.Add(s.drawMs);
        if (s.fixedSteps == 1) updateOneStep.Add(s.updateMs);
        fixedSteps += s.fixedSteps;
        mostFixedSteps = Math.Max(mostFixedSteps, s.fixedSteps);
        drawCalls.Add(s.drawCalls);
        textureSwitches.Add(s.textureSwitches);
        allocatedBytes += allocated;
        saveAllocatedBytes += saveAllocated;
        outsideSaves.Add(allocated - saveAllocated);
        saves += saveCount;
        peakEnemies = Math.Max(peakEnemies, enemies);
        peakProjectiles = Math.Max(peakProjectiles, projectiles);
    }

    /// <summary>Adds another stretch's frames and counts to this one.</summary>
    public void Absorb(PhaseStats o)
    {
        frame.AddRange(o.frame);
        update.AddRange(o.update);
        draw.AddRange(o.draw);
        updateOneStep.AddRange(o.updateOneStep);
        fixedSteps += o.fixedSteps;
        mostFixedSteps = Math.Max(mostFixedSteps, o.mostFixedSteps);
        drawCalls.AddRange(o.drawCalls);
        textureSwitches.AddRange(o.textureSwitches);
        outsideSaves.AddRange(o.outsideSaves);
        allocatedBytes += o.allocatedBytes;
        saveAllocatedBytes += o.saveAllocatedBytes;
        saves += o.saves;
        for (int g = 0; g < 3; g++) gcTotal[g] += o.gcTotal[g];
        peakEnemies = Math.Max(peakEnemies, o.peakEnemies);
        peakProjectiles = Math.Max(peakProjectiles, o.peakProjectiles);
    }

    public int Collections(int generation) => gcTotal[generation];

    /// <summary>
    /// Bytes allocated outside saves per frame over the second half of the stretch: by then the
    /// pools and buffers a weapon fills on its first volleys have their size.
    /// </summary>
    public double SteadyOutsideSaves()
    {
        int from = outsideSaves.Count / 2, n = outsideSaves.Count - from;
        if (n <= 0) return 0;
        long sum = 0;
        for (int i = from; i < outsideSaves.Count; i++) sum += outsideSaves[i];
        return (double)sum / n;
    }

    public (double median, double p99, double max) Frame => Summary(frame);
    public (double median, double p99, double max) Update => Summary(update);
    public (double median, double p99, double max) Draw => Summary(draw);
    public (double median, double p99, double max) UpdateOneStep => Summary(updateOneStep);
    public double FixedStepsPerFrame => frame.Count == 0 ? 0 : (double)fixedSteps / frame.Count;
    public int MostFixedSteps => mostFixedSteps;
    public double DrawCalls => Median(drawCalls);
    public double TextureSwitches => Median(textureSwitches);

    /// <summary>Frames per second of the median frame, and of the mean of the slowest 1% of frames.</summary>
    public (double median, double low1) Fps()
    {
        if (frame.Count == 0) return (0, 0);
        var sorted = frame.ToArray();
        Array.Sort(sorted);
        int worst = Math.Max(1, sorted.Length / 100);
        double sum = 0;
        for (int i = sorted.Length - worst; i < sorted.Length; i++) sum += sorted[i];
        return (1000.0 / At(sorted, 0.5), 1000.0 / (sum / worst));
    }

    private static (double, double, double) Summary(List<double> values)
    {
        if (values.Count == 0) return (0, 0, 0);
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return (At(sorted, 0.5), At(sorted, 0.99), sorted[^1]);
    }

    private static double Median(List<int> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static double At(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(q * (sorted.Length - 1) + 0.5))];
}
