using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Hosting;
using Tessik.Engine.Inputs;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Control;
using Tessik.Game.Damage;
using Tessik.Game.Enemies;
using Tessik.Game.FrontEnd;
using Tessik.Game.Player;
using Tessik.Game.Progression;
using Tessik.Game.Scenes;
using Tessik.Game.Services;
using Tessik.Game.State;
using Tessik.Game.Storage;
using Tessik.Game.Util;

namespace Tessik.Game.Tests;

/// <summary>
/// The game scene running headless against a temporary data folder, with a fixed seed.
/// Records can be put in place before the scene starts, as if left by an earlier run.
/// </summary>
public sealed class GameWorld : IDisposable
{
    private readonly TempDirectory dir = new();

    public HeadlessHost host { get; }
    public string dataPath => dir.Path;
    public LoadJson game => LoadJson.Instance;
    public HeroModel hero => game.heroModel;
    public SaveSettings settings => new(EncryptionType.Aes, GameSettings.Defaults.SavePassword);
    public string savePath => GameServices.Data.SaveFilePath;

    /// <param name="firstStart">as on a player's first start: the controls help comes up and holds the game</param>
    public GameWorld(Action<GameWorld>? before = null, int seed = 1, float frameTime = 0.02f, bool start = true, bool firstStart = false)
    {
        GameReset.All(seed);
        GameOptions.autoplay = false;
        GameServices.Settings = GameSettings.Defaults;
        GameServices.UseDataFolder(dir.Path);
        if (!firstStart) GameServices.Preferences.SetInt(FirstRunHelp.SeenKey, 1);
        ObjectPool.Instance.Clear();
        ToastMessage.Clear();
        GameBootstrap.Install();
        RunStats.Start();
        host = new HeadlessHost(frameTime);
        before?.Invoke(this);
        if (start) Start();
    }

    public void Start()
    {
        host.Load(GameScene.Index);
        AllEnemyController.Instance.stop = false;
    }

    /// <summary>Writes an encrypted record where the game will find it.</summary>
    public void PutSaved(HeroModel record) => GameServices.Store.Save(LoadJson.Key, record, savePath, settings);

    /// <summary>Writes a plain record at the legacy location.</summary>
    public void PutLegacy(HeroModel record) => GameServices.Store.Save(LoadJson.Key, record, GameServices.Store.LegacyPath, SaveSettings.None);

    public HeroModel? Saved()
    {
        var store = new SaveStore(GameServices.Data);
        return store.KeyExists(LoadJson.Key, savePath, settings) ? store.Load<HeroModel>(LoadJson.Key, savePath, settings) : null;
    }

    public static HeroModel NewHero(Action<HeroModel>? change = null)
    {
        var h = NewHeroRecord.Build();
        change?.Invoke(h);
        return h;
    }

    /// <summary>Presses a key for one frame and releases it the next.</summary>
    public void Press(Key key)
    {
        host.input.Press(key);
        host.Step();
        host.input.Release(key);
        host.Step();
    }

    public Text Hud(string path) => SceneObject.Find("UI/" + path)!.GetComponent<Text>()!;

    /// <summary>Keeps the spawner from adding enemies, for tests that place their own.</summary>
    public void QuietSpawner()
    {
        var s = AllEnemyController.Instance;
        s.stopInvke();
    }

    /// <summary>An enemy from the pool placed at a point with a given health.</summary>
    public SceneObject Enemy(Vector2 at, float hp = 1, bool elite = false)
    {
        var e = ObjectPool.Instance.GetObject(Templates.Enemy);
        e.transform.position = new Vector3(at.X, at.Y, 0);
        e.GetChild(0).GetComponent<SpriteRenderer>()!.color = elite ? EnemyDeath.Elite : Color.white;
        var bar = e.GetChild(1).GetComponent<healthBar>()!;
        bar.hp = hp;
        bar.updateHp();
        game.monstercurrentNumber++;
        return e;
    }

    public static healthBar Bar(SceneObject enemy) => enemy.GetChild(1).GetComponent<healthBar>()!;
    public static EnemyBody Body(SceneObject enemy) => enemy.GetChild(3).GetComponent<EnemyBody>()!;

    /// <summary>A loose object with a tag and a trigger circle, to hand to contact handlers.</summary>
    public static Collider2D Touching(string tag, Vector2 at = default)
    {
        var o = SceneObject.Create(tag + "Probe");
        o.tag = tag;
        o.transform.position = new Vector3(at.X, at.Y, 0);
        o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var c = o.AddComponent<CircleCollider2D>();
        c.isTrigger = true;
        c.enabled = false;
        return c;
    }

    public void Dispose()
    {
        // a hook that threw is reported and the frame goes on; a test must not pass over one unseen
        var error = EngineErrors.last;
        int errors = EngineErrors.count;
        SceneManager.Reset();
        ObjectPool.Instance.Clear();
        GameServices.UseDataFolder(Path.GetTempPath());
        dir.Dispose();
        if (errors > 0) throw new Xunit.Sdk.XunitException($"{errors} error(s) in game hooks, the last: {error}");
    }
}
