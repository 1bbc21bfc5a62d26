/*
 * Feeds the store files it cannot use and checks that it reports them without harming them.
 * DamagedBytes builds each broken file by name, and the first test follows one through failed
 * reads, a refused save, the move aside and a new start on the free path. A second group decrypts
 * and parses well but holds a record of the wrong shape, which shows only on Load. The last test
 * calls DamagedFile directly with a fixed time.
 */
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Tessik.Game.Progression;
using Tessik.Game.State;
using Tessik.Game.Storage;

namespace Tessik.Game.Tests.Save;

public sealed class SaveFileDamageTests() : StoreTestBase(Password)
{
    private const string Password = "pwDamaged";

    /// <summary>
    /// These names select the arms of the switch in DamagedBytes; a name without an arm there
    /// throws.
    /// </summary>
    public static TheoryData<string> Damages =>
    [
        "empty", "iv only", "cut inside a block", "last block cut off", "random bytes",
        "other password", "broken json", "array instead of object", "invalid utf-8", "text after the object",
    ];

    [Theory]
    [MemberData(nameof(Damages))]
    public void An_unreadable_file_raises_one_exception_and_can_be_moved_aside_intact(string damage)
    {
        // Built once and kept, because random bytes and a freshly drawn IV would differ on a
        // second call.
        byte[] bytes = DamagedBytes(damage);
        File.WriteAllBytes(_path, bytes);

        var fromExists = Assert.Throws<SaveFileUnreadableException>(() => _store.KeyExists("heroModel", _path, _settings));
        var fromLoad = Assert.Throws<SaveFileUnreadableException>(() => _store.Load<HeroModel>("heroModel", _path, _settings));
        // Save has to read the file first to keep its other keys, so it fails too instead of
        // overwriting what it cannot read.
        Assert.Throws<SaveFileUnreadableException>(() => _store.Save("heroModel", NewHeroRecord.Build(), _path, _settings));

        foreach (var e in new[] { fromExists, fromLoad })
        {
            Assert.Equal(_path, e.FilePath);
            // ToString covers the message and any inner exceptions, so the password may not appear
            // in those either.
            Assert.DoesNotContain(Password, e.ToString());
        }
        Assert.Equal(bytes, File.ReadAllBytes(_path));

        string moved = _store.MoveAside(_path);

        Assert.Matches(new Regex(Regex.Escape(_path) + @"\.damaged-\d{8}-\d{6}$"), moved);
        Assert.False(File.Exists(_path));
        Assert.Equal(bytes, File.ReadAllBytes(moved));
        // With the file gone the key is merely absent, where the same call threw before the move.
        Assert.False(_store.KeyExists("heroModel", _path, _settings));
        _store.Save("heroModel", NewHeroRecord.Build(), _path, _settings);
        Assert.True(RestartedStore.KeyExists(_folder, "heroModel", _path, _settings));
    }

    [Theory]
    [InlineData("""{"heroModel":5}""")]
    [InlineData("""{"heroModel":null}""")]
    [InlineData("""{"heroModel":{"hp":"five"}}""")]
    [InlineData("""{"heroModel":{"weaponArray":{"id":1}}}""")]
    [InlineData("""{"heroModel":{"weaponArray":[{"isEquip":1}]}}""")]
    [InlineData("""{"heroModel":{"mapLevel":1.5}}""")]
    public void A_record_of_the_wrong_shape_exists_but_does_not_load(string json)
    {
        // Password and JSON syntax are right here, so the key can be found; only turning its value
        // into a HeroModel fails.
        File.WriteAllBytes(_path, IndependentCrypto.Encrypt(json, Password));

        Assert.True(_store.KeyExists("heroModel", _path, _settings));
        var e = Assert.Throws<SaveFileUnreadableException>(() => _store.Load<HeroModel>("heroModel", _path, _settings));
        Assert.Contains("heroModel", e.Message);
    }

    [Fact]
    public void Moving_aside_twice_in_one_second_keeps_both_files()
    {
        // The same time for both moves forces a name clash, which the second settles with the
        // suffix -2.
        var when = new DateTime(2025, 3, 4, 5, 6, 7);
        File.WriteAllText(_path, "first");
        string first = DamagedFile.MoveAside(_path, when);
        File.WriteAllText(_path, "second");
        string second = DamagedFile.MoveAside(_path, when);

        Assert.Equal(_path + ".damaged-20250304-050607", first);
        Assert.Equal(_path + ".damaged-20250304-050607-2", second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
    }

    private byte[] DamagedBytes(string damage)
    {
        // Writes through a separate store, so that _store has nothing in memory about the file it
        // is about to read.
        byte[] Valid()
        {
            using var writer = new SaveStore(new DataFolder(_dir.File("writer")));
            string path = _dir.File("valid.es3");
            writer.Save("heroModel", SampleRecords.Hero(weaponCount: 4), path, _settings);
            return File.ReadAllBytes(path);
        }

        // The first 16 bytes are the IV. Cutting 5 bytes breaks the 16-byte block size, while
        // cutting 16, or taking 1024 random bytes (64 blocks), keeps the length plausible, so a
        // length check alone does not catch those. In the UTF-8 case 0xC3 opens a two-byte
        // character, but 0x28 cannot continue one.
        return damage switch
        {
            "empty" => [],
            "iv only" => Valid()[..16],
            "cut inside a block" => Valid()[..^5],
            "last block cut off" => Valid()[..^16],
            "random bytes" => RandomNumberGenerator.GetBytes(1024),
            "other password" => IndependentCrypto.Encrypt("""{"heroModel":{}}""", "pwSomebodyElse"),
            "broken json" => IndependentCrypto.Encrypt("""{"heroModel":{"hp":1,""", Password),
            "array instead of object" => IndependentCrypto.Encrypt("[1,2,3]", Password),
            "invalid utf-8" => IndependentCrypto.Encrypt([.. "{\"heroModel\":{\"name\":\""u8, 0xC3, 0x28, .. "\"}}"u8], Password),
            "text after the object" => IndependentCrypto.Encrypt("""{"heroModel":{}} {}""", Password),
            _ => throw new ArgumentOutOfRangeException(nameof(damage), damage, null),
        };
    }
}
