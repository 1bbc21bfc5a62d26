using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Tessik.Game.Autoplay;
using Tessik.Game.Progression;
using Tessik.Game.Services;
using Tessik.Game.State;
using Tessik.Game.Storage;

namespace Tessik.Bench;

/// <summary>The save that runs on every pickup and kill, with a hero that owns all seven weapons.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveBenchmarks : IDisposable
{
    private string _directory = "";
    private DataFolder _folder = null!;
    private SaveStore _store = null!;
    private SaveSettings _settings = null!;
    private HeroModel _hero = null!;
    private HeroModel _stress = null!;
    private string _path = "";
    private byte[] _salt = [];
    private byte[] _password = [];

    [GlobalSetup]
    public void Setup()
    {
        _directory = Path.Combine(Path.GetTempPath(), "tessik-bench-" + Guid.NewGuid().ToString("N"));
        _folder = new DataFolder(_directory);
        _store = new SaveStore(_folder);
        _settings = new SaveSettings(EncryptionType.Aes, GameSettings.Defaults.SavePassword);
        _path = _folder.SaveFilePath;
        _hero = HeroWithAllWeapons();
        _stress = StressSetup.Record();
        _store.Save("heroModel", _hero, _path, _settings);
        _salt = RandomNumberGenerator.GetBytes(16);
        _password = System.Text.Encoding.UTF8.GetBytes(GameSettings.Defaults.SavePassword);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    public void Dispose()
    {
        _store?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void Save()
    {
        _hero.exp += 0.01f;
        _store.Save("heroModel", _hero, _path, _settings);
    }

    /// <summary>The stress run's record (seven capped weapons, level 200, floor 65): the save a busy frame ends with.</summary>
    [Benchmark]
    public void SaveStressRecord() => _store.Save("heroModel", _stress, _path, _settings);

    /// <summary>The part of every save that no cache can remove: the salt is the fresh IV.</summary>
    [Benchmark]
    public byte[] KeyDerivationAlone() =>
        Rfc2898DeriveBytes.Pbkdf2(_password, _salt, 100, HashAlgorithmName.SHA1, 16);

    /// <summary>What the game pays once at start-up, with nothing cached.</summary>
    [Benchmark]
    public HeroModel LoadAfterRestart()
    {
        using var store = new SaveStore(_folder);
        return store.Load<HeroModel>("heroModel", _path, _settings);
    }

    private static HeroModel HeroWithAllWeapons()
    {
        var hero = NewHeroRecord.Build();
        hero.Level = 87;
        hero.mapLevel = 23;
        hero.exp = 412.37f;
        (int Id, string Name)[] others = [(2, "烟花"), (3, "风火轮"), (4, "激光"), (6, "闪电"), (5, "泥潭"), (7, "弹弹枪")];
        foreach (var (id, name) in others)
        {
            hero.weaponArray!.Add(new Weapon
            {
                id = id, name = name, attack = 3.7f * id, isEquip = id % 2 == 0, bulletNum = id,
                speed = 10, interval = 0.85f, radiusFollow = 6.5f, angle = 45, angleFull = id == 7,
            });
        }
        return hero;
    }
}
