using Microsoft.Xna.Framework.Input;
using Tessik.Desktop.Core;
using Tessik.Desktop.Replays;
using Tessik.Engine.Inputs;
using Tessik.Game.Replays;
using Vector2 = System.Numerics.Vector2;

namespace Tessik.Desktop.Tests;

public class ReplayPlaybackTests
{
    private static ReplayPlayback Playback(int frames = 40)
    {
        var reader = new ReplayReader(new MemoryStream(ReplayFiles.Synthetic(frames, 6)));
        return new ReplayPlayback(reader, frames, frames / 60.0, null);
    }

    /// <summary>One window update of <paramref name="realSeconds"/>, as the window runs it; returns the recorded frames it stepped.</summary>
    private static int Update(ReplayPlayback p, InputSnapshot live, double realSeconds = 1 / 60.0)
    {
        p.BeginUpdate(live, realSeconds);
        int stepped = 0;
        while (p.frameDue)
        {
            float dt = 0;
            p.TakeFrame(ref dt, live);
            if (p.finished) break;
            stepped++;
            p.FrameDone();
        }
        return stepped;
    }

    [Fact]
    public void The_live_keys_set_speed_pause_and_end_and_the_game_never_sees_them()
    {
        var p = Playback();
        int frames = -1;
        var keys = new SampledInput(s => frames = Update(p, s));
        keys.Update();
        Assert.Equal(1, frames);
        keys.Tap(Keys.D4);
        Assert.Equal(4, p.speed);
        keys.Tap(Keys.Space);
        Assert.True(p.isPaused);
        keys.Update();
        Assert.Equal(0, frames);
        keys.Tap(Keys.Space);
        keys.Tap(Keys.D1);
        Assert.Equal(1, p.speed);
        Assert.False(p.isPaused);

        // a click on the panel pauses; holding the button does not flicker it
        var live = new InputSnapshot { pointer = ReplayOverlay.Box.center, pointerHeld = true };
        Assert.Equal(0, Update(p, live));
        Assert.Equal(0, Update(p, live));
        live.pointerHeld = false;
        Assert.Equal(0, Update(p, live));
        live.pointerHeld = true;
        Update(p, live);
        Assert.False(p.isPaused);

        // what the recording holds is what the loop gets, not the live input
        float dt = 0.5f;
        var frame = p.TakeFrame(ref dt, new InputSnapshot { pointer = new Vector2(-5, -5) });
        Assert.NotEqual(new Vector2(-5, -5), frame.pointer);
        Assert.True(dt <= Tessik.Engine.Hosting.FrameLoop.maxFrameTime);

        keys.Tap(Keys.Escape);
        Assert.True(p.finished && p.endedByPlayer);
        Assert.Equal((ExitCodes.Ok, (string?)null), p.Outcome());
    }

    /// <summary>A pad is polled, not heard: a button held over several updates is one press, and each press acts once.</summary>
    [Theory]
    [InlineData(new[] { Buttons.DPadRight }, 2, false, false)]
    [InlineData(new[] { Buttons.DPadRight, Buttons.DPadRight, Buttons.DPadRight }, 4, false, false)]
    [InlineData(new[] { Buttons.DPadRight, Buttons.DPadRight, Buttons.DPadLeft }, 2, false, false)]
    [InlineData(new[] { Buttons.A }, 1, true, false)]
    [InlineData(new[] { Buttons.A, Buttons.A }, 1, false, false)]
    [InlineData(new[] { Buttons.B }, 1, false, true)]
    [InlineData(new[] { Buttons.Start }, 1, false, true)]
    public void The_pad_sets_speed_pause_and_end_through_the_sampler(Buttons[] presses, int speed, bool paused, bool ended)
    {
        var p = Playback();
        var pad = new SampledInput(s => p.BeginUpdate(s, 0));
        foreach (var b in presses) pad.HoldPad(b);
        Assert.Equal((speed, paused, ended), (p.speed, p.isPaused, p.endedByPlayer));
    }

    /// <summary>A recording of <paramref name="frames"/> idle frames of <paramref name="frameTime"/> each.</summary>
    private static ReplayPlayback Steady(int frames, float frameTime)
    {
        byte[] file = ReplayFiles.Idle(frames, ReplayFormat.CheckpointFrames, frameTime, RunCheckpoint.Hash());
        return new ReplayPlayback(new ReplayReader(new MemoryStream(file)), frames, frames * (double)frameTime, null);
    }

    /// <summary>
    /// ×1 is the recording's own pace in real time, whatever made it: a headless run's fixed frames
    /// or a window's measured ones, shown in a window that draws at any rate.
    /// </summary>
    [Theory]
    [InlineData(1 / 60f, 1 / 60.0, 1, 2.0)]
    [InlineData(1 / 60f, 1 / 144.0, 1, 2.0)]
    [InlineData(0.1f, 1 / 60.0, 1, 2.0)]
    [InlineData(0.005f, 1 / 60.0, 1, 1.0)]
    [InlineData(1 / 60f, 1 / 60.0, 2, 1.0)]
    [InlineData(1 / 60f, 1 / 30.0, 4, 1.0)]
    public void A_window_plays_the_recording_at_its_own_pace_times_the_speed(float frameTime, double windowFrame, int speed, double seconds)
    {
        var p = Steady(10_000, frameTime);
        p.BeginUpdate(Pressed(speed switch { 2 => Key.D2, 4 => Key.D4, _ => Key.D1 }), 0);
        int updates = (int)Math.Round(seconds / windowFrame), played = 0;
        for (int i = 0; i < updates; i++) played += Update(p, new InputSnapshot(), windowFrame);
        // within a frame either way, and the one window update a start may leave out
        double expected = seconds * speed / frameTime, slack = 1.5 + windowFrame * speed / frameTime;
        Assert.InRange(played, expected - slack, expected + 1.5);
    }

    [Fact]
    public void A_clock_at_the_recordings_rate_steps_one_frame_an_update_and_a_pause_or_a_stall_is_not_made_up_in_a_burst()
    {
        var p = Steady(10_000, 1 / 60f);
        // a window's measured times wander around the rate they keep
        for (int i = 0; i < 600; i++) Assert.Equal(1, Update(p, new InputSnapshot(), 1 / 60.0 + (i % 3 - 1) * 0.004));
        Update(p, Pressed(Key.Space));
        for (int i = 0; i < 120; i++) Assert.Equal(0, Update(p, new InputSnapshot()));
        Assert.Equal(1, Update(p, Pressed(Key.Space)));
        Assert.Equal(1, Update(p, new InputSnapshot()));
        // a window held still for seconds catches up at most a quarter of a second
        Assert.InRange(Update(p, new InputSnapshot(), 5.0), 1, ReplayPlayback.MaxCatchUpSeconds * 60 + 1);
    }

    private static InputSnapshot Pressed(Key k)
    {
        var s = new InputSnapshot();
        s.Press(k);
        return s;
    }

    [Fact]
    public void A_checkpoint_that_does_not_match_stops_playing_there_as_diverged()
    {
        // the synthetic file's checkpoints are random numbers: the first one cannot match
        var p = Playback(120);
        int played = 0;
        while (!p.finished)
        {
            float dt = 0;
            p.TakeFrame(ref dt, new InputSnapshot());
            // Checked again after TakeFrame, so that a frame on which playback stops is not
            // counted as played.
            if (p.finished) break;
            played++;
            p.FrameDone();
        }
        Assert.Equal(50, played);
        var (code, message) = p.Outcome();
        Assert.Equal(ExitCodes.ReplayDiverged, code);
        Assert.Contains("went another way at frame 50", message, StringComparison.Ordinal);
    }

    /// <summary>A paste reads the system clipboard, which a replay cannot: the recording carries what it read.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_paste_comes_from_the_recording_and_a_run_that_pastes_elsewhere_has_diverged(bool pasteAgain)
    {
        var ms = new MemoryStream();
        var recorder = new InputSnapshot();
        using (var w = new ReplayWriter(ms, ReplayFiles.Header()))
        {
            w.Frame(FrameCodec.Tame(1 / 60f, recorder), recorder);
            // The text is MaxTyped + 4 characters long, and TameClipboard cuts it to MaxTyped. The
            // lone surrogate must survive writing and reading, as the check on the start of the
            // text shows.
            w.Clipboard(FrameCodec.TameClipboard("兑换码\uD800" + new string('x', ReplayFormat.MaxTyped)));
            w.Frame(1 / 60f, recorder);
            w.End();
        }
        var p = new ReplayPlayback(new ReplayReader(new MemoryStream(ms.ToArray())), 2, 2 / 60.0, null);
        var clipboard = p.Clipboard(() => "the system's own, never read");
        float dt = 0;
        p.TakeFrame(ref dt, new InputSnapshot());
        if (pasteAgain)
        {
            string? text = clipboard();
            Assert.Equal(ReplayFormat.MaxTyped, text!.Length);
            Assert.StartsWith("兑换码\uD800x", text, StringComparison.Ordinal);
        }
        p.FrameDone();
        p.TakeFrame(ref dt, new InputSnapshot());
        if (pasteAgain)
        {
            Assert.False(p.finished);
            // and a paste the recording does not have is a divergence too
            Assert.Null(clipboard());
        }
        // Without the paste, the recorded clipboard text was never asked for; with it, the second
        // paste found nothing recorded. Both end here as diverged.
        Assert.True(p.finished);
        Assert.Equal(ExitCodes.ReplayDiverged, p.Outcome().code);
        Assert.Contains("clipboard", p.Outcome().message, StringComparison.Ordinal);
    }
}
