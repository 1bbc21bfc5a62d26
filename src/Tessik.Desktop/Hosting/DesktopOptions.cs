using Tessik.Desktop.Bench;

namespace Tessik.Desktop.Hosting;

/// <summary>How one desktop run starts, what it records and when it ends.</summary>
public sealed class DesktopOptions
{
    /// <summary>Build index the host loads once graphics are up; the game registers its scenes first.</summary>
    public int startScene;

    /// <summary>Where to write a PNG of the 1280×720 frame, or null for none.</summary>
    public string? screenshotPath;
    /// <summary>Run time after which the screenshot is taken.</summary>
    public float screenshotAtSeconds = 1f;
    public bool quitAfterScreenshot;

    /// <summary>Ends the run after this much run time; null runs until the game quits.</summary>
    public float? quitAfterSeconds;
    /// <summary>Ends the run after this many frames; null runs until the game quits.</summary>
    public int? quitAfterFrames;

    /// <summary>Called once per frame with the frame's real duration in milliseconds.</summary>
    public Action<double>? onFrame;
    /// <summary>Called after each frame's drawing with its measured parts (the benchmark).</summary>
    public Action<FrameSample>? onSample;
    /// <summary>Wait for the vertical retrace; null waits unless a fixed frame time is set.</summary>
    public bool? vsync;

    /// <summary>
    /// Steps the loop with this dt (seconds) instead of real time, so a windowed run is deterministic.
    /// Run time for screenshots and quitting then counts these steps, not the wall clock.
    /// </summary>
    public float? fixedFrameTime;

    /// <summary>Records every frame, or plays a recording in place of the devices (with its overlay).</summary>
    public Replays.IFrameFeed? feed;
    /// <summary>Where F12 writes; null for the data folder's screenshots. A replay's data folder is thrown away, its shots are not.</summary>
    public string? screenshotDir;

    /// <summary>Drawn over the game: a replay's speed, place and keys.</summary>
    public Replays.ReplayOverlay? overlay;

    /// <summary>
    /// False (the default) needs a window the player can see and fails with no graphics without one;
    /// null draws offscreen when no display can be reached (a screenshot run); true always offscreen.
    /// </summary>
    public bool? offscreen = false;
    public bool fullscreen;
    public int windowWidth = 1280;
    public int windowHeight = 720;
    /// <summary>Shrink the first window (16:9 kept) when it would not fit the screen's usable area.</summary>
    public bool fitToScreen;
    public string title = "Tessik";
}
