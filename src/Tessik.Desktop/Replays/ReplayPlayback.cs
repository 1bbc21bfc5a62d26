using Tessik.Desktop.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.Timing;
using Tessik.Game.Replays;

namespace Tessik.Desktop.Replays;

/// <summary>
/// Feeds a recording to the frame loop in place of the devices, and compares each recorded
/// checkpoint with the run as it plays; the first difference stops it. In a window it keeps pace
/// with the clock: at ×1 every recorded frame is shown for its own recorded time, however fast or
/// slow the run that recorded it went. The live keys set the speed (1, 2, 4, or the pad's left and
/// right), pause (Space, the pad's A, a click on the panel) and end it (Esc, B or Start); the game
/// never sees them.
/// </summary>
public sealed class ReplayPlayback : IFrameFeed
{
    private readonly ReplayReader reader;
    private readonly InputSnapshot frame = new();
    private bool paused;

    public int totalFrames { get; }
    public int speed { get; private set; } = 1;
    public bool isPaused => paused;
    public int frames => reader.frames;
    public bool finished { get; private set; }
    /// <summary>Why playing stopped before the end, or null.</summary>
    public ReplayException? problem { get; private set; }
    /// <summary>The player ended it with Esc.</summary>
    public bool endedByPlayer { get; private set; }
    /// <summary>The file has no end record: it plays up to where it stops, then reports it.</summary>
    public ReplayException? cutShort { get; }

    /// <summary>The recording's length in game-clock seconds (its frame times summed).</summary>
    public double totalSeconds { get; }

    public ReplayPlayback(ReplayReader reader, int totalFrames, double totalSeconds, ReplayException? cutShort)
    {
        this.reader = reader;
        this.totalFrames = totalFrames;
        this.totalSeconds = totalSeconds;
        this.cutShort = cutShort;
    }

    public ReplayHeader header => reader.header;

    /// <summary>The most frames one window update steps: a machine that cannot keep up plays slower rather than stalling.</summary>
    public const int MaxFramesPerUpdate = 64;

    /// <summary>Real time a stalled window (dragged, suspended) makes up for at once; beyond it the replay falls behind the clock.</summary>
    public const double MaxCatchUpSeconds = 0.25;

    private bool pointerWasHeld;
    // recorded time the playback is behind the clock; below zero, the shown frame still has time to run
    private double owed;
    private bool rephase = true;
    private int steppedThisUpdate;

    public bool frameDue => !finished && !paused && owed > 0 && steppedThisUpdate < MaxFramesPerUpdate;

    public void BeginUpdate(InputSnapshot live, double realSeconds)
    {
        foreach (var k in live.pressed)
        {
            switch (k)
            {
                case Key.D1: speed = 1; break;
                case Key.D2: speed = 2; break;
                case Key.D4: speed = 4; break;
                // the pad steps through the same speeds
                case Key.GamepadRight: speed = Math.Min(speed * 2, 4); break;
                case Key.GamepadLeft: speed = Math.Max(speed / 2, 1); break;
                case Key.Space or Key.GamepadA: paused = !paused; break;
                case Key.Escape or Key.GamepadB or Key.GamepadStart:
                    endedByPlayer = true;
                    finished = true;
                    break;
            }
        }
        // a click on the panel pauses and resumes as Space does
        if (live.pointerHeld && !pointerWasHeld && ReplayOverlay.Box.Contains(live.pointer)) paused = !paused;
        pointerWasHeld = live.pointerHeld;
        steppedThisUpdate = 0;
        if (finished || paused)
        {
            owed = 0;
            rephase = true;
            return;
        }
        if (realSeconds > 0) owed = Math.Min(owed + realSeconds * speed, MaxCatchUpSeconds * speed);
    }

    public InputSnapshot TakeFrame(ref float dt, InputSnapshot live)
    {
        if (finished) return frame;
        try
        {
            if (reader.NextFrame(frame, out float recorded))
            {
                dt = recorded;
                steppedThisUpdate++;
                // a start or a resume puts the next frame half a frame away, so a clock that ticks at
                // the recording's own rate steps one frame an update however its ticks jitter
                owed = rephase ? -recorded / 2 : owed - recorded;
                rephase = false;
            }
            else
            {
                finished = true;
                // what the recorder saw after its last frame is checked once more
            }
        }
        catch (ReplayException e)
        {
            // a file that stops early was told before playing; anything else read wrong stops here
            if (e.fault != ReplayFault.CutShort || cutShort == null) problem = e;
            finished = true;
        }
        return frame;
    }

    public Func<string?> Clipboard(Func<string?> system) => () =>
    {
        if (finished) return null;
        try { return reader.TakeClipboard(); }
        catch (ReplayException e)
        {
            problem = e;
            finished = true;
            return null;
        }
    };

    public void FrameDone()
    {
        if (finished) return;
        try
        {
            if (!reader.TryCheckpoint(out int at, out ulong hash)) return;
            ulong now = RunCheckpoint.Hash();
            if (now == hash) return;
            problem = new ReplayException(ReplayFault.Diverged,
                $"the replay went another way at frame {at} (game time {Time.timeAsDouble:0.00} s): the run's state does not match the recording " +
                $"(checkpoint {now:x16}, recorded {hash:x16}); it was recorded by build {header.buildVersion}");
            finished = true;
        }
        catch (ReplayException e) when (e.fault == ReplayFault.CutShort && cutShort != null) { finished = true; }
        catch (ReplayException e)
        {
            problem = e;
            finished = true;
        }
    }

    /// <summary>The exit code and message for how it ended; Ok for a replay played to its end (or ended by the player).</summary>
    public (int code, string? message) Outcome()
    {
        if (problem != null) return (ReplayException.ExitCode(problem.fault), problem.Message);
        if (cutShort != null && !endedByPlayer) return (ExitCodes.ReplayCutShort, cutShort.Message + $"; played {reader.frames} frames");
        return (ExitCodes.Ok, null);
    }
}
