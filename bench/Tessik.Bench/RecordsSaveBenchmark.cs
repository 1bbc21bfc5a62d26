/*
 * Times RecordStore.Save writing to a fresh temporary folder, after Setup has given each named
 * damage source a value and saved once, so the measured saves follow an earlier one.
 */
using BenchmarkDotNet.Attributes;
using Tessik.Game.Storage;
using Tessik.Game.Weapons;

namespace Tessik.Bench;

/// <summary>The records write that runs every ten seconds of play, with every source named.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class RecordsSaveBenchmark
{
    private string _directory = "";
    private RecordStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Path.Combine(Path.GetTempPath(), "tessik-bench-" + Guid.NewGuid().ToString("N"));
        _store = new RecordStore(new DataFolder(_directory), DamageSources.Names);
        foreach (string name in DamageSources.Names) _store.Source(name)!.damage = 1234.5;
        _store.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_directory, recursive: true);

    [Benchmark]
    public void Save()
    {
        // Changes the records before each save, so no call repeats the data of the last one.
        _store.records.totalSeconds += 10;
        _store.Save();
    }
}
