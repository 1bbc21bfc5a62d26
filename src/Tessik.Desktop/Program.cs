/*
 * Parses the command line and runs one mode of the game, turning expected failures into a message
 * on stderr and an exit code. Help, version, icon writing and replay return before the data folder
 * is chosen here. The other modes choose the folder, take its lock unless HoldDataFolder exempts
 * them, load the settings, and then dump the save, run the bench or play a scene. A played scene
 * goes to the headless or the windowed runner, usually with a recorder that Main finishes on the
 * way out.
 */
using Tessik.Desktop.Core;
using Tessik.Desktop.Hosting;
using Tessik.Desktop.Release;
using Tessik.Desktop.Rendering;
using Tessik.Desktop.Replays;
using Tessik.Desktop.Saves;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Replays;
using Tessik.Game.Scenes;
using Tessik.Game.Services;
using Tessik.Game.Storage;
using Tessik.Game.Util;

namespace Tessik.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLineOptions o;
        try { o = CommandLineOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("Tessik: " + e.Message);
            return ExitCodes.Usage;
        }
        if (o.help)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return ExitCodes.Ok;
        }
        if (o.version)
        {
            Console.WriteLine("Tessik " + BuildVersion.text);
            return ExitCodes.Ok;
        }
        BuildVersion.Publish();
        if (o.writeIcons != null) return WriteIcons(o.writeIcons);
        // Checked up front, so a bad report path ends the run now and not after the game has been
        // played.
        if (o.report != null && ReportTarget.Check(o.report) is { } reportProblem)
        {
            Console.Error.WriteLine("Tessik: " + reportProblem);
            return ExitCodes.CannotOpen;
        }

        if (o.replay != null)
        {
            // The value is discarded: reading the property makes bad settings surface here as an
            // exit code. This branch returns before UseDataFolder and HoldDataFolder are reached.
            try { _ = GameServices.Settings; }
            catch (InvalidDataException e)
            {
                Console.Error.WriteLine("Tessik: " + e.Message);
                return ExitCodes.BadSettings;
            }
            return ReplayRun.Run(o);
        }

        try
        {
            // Must come before HoldDataFolder, which locks whatever folder GameServices.Data
            // names.
            GameServices.UseDataFolder(o.dataDir ?? Tessik.Game.Storage.DataFolder.DefaultPath());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine("Tessik: the data folder cannot be used: " + e.Message);
            return ExitCodes.CannotOpen;
        }
        // Null means carry on; a number is the exit code, with its message already printed.
        if (HoldDataFolder(o) is { } refused) return refused;
        try { _ = GameServices.Settings; }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine("Tessik: " + e.Message);
            return ExitCodes.BadSettings;
        }

        if (o.dumpSave) return SaveDump.Run(Console.Out, Console.Error);

        // The same value seeds the generator and goes into the recording's header, so the header
        // names the seed the run really used.
        int seed = o.seed ?? Environment.TickCount;
        GameRandom.Seed(seed);
        GameOptions.autoplay = o.autoplay;
        GameBootstrap.Install();
        if (o.bench) return BenchRunner.Run(o);
        // Registers under the index that the next line picks: 5 for both if scene 5 was asked for,
        // otherwise 0 for both. It has to precede the IsRegistered check.
        if (o.backendSelfTest) BackendSelfTestScene.Register(o.scene ?? 0);
        int scene = o.scene ?? (o.backendSelfTest ? 0 : GameBootstrap.DefaultScene);
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"Tessik: there is no scene {scene}");
            return ExitCodes.Usage;
        }

        // Stays null for the self-test and when the recording kept by habit cannot be opened, so
        // everything below has to accept null.
        ReplayRecorder? recorder = null;
        if (!o.backendSelfTest)
        {
            string target = o.record ?? ReplayShelf.LastPath;
            try { recorder = ReplayRecorder.Start(target, ReplayRecorder.HeaderForThisRun(seed, o.autoplay, scene), ours: o.record == null); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Tessik: the run cannot be recorded into {target}: {e.Message}");
                // a recording asked for by name is the point of the run; the one kept by habit is not
                if (o.record != null) return ExitCodes.CannotOpen;
            }
        }
        if (recorder != null) ReplayShelf.keepCopy = () => recorder.KeepCopy(ReplayShelf.FolderPath, DateTime.Now);
        try
        {
            // Passed to the runner as a callback that adds the recording's details to the report;
            // without a recorder it leaves the report as it is.
            void Describe(System.Text.Json.Nodes.JsonObject report)
            {
                if (recorder == null) return;
                // the run is over: closed first, the recording is told as the file holds it
                recorder.Finish();
                report["recording"] = new System.Text.Json.Nodes.JsonObject { ["file"] = recorder.path, ["frames"] = recorder.frames, ["stopped"] = recorder.stopped };
                // the record as saved, so a replay's report can be held against this one
                report["saveRecord"] = StartingRecord.Now();
            }
            return o.headless ? HeadlessRunner.Run(o, scene, recorder, Describe) : WindowedRunner.Run(o, scene, recorder, Describe);
        }
        finally
        {
            // Cleared because the delegate captures this run's recorder, which is finished next.
            ReplayShelf.keepCopy = null;
            // This is a second call when Describe has already run, so Finish must tolerate being
            // repeated.
            recorder?.Finish();
        }
    }

    /// <summary>Takes the data folder for this run, or says why it cannot and gives the exit code.</summary>
    private static int? HoldDataFolder(CommandLineOptions o)
    {
        // reading the save, the drawing test and a bench in its own folder leave the player's folder alone
        if (o.dumpSave || o.backendSelfTest || (o.bench && o.dataDir == null)) return null;
        // A false from TryTake means the folder is already held and gets its own exit code; I/O
        // and permission errors become CannotOpen.
        try
        {
            if (DataFolderLock.TryTake(GameServices.Data)) return null;
            Console.Error.WriteLine($"Tessik: the game is already running with the data folder {GameServices.Data}; "
                + "close that one first, or give this one another --data-dir");
            return ExitCodes.AlreadyRunning;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Tessik: the data folder cannot be used: " + e.Message);
            return ExitCodes.CannotOpen;
        }
    }

    private static int WriteIcons(string dir)
    {
        // IconFiles.Write replaces its files one after another, so a failure on a later one leaves
        // the earlier ones already replaced. A sprite that is not square raises ArgumentException
        // and is reported here too.
        try
        {
            IconFiles.Write(dir, Tessik.Game.Art.WindowIconArt.icon);
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Tessik: the icons cannot be written to {dir}: {e.Message}");
            return ExitCodes.CannotOpen;
        }
    }
}
