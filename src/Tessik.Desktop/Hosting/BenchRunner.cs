/*
 * Prepares a repeatable stress run, then has either a headless host or the desktop window feed one
 * sample per frame to a shared session until it finishes or the run ends. The data folder, random
 * seed and stress record must be in place, in that order, before the session is made. The report
 * is built from the session afterwards, even when the run was cut short.
 */
using System.Diagnostics;
using Tessik.Desktop.Bench;
using Tessik.Engine.Core;
using Tessik.Engine.Hosting;
using Tessik.Game.Autoplay;
using Tessik.Game.Scenes;
using Tessik.Game.Services;

namespace Tessik.Desktop.Hosting;

/// <summary>
/// Runs the stress benchmark (--bench): in a window without waiting for the retrace, or with
/// --headless the simulation alone. Its save goes to a folder of its own unless --data-dir is
/// given, so a player's hero is never overwritten by the stress record.
/// </summary>
public static class BenchRunner
{
    public static int Run(CommandLineOptions o)
    {
        string? ownDir = null;
        if (o.dataDir == null)
        {
            ownDir = Path.Combine(Path.GetTempPath(), "tessik-bench-" + Environment.ProcessId);
            // Has to come before the stress record is written, or the record would land in the
            // player's folder.
            GameServices.UseDataFolder(ownDir);
        }
        try
        {
            float phaseSeconds = o.seconds ?? BenchSession.DefaultPhaseSeconds;
            int seed = o.seed ?? 1;
            GameRandom.Seed(seed);
            StressSetup.WriteRecord();
            var session = new BenchSession(phaseSeconds, seed, o.benchEnemies);
            int code = o.headless ? Headless(session) : Windowed(o, session);
            // An early end turns success into 1 but keeps a failure code the host already
            // returned.
            if (!session.finished)
            {
                Console.Error.WriteLine("tessik: the benchmark ended before its last phase");
                if (code == 0) code = 1;
            }
            RunReport.Write(o.report ?? "-", BenchReport.Build(session, o.headless, phaseSeconds));
            // The run's own code comes first; engine errors show as 3 only when the run otherwise
            // succeeded.
            return code != 0 ? code : EngineErrors.count == 0 ? 0 : 3;
        }
        finally
        {
            if (ownDir != null)
            {
                // The store is closed before its folder is deleted, since open files can block
                // deletion on some systems. An IOException here only leaves the folder behind; the
                // exit code stands.
                GameServices.Store.Dispose();
                try { Directory.Delete(ownDir, true); } catch (IOException) { }
            }
        }
    }

    private static int Headless(BenchSession session)
    {
        const float dt = 1f / 60f;
        var host = new HeadlessHost(dt);
        host.Load(GameScene.Index);
        var clock = new Stopwatch();
        var s = new FrameSample();
        while (!session.finished && !Application.quitRequested)
        {
            // The loop's counter is a running total, so the difference across one step gives this
            // frame's share: 120 before and 122 after means 2.
            long stepsBefore = host.loop.fixedSteps;
            clock.Restart();
            host.Step();
            // Nothing is drawn here, so the update is the whole frame.
            s.updateMs = s.frameMs = clock.Elapsed.TotalMilliseconds;
            s.fixedSteps = (int)(host.loop.fixedSteps - stepsBefore);
            // The session is told 1/60 s per frame however long the step really took, so its
            // progress doesn't depend on the machine's speed.
            session.OnFrame(s, dt);
        }
        return 0;
    }

    private static int Windowed(CommandLineOptions o, BenchSession session)
    {
        // Here the session advances by real frame time, converted from milliseconds: a 16 ms frame
        // counts as 0.016 s. Offscreen is ruled out unless a screenshot was asked for, in which
        // case the choice is left open as null.
        var d = new DesktopOptions
        {
            startScene = GameScene.Index,
            vsync = false,
            windowWidth = o.windowWidth ?? 1280,
            windowHeight = o.windowHeight ?? 720,
            screenshotPath = o.screenshot,
            screenshotAtSeconds = o.screenshotAt ?? WindowedRunner.DefaultScreenshotAt,
            offscreen = o.screenshot != null ? null : false,
            onSample = s => session.OnFrame(s, s.frameMs / 1000.0),
        };
        return DesktopHost.Run(d);
    }
}
