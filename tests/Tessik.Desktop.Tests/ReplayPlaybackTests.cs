/*
 * Drives ReplayPlayback by hand in the order a game loop would: FramesThisUpdate turns live input
 * into a number of frames to play, TakeFrame supplies the recorded input for one frame, and
 * FrameDone closes it. The tests check that live input only steers the playback, and that a
 * mismatch sets finished and gives Outcome its code and message.
 */
using System.Numerics;
using Tessik.Desktop.Replays;
using Tessik.Engine.Inputs;

namespace Tessik.Desktop.Tests;

public class ReplayPlaybackTests
{
    private static ReplayPlayback Playback(int frames = 40)
    {
        var reader = new ReplayReader(new MemoryStream(ReplayFiles.Synthetic(frames, 6)));
        return new ReplayPlayback(reader, frames, frames / 60.0, null);
    }

    /// <summary>
    /// Each call makes a fresh snapshot, so a key counts as pressed for that one update and is not
    /// held into the next.
    /// </summary>
    private static int After(ReplayPlayback p, params Key[] keys)
    {
        var live = new InputSnapshot();
        foreach (var k in keys) live.Press(k);
        return p.FramesThisUpdate(live);
    }

    [Fact]
    public void The_live_keys_and_pad_set_speed_pause_and_end_and_the_game_never_sees_them()
    {
        // The steps below share one playback and depend on their order: speed goes 1, 4, 2, 4, and
        // the pause keeps it, so resuming with GamepadA gives 4 again.
        var p = Playback();
        Assert.Equal(1, After(p));
        Assert.Equal(4, After(p, Key.D4));
        Assert.Equal(2, After(p, Key.GamepadLeft));
        Assert.Equal(4, After(p, Key.GamepadRight, Key.GamepadRight));
        Assert.Equal(0, After(p, Key.Space));
        Assert.True(p.isPaused);
        Assert.Equal(4, After(p, Key.GamepadA));
        Assert.Equal(1, After(p, Key.D1));

        // a click on the panel pauses; holding the button does not flicker it
        var live = new InputSnapshot { pointer = ReplayOverlay.Box.center, pointerHeld = true };
        // Only the change from released to held toggles the pause: the press gives 0, holding and
        // releasing keep 0, and the next press resumes at speed 1.
        Assert.Equal(0, p.FramesThisUpdate(live));
        Assert.Equal(0, p.FramesThisUpdate(live));
        live.pointerHeld = false;
        Assert.Equal(0, p.FramesThisUpdate(live));
        live.pointerHeld = true;
        Assert.Equal(1, p.FramesThisUpdate(live));

        // what the recording holds is what the loop gets, not the live input
        var pressed = new InputSnapshot();
        pressed.Press(Key.Escape);
        float dt = 0.5f;
        // TakeFrame overwrites dt with the recorded time, so the 0.5 passed in must not come back
        // above the loop's limit.
        var frame = p.TakeFrame(ref dt, new InputSnapshot { pointer = new Vector2(-5, -5) });
        Assert.NotEqual(new Vector2(-5, -5), frame.pointer);
        Assert.True(dt <= Tessik.Engine.Hosting.FrameLoop.maxFrameTime);

        Assert.Equal(0, p.FramesThisUpdate(pressed));
        Assert.True(p.finished && p.endedByPlayer);
        // Ending by Escape is no error: the code is Ok and there is no message.
        Assert.Equal((ExitCodes.Ok, (string?)null), p.Outcome());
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
