/*
 * Runs the real host in a child process and checks which file its recording ends up in, by exit
 * code, error text and what is left on disk. Each test builds its own obstacle under a temporary
 * folder, then calls Run, which plays two seconds without a window.
 */
using Xunit.Abstractions;

namespace Tessik.Desktop.Tests;

/// <summary>Where the run's own recording goes, and what stands in its way.</summary>
public sealed class ReplayKeepingTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's data folder, and Dispose
    /// clears it afterwards.
    /// </summary>
    private readonly string work = Directory.CreateTempSubdirectory("tessik-keep-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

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
        // The seed differs from the first run's, so a file left over from that run would show up
        // as equal bytes.
        Assert.Equal(0, Run(data, "--seed", "2").code);
        Assert.NotEqual(first, File.ReadAllBytes(last));
        // The kept file must also be a whole replay: playing it back has to end with exit code 0.
        var (code, _, err) = HostProcess.Run("--replay", last, "--headless");
        Assert.True(code == 0, err);
    }

    [SkippableFact]
    public void A_link_where_last_tsr_belongs_is_moved_aside_and_never_written_through()
    {
        // Creating a symbolic link on Windows can need special rights, so the test is skipped
        // there.
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS());
        string data = Path.Combine(work, "data"), replays = Path.Combine(data, "replays"), target = Path.Combine(work, "precious.txt");
        Directory.CreateDirectory(replays);
        File.WriteAllText(target, "not a replay");
        File.CreateSymbolicLink(Path.Combine(replays, "last.tsr"), target);
        Assert.Equal(0, Run(data).code);
        Assert.Equal("not a replay", File.ReadAllText(target));
        // LinkTarget is null when the path is not a link. The link itself must be found under the
        // damaged name.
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
        var (code, err) = Run(data);
        Assert.Equal(0, code);
        Assert.Contains("cannot be recorded", err, StringComparison.Ordinal);

        (code, err) = Run(data, "--record", Path.Combine(data, "replays", "x.tsr"));
        // The path is blocked by the same file as before, but asking for it with --record turns
        // the warning into a refusal.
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
}
