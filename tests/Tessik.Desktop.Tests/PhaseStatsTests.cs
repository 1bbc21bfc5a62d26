/*
 * Checks that figures for frames with exactly one fixed step, and the counts of steps, come out
 * right for a single phase and again after PhaseStats.Absorb has merged two phases of unequal
 * length.
 */
using Tessik.Desktop.Bench;

namespace Tessik.Desktop.Tests;

public class PhaseStatsTests
{
    private static PhaseStats Phase(string name, int frames, Func<int, FrameSample> sample)
    {
        var p = new PhaseStats(name);
        for (int i = 0; i < frames; i++) p.Add(sample(i), 0, 0, 0, 0, 0);
        return p;
    }

    [Fact]
    public void One_step_updates_and_step_counts_survive_being_gathered_into_the_overall_figures()
    {
        // a fast phase: a step every fourth frame; a slow one: two or three steps a frame
        var fast = Phase("fast", 400, i => new FrameSample { frameMs = 5, updateMs = i % 4 == 0 ? 1.5 : 0.3, fixedSteps = i % 4 == 0 ? 1 : 0 });
        var slow = Phase("slow", 100, i => new FrameSample { frameMs = 50, updateMs = 4 + i % 2, fixedSteps = 2 + i % 2 });

        Assert.Equal(1.5, fast.UpdateOneStep.median);
        Assert.Equal(0.25, fast.FixedStepsPerFrame);
        // No slow frame has exactly one step, so there is nothing to summarise and the result is
        // zeros.
        Assert.Equal((0, 0, 0), slow.UpdateOneStep);
        Assert.Equal(3, slow.MostFixedSteps);

        var overall = new PhaseStats("overall");
        overall.Absorb(fast);
        overall.Absorb(slow);
        Assert.Equal((1.5, 1.5, 1.5), overall.UpdateOneStep);
        // Steps are weighted by frames: 100 and 250 steps over 500 frames make 0.7. Averaging the
        // phases' own 0.25 and 2.5 would give 1.375.
        Assert.Equal((100 + 250) / 500.0, overall.FixedStepsPerFrame, 6);
        Assert.Equal(3, overall.MostFixedSteps);
        Assert.Equal(5, overall.Update.max);
    }
}
