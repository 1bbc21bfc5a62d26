/*
 * Checks the text a RecordStore puts in its file and the memory its repeated saves take. The tests
 * change a store's public record fields in place, call Save, then look at the raw file or at a
 * second store opened on the same folder. That folder belongs to the test instance and goes with
 * it in Dispose.
 */
using System.Text;
using Tessik.Game.Storage;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests.Save;

/// <summary>The records are written by the strict context's direct writers, falling back for NaN.</summary>
public sealed class RecordsWriterTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private RecordStore Open() => new(new DataFolder(_dir.Path), DamageSources.Names);

    private string FileText => File.ReadAllText(_dir.Path + "/" + RecordStore.FileName, Encoding.UTF8);

    [Fact]
    public void The_file_is_what_the_tolerant_writer_writes_and_a_nan_still_gets_written()
    {
        // The kill count is beyond the range of an int, and 0.1 + 0.2 as a double needs all its
        // digits (0.30000000000000004), so narrowing or rounding would show.
        var store = Open();
        (store.records.bestFloor, store.records.totalKills, store.records.totalSeconds) = (21, 9_000_000_000, 0.1 + 0.2);
        // Gives whole and half numbers: a four-letter name makes 6, a five-letter one 7.5.
        foreach (string name in DamageSources.Names) store.Source(name)!.damage = name.Length * 1.5;
        store.Save();
        string direct = FileText;
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(store.records, TolerantIndented()), direct);

        store.records.longestLifeSeconds = double.NaN;
        store.Save();
        Assert.Contains("\"longestLifeSeconds\": \"NaN\"", FileText, StringComparison.Ordinal);
        // NaN reaches the file as a string, but a reopened store gives 0 for it.
        Assert.Equal(0.0, Open().records.longestLifeSeconds);
    }

    [Fact]
    public void Writes_after_the_first_allocate_no_more_the_longer_the_run()
    {
        var store = Open();
        foreach (string name in DamageSources.Names) store.Source(name)!.kills = 7;
        store.Save();
        // Saves twice before measuring, so that one-time allocations stay out of the early figure.
        store.Save();

        long early = AllocatedBy(store, 20), late = AllocatedBy(store, 20);
        Assert.True(late <= early, $"the later writes allocated {late} bytes, the earlier {early}");
        // Two saves above plus two runs of 20.
        Assert.Equal(42, store.saveCount);
    }

    private static long AllocatedBy(RecordStore store, int writes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < writes; i++)
        {
            // Changes the record before each save, so no save repeats the content before it.
            store.records.totalSeconds += 10;
            store.Save();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static System.Text.Json.Serialization.Metadata.JsonTypeInfo<PlayerRecords> TolerantIndented() =>
        new RecordsJsonContext(new System.Text.Json.JsonSerializerOptions(RecordsJsonContext.Default.Options)
        {
            Encoder = SaveStore.Encoder,
        }).PlayerRecords;
}
