/*
 * Plays a recorded run in a temporary data folder and turns the outcome into an exit code. Run
 * goes through the file twice: Scan walks every frame for the header, count and length, then a
 * second reader feeds ReplayPlayback while the headless or windowed runner drives the loop. In
 * between, process-wide state (data folder, random seed, autoplay, the age check's date) is set
 * from the header. A ReplayException ends in Refuse, except that a recording cut short is played
 * up to its break.
 */
using System.Text.Json.Nodes;
using Tessik.Desktop.Core;
using Tessik.Desktop.Replays;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Game.FrontEnd;
using Tessik.Game.Replays;
using Tessik.Game.Scenes;
using Tessik.Game.Services;
using Tessik.Game.Storage;
using Tessik.Game.Util;

namespace Tessik.Desktop.Hosting;

/// <summary>
/// --replay FILE: checks the whole file first (a damaged or foreign one is refused before it
/// plays), then plays it in a throw-away data folder holding the recorded save, preferences and
/// account, so the player's own files are never read or written; the folder goes afterwards.
/// </summary>
public static class ReplayRun
{
    public static int Run(CommandLineOptions o)
    {
        // The caller must come here only with a replay path given; the ! silences the compiler and
        // checks nothing.
        string file = o.replay!;
        ReplayHeader header;
        int total;
        double seconds;
        ReplayException? cutShort;
        try { (header, total, seconds, cutShort) = Scan(file); }
        catch (ReplayException e) { return Refuse(e); }
        if (cutShort != null) Console.Error.WriteLine($"tessik: {file}: {cutShort.Message}; it plays up to there");

        string sandbox;
        Tessik.Game.State.HeroModel? start;
        // Decoded before the folder is made, so a damaged save is refused with nothing to clean
        // up. A header without a save leaves start null, and Furnish then restores none.
        try { start = header.save == null ? null : StartingRecord.Decode(header.save); }
        catch (ReplayException e) { return Refuse(e); }
        try { sandbox = Directory.CreateTempSubdirectory("tessik-replay-").FullName; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("tessik: no throw-away folder can be made for the replay: " + e.Message);
            return ExitCodes.CannotOpen;
        }
        // From here on the folder exists, so every return, refusals included, has to pass through
        // the finally that removes it.
        try
        {
            try { Furnish(sandbox, header, start); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveFileUnreadableException)
            {
                Console.Error.WriteLine("tessik: the replay's starting files cannot be set up: " + e.Message);
                return ExitCodes.CannotOpen;
            }
            GameRandom.Seed(header.seed);
            GameOptions.autoplay = header.autoplay;
            ReplayShelf.playing = true;
            // the age check counts years from today: the replay's today is the recording's
            var recorded = DateTimeOffset.FromUnixTimeMilliseconds(Math.Clamp(header.recordedAtUnixMs, 0, 253402300799999)).LocalDateTime;
            // The clamp keeps the stamp within what FromUnixTimeMilliseconds accepts, up to the
            // last millisecond of year 9999; a damaged stamp gives a date at one end of the range
            // instead of an exception. The lambda returns the same moment at each call, so the
            // date does not move during play.
            GameServices.AgeKit = new LocalAgeVerificationKit(() => recorded);
            GameBootstrap.Install();
            // The scene number comes from the file, so it is checked before a runner tries to load
            // it.
            if (!SceneManager.IsRegistered(header.startScene))
                return Refuse(new ReplayException($"the replay is damaged: it starts in scene {header.startScene}, which does not exist"));

            // Scan used up its own reader, so playback needs a fresh one that starts at the first
            // frame.
            using var reader = Open(file);
            var play = new ReplayPlayback(reader, total, seconds, cutShort);
            void Describe(JsonObject report)
            {
                // The first match decides the result: a playback fault's name, then "ended", then
                // "CutShort", then "played". A cut-short recording that the player also stopped
                // early therefore reads "ended".
                report["replay"] = new JsonObject
                {
                    ["file"] = file,
                    ["frames"] = play.frames,
                    ["recordedFrames"] = total,
                    ["result"] = play.problem?.fault.ToString() ?? (play.endedByPlayer ? "ended" : cutShort != null ? "CutShort" : "played"),
                };
                // The runner calls Describe before it returns, while the temporary folder is still
                // the data folder, so this is the replay's record and not the player's.
                report["saveRecord"] = StartingRecord.Now();
            }
            int code = o.headless ? HeadlessRunner.Run(o, header.startScene, play, Describe) : WindowedRunner.Run(o, header.startScene, play, Describe);
            var (replayCode, message) = play.Outcome();
            if (message != null) Console.Error.WriteLine($"tessik: {file}: {message}");
            // A failed replay outranks the runner's code: if the replay went wrong and the report
            // could not be written either, the replay's code is returned.
            return replayCode != ExitCodes.Ok ? replayCode : code;
        }
        catch (ReplayException e) { return Refuse(e); }
        finally
        {
            // The services are pointed elsewhere before the folder is deleted, so they are not
            // left using a path that is gone.
            GameServices.UseDataFolder(Path.GetTempPath());
            // A folder that cannot be deleted only gives a message; the exit code already chosen
            // stands.
            try { Directory.Delete(sandbox, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"tessik: the replay's throw-away folder {sandbox} stays: {e.Message}"); }
        }
    }

    private static int Refuse(ReplayException e)
    {
        Console.Error.WriteLine("tessik: the replay cannot be played: " + e.Message);
        return ReplayException.ExitCode(e.fault);
    }

    /// <summary>Opens a replay for reading; anything but a readable regular file is a <see cref="ReplayException"/>.</summary>
    public static ReplayReader Open(string file)
    {
        if (ReplayShelf.NotAFile(file) is { } why) throw new ReplayException($"{file} cannot be read: {why}");
        FileStream stream;
        try { stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 64 * 1024); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ReplayException($"{file} cannot be read: {e.Message}", e); }
        // If the constructor throws, the caller gets no reader through which to close the stream,
        // so it is closed here. The bare throw keeps the exception and its stack trace.
        try { return new ReplayReader(stream); }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Reads the whole file once: its header (refusing another build's), its frame count, and whether it stops before its end.</summary>
    public static (ReplayHeader header, int frames, double seconds, ReplayException? cutShort) Scan(string file)
    {
        using var reader = Open(file);
        // another build may write its frames differently: its header is all this one reads
        if (reader.header.buildVersion != BuildVersion.text)
            throw new ReplayException(ReplayFault.OtherVersion,
                $"the replay was recorded by build {reader.header.buildVersion}; this is build {BuildVersion.text}, which may play it differently");
        // One snapshot is overwritten by each frame, since only the frame times and the reader's
        // count are wanted.
        var scratch = new Tessik.Engine.Inputs.InputSnapshot();
        double seconds = 0;
        // A cut-short file is returned as a result, with the time summed so far: 100 frames of
        // 0.016 s before the break give 1.6 s. Other faults pass through to the caller.
        try
        {
            while (reader.NextFrame(scratch, out float dt)) seconds += dt;
            return (reader.header, reader.frames, seconds, null);
        }
        catch (ReplayException e) when (e.fault == ReplayFault.CutShort) { return (reader.header, reader.frames, seconds, e); }
    }

    private static void Furnish(string sandbox, ReplayHeader header, Tessik.Game.State.HeroModel? start)
    {
        // This has to come first: the preferences and the save below go through GameServices, and
        // would otherwise land in whatever folder was set before.
        GameServices.UseDataFolder(sandbox);
        if (header.account != null) File.WriteAllBytes(Path.Combine(sandbox, LocalAccount.FileName), header.account);
        foreach (var (key, value) in header.preferences) GameServices.Preferences.SetInt(key, value);
        if (start != null) StartingRecord.Restore(start);
    }
}
