/*
 * Gathers per-frame samples once a warm-up is over and turns them into averages, percentiles and
 * rates. Add must be called once a frame and on one thread, because allocation is the difference
 * between successive readings of a per-thread counter. ToJson resets nothing, but reads the
 * collection counts at the moment it is called, so it belongs before anything that forces a
 * collection.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Tessik.Desktop.Bench;

namespace Tessik.Desktop.Hosting;

/// <summary>
/// A windowed run's figures as the bench gives them — frame, update and draw times, frame rates,
/// bytes allocated a frame and collections — over the frames after a warm-up, in fixed memory.
/// </summary>
public sealed class SteadyFigures(double warmUpSeconds)
{
    public const double DefaultWarmUpSeconds = 3;

    private readonly FrameStats frame = new(), update = new(), draw = new();
    /// <summary>The update of frames that ran exactly one physics step, comparable between fast and slow frames.</summary>
    private readonly FrameStats updateOneStep = new();
    private long fixedSteps;
    private int mostFixedSteps;
    /// <summary>
    /// Collection counts of generations 0 to 2 when measuring began.
    /// </summary>
    private readonly int[] gcAtStart = new int[3];
    private double elapsedMs;
    /// <summary>
    /// In allocatedBefore, -1 means that no baseline has been taken; the runtime's counter is not
    /// negative, so the two cannot be confused.
    /// </summary>
    private long allocatedBefore = -1, allocated;
    private long drawCalls, textureSwitches;

    public double warmUp => warmUpSeconds;
    public long frames => frame.count;

    /// <summary>Takes one frame; frames of the warm-up only move the clock on.</summary>
    public void Add(FrameSample s)
    {
        // Read first, so whatever Add itself allocates falls into the next frame's difference.
        long now = GC.GetAllocatedBytesForCurrentThread();
        elapsedMs += s.frameMs;
        bool steady = elapsedMs >= warmUpSeconds * 1000;
        // The first steady frame only sets the baselines. With 3 s of warm-up and 16 ms frames,
        // frame 188 reaches 3008 ms and lands here; frame 189 is the first one counted.
        if (steady && allocatedBefore < 0)
            for (int g = 0; g < 3; g++) gcAtStart[g] = GC.CollectionCount(g);
        if (steady && allocatedBefore >= 0)
        {
            frame.Add(s.frameMs);
            update.Add(s.updateMs);
            draw.Add(s.drawMs);
            if (s.fixedSteps == 1) updateOneStep.Add(s.updateMs);
            fixedSteps += s.fixedSteps;
            mostFixedSteps = Math.Max(mostFixedSteps, s.fixedSteps);
            allocated += now - allocatedBefore;
            drawCalls += s.drawCalls;
            textureSwitches += s.textureSwitches;
        }
        if (steady) allocatedBefore = now;
    }

    public JsonObject ToJson()
    {
        // A run that ends within the warm-up has no frames; dividing by 1 then gives averages of
        // 0.
        long n = Math.Max(1, frames);
        var (median, _, _) = frame.Summary();
        // Mean time of the slowest hundredth of the frames, from which low1 is derived: 25 ms
        // gives 40 frames a second.
        double slowest = frame.MeanOfSlowest(0.01);
        return new JsonObject
        {
            ["warmUpSeconds"] = warmUpSeconds,
            [nameof(frames)] = frames,
            ["frameMs"] = Times(frame),
            ["updateMs"] = Times(update),
            ["drawMs"] = Times(draw),
            ["updateMsOneFixedStep"] = Times(updateOneStep),
            ["fixedSteps"] = new JsonObject { ["perFrame"] = Math.Round((double)fixedSteps / n, 3), ["max"] = mostFixedSteps },
            ["fps"] = new JsonObject
            {
                ["median"] = median > 0 ? Math.Round(1000 / median, 1) : 0,
                ["low1"] = slowest > 0 ? Math.Round(1000 / slowest, 1) : 0,
            },
            ["allocatedBytesPerFrame"] = Math.Round((double)allocated / n, 1),
            ["gc"] = new JsonObject
            {
                ["gen0"] = Collections(0), ["gen1"] = Collections(1), ["gen2"] = Collections(2),
            },
            ["drawCallsPerFrame"] = Math.Round((double)drawCalls / n, 1),
            ["textureSwitchesPerFrame"] = Math.Round((double)textureSwitches / n, 1),
            ["peakWorkingSetMiB"] = Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), 1),
        };
    }

    /// <summary>
    /// Without a counted frame the baseline may not have been taken, and the difference would cover
    /// the whole process, hence 0. The runtime counts a collection of a higher generation in the
    /// lower ones too, so the three figures must not be added up.
    /// </summary>
    private int Collections(int g) => frames == 0 ? 0 : GC.CollectionCount(g) - gcAtStart[g];

    private static JsonObject Times(FrameStats t)
    {
        var (median, p99, max) = t.Summary();
        return new JsonObject { ["median"] = Math.Round(median, 4), ["p99"] = Math.Round(p99, 4), ["max"] = Math.Round(max, 4) };
    }
}
