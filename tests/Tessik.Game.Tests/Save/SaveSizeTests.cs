/*
 * Checks that a save over the size limit fails before it touches the existing file, and that the
 * store then still gives the old record.
 */
using Tessik.Game.State;
using Tessik.Game.Storage;

namespace Tessik.Game.Tests.Save;

public sealed class SaveSizeTests() : StoreTestBase(Password)
{
    private const string Password = "pwSize";

    [Fact]
    public void A_record_that_would_make_a_save_the_game_refuses_to_read_is_not_written_and_the_old_save_stays()
    {
        var hero = SampleRecords.Hero(weaponCount: 2, seed: 1);
        _store.Save("heroModel", hero, _path, _settings);
        byte[] before = File.ReadAllBytes(_path);

        var huge = SampleRecords.Hero(weaponCount: 2, seed: 2);
        // This character takes three bytes in UTF-8, so the name alone passes the limit: were it
        // 100, 34 characters would make 102 bytes.
        huge.name = new string('名', SaveStore.MaxFileBytes / 3 + 1);
        // ThrowsAny also accepts types derived from IOException, which Throws would not.
        var e = Assert.ThrowsAny<IOException>(() => _store.Save("heroModel", huge, _path, _settings));
        Assert.Contains("more than", e.Message, StringComparison.Ordinal);

        Assert.Equal(before, File.ReadAllBytes(_path));
        RecordAssert.Equal(hero, RestartedStore.Load<HeroModel>(_folder, "heroModel", _path, _settings));
        // and the store itself reads the file afresh, not the record it could not write
        RecordAssert.Equal(hero, _store.Load<HeroModel>("heroModel", _path, _settings));
    }
}
