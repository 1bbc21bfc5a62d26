/*
 * Feeds made-up frames to SteadyFigures and checks the summary that ToJson returns. The warm-up is
 * counted in frame time, so the order and length of the added samples decide which of them reach
 * the figures. The last test skips the summary and measures only what Add allocates.
 */
using Tessik.Desktop.Bench;
using Tessik.Desktop.Hosting;

namespace Tessik.Desktop.Tests;

public class SteadyFiguresTests
{
    private static FrameSample Frame(double ms) => new() { frameMs = ms, updateMs = ms / 4, drawMs = ms / 2, drawCalls = 3 };

    [Fact]
    public void The_warm_up_is_left_out_and_the_figures_read_as_the_bench_s()
    {
        var f = new SteadyFigures(warmUpSeconds: 1);
        // a slow ramp for the first second, then a steady 5 ms with one 50 ms hitch in a hundred
        for (int i = 0; i < 20; i++) f.Add(Frame(50));
        // The hitches fall at i = 0, 100 and so on to 900, ten in a thousand: the median frame
        // reads 1000 / 5 = 200 fps, the slowest hundredth 1000 / 50 = 20.
        for (int i = 0; i < 1000; i++) f.Add(Frame(i % 100 == 0 ? 50 : 5));

        var j = f.ToJson();

        // the first steady frame only starts the allocation count
        Assert.InRange((long)j["frames"]!, 998, 1000);
        Assert.Equal(200, (double)j["fps"]!["median"]!, 0.5);
        Assert.Equal(20, (double)j["fps"]!["low1"]!, 0.5);
        Assert.Equal(1.25, (double)j["updateMs"]!["median"]!, 2);
        Assert.Equal(3, (double)j["drawCallsPerFrame"]!);
        Assert.True((double)j["peakWorkingSetMiB"]! > 0);
    }

    [Fact]
    public void The_update_of_one_step_frames_is_kept_apart_from_frames_that_ran_more_or_no_steps()
    {
        var f = new SteadyFigures(0);
        f.Add(Frame(5));
        // a slow stretch runs two physics steps a frame, a fast one none in most frames
        for (int i = 0; i < 300; i++)
        {
            // Steps 0, 1 and 2 give updates of 0.2, 1 and 5.2 ms, and only the 1 ms ones may reach
            // the one-step figures.
            int steps = i % 3;
            f.Add(new FrameSample { frameMs = 10, updateMs = steps == 1 ? 1 : steps * 2.5 + 0.2, fixedSteps = steps });
        }
        var j = f.ToJson();
        Assert.Equal(1, (double)j["updateMsOneFixedStep"]!["median"]!, 2);
        Assert.Equal(1, (double)j["updateMsOneFixedStep"]!["max"]!, 2);
        Assert.Equal(5.2, (double)j["updateMs"]!["max"]!, 2);
        Assert.Equal(1, (double)j["fixedSteps"]!["perFrame"]!, 2);
        Assert.Equal(2, (int)j["fixedSteps"]!["max"]!);
    }

    [Fact]
    public void A_run_shorter_than_its_warm_up_reports_no_frames_rather_than_the_ramp()
    {
        var f = new SteadyFigures(warmUpSeconds: 3);
        // 100 frames of 16 ms make 1.6 s, short of the 3 s warm-up.
        for (int i = 0; i < 100; i++) f.Add(Frame(16));
        var j = f.ToJson();
        Assert.Equal(0, (long)j["frames"]!);
        Assert.Equal(0, (double)j["fps"]!["median"]!);
    }

    [Fact]
    public void Keeping_the_figures_allocates_nothing_per_frame()
    {
        var f = new SteadyFigures(0);
        f.Add(Frame(5));
        // The counter covers this thread alone; the first Add comes before it, so one-time costs
        // are not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100_000; i++) f.Add(Frame(5 + i % 7));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
