using BenchmarkDotNet.Attributes;
using Tessik.Engine.Hosting;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Autoplay;
using Tessik.Game.Scenes;
using Tessik.Game.Services;
using Tessik.Game.Util;

namespace Tessik.Bench;

/// <summary>
/// Building one frame's draw list in the stress scene: floor 65, 280 enemies closed in on a hero
/// with a size-10 golden bell, each with its health bar and text. This is the drawing side's CPU
/// work that does not depend on the GPU backend: walking the renderables, culling, sorting, emitting.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PercentileConfig))]
public class DrawListBenchmark
{
    private HeadlessHost host = null!;
    private readonly RenderList list = new();
    private string dataDir = "";
    private Action<Scene>? attach;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "tessik-bench-" + Guid.NewGuid().ToString("N"));
        HeadlessHost.ResetEngine(1);
        GameServices.UseDataFolder(dataDir);
        ObjectPool.Instance.Clear();
        GameBootstrap.Install();
        StressSetup.WriteRecord();
        attach = s => StressScene.Attach(s, 1);
        SceneManager.sceneLoaded += attach;
        host = new HeadlessHost(1f / 60f);
        host.Load(GameScene.Index);
        // the crowd closes in and the pistol's pools fill before anything is measured
        StressDirectorOf().Equip(StressSetup.Weapons.Length - 1);
        host.RunSeconds(12);
        SceneRenderer.Build(SceneManager.activeScene, list);
    }

    private static StressDirector StressDirectorOf() =>
        SceneManager.activeScene!.FindFirst<StressDirector>() ?? throw new InvalidOperationException("no stress director");

    [Benchmark]
    public int Build()
    {
        SceneRenderer.Build(SceneManager.activeScene, list);
        return list.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (attach != null) SceneManager.sceneLoaded -= attach;
        GameServices.Store.Dispose();
        SceneManager.Reset();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
