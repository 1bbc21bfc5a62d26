using Tessik.Desktop.Core;
using Tessik.Game.Storage;
using Xunit.Abstractions;

namespace Tessik.Desktop.Tests;

/// <summary>Only one game at a time owns a data folder; the real executable, as a player starts it twice.</summary>
public sealed class DataFolderLockTests(ITestOutputHelper output) : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("tessik-lock-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    private (int code, string err) Run(params string[] args)
    {
        var (code, _, err) = HostProcess.Run(args);
        output.WriteLine($"{string.Join(' ', args)} → {code}: {err}");
        return (code, err);
    }

    /// <summary>Every entry of the folder with its size and last write, so any change the second copy made shows.</summary>
    private static List<string> Listing(string dir) =>
        Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories)
            .Select(p => new FileInfo(p))
            .Select(f => $"{f.FullName} {(f.Exists ? f.Length : -1)} {f.LastWriteTimeUtc.Ticks}")
            .Order(StringComparer.Ordinal)
            .ToList();

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_touches_nothing_until_the_first_is_killed()
    {
        string data = Path.Combine(work, "data"), firstRecording = Path.Combine(work, "first.tsr"), other = Path.Combine(work, "other.tsr");
        // a finished recording from elsewhere, to play beside the live game
        Assert.Equal(0, Run("--data-dir", Path.Combine(work, "elsewhere"), "--headless", "--scene", "1", "--autoplay", "--frames", "120", "--record", other).code);

        // the first game idles on the front end for as long as the test lets it; its recording goes
        // outside the folder so that the folder stays still while it runs
        using (var first = HostProcess.Start("--data-dir", data, "--headless", "--seconds", "604800", "--record", firstRecording))
        {
            // the recording starts only once the folder is held
            first.WaitUntil(() => File.Exists(firstRecording), "its recording");
            var before = Listing(data);

            var (code, err) = Run("--data-dir", data, "--headless", "--scene", "1", "--autoplay", "--frames", "60");
            Assert.Equal(ExitCodes.AlreadyRunning, code);
            Assert.Contains("already running", err, StringComparison.Ordinal);
            Assert.Contains(Path.GetFullPath(data), err, StringComparison.Ordinal);
            Assert.Equal(before, Listing(data));

            // reading the save and playing a replay leave the folder to the live game
            Assert.Equal(ExitCodes.NoSave, Run("--data-dir", data, "--dump-save").code);
            Assert.Equal(0, Run("--replay", other, "--headless", "--data-dir", data).code);
            Assert.False(first.exited, "the first game ended on its own");

            // as kill -9 ends it: no clean-up runs, and the lock goes with the process all the same
            first.Kill();
        }
        var (after, afterErr) = Run("--data-dir", data, "--headless", "--scene", "1", "--autoplay", "--frames", "60");
        Assert.True(after == 0, afterErr);
        Assert.True(File.Exists(Path.Combine(data, DataFolder.SaveFileName)), "the game after the killed one did not save");
    }

    public static TheoryData<string> Hostile() => new() { "folder", "link", "dangling link", "pipe" };

    [SkippableTheory]
    [MemberData(nameof(Hostile))]
    public void Whatever_stands_where_the_lock_file_belongs_is_moved_aside_and_the_game_runs(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "links and pipes as Unix makes them");
        string data = Path.Combine(work, "data"), lockPath = Path.Combine(data, DataFolderLock.FileName), precious = Path.Combine(work, "precious.txt");
        Directory.CreateDirectory(data);
        File.WriteAllText(precious, "not a lock");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(lockPath);
                File.WriteAllText(Path.Combine(lockPath, "inside.txt"), "kept");
                break;
            case "link": File.CreateSymbolicLink(lockPath, precious); break;
            case "dangling link": File.CreateSymbolicLink(lockPath, Path.Combine(work, "nothing-here")); break;
            case "pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", lockPath)) mkfifo.WaitForExit();
                break;
        }

        var (code, err) = Run("--data-dir", data, "--headless", "--scene", "1", "--autoplay", "--frames", "30");
        Assert.True(code == 0, err);
        Assert.Contains($"'{lockPath}' was ", err, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFileSystemEntries(data, DataFolderLock.FileName + ".damaged-*"));
        if (kind == "folder") Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.Equal("not a lock", File.ReadAllText(precious));
        Assert.False(File.Exists(Path.Combine(work, "nothing-here")), "the dangling link was written through");
        Assert.True(new FileInfo(lockPath) is { Exists: true, LinkTarget: null }, "no lock file of its own was made");
    }
}
