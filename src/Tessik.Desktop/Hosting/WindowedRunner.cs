using System.Text.Json.Nodes;
using Tessik.Desktop.Core;
using Tessik.Desktop.Replays;
using Tessik.Engine.Core;

namespace Tessik.Desktop.Hosting;

/// <summary>Runs the game in a window (a screenshot run offscreen without a display) and reports at the end.</summary>
public static class WindowedRunner
{
    public const float DefaultScreenshotAt = 2f;

    /// <param name="feed">Records the frames, or plays a recording in place of the devices.</param>
    /// <param name="describe">Adds to the report.</param>
    public static int Run(CommandLineOptions o, int startScene, IFrameFeed? feed = null, Action<JsonObject>? describe = null)
    {
        var stats = new FrameStats();
        var steady = new SteadyFigures(SteadyFigures.DefaultWarmUpSeconds);
        var d = new DesktopOptions
        {
            startScene = startScene,
            screenshotPath = o.screenshot,
            screenshotAtSeconds = o.screenshotAt ?? DefaultScreenshotAt,
            quitAfterSeconds = o.seconds,
            quitAfterFrames = o.frames,
            onFrame = stats.Add,
            onSample = o.report != null ? steady.Add : null,
            windowWidth = o.windowWidth ?? 1280,
            windowHeight = o.windowHeight ?? 720,
            // a size asked for is taken as it is
            fitToScreen = o.windowWidth == null,
            fixedFrameTime = o.frameTimeGiven ? o.frameTime : null,
            feed = feed,
            overlay = feed is ReplayPlayback play ? new ReplayOverlay(play, play.totalSeconds) : null,
            // a replay plays in a folder that goes afterwards; the player's shots go to their own
            screenshotDir = feed is ReplayPlayback ? Path.Combine(o.dataDir ?? Tessik.Game.Storage.DataFolder.DefaultPath(), "screenshots") : null,
            // a run for its picture may draw it offscreen; any other needs a window to be seen
            offscreen = o.screenshot != null ? null : false,
        };
        // a screenshot run with no end of its own stops once the picture is written
        if (o.screenshot != null && o.seconds == null && o.frames == null) d.quitAfterScreenshot = true;
        int code = DesktopHost.Run(d);
        if (o.report != null)
        {
            // the run's own figures after its first seconds, as the bench gives them; read before the
            // report's full collection, which would count as the run's own
            var figures = steady.ToJson();
            var report = RunReport.Build(stats.count, stats);
            report["steady"] = figures;
            describe?.Invoke(report);
            if (!RunReport.Write(o.report, report) && code == ExitCodes.Ok) return ExitCodes.ReportNotWritten;
        }
        if (code == ExitCodes.Ok && EngineErrors.count > 0) return ExitCodes.HookErrors;
        return code;
    }
}
