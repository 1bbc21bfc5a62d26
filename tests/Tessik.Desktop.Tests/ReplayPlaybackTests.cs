using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Tessik.Desktop.Replays;
using Tessik.Engine.Inputs;
using Vector2 = System.Numerics.Vector2;

namespace Tessik.Desktop.Tests;

public class ReplayPlaybackTests
{
    private static ReplayPlayback Playback(int frames = 40)
    {
        var reader = new ReplayReader(new MemoryStream(ReplayFiles.Synthetic(frames, 6)));
        return new ReplayPlayback(reader, frames, frames / 60.0, null);
    }

    [Fact]
    public void The_live_keys_set_speed_pause_and_end_and_the_game_never_sees_them()
    {
        var p = Playback();
        int frames = -1;
        var keys = new SampledInput(s => frames = p.FramesThisUpdate(s));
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
        Assert.Equal(1, frames);

        // a click on the panel pauses; holding the button does not flicker it
        var live = new InputSnapshot { pointer = ReplayOverlay.Box.center, pointerHeld = true };
        Assert.Equal(0, p.FramesThisUpdate(live));
        Assert.Equal(0, p.FramesThisUpdate(live));
        live.pointerHeld = false;
        Assert.Equal(0, p.FramesThisUpdate(live));
        live.pointerHeld = true;
        Assert.Equal(1, p.FramesThisUpdate(live));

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
        var pad = new SampledInput(s => p.FramesThisUpdate(s));
        foreach (var b in presses) pad.HoldPad(b);
        Assert.Equal((speed, paused, ended), (p.speed, p.isPaused, p.endedByPlayer));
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
        Assert.True(p.finished);
        Assert.Equal(ExitCodes.ReplayDiverged, p.Outcome().code);
        Assert.Contains("clipboard", p.Outcome().message, StringComparison.Ordinal);
    }
}
