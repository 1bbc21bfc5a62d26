using System.Diagnostics;
using System.Text.Json.Nodes;
using Tessik.Desktop.Core;
using Tessik.Desktop.Replays;
using Tessik.Engine.Core;
using Tessik.Engine.Hosting;
using Tessik.Engine.Inputs;

namespace Tessik.Desktop.Hosting;

/// <summary>Runs the frame loop without a window at a fixed frame time and reports what happened.</summary>
public static class HeadlessRunner
{
    public const float DefaultSeconds = 10f;

    /// <param name="feed">Records the frames, or plays a recording (which then runs until it ends unless --frames is given).</param>
    /// <param name="describe">Adds to the report.</param>
    public static int Run(CommandLineOptions o, int startScene, IFrameFeed? feed = null, Action<JsonObject>? describe = null)
    {
        if (feed != null) Input.clipboardReader = feed.Clipboard(Input.clipboardReader);
        var host = new HeadlessHost(o.frameTime);
        host.Load(startScene);
        bool playing = feed is ReplayPlayback;
        int frames = o.frames ?? (playing ? int.MaxValue : (int)MathF.Ceiling((o.seconds ?? DefaultSeconds) / o.frameTime - 1e-4f));
        var stats = new FrameStats();
        var clock = new Stopwatch();
        var input = host.input;
        for (int i = 0; i < frames && !Application.quitRequested; i++)
        {
            clock.Restart();
            if (feed == null) host.Step();
            else
            {
                float dt = o.frameTime;
                var frame = feed.TakeFrame(ref dt, input);
                if (feed.finished) break;
                host.loop.Tick(dt, frame);
                frame.ClearEvents();
                feed.FrameDone();
            }
            stats.Add(clock.Elapsed.TotalMilliseconds);
            if (feed?.finished == true) break;
        }
        if (o.report != null)
        {
            var report = RunReport.Build(stats.count, stats);
            describe?.Invoke(report);
            if (!RunReport.Write(o.report, report)) return ExitCodes.ReportNotWritten;
        }
        return EngineErrors.count == 0 ? ExitCodes.Ok : ExitCodes.HookErrors;
    }
}
