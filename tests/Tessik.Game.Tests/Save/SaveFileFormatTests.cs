/*
 * Pins down the file format from outside the store, in both directions. Most tests save through
 * the store and decrypt the bytes with IndependentCrypto, so a mistake shared by the store's own
 * writing and reading cannot hide. One goes the other way and has the store load a file that
 * IndependentCrypto encrypted. The JSON inside is an object with one member per key, such as
 * heroModel.
 */
using System.Text;
using System.Text.Json;
using Tessik.Game.Progression;
using Tessik.Game.State;

namespace Tessik.Game.Tests.Save;

/// <summary>The bytes on disk, checked against the framing rebuilt in <see cref="IndependentCrypto"/>.</summary>
public sealed class SaveFileFormatTests() : StoreTestBase(Password)
{
    private const string Password = "pwFraming";

    [Fact]
    public void File_is_an_iv_then_cbc_ciphertext_under_a_pbkdf2_key_salted_with_that_iv()
    {
        var hero = SampleRecords.Hero(weaponCount: 3);
        _store.Save("heroModel", hero, _path, _settings);

        byte[] file = File.ReadAllBytes(_path);
        // The smallest file is a 16-byte IV and one 16-byte cipher block, 32 bytes together.
        Assert.True(file.Length >= 32 && file.Length % 16 == 0, $"length {file.Length}");

        using var json = JsonDocument.Parse(IndependentCrypto.Decrypt(file, Password));
        var record = json.RootElement.GetProperty("heroModel");
        Assert.Equal(hero.zhuansheng, record.GetProperty("zhuansheng").GetInt32());
        Assert.Equal(hero.hp, record.GetProperty("hp").GetSingle());
        Assert.Equal(hero.name, record.GetProperty("name").GetString());
        Assert.Equal("风火轮", record.GetProperty("weaponArray")[2].GetProperty("name").GetString());
    }

    [Fact]
    public void Members_carry_the_field_names_in_declaration_order()
    {
        _store.Save("heroModel", SampleRecords.Hero(weaponCount: 1), _path, _settings);

        using var json = JsonDocument.Parse(IndependentCrypto.Decrypt(File.ReadAllBytes(_path), Password));
        var record = json.RootElement.GetProperty("heroModel");

        // Compares sequences, so a missing, extra, renamed or reordered member fails, not only a
        // wrong set of names.
        Assert.Equal(
            RecordAssert.FieldsOf<HeroModel>().Select(f => f.Name),
            record.EnumerateObject().Select(p => p.Name));
        Assert.Equal(
            RecordAssert.FieldsOf<Weapon>().Select(f => f.Name),
            record.GetProperty("weaponArray")[0].EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Every_write_draws_a_fresh_iv()
    {
        // The same record is saved twice, so differing bytes can only come from the encryption,
        // and both files must still decrypt to the same JSON.
        var hero = SampleRecords.Hero(weaponCount: 2);

        _store.Save("heroModel", hero, _path, _settings);
        byte[] first = File.ReadAllBytes(_path);
        _store.Save("heroModel", hero, _path, _settings);
        byte[] second = File.ReadAllBytes(_path);

        Assert.False(first.AsSpan(0, 16).SequenceEqual(second.AsSpan(0, 16)), "IV repeated");
        Assert.False(first.AsSpan(16).SequenceEqual(second.AsSpan(16)), "ciphertext repeated");
        Assert.Equal(IndependentCrypto.Decrypt(first, Password), IndependentCrypto.Decrypt(second, Password));
    }

    [Fact]
    public void A_file_framed_by_hand_loads()
    {
        // Leaves out most members, which the loader must accept, and has an empty name, which must
        // stay empty and not turn into null. The fractions 4.5 and 2.5 are exact as floats, so
        // plain equality will do.
        string json = """{"heroModel":{"zhuansheng":3,"name":"","hp":4.5,"weaponArray":[{"id":6,"name":"闪电","attack":2.5}]}}""";
        File.WriteAllBytes(_path, IndependentCrypto.Encrypt(json, Password));

        var hero = _store.Load<HeroModel>("heroModel", _path, _settings);

        Assert.Equal((3, "", 4.5f), (hero.zhuansheng, hero.name, hero.hp));
        Assert.Equal((6, "闪电", 2.5f), (hero.weaponArray![0].id, hero.weaponArray[0].name, hero.weaponArray[0].attack));
    }

    [Fact]
    public void Chinese_text_is_stored_as_utf8_not_escaped()
    {
        _store.Save("heroModel", NewHeroRecord.Build(), _path, _settings);

        string text = Encoding.UTF8.GetString(IndependentCrypto.Decrypt(File.ReadAllBytes(_path), Password));

        Assert.Contains("\"name\":\"手枪\"", text);
    }
}
