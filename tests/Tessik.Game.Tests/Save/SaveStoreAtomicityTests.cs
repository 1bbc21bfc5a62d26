/*
 * Checks that a save replaces the file as a whole or not at all. The store writes the new content
 * to a spare file beside the save, calls BeforeReplace with its path, then swaps the two; throwing
 * from that hook stands for a crash at the last moment before the swap. The tests then read
 * through the same store and through a restarted one, since the first could be wrong in memory
 * while the file is right.
 */
using System.Text.Json;
using Tessik.Game.State;
using Tessik.Game.Storage;

namespace Tessik.Game.Tests.Save;

public sealed class SaveStoreAtomicityTests() : StoreTestBase(Password)
{
    private const string Password = "pwAtomic";

    [Fact]
    public void A_crash_between_temp_write_and_rename_leaves_the_previous_save_whole()
    {
        var before = SampleRecords.Hero(weaponCount: 2, seed: 1);
        var after = SampleRecords.Hero(weaponCount: 7, seed: 2);
        _store.Save("heroModel", before, _path, _settings);
        byte[] previousBytes = File.ReadAllBytes(_path);

        // Stays at -1 if the hook never runs, and the comparison after the crash then fails.
        int zhuanshengInTemp = -1;
        _store.BeforeReplace = tempPath =>
        {
            // The new save is already complete in the temporary file at this point.
            using var json = JsonDocument.Parse(IndependentCrypto.Decrypt(File.ReadAllBytes(tempPath), Password));
            zhuanshengInTemp = json.RootElement.GetProperty("heroModel").GetProperty("zhuansheng").GetInt32();
            throw new SimulatedCrash();
        };
        Assert.Throws<SimulatedCrash>(() => _store.Save("heroModel", after, _path, _settings));

        Assert.Equal(after.zhuansheng, zhuanshengInTemp);
        Assert.Equal(previousBytes, File.ReadAllBytes(_path));
        using (var restarted = new SaveStore(_folder))
            RecordAssert.Equal(before, restarted.Load<HeroModel>("heroModel", _path, _settings));
        // The store that failed must also go back to the file and not serve the record it was
        // unable to put in place.
        RecordAssert.Equal(before, _store.Load<HeroModel>("heroModel", _path, _settings));

        _store.BeforeReplace = null;
        _store.Save("heroModel", after, _path, _settings);

        RecordAssert.Equal(after, RestartedStore.Load<HeroModel>(_folder, "heroModel", _path, _settings));
        // The spare stays after a good save by design; the check is that no further files pile up.
        Assert.Equal(["TessikFile4.es3", "TessikFile4.es3.tmp"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_spare_is_cut_to_size_when_a_save_gets_shorter()
    {
        // A save overwrites the spare, which holds the save before last. The fourth save (0
        // weapons) thus lands on the second (1), and the fifth (3) on the third (7); old bytes
        // left at the end would spoil the decryption.
        foreach (int weapons in new[] { 7, 1, 7, 0, 3, 0 })
        {
            var hero = SampleRecords.Hero(weapons, seed: weapons);
            _store.Save("heroModel", hero, _path, _settings);

            RecordAssert.Equal(hero, RestartedStore.Load<HeroModel>(_folder, "heroModel", _path, _settings));
        }
    }

    [Fact]
    public void After_a_save_the_spare_holds_the_previous_one()
    {
        _store.Save("heroModel", SampleRecords.Hero(1, seed: 1), _path, _settings);
        byte[] first = File.ReadAllBytes(_path);
        _store.Save("heroModel", SampleRecords.Hero(1, seed: 2), _path, _settings);
        byte[] second = File.ReadAllBytes(_path);
        _store.Save("heroModel", SampleRecords.Hero(1, seed: 3), _path, _settings);

        // After three saves the file holds the third and the spare the second.
        Assert.Equal(second, File.ReadAllBytes(_path + ".tmp"));
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void A_crash_does_not_leave_another_key_half_added()
    {
        _store.Save("heroModel", SampleRecords.Hero(weaponCount: 1), _path, _settings);
        _store.BeforeReplace = _ => throw new SimulatedCrash();

        Assert.Throws<SimulatedCrash>(() => _store.Save("other", 5, _path, _settings));
        _store.BeforeReplace = null;

        Assert.False(_store.KeyExists("other", _path, _settings));
        // This save writes the store's whole set of keys, so a leftover of the failed one would
        // reach the file here.
        _store.Save("heroModel", SampleRecords.Hero(weaponCount: 1), _path, _settings);
        Assert.False(RestartedStore.KeyExists(_folder, "other", _path, _settings));
    }

    private sealed class SimulatedCrash : Exception;
}
