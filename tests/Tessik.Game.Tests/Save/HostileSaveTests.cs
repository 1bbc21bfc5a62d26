/*
 * Plants damaged, unreadable or unwritable saves and then starts a GameWorld on them. Most tests
 * write their files in the before callback, so that start-up is the code that meets them; those
 * that make reading fail build the world unstarted, swap SaveStore.ReadFile, reopen the data
 * folder and then call Start. Results are checked in three places: the running hero, the save on
 * disk, and the files set aside under a damaged name. SaveStore.ReadFile and GameServices.Store
 * are static, so a test that replaces the read hook must put it back.
 */
using System.Text;
using Tessik.Engine.Ui;
using Tessik.Game.Control;
using Tessik.Game.Progression;
using Tessik.Game.Services;
using Tessik.Game.State;
using Tessik.Game.Storage;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests.Save;

/// <summary>Saves a player could not have written with the game, met through the real start-up.</summary>
public class HostileSaveTests
{
    private const string Pistol = """{"id":1,"name":"手枪","isEquip":true,"bulletNum":1,"interval":1,"attack":1,"radiusFollow":3,"angle":-1}""";

    /// <summary>
    /// Encrypting with the game's default password gets the document past decryption, so that what
    /// is tested is the handling of its JSON.
    /// </summary>
    private static void PutEncryptedJson(GameWorld w, string document)
        => File.WriteAllBytes(w.savePath, IndependentCrypto.Encrypt(Encoding.UTF8.GetBytes(document), GameSettings.Defaults.SavePassword));

    private static void PutLegacyJson(string document) => File.WriteAllText(GameServices.Store.LegacyPath, document);

    private static string[] Aside(GameWorld w) => Directory.GetFiles(w.dataPath, "*.damaged-*");

    [Fact]
    public void A_legacy_record_beside_an_unreadable_save_wins_and_the_unreadable_file_is_kept_aside()
    {
        byte[] junk = Encoding.ASCII.GetBytes("not an encrypted save at all, just words.");
        using var w = new GameWorld(before: g =>
        {
            File.WriteAllBytes(g.savePath, junk);
            // Level 7 differs from the level 1 that the other tests here see on a fresh hero, so
            // finding it later proves that the legacy record was used.
            g.PutLegacy(GameWorld.NewHero(h => h.mapLevel = 7));
        });
        Assert.Equal(7, w.hero.mapLevel);
        Assert.Equal(7, w.Saved()!.mapLevel);
        // The legacy key goes once the record is in the encrypted file; had it stayed, a later
        // start could meet two records.
        Assert.False(GameServices.Store.KeyExists(LoadJson.Key));
        Assert.Equal(junk, File.ReadAllBytes(Assert.Single(Aside(w))));
        Assert.NotNull(LoadJson.Instance.hpGameObject);
    }

    [Fact]
    public void A_legacy_record_stays_when_the_encrypted_write_fails()
    {
        using var w = new GameWorld(before: g =>
        {
            g.PutLegacy(GameWorld.NewHero(h => h.mapLevel = 9));
            // a full disk: every write from now on fails
            GameServices.Store.BeforeReplace = _ => throw new IOException("No space left on device");
        });
        Assert.Equal(9, w.hero.mapLevel);
        // With the encrypted write failing, the legacy file holds the sole lasting copy, so its
        // key must survive the start-up that read it.
        Assert.True(GameServices.Store.KeyExists(LoadJson.Key));
        Assert.Equal(9, GameServices.Store.Load<HeroModel>(LoadJson.Key).mapLevel);
    }

    [Fact]
    public void A_save_that_turns_unreadable_during_play_is_kept_aside_and_saving_goes_on()
    {
        using var w = new GameWorld();
        w.hero.mapLevel = 4;
        // The file is replaced behind the running game, so it is Save, not start-up, that meets
        // the unreadable bytes and has to move them aside before writing level 4.
        File.WriteAllBytes(w.savePath, new byte[48]);
        Assert.True(w.game.Save());
        Assert.Equal(4, w.Saved()!.mapLevel);
        Assert.Single(Aside(w));
        w.hero.mapLevel = 5;
        Assert.True(w.game.Save());
        Assert.Equal(5, w.Saved()!.mapLevel);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_with_a_lone_surrogate_makes_the_file_unreadable_not_the_start_up(bool legacy)
    {
        // The doubled backslash puts the JSON escape itself into the document, and half a
        // surrogate pair cannot become valid text. The rest is a sound level 3 record, so landing
        // on level 1 below shows that the file as a whole was rejected.
        string document = "{\"\\ud800\":1,\"heroModel\":{\"mapLevel\":3,\"hp\":5,\"maxHp\":5,\"weaponArray\":[" + Pistol + "]}}";
        using var w = new GameWorld(before: g =>
        {
            if (legacy) PutLegacyJson(document);
            else PutEncryptedJson(g, document);
        });
        Assert.Equal(1, w.hero.mapLevel);
        Assert.Single(Aside(w));
        Assert.NotNull(w.Saved());
        // Stepping the host shows that the game still runs after the rejection.
        w.host.Step(5);
    }

    [Theory]
    [InlineData("denied")]
    [InlineData("io")]
    public void The_toasts_of_a_save_that_cannot_be_read_or_written_are_Chinese_throughout(string failure)
    {
        using var w = new GameWorld(start: false);
        w.PutSaved(GameWorld.NewHero(h => h.mapLevel = 30));
        // The hook is shared by the whole test process, so the real reader is kept here and
        // restored in the finally block even when an assertion fails.
        var read = SaveStore.ReadFile;
        // Paths other than the save go to the real reader, which limits the failure to that one
        // file.
        SaveStore.ReadFile = p => p != w.savePath ? read(p)
            : failure == "denied" ? throw new UnauthorizedAccessException("denied") : throw new IOException("Input/output error", 5);
        try
        {
            GameServices.UseDataFolder(w.dataPath);
            w.Start();
            // Save reports false because the file on disk could not be read, and that refusal is
            // one source of the toasts examined next.
            Assert.False(w.game.Save());
            Assert.NotEmpty(ToastMessage.visible);
            // the reasons in English are for the log; only the file's name is shown as it is
            Assert.All(ToastMessage.visible, t => Assert.DoesNotMatch("[A-Za-z]", t.Replace(DataFolder.SaveFileName, "", StringComparison.Ordinal)));
        }
        finally { SaveStore.ReadFile = read; }
    }

    [Fact]
    public void A_save_the_game_may_not_read_is_left_untouched_and_never_written_over()
    {
        using var w = new GameWorld(start: false);
        w.PutSaved(GameWorld.NewHero(h => h.mapLevel = 30));
        byte[] before = File.ReadAllBytes(w.savePath);
        var read = SaveStore.ReadFile;
        SaveStore.ReadFile = p => p == w.savePath ? throw new UnauthorizedAccessException("denied") : read(p);
        try
        {
            // The folder is reopened with the failing reader already in place, and before Start,
            // so that start-up runs into the refusal.
            GameServices.UseDataFolder(w.dataPath);
            w.Start();
            w.host.Step(3);
            // The hero in play is a fresh level 1 while the disk still holds level 30; a
            // successful Save here would destroy the player's progress.
            Assert.Equal(1, w.hero.mapLevel);
            Assert.False(w.game.Save());
            Assert.Contains(ToastMessage.visible, t => t.Contains("不会覆盖", StringComparison.Ordinal));
        }
        finally { SaveStore.ReadFile = read; }
        Assert.Equal(before, File.ReadAllBytes(w.savePath));
        // A file that may not be read is not known to be damaged, so it is neither moved aside nor
        // changed.
        Assert.Empty(Aside(w));
    }

    [Fact]
    public void Named_number_literals_are_repaired_to_new_hero_values_and_null_weapons_dropped()
    {
        string laser = """{"id":4,"name":"激光","attack":"Infinity","bulletNum":2147483647,"interval":0.4,"radiusFollow":5}""";
        // Four weapon entries go in: null, a pistol whose interval is NaN, null, and the laser.
        // The fields mapLevel and exp are sound and must come through the repair unchanged.
        string document = "{\"heroModel\":{\"mapLevel\":6,\"hp\":\"NaN\",\"maxHp\":\"Infinity\",\"speed\":\"-Infinity\",\"exp\":2,\"circleSize\":\"NaN\","
            + "\"weaponArray\":[null," + Pistol.Replace("\"interval\":1", "\"interval\":\"NaN\"") + ",null," + laser + "]}}";
        using var w = new GameWorld(before: g => PutEncryptedJson(g, document));
        var h = w.hero;
        // The three fives are hp, maxHp and speed, and the 4 is circleSize, all replaced because
        // they were not finite; level 6 and exp 2 are the values from the file.
        Assert.Equal((6, 5f, 5f, 5f, 4f, 2f), (h.mapLevel, h.hp, h.maxHp, h.speed, h.circleSize, h.exp));
        var weapons = h.weaponArray!;
        Assert.Equal([1, 4], weapons.Select(x => x.id));
        Assert.Equal(1f, weapons[0].interval);
        // An infinite attack falls back to 0.5, while a bulletNum of 2147483647 is brought down to
        // the laser's maxCount.
        Assert.Equal((0.5f, WeaponCatalogue.Laser.maxCount), (weapons[1].attack, weapons[1].bulletNum));
        w.host.Step(5);
        var saved = w.Saved()!;
        Assert.DoesNotContain(saved.weaponArray!, x => x == null);
        Assert.True(float.IsFinite(saved.hp) && float.IsFinite(saved.maxHp));
    }

    /// <summary>
    /// Each entry breaks one thing in an otherwise usable record. The keys become the theory's
    /// cases through Damage, so a new entry here is tested without further wiring.
    /// </summary>
    private static readonly Dictionary<string, Action<HeroModel>> s_damage = new()
    {
        ["no weapon list"] = h => h.weaponArray = null,
        ["no name"] = h => h.name = null,
        ["pickup speed 0"] = h => h.absorbCoinSpeed = 0,
        ["pickup range 0"] = h => h.absorbCoin = 0,
        ["bell full while small"] = h => h.circleSizeFull = true,
        ["alive below 1 hp"] = h => { h.die = false; h.hp = 0.5f; },
        ["null weapon"] = h => h.weaponArray!.Insert(0, null!),
    };

    public static TheoryData<string> Damage => new(s_damage.Keys);

    /// <summary>Dead heroes save nothing while the death panel waits, so only start-up can write the repair back.</summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void Every_repair_is_counted_and_the_repaired_record_is_written_back(string damage)
    {
        // Called once for the count check and once for the world, so the record repaired by Apply
        // is not the one saved.
        HeroModel Damaged() => GameWorld.NewHero(h =>
        {
            h.die = true;
            h.hp = 0.3f;
            h.mapLevel = 8;
            // The damage is applied last so that it can override the dead hero set up above, as
            // "alive below 1 hp" does when it clears die and sets hp to 0.5.
            s_damage[damage](h);
        });
        Assert.True(RecordRepair.Apply(Damaged()) >= 1, "the repair was not counted");

        using var w = new GameWorld(before: g => g.PutSaved(Damaged()));
        var saved = w.Saved()!;
        // Nothing in this test calls Save, so a match between disk and running hero means that
        // start-up wrote the repaired record.
        RecordAssert.Equal(w.hero, saved);
        Assert.NotNull(saved.weaponArray);
        Assert.NotNull(saved.name);
        Assert.Equal(8, saved.mapLevel);
    }
}
