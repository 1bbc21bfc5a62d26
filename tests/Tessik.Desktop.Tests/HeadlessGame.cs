using Tessik.Engine.Hosting;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Scenes;
using Tessik.Game.Services;
using Tessik.Game.Util;

namespace Tessik.Desktop.Tests;

/// <summary>A scene of the game running headless in a temporary data folder, torn down on dispose.</summary>
internal sealed class HeadlessGame : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tessik-data-").FullName;

    public HeadlessHost host { get; }

    /// <param name="before">Runs once the data folder is in use and before the scene loads.</param>
    public HeadlessGame(int scene, Action? before = null)
    {
        GameReset.All(3);
        GameServices.UseDataFolder(dir);
        ObjectPool.Instance.Clear();
        before?.Invoke();
        GameBootstrap.Install();
        RunStats.Start();
        host = new HeadlessHost(1f / 60f);
        host.Load(scene);
    }

    public void Dispose()
    {
        SceneManager.Reset();
        ObjectPool.Instance.Clear();
        GameServices.UseDataFolder(Path.GetTempPath());
        Directory.Delete(dir, true);
    }
}
