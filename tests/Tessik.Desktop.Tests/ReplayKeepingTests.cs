/*
 * Tests where recordings are kept and what happens when the place is taken. Most of it starts the
 * real program through Run and looks at exit codes, error text and the replays folder under the
 * data folder: last.tsr for the newest run, last-1.tsr for the one before. The last two tests
 * drive ReplayRecorder directly, with TakeFrame and FrameDone around each frame and Finish at the
 * end, and read the files back with ReplayReader.
 */
using Tessik.Desktop.Core;
using Tessik.Desktop.Replays;
using Tessik.Engine.Inputs;
using Xunit.Abstractions;

namespace Tessik.Desktop.Tests;

/// <summary>Where the run's own recording goes, and what stands in its way.</summary>
public sealed class ReplayKeepingTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and no recording
    /// is left over from another.
    /// </summary>
    private readonly string work = Directory.CreateTempSubdirectory("tessik-keep-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    /// <summary>
    /// Plays two seconds headless with the given data folder and hands back the exit code and error
    /// text. Extra arguments go last, and both results are logged so a failed run can be
    /// understood.
    /// </summary>
    private (int code, string err) Run(string data, params string[] more)
    {
        var (code, _, err) = HostProcess.Run(["--data-dir", data, "--headless", "--scene", "1", "--autoplay", "--seconds", "2", .. more]);
        output.WriteLine($"{code}: {err}");
        return (code, err);
    }

    [Fact]
    public void Every_run_is_kept_as_last_tsr_and_the_next_run_replaces_it_with_its_own()
    {
        string data = Path.Combine(work, "data"), last = Path.Combine(data, "replays", "last.tsr");
        Assert.Equal(0, Run(data, "--seed", "1").code);
        var first = File.ReadAllBytes(last);
        // Another seed makes the second recording differ from the first, so unequal bytes prove
        // that the file was replaced.
        Assert.Equal(0, Run(data, "--seed", "2").code);
        Assert.NotEqual(first, File.ReadAllBytes(last));
        var (code, _, err) = HostProcess.Run("--replay", last, "--headless");
        Assert.True(code == 0, err);
    }

    /// <param name="left">The bytes a run killed while recording left in last.tsr: none (killed at its first write), part of the magic, or all of a finished one (-1).</param>
    [Theory]
    [InlineData(0, ExitCodes.ReplayCutShort)]
    [InlineData(2, ExitCodes.ReplayCutShort)]
    [InlineData(-1, ExitCodes.Ok)]
    public void The_run_before_is_kept_as_last_1_tsr_and_a_recording_killed_as_it_began_plays_as_cut_short(int left, int expected)
    {
        string data = Path.Combine(work, "data"), replays = Path.Combine(data, "replays"), last = Path.Combine(replays, "last.tsr");
        Assert.Equal(0, Run(data, "--seed", "1").code);
        // Cutting the finished file to 0 or 2 bytes stands for the killed run; -1 leaves it whole.
        if (left >= 0)
            using (var f = new FileStream(last, FileMode.Open)) f.SetLength(left);
        // Read after the cut and before the second run, so the comparison below demands that even
        // a damaged recording is moved on byte for byte.
        var before = File.ReadAllBytes(last);

        Assert.Equal(0, Run(data, "--seed", "2").code);
        string previous = Path.Combine(replays, "last-1.tsr");
        Assert.Equal(before, File.ReadAllBytes(previous));
        var (code, _, err) = HostProcess.Run("--replay", previous, "--headless");
        output.WriteLine($"{code}: {err}");
        Assert.Equal(expected, code);
        if (expected == ExitCodes.ReplayCutShort) Assert.Contains("cut short", err, StringComparison.Ordinal);
        // and the new run's own recording is whole
        Assert.Equal(0, HostProcess.Run("--replay", last, "--headless").code);
    }

    [SkippableFact]
    public void A_link_where_last_tsr_belongs_is_moved_aside_and_never_written_through()
    {
        // Creating a symbolic link on Windows can need special rights, so the test keeps to
        // systems where an ordinary user may do it.
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS());
        string data = Path.Combine(work, "data"), replays = Path.Combine(data, "replays"), target = Path.Combine(work, "precious.txt");
        Directory.CreateDirectory(replays);
        File.WriteAllText(target, "not a replay");
        File.CreateSymbolicLink(Path.Combine(replays, "last.tsr"), target);
        Assert.Equal(0, Run(data).code);
        Assert.Equal("not a replay", File.ReadAllText(target));
        // LinkTarget is null for anything that is not a link. The link itself must turn up once
        // under the damaged name, listed with GetFileSystemEntries so that it counts whatever it
        // points to.
        Assert.Null(new FileInfo(Path.Combine(replays, "last.tsr")).LinkTarget);
        Assert.Single(Directory.GetFileSystemEntries(replays, "last.tsr.damaged-*"));
    }

    [Fact]
    public void A_run_that_cannot_keep_its_recording_says_so_and_plays_on_but_a_named_one_is_refused()
    {
        string data = Path.Combine(work, "data");
        Directory.CreateDirectory(data);
        // a file where the folder of replays belongs
        File.WriteAllText(Path.Combine(data, "replays"), "in the way");
        // No recording was asked for by name here, so failing to keep one only warns and the run
        // still ends with 0. With --record the same obstacle ends the run with CannotOpen.
        var (code, err) = Run(data);
        Assert.Equal(0, code);
        Assert.Contains("cannot be recorded", err, StringComparison.Ordinal);

        (code, err) = Run(data, "--record", Path.Combine(data, "replays", "x.tsr"));
        Assert.Equal(ExitCodes.CannotOpen, code);
        Assert.Contains("cannot be recorded", err, StringComparison.Ordinal);

        // a folder the player named is theirs: refused, never moved
        string folder = Path.Combine(work, "mine");
        Directory.CreateDirectory(folder);
        (code, err) = Run(data, "--record", folder);
        Assert.Equal(ExitCodes.CannotOpen, code);
        Assert.Contains("it is a folder", err, StringComparison.Ordinal);
        Assert.True(Directory.Exists(folder));
    }

    /// <summary>
    /// Keeps a copy in the middle of frame 100 and compares its checkpoint there with the full
    /// recording's.
    /// </summary>
    [Fact]
    public void A_copy_kept_during_a_frame_ends_with_the_state_that_frame_left()
    {
        string file = Path.Combine(work, "run.tsr"), folder = Path.Combine(work, "kept");
        var recorder = ReplayRecorder.Start(file, ReplayFiles.Header(), ours: false, work);
        var live = new InputSnapshot();
        string? kept = null;
        // The full recording needs a checkpoint at the frame where the copy is made, or the lookup
        // of [100] below would throw. The header's interval is 50, and 100 is a multiple of it.
        for (int i = 1; i <= 130; i++)
        {
            float dt = 1 / 60f;
            recorder.TakeFrame(ref dt, live);
            // the death panel's button is clicked while the frame runs, and the frame goes on after it
            if (i == 100) kept = recorder.KeepCopy(folder, new DateTime(2027, 1, 4, 12, 0, 0, DateTimeKind.Local));
            // The random generator moves on after KeepCopy was called, so a checkpoint taken at
            // the moment of the call would not describe the state at the end of the frame.
            Tessik.Engine.Core.GameRandom.Range(0, 10);
            recorder.FrameDone();
        }
        recorder.Finish();
        Assert.NotNull(kept);
        // The name is made from the time passed in, so a fixed time lets the test know the path
        // beforehand.
        Assert.Equal(Path.Combine(folder, "tessik-20270104-120000.tsr"), kept);
        Assert.Equal(Checkpoints(file)[100], Checkpoints(kept)[100]);
        Assert.Equal(100, ReplayFiles.ReadAll(File.ReadAllBytes(kept)).frames);
        Assert.Equal(130, ReplayFiles.ReadAll(File.ReadAllBytes(file)).frames);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void A_run_longer_than_a_replay_holds_has_its_recording_closed_at_the_most_and_read_back_whole()
    {
        string file = Path.Combine(work, "long.tsr");
        var recorder = ReplayRecorder.Start(file, ReplayFiles.Header(), ours: false, work);
        var live = new InputSnapshot();
        // The 500 frames past the limit must still pass through TakeFrame and FrameDone without an
        // error, since the game plays on, but they are not recorded.
        for (int i = 0; i < ReplayFormat.MaxFrames + 500; i++)
        {
            float dt = 1 / 60f;
            recorder.TakeFrame(ref dt, live);
            recorder.FrameDone();
        }
        recorder.Finish();
        Assert.Equal(ReplayFormat.MaxFrames, recorder.frames);
        Assert.Equal(ReplayFormat.MaxFrames, ReplayFiles.ReadAll(File.ReadAllBytes(file)).frames);
    }

    /// <summary>
    /// Maps each frame that has a checkpoint to its recorded state. TryCheckpoint is asked after
    /// each frame because a checkpoint follows the frame it belongs to; frames without one are
    /// absent, so indexing them throws.
    /// </summary>
    private static Dictionary<int, ulong> Checkpoints(string file)
    {
        using var r = new ReplayReader(File.OpenRead(file));
        var s = new InputSnapshot();
        var found = new Dictionary<int, ulong>();
        while (r.NextFrame(s, out _))
            if (r.TryCheckpoint(out int frame, out ulong hash)) found[frame] = hash;
        return found;
    }
}
