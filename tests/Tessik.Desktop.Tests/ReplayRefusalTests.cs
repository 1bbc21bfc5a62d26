/*
 * Checks how the real executable answers a replay that is spoilt, cut, not a replay at all, or
 * given a contradicting option. The class fixture records one headless run and every test works
 * from it, so a test must write its variant to another path in the fixture's folder and leave the
 * recording as it is. Each variant is played in its own process, then judged by exit code, by text
 * on standard error and by the JSON report. A null report is how a test sees that the replay was
 * refused before it played.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Tessik.Desktop.Core;
using Tessik.Desktop.Replays;
using Xunit.Abstractions;

namespace Tessik.Desktop.Tests;

/// <summary>One short recorded run, shared by the tests that spoil it.</summary>
public sealed class RecordedRun : IDisposable
{
    /// <summary>
    /// Each fixture gets its own folder, which also takes the spoilt copies and reports, so one
    /// delete in Dispose clears them together.
    /// </summary>
    public string work { get; } = Directory.CreateTempSubdirectory("tessik-refusal-").FullName;
    public string data => Path.Combine(work, "data");
    public string file => Path.Combine(work, "run.tsr");
    public string report => Path.Combine(work, "recorded.json");

    public RecordedRun()
    {
        // The save must be there before the run starts, since the recording carries the save it
        // began from; the test that strips it relies on that save making a difference.
        ReplayExactnessTests.WriteRichSave(data);
        // Twelve seconds give the 720 frames that the checkpoint and block figures below are
        // worked out from, so another length means changing those figures too.
        var (code, _, err) = HostProcess.Run("--data-dir", data, "--headless", "--scene", "1", "--autoplay", "--seconds", "12", "--seed", "2",
            "--record", file, "--report", report);
        Assert.True(code == 0, err);
    }

    public void Dispose() => Directory.Delete(work, recursive: true);
}

/// <summary>
/// A replay that cannot be trusted is refused, or stopped where it stops being true, with a clear
/// message and its own exit code; the player's data folder is never touched by a replay.
/// </summary>
public sealed class ReplayRefusalTests(RecordedRun run, ITestOutputHelper output) : IClassFixture<RecordedRun>
{
    /// <summary>
    /// Plays a file headless in a new process. The report name is fresh on each call, so a report
    /// that exists came from this very run, and none is returned as null instead of failing.
    /// </summary>
    private (int code, string stderr, JsonObject? report) Replay(string file, params string[] more)
    {
        string report = Path.Combine(run.work, Guid.NewGuid().ToString("N") + ".json");
        var (code, _, err) = HostProcess.Run(["--replay", file, "--headless", "--report", report, .. more]);
        output.WriteLine($"{code}: {err}");
        return (code, err, File.Exists(report) ? (JsonObject)JsonNode.Parse(File.ReadAllText(report))! : null);
    }

    /// <summary>
    /// Writes a copy of the shared recording with its header edited and returns the copy's path.
    /// Names must differ between tests, because the folder is shared.
    /// </summary>
    private string Spoilt(string name, Action<Tessik.Desktop.Replays.ReplayHeader> edit)
    {
        string to = Path.Combine(run.work, name);
        ReplayFiles.Rewrite(run.file, to, edit);
        return to;
    }

    [Fact]
    public void A_replay_whose_run_goes_another_way_stops_at_the_first_checkpoint_that_differs()
    {
        // another seed: the same input now meets other enemies
        var (code, err, report) = Replay(Spoilt("seed.tsr", h => h.seed++));
        Assert.Equal(ExitCodes.ReplayDiverged, code);
        Assert.Contains("went another way at frame 180", err, StringComparison.Ordinal);
        Assert.Equal("Diverged", (string?)report!["replay"]!["result"]);
        // Frame 180 is the first checkpoint, so the count shows that play ended there and did not
        // run on to the end of the file.
        Assert.Equal(180, (int)report["replay"]!["frames"]!);
    }

    /// <summary>The recording is 720 frames: checkpoints after frames 180, 360, 540 and the last.</summary>
    public static TheoryData<string, int, bool> ShedCheckpoints => new()
    {
        // with another seed, so the run the file would play goes another way unchecked
        { "every checkpoint", -1, true },
        { "the end state", 720, false },
        { "one midway", 360, false },
    };

    [Theory]
    [MemberData(nameof(ShedCheckpoints))]
    public void A_replay_that_sheds_its_checkpoints_is_refused_as_damaged_before_it_plays(string what, int frame, bool otherSeed)
    {
        // The frame is part of the name, so the cases of this theory don't write over each other.
        string file = Path.Combine(run.work, "shed-" + frame + ".tsr");
        // Returning null for a hash drops that checkpoint. With 360, the ones at 180, 540 and 720
        // stay; -1 drops all four.
        ReplayFiles.Rewrite(run.file, file, h => h.seed += otherSeed ? 1 : 0, (at, hash) => frame == -1 || at == frame ? null : hash);
        var (code, err, report) = Replay(file);
        Assert.True(code == ExitCodes.ReplayUnreadable, $"{what}: {code} {err}");
        // Losing the end state is told apart from a gap earlier on; dropping every checkpoint is
        // reported as a gap.
        Assert.Contains(frame == 720 ? "without the state" : "has no checkpoint", err, StringComparison.Ordinal);
        Assert.Null(report);
    }

    /// <summary>
    /// Each case breaks one limit: the first is one frame too long with normal checkpoint spacing,
    /// the second is short but has its checkpoints at twice the widest spacing. The inputs come
    /// from the constants while the expected messages spell out digits, so a changed limit has to
    /// be looked at here as well.
    /// </summary>
    public static TheoryData<string, int, int, string> TooLong => new()
    {
        { "a frame more than a recording holds", ReplayFormat.MaxFrames + 1, ReplayFormat.CheckpointFrames, "past 10000000 frames" },
        { "checkpoints further apart than a recorder leaves them", 3 * ReplayFormat.MaxCheckpointFrames, 2 * ReplayFormat.MaxCheckpointFrames, "a checkpoint every 1200 frames" },
    };

    /// <summary>Frames with no input pack to almost nothing: a small file could otherwise play for hours before anything checks it.</summary>
    [Theory]
    [MemberData(nameof(TooLong))]
    public void A_replay_longer_than_a_recording_can_be_is_refused_before_it_plays(string what, int frames, int checkpointFrames, string told)
    {
        string file = Path.Combine(run.work, "long-" + frames + ".tsr");
        File.WriteAllBytes(file, ReplayFiles.Idle(frames, checkpointFrames));
        output.WriteLine($"{what}: {new FileInfo(file).Length} bytes");
        var (code, err, report) = Replay(file);
        Assert.Equal(ExitCodes.ReplayUnreadable, code);
        Assert.Contains(told, err, StringComparison.Ordinal);
        Assert.Null(report);
    }

    [Fact]
    public void A_replay_started_from_another_save_stops_as_diverged()
    {
        // Seed and input stay as recorded and only the starting save is gone. The frame where the
        // run parts is left open, as it depends on what the save changes.
        var (code, err, _) = Replay(Spoilt("save.tsr", h => h.save = null));
        Assert.Equal(ExitCodes.ReplayDiverged, code);
        Assert.Contains("went another way", err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_from_another_build_is_refused_before_it_plays()
    {
        var (code, err, report) = Replay(Spoilt("build.tsr", h => h.buildVersion = "0.0.1-elsewhere"));
        Assert.Equal(ExitCodes.ReplayOtherVersion, code);
        Assert.Contains("recorded by build 0.0.1-elsewhere", err, StringComparison.Ordinal);
        // No report means the build was checked before any frame ran, not found out through a
        // divergence.
        Assert.Null(report);
    }

    [Fact]
    public void A_replay_cut_short_plays_up_to_the_cut_and_says_so()
    {
        var bytes = File.ReadAllBytes(run.file);
        string cut = Path.Combine(run.work, "cut.tsr");
        // into the last block: the whole blocks before it still play
        File.WriteAllBytes(cut, bytes[..^3]);
        var (code, err, report) = Replay(cut);
        Assert.Equal(ExitCodes.ReplayCutShort, code);
        Assert.Contains("cut short", err, StringComparison.Ordinal);
        // Exactly one block is expected, which holds only while the 720 frames reach into a second
        // block and no further. A longer recording or smaller blocks would change the number.
        Assert.Equal(Tessik.Desktop.Replays.ReplayFormat.FramesPerBlock, (int)report!["replay"]!["frames"]!);
        Assert.Equal(Tessik.Desktop.Replays.ReplayFormat.FramesPerBlock, (int)report["frames"]!);
    }

    /// <summary>
    /// The name "missing" has no case in the switch below, so nothing is created at its path.
    /// </summary>
    public static TheoryData<string> NotReplays => ["missing", "folder", "damaged", "device", "fifo"];

    [SkippableTheory]
    [MemberData(nameof(NotReplays))]
    public void What_is_not_a_sound_replay_is_refused_with_a_message(string what)
    {
        string path = Path.Combine(run.work, "bad-" + what);
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "damaged":
                var bytes = File.ReadAllBytes(run.file);
                // XOR with a nonzero mask always changes the byte, whatever it held, so the copy
                // is sure to differ.
                bytes[bytes.Length / 2] ^= 0x44;
                File.WriteAllBytes(path, bytes);
                break;
            case "device":
                Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS());
                // The device never reaches an end, so a reader that tried to take in the whole
                // file would not come back.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "fifo":
                // a pipe nobody writes to would hold a reader forever
                Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS());
                // Waiting for mkfifo to end makes sure the pipe is there before the game is
                // pointed at it.
                using (var mk = System.Diagnostics.Process.Start("mkfifo", path)) mk.WaitForExit();
                Skip.IfNot(File.Exists(path), "mkfifo made no pipe");
                break;
        }
        var (code, err, _) = Replay(path);
        Assert.Equal(ExitCodes.ReplayUnreadable, code);
        Assert.Contains("replay", err, StringComparison.Ordinal);
    }

    [Fact]
    public void Playing_a_replay_leaves_the_player_data_folder_as_it_was()
    {
        var before = Fingerprint(run.data);
        // This plays the recording unspoilt, which also shows that the refusals in the other tests
        // come from what was done to their copies.
        var (code, err, report) = Replay(run.file);
        Assert.True(code == 0, err);
        Assert.Equal("played", (string?)report!["replay"]!["result"]);
        Assert.Equal(before, Fingerprint(run.data));
    }

    [Fact]
    public void Options_that_would_contradict_the_recording_are_refused()
    {
        // The file itself is sound and was recorded with seed 2, so the refusal can only come from
        // the extra option.
        var (code, err, _) = Replay(run.file, "--seed", "3");
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("--seed", err, StringComparison.Ordinal);
    }

    /// <summary>
    /// One line per file with path, write time and content hash, so even a rewrite with the same
    /// bytes shows. Sorting is needed because the file system promises no order.
    /// </summary>
    private static string Fingerprint(string dir) => string.Join("\n",
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => f + " " + File.GetLastWriteTimeUtc(f).Ticks + " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))));
}
