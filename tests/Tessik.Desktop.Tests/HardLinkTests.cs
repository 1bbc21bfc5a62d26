using Xunit.Abstractions;

namespace Tessik.Desktop.Tests;

/// <summary>A file of the data folder that has another name too keeps its bytes under that name, whatever the game writes.</summary>
public sealed class HardLinkTests(ITestOutputHelper output) : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("tessik-links-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    [SkippableFact]
    public void A_hard_link_backup_taken_between_runs_is_byte_for_byte_unchanged_after_the_next()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        string data = Path.Combine(work, "data"), snapshot = Path.Combine(work, "snapshot");
        Assert.Equal(0, DataFolderRuns.Play(data, 30).code);
        var (cp, cpErr) = DataFolderRuns.Tool("cp", "-al", data, snapshot);
        Assert.True(cp == 0, cpErr);
        var before = DataFolderRuns.Files(snapshot);
        // the save, its spare and the records with theirs, or the backup would prove little
        Assert.Contains("TessikFile4.es3.tmp", before.Keys);
        Assert.Contains("records.json.tmp", before.Keys);

        var (code, err, _) = DataFolderRuns.Play(data, 30);
        output.WriteLine(err);
        Assert.Equal(0, code);

        var after = DataFolderRuns.Files(snapshot);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[name]), name + " of the backup changed");
        // the run did write: the folder moved on from the backup
        Assert.NotEqual(before["TessikFile4.es3"], File.ReadAllBytes(Path.Combine(data, "TessikFile4.es3")));
        Assert.NotEqual(before["records.json"], File.ReadAllBytes(Path.Combine(data, "records.json")));
    }

    [SkippableTheory]
    [InlineData("TessikFile4.es3.tmp")]
    [InlineData("records.json.tmp")]
    public void A_file_outside_linked_in_as_a_spare_keeps_its_text(string spare)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        string data = Path.Combine(work, "data"), outside = Path.Combine(work, "outside.txt");
        Assert.Equal(0, DataFolderRuns.Play(data, 5).code);
        File.WriteAllText(outside, "the player's own notes");
        File.Delete(Path.Combine(data, spare));
        DataFolderRuns.HardLink(outside, Path.Combine(data, spare));

        var (code, err, _) = DataFolderRuns.Play(data, 30);
        output.WriteLine(err);
        Assert.Equal(0, code);

        Assert.Equal("the player's own notes", File.ReadAllText(outside));
        // the game still has its save and records
        Assert.True(new FileInfo(Path.Combine(data, "TessikFile4.es3")).Length > 16);
        Assert.Contains("totalKills", File.ReadAllText(Path.Combine(data, "records.json")), StringComparison.Ordinal);
    }
}
