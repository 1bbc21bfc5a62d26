using System.Text.Json.Nodes;
using Tessik.Desktop.Core;
using Tessik.Game.Control;
using Tessik.Game.FrontEnd;
using Tessik.Game.Progression;
using Tessik.Game.Services;
using Tessik.Game.State;
using Tessik.Game.Storage;
using Tessik.Game.Weapons;
using Xunit.Abstractions;

namespace Tessik.Desktop.Tests;

/// <summary>
/// A recorded run played back reproduces it: the real executable records, then replays headless,
/// and the two reports agree on everything the run did, the final save record included.
/// </summary>
public sealed class ReplayExactnessTests(ITestOutputHelper output) : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("tessik-replay-test-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    /// <summary>What a run's report says about the run itself, not about the machine it ran on.</summary>
    internal static readonly string[] Compared =
    {
        "scene", "frames", "gameSeconds", "seed", "errors", "prefs", "floor", "level", "exp", "levelCount", "rebirths",
        "heroHp", "heroMaxHp", "dead", "weapons", "kills", "enemiesAlive", "spawned", "deaths", "maxLevel", "maxFloor",
        "skillsTaken", "bossEntered", "bossHp", "bossMaxHp", "bossKills", "pets", "killsByWeapon", "damageByWeapon",
        "peakProjectiles", "saveRecord",
    };

    /// <summary>A hero well into the game: five weapons, three rebirths (three pets), the golden bell, floor 18.</summary>
    internal static void WriteRichSave(string dataDir, float health = 12, bool bell = true)
    {
        GameServices.UseDataFolder(dataDir);
        try
        {
            var hero = NewHeroRecord.Build();
            hero.zhuansheng = 3;
            hero.mapLevel = 18;
            hero.Level = 40;
            hero.hp = hero.maxHp = health;
            hero.circleHave = bell;
            hero.circleSize = 3;
            hero.circleDamage = 4;
            hero.weaponArray = new List<Weapon>();
            foreach (var kind in new[] { WeaponCatalogue.Pistol, WeaponCatalogue.Fireworks, WeaponCatalogue.Laser, WeaponCatalogue.Lightning, WeaponCatalogue.Mud })
            {
                var w = kind.newRecord();
                w.attack *= 4;
                w.isEquip = kind == WeaponCatalogue.Pistol;
                hero.weaponArray.Add(w);
            }
            var settings = new SaveSettings(EncryptionType.Aes, GameServices.Settings.SavePassword);
            GameServices.Store.Save(LoadJson.Key, hero, GameServices.Data.SaveFilePath, settings);
            GameServices.Preferences.SetInt(FirstRunHelp.SeenKey, 1);
        }
        finally { GameServices.UseDataFolder(Path.GetTempPath()); }
    }

    private JsonObject Report(string path) => (JsonObject)JsonNode.Parse(File.ReadAllText(path))!;

    private void AssertSameRun(JsonObject recorded, JsonObject replayed)
    {
        foreach (string key in Compared)
        {
            string a = recorded[key]?.ToJsonString() ?? "null", b = replayed[key]?.ToJsonString() ?? "null";
            Assert.True(a == b, $"{key}: recorded {a}, replayed {b}");
        }
        Assert.Equal("played", (string?)replayed["replay"]?["result"]);
    }

    private (int code, string stderr) Run(params string[] args)
    {
        var (code, stdout, stderr) = HostProcess.Run(args);
        output.WriteLine(string.Join(' ', args) + " → " + code);
        output.WriteLine(stderr);
        return (code, stderr);
    }

    /// <param name="health">Enough to live through the minute with the bell, or so little without it that the bot dies and starts over.</param>
    [Theory]
    [InlineData(12f, true, 11)]
    [InlineData(1f, false, 5)]
    public void A_minute_of_autoplay_from_a_rich_save_replays_headless_to_the_same_report(float health, bool bell, int seed)
    {
        string data = Path.Combine(work, "data"), tsr = Path.Combine(work, "run.tsr");
        WriteRichSave(data, health, bell);
        var (code, err) = Run("--data-dir", data, "--headless", "--scene", "1", "--autoplay", "--seconds", "60", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--record", tsr, "--report", Path.Combine(work, "a.json"));
        Assert.True(code == 0, err);
        (code, err) = Run("--replay", tsr, "--headless", "--report", Path.Combine(work, "b.json"));
        Assert.True(code == 0, err);
        var recorded = Report(Path.Combine(work, "a.json"));
        var replayed = Report(Path.Combine(work, "b.json"));
        AssertSameRun(recorded, replayed);
        // the run must have done what the test is about, or agreeing proves little
        Assert.Equal(3, (int)recorded["pets"]!);
        Assert.True(((JsonObject)recorded["damageByWeapon"]!).Count >= 3, recorded["damageByWeapon"]!.ToJsonString());
        Assert.True((int)recorded["kills"]! > 20, "kills: " + recorded["kills"]);
        // the fragile hero dies, the bot starts over, and the replay follows it through the new scene
        if (!bell) Assert.True((int)recorded["deaths"]! >= 1, "deaths: " + recorded["deaths"]);
        Assert.NotNull(recorded["saveRecord"]);
    }

    /// <summary>
    /// A window's frames each take their own measured time; the replay steps by the recorded ones,
    /// headless, and lands on the same run. Some seconds of real time, so CI stays short.
    /// </summary>
    [SkippableFact]
    public void A_windowed_recording_replays_headless_to_the_same_report()
    {
        string data = Path.Combine(work, "data"), tsr = Path.Combine(work, "window.tsr");
        WriteRichSave(data);
        var (code, err) = Run("--data-dir", data, "--scene", "1", "--autoplay", "--seconds", "12", "--seed", "21",
            "--record", tsr, "--report", Path.Combine(work, "a.json"));
        Skip.If(code == ExitCodes.NoGraphics, "no OpenGL context can be made on this machine: " + err.Trim());
        Assert.True(code == 0, err);
        (code, err) = Run("--replay", tsr, "--headless", "--report", Path.Combine(work, "b.json"));
        Assert.True(code == 0, err);
        var recorded = Report(Path.Combine(work, "a.json"));
        AssertSameRun(recorded, Report(Path.Combine(work, "b.json")));
        Assert.True((int)recorded["kills"]! > 0, "kills: " + recorded["kills"]);
    }
}
