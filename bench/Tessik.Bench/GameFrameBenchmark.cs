using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessik.Engine.Hosting;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Control;
using Tessik.Game.Enemies;
using Tessik.Game.Player;
using Tessik.Game.Scenes;
using Tessik.Game.Services;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Bench;

/// <summary>
/// One game frame with a full crowd of enemies chasing the hero and the pistol firing at the nearest one:
/// the busiest a floor gets. Enemies are made sturdy so the count stays at the cap while we measure.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PercentileConfig))]
public class GameFrameBenchmark
{
    private HeadlessHost host = null!;
    private string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "tessik-bench-" + Guid.NewGuid().ToString("N"));
        HeadlessHost.ResetEngine(7);
        GameServices.UseDataFolder(dataDir);
        ObjectPool.Instance.Clear();
        GameBootstrap.Install();
        host = new HeadlessHost(1f / 60f);
        host.Load(GameScene.Index);
        var game = LoadJson.Instance;
        game.heroModel.hp = game.heroModel.maxHp = 1e9f;
        game.player.GetComponentInChildren<Pistol>()!.interval = 0.05f;
        var spawner = AllEnemyController.Instance;
        spawner.nextSpawnTime = 1e9f; // we place the crowd ourselves
        spawner.stopInvke();
        spawner.stop = false;
        spawner.是否关闭下一层 = true;
        var rng = new System.Random(3);
        for (int i = 0; i < LoadJson.CrowdCap; i++)
        {
            var e = ObjectPool.Instance.GetObject(Templates.Enemy);
            e.GetChild(2).SetActive(false);
            e.GetChild(0).GetComponent<SpriteRenderer>()!.sprite = Tessik.Game.Art.GameArt.Enemy(i % 100);
            float a = (float)(rng.NextDouble() * Math.PI * 2), r = 2.5f + (float)rng.NextDouble() * 25f;
            e.transform.position = new Vector3(MathF.Cos(a) * r, -7.5f + MathF.Sin(a) * 6f, 0);
            var bar = e.GetChild(1).GetComponent<healthBar>()!;
            bar.hp = 1e9f;
            bar.updateHp();
            game.monstercurrentNumber++;
        }
        game.monsterMapNumber = LoadJson.CrowdCap;
        host.Step(120); // warm the pools: bullets, shells and puffs in flight
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        SceneManager.Reset();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
