/*
 * Checks how engine time drives scripts by stepping a headless host a set number of frames and
 * counting what ran. Counter tallies fixed steps, repeating invokes and coroutine ticks, and
 * DtProbe records the delta time each hook saw. The tests change the frame length or
 * Time.timeScale between steps and compare the counts with those taken before. The last test
 * covers GameRandom, whose generator is shared static state and is therefore seeded before the
 * draws.
 */
using System.Collections;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;

namespace Tessik.Engine.Tests;


public class TimeTests
{
    private sealed class Counter : Behaviour
    {
        public int fixedSteps, invokes, routineTicks, realtimeTicks;
        public bool waitedScaled;
        public override void FixedUpdate() => fixedSteps++;
        public void Tick() => invokes++;
        public IEnumerator Scaled() { yield return new WaitForSeconds(1f); waitedScaled = true; }
        public IEnumerator EveryFixed() { while (true) { yield return WaitForFixedUpdate.instance; routineTicks++; } }
        /// <summary>
        /// Each pass starts a new 0.1 s wait, so the tick count measures real time in tenths of a
        /// second, less what frame rounding loses.
        /// </summary>
        public IEnumerator Realtime() { while (true) { yield return new WaitForSecondsRealtime(0.1f); realtimeTicks++; } }
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_routines_invokes_and_waits_but_not_realtime_waits()
    {
        var host = TestScene.Start();
        var c = SceneObject.Create("c").AddComponent<Counter>();
        c.InvokeRepeating(c.Tick, 0.1f, 0.1f);
        c.StartCoroutine(c.Scaled());
        c.StartCoroutine(c.EveryFixed());
        c.StartCoroutine(c.Realtime());
        host.Step(10); // 0.2 s at 50 fps
        int steps = c.fixedSteps, invokes = c.invokes, ticks = c.routineTicks, real = c.realtimeTicks;
        // 0.2 s holds ten fixed steps of 0.02 s, and the invokes due at 0.1 s and 0.2 s.
        Assert.Equal(10, steps);
        Assert.Equal(2, invokes);

        Time.timeScale = 0;
        host.Step(100); // two real seconds paused
        Assert.Equal(steps, c.fixedSteps);
        Assert.Equal(invokes, c.invokes);
        Assert.Equal(ticks, c.routineTicks);
        Assert.False(c.waitedScaled);
        // Two real seconds hold about twenty waits of 0.1 s; the bound leaves two spare for waits
        // that end a frame late.
        Assert.True(c.realtimeTicks >= real + 18);
        Assert.Equal(0f, Time.deltaTime);

        Time.timeScale = 1;
        host.Step(45); // 0.9 s more: the one-second wait ends
        // The paused frames add nothing to this wait: 0.2 s before the pause and 0.9 s after it
        // make 1.1 s of scaled time.
        Assert.True(c.waitedScaled);
        Assert.True(c.invokes >= invokes + 8);
    }

    [Fact]
    public void Deactivation_stops_routines_and_invokes_and_reactivation_does_not_revive_them()
    {
        var host = TestScene.Start();
        var c = SceneObject.Create("c").AddComponent<Counter>();
        c.InvokeRepeating(c.Tick, 0f, 0.02f);
        c.StartCoroutine(c.EveryFixed());
        host.Step(5);
        int invokes = c.invokes, ticks = c.routineTicks;
        Assert.True(invokes > 0 && ticks > 0);
        // No frame runs between off and on, so the stop must happen in the deactivation itself; a
        // check of the active state on the next frame would miss it.
        c.gameObject.SetActive(false);
        c.gameObject.SetActive(true);
        host.Step(5);
        Assert.Equal(invokes, c.invokes);
        Assert.Equal(ticks, c.routineTicks);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Invoke_by_name_and_cancel()
    {
        var host = TestScene.Start();
        var c = SceneObject.Create("c").AddComponent<Counter>();
        c.InvokeRepeating("Tick", 1f, 60f);
        host.RunSeconds(1.01f);
        Assert.Equal(1, c.invokes);
        c.CancelInvoke("Tick");
        // The second call would fall due at 61 s and this run reaches about 62 s, so a repeat that
        // survived the cancel would show.
        host.RunSeconds(61f);
        Assert.Equal(1, c.invokes);
    }

    [Theory]
    // frame lengths in ms: short frames run none, a long one several, a stall is clamped to the longest frame
    [InlineData(new[] { 5, 5, 5, 5, 5, 5, 5, 5 }, new[] { 0, 0, 0, 1, 0, 0, 0, 1 })]
    [InlineData(new[] { 50, 10, 10, 70 }, new[] { 2, 1, 0, 4 })]
    [InlineData(new[] { 1000, 20 }, new[] { 5, 1 })]
    public void The_loop_counts_the_fixed_steps_each_frame_runs(int[] frameMs, int[] stepsPerFrame)
    {
        var host = TestScene.Start();
        var c = SceneObject.Create("c").AddComponent<Counter>();
        host.Step(); // the counter's first frame
        var loop = host.loop;
        // Leftover time carries over between frames. With 20 ms steps, 50 ms runs two and leaves
        // 10, the next 10 completes one, another 10 only waits, and 70 + 10 runs four. The 1000 ms
        // frame runs five, so it counts as 100 ms.
        for (int i = 0; i < frameMs.Length; i++)
        {
            long before = loop.fixedSteps;
            int fixedBefore = c.fixedSteps;
            host.frameTime = frameMs[i] / 1000f;
            host.Step();
            Assert.Equal(stepsPerFrame[i], loop.fixedSteps - before);
            Assert.Equal(stepsPerFrame[i], c.fixedSteps - fixedBefore);
        }
    }

    [Fact]
    public void Delta_time_is_the_fixed_step_inside_fixed_updates()
    {
        // A frame of 1/30 s differs from the 0.02 s fixed step, so the two deltas cannot be
        // mistaken for each other.
        var host = TestScene.Start(frameTime: 1f / 30f);
        var probe = SceneObject.Create("p").AddComponent<DtProbe>();
        host.Step(3);
        Assert.All(probe.fixedDts, dt => Assert.Equal(0.02f, dt));
        Assert.All(probe.updateDts, dt => Assert.Equal(1f / 30f, dt, 5));
    }

    private sealed class DtProbe : Behaviour
    {
        public List<float> fixedDts = new(), updateDts = new();
        public override void FixedUpdate() => fixedDts.Add(Time.deltaTime);
        public override void Update() => updateDts.Add(Time.deltaTime);
    }

    [Theory]
    [InlineData(3, 5)]
    [InlineData(0, 1)]
    [InlineData(-2, 2)]
    public void Random_int_range_excludes_max_and_float_range_includes_both_ends(int min, int max)
    {
        GameRandom.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = GameRandom.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Each value in the range must turn up: -2 to 2 gives -2, -1, 0 and 1, so four distinct
        // values, and 0 to 1 gives just 0.
        Assert.Equal(max - min, seen.Count);
        for (int i = 0; i < 2000; i++) Assert.InRange(GameRandom.Range(-5f, 5f), -5f, 5f);
        for (int i = 0; i < 500; i++) Assert.True(GameRandom.insideUnitCircle.Length() <= 1f);
        GameRandom.Seed(7);
        int a = GameRandom.Range(0, 1000);
        GameRandom.Seed(7);
        Assert.Equal(a, GameRandom.Range(0, 1000));
    }
}
