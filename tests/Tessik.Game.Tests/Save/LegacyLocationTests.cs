/*
 * Covers the legacy save, a plain JSON file in the data folder whose top-level keys hold separate
 * records. Each test starts with an empty temporary folder and one SaveStore, writes the file
 * directly, and then reads or deletes keys through the store. A second store, or a second write
 * behind the first one's back, shows whether the store follows what is on disk.
 */
using Tessik.Game.State;
using Tessik.Game.Storage;

namespace Tessik.Game.Tests.Save;

public sealed class LegacyLocationTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly DataFolder _folder;
    private readonly SaveStore _store;

    public LegacyLocationTests()
    {
        _folder = new DataFolder(_dir.Path);
        _store = new SaveStore(_folder);
    }

    public void Dispose()
    {
        _store.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void The_default_location_is_a_plain_file_in_the_data_folder()
    {
        Assert.Equal(_dir.Path + "/SaveFile.es3", _store.LegacyPath);
        Assert.False(_store.KeyExists("heroModel"));
    }

    [Fact]
    public void A_legacy_record_is_read_and_its_key_deleted_keeping_other_keys()
    {
        File.WriteAllText(_store.LegacyPath,
            """{"heroModel":{"zhuansheng":2,"hp":0.5,"die":true,"weaponArray":[{"id":1,"name":"手枪","angle":-1}]},"other":7}""");

        Assert.True(_store.KeyExists("heroModel"));
        var hero = _store.Load<HeroModel>("heroModel");
        Assert.Equal((2, 0.5f, true), (hero.zhuansheng, hero.hp, hero.die));
        Assert.Equal((1, "手枪", -1f), (hero.weaponArray![0].id, hero.weaponArray[0].name, hero.weaponArray[0].angle));

        _store.DeleteKey("heroModel");

        Assert.False(_store.KeyExists("heroModel"));
        // A second store on the same folder has nothing in memory from the first, so it proves
        // that the deletion reached the disk and left "other" alone.
        using var restarted = new SaveStore(_folder);
        Assert.False(restarted.KeyExists("heroModel"));
        Assert.Equal(7, restarted.Load<int>("other"));
    }

    [Fact]
    public void Deleting_the_last_legacy_key_removes_the_file()
    {
        File.WriteAllText(_store.LegacyPath, """{"heroModel":{"zhuansheng":1}}""");

        _store.DeleteKey("heroModel");
        // The first call already removed the file, so the repeat checks that deleting an absent
        // key does not throw.
        _store.DeleteKey("heroModel");

        Assert.False(File.Exists(_store.LegacyPath));
    }

    [Fact]
    public void A_legacy_file_that_is_not_json_is_unreadable()
    {
        File.WriteAllBytes(_store.LegacyPath, IndependentCrypto.Encrypt("""{"heroModel":{}}""", "pwAny"));

        // Asking whether a key exists must throw here: a plain false would look the same as having
        // no legacy record.
        Assert.Throws<SaveFileUnreadableException>(() => _store.KeyExists("heroModel"));
    }

    [Fact]
    public void A_legacy_file_changed_by_someone_else_is_read_again()
    {
        File.WriteAllText(_store.LegacyPath, """{"heroModel":{"zhuansheng":1}}""");
        Assert.Equal(1, _store.Load<HeroModel>("heroModel").zhuansheng);

        // Both texts have the same length, so a change in file size cannot be what tells the store
        // to read again.
        File.WriteAllText(_store.LegacyPath, """{"heroModel":{"zhuansheng":4}}""");

        Assert.Equal(4, _store.Load<HeroModel>("heroModel").zhuansheng);
    }
}
