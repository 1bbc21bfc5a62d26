/*
 * Times each fixed-length step by the wall clock until the frame count is reached or the
 * application asks to quit. A requested report that can't be written decides the exit code ahead
 * of any engine errors.
 */
using System.Diagnostics;
using Tessik.Engine.Core;
using Tessik.Engine.Hosting;

namespace Tessik.Desktop;

/// <summary>Runs the frame loop without a window at a fixed frame time and reports what happened.</summary>
public static class HeadlessRunner
{
    public const float DefaultSeconds = 10f;

    public static int Run(CommandLineOptions o, int startScene)
    {
        var host = new HeadlessHost(o.frameTime);
        host.Load(startScene);
        // An explicit frame count wins over seconds. A part frame rounds up to a whole one, while
        // the 1e-4 absorbs float error: 10 s at 1/60 may divide to just above 600 and still gives
        // 600 frames, not 601.
        int frames = o.frames ?? (int)MathF.Ceiling((o.seconds ?? DefaultSeconds) / o.frameTime - 1e-4f);
        var stats = new FrameStats();
        var clock = new Stopwatch();
        for (int i = 0; i < frames && !Application.quitRequested; i++)
        {
            clock.Restart();
            host.Step();
            stats.Add(clock.Elapsed.TotalMilliseconds);
        }
        if (o.report != null && !RunReport.Write(o.report, RunReport.Build(stats.count, stats))) return ExitCodes.ReportNotWritten;
        return EngineErrors.count == 0 ? ExitCodes.Ok : ExitCodes.HookErrors;
    }
}
