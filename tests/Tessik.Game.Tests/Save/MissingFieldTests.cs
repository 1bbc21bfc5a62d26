/*
 * Loads encrypted records that lack fields or carry unknown ones, and compares them with objects
 * built by new. IndependentCrypto writes the file and SaveStore reads it, so both sides must use
 * the same password, which _settings carries for the store.
 */
using Tessik.Game.State;
using Tessik.Game.Storage;

namespace Tessik.Game.Tests.Save;

public sealed class MissingFieldTests : IDisposable
{
    private const string Password = "pwMissing";
    private readonly TempDirectory _dir = new();
    private readonly SaveStore _store;
    private readonly string _path;
    private readonly SaveSettings _settings = new(EncryptionType.Aes, Password);

    public MissingFieldTests()
    {
        var folder = new DataFolder(_dir.Path);
        _store = new SaveStore(folder);
        _path = folder.SaveFilePath;
    }

    public void Dispose()
    {
        _store.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void An_empty_record_loads_as_a_freshly_allocated_one()
    {
        File.WriteAllBytes(_path, IndependentCrypto.Encrypt("""{"heroModel":{}}""", Password));

        RecordAssert.Equal(new HeroModel(), _store.Load<HeroModel>("heroModel", _path, _settings));
    }

    [Fact]
    public void Absent_fields_take_fresh_record_values_and_unknown_ones_are_ignored()
    {
        // The unknown field appears on the hero and inside a weapon, so skipping is checked at
        // both depths. The empty second weapon must stay in the list as a default Weapon.
        string json = """{"heroModel":{"hp":2.5,"futureField":[1],"weaponArray":[{"id":3,"name":"风火轮","futureField":true},{}]}}""";
        File.WriteAllBytes(_path, IndependentCrypto.Encrypt(json, Password));

        var expected = new HeroModel { hp = 2.5f, weaponArray = [new Weapon { id = 3, name = "风火轮" }, new Weapon()] };
        RecordAssert.Equal(expected, _store.Load<HeroModel>("heroModel", _path, _settings));
    }
}
