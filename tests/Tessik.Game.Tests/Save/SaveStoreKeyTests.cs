/*
 * Covers how several keys share one encrypted file. Saving or deleting a key rewrites the file, so
 * the store must carry the other keys over, whether they come from its own earlier saves or from
 * another store's. The results are mostly read through a new SaveStore, which knows only what is
 * on disk. The remaining tests cover a wrong password, relative paths and a vanished data folder.
 */
using Tessik.Game.Progression;
using Tessik.Game.State;
using Tessik.Game.Storage;

namespace Tessik.Game.Tests.Save;

public sealed class SaveStoreKeyTests() : StoreTestBase(Password)
{
    private const string Password = "pwKeys";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Saving_one_key_keeps_the_others(bool restartBetweenSaves)
    {
        // With a restart, each save goes through a new store that has to take the other keys from
        // the file; without one, _store may rely on what it remembers.
        void Save<T>(string key, T value)
        {
            if (!restartBetweenSaves)
            {
                _store.Save(key, value, _path, _settings);
                return;
            }
            using var store = new SaveStore(_folder);
            store.Save(key, value, _path, _settings);
        }

        Save("heroModel", SampleRecords.Hero(1, seed: 1));
        Save("other", 42);
        Save("heroModel", SampleRecords.Hero(3, seed: 2));

        Assert.Equal(42, RestartedStore.Load<int>(_folder, "other", _path, _settings));
        RecordAssert.Equal(SampleRecords.Hero(3, seed: 2), RestartedStore.Load<HeroModel>(_folder, "heroModel", _path, _settings));
    }

    [Fact]
    public void A_key_written_by_another_store_survives_this_stores_next_save()
    {
        _store.Save("heroModel", SampleRecords.Hero(1, seed: 1), _path, _settings);
        using (var other = new SaveStore(_folder))
            other.Save("other", 9, _path, _settings);

        // _store last saw the file before the other store added its key, so it must notice the
        // change; writing from memory would drop that key.
        _store.Save("heroModel", SampleRecords.Hero(1, seed: 2), _path, _settings);

        using var reader = new SaveStore(_folder);
        Assert.Equal(9, reader.Load<int>("other", _path, _settings));
        Assert.Equal(SampleRecords.Hero(1, seed: 2).zhuansheng, reader.Load<HeroModel>("heroModel", _path, _settings).zhuansheng);
    }

    [Fact]
    public void Deleting_a_key_keeps_the_others_and_the_last_one_takes_the_file()
    {
        _store.Save("heroModel", SampleRecords.Hero(1), _path, _settings);
        _store.Save("other", 3, _path, _settings);

        _store.DeleteKey("heroModel", _path, _settings);

        using (var reader = new SaveStore(_folder))
        {
            Assert.False(reader.KeyExists("heroModel", _path, _settings));
            Assert.Equal(3, reader.Load<int>("other", _path, _settings));
        }

        // No key is left after this, so the file goes, and the spare with it: it would still hold
        // the deleted data.
        _store.DeleteKey("other", _path, _settings);

        Assert.False(File.Exists(_path));
        Assert.False(File.Exists(_path + ".tmp"));
        Assert.False(_store.KeyExists("other", _path, _settings));
    }

    [Fact]
    public void Saving_with_another_password_refuses_rather_than_dropping_the_file()
    {
        _store.Save("heroModel", SampleRecords.Hero(1), _path, _settings);
        byte[] before = File.ReadAllBytes(_path);

        // _store has just written this file under the right password. What it remembers must not
        // spare it from checking the new one, or the save would re-encrypt everything under
        // another password.
        Assert.Throws<SaveFileUnreadableException>(
            () => _store.Save("heroModel", NewHeroRecord.Build(), _path, new SaveSettings(EncryptionType.Aes, "pwOther")));

        Assert.Equal(before, File.ReadAllBytes(_path));
    }

    [Fact]
    public void A_relative_path_is_taken_inside_the_data_folder()
    {
        // The bare file name must lead to the same file as the full _path, which the next call
        // uses.
        _store.Save("heroModel", NewHeroRecord.Build(), "TessikFile4.es3", _settings);

        Assert.True(_store.KeyExists("heroModel", _path, _settings));
    }

    [Fact]
    public void A_data_folder_removed_while_running_is_created_again_on_save()
    {
        _store.Save("heroModel", NewHeroRecord.Build(), _path, _settings);
        // Takes the save and its spare along with the folder, so the store can count on nothing it
        // made earlier.
        Directory.Delete(_dir.Path, recursive: true);

        _store.Save("heroModel", SampleRecords.Hero(2), _path, _settings);

        RecordAssert.Equal(SampleRecords.Hero(2), RestartedStore.Load<HeroModel>(_folder, "heroModel", _path, _settings));
    }
}
