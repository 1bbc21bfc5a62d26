/*
 * Sets up the front-end scene for a test and takes it down again. The state it uses is static
 * (GameServices, GameOptions, SceneManager, ObjectPool), so the constructor resets it before
 * loading, and two worlds must not be alive together.
 */
using Tessik.Engine.Core;
using Tessik.Engine.Hosting;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.FrontEnd;
using Tessik.Game.Scenes;
using Tessik.Game.Services;
using Tessik.Game.Storage;
using Tessik.Game.Util;

namespace Tessik.Game.Tests;

/// <summary>
/// The front-end scene running headless against a temporary data folder. Services and
/// preferences can be put in place before the scene is built.
/// </summary>
public sealed class FrontEndWorld : IDisposable
{
    private readonly TempDirectory dir = new();

    public HeadlessHost host { get; }
    public string dataPath => dir.Path;
    public PreferenceStore prefs => GameServices.Preferences;

    public FrontEndWorld(Action<FrontEndWorld>? before = null, bool autoplay = false)
    {
        GameReset.All(1);
        GameOptions.autoplay = autoplay;
        GameServices.Settings = GameSettings.Defaults;
        GameServices.UseDataFolder(dir.Path);
        ObjectPool.Instance.Clear();
        ToastMessage.Clear();
        GameBootstrap.Install();
        host = new HeadlessHost(1f / 60f);
        // Runs once the services point at the temporary folder but before the scene loads, so what
        // it changes is there when the scene starts.
        before?.Invoke(this);
        host.Load(FrontEndScene.Index);
    }

    /// <summary>
    /// Includes inactive objects, so a hidden panel is found too.
    /// </summary>
    public login login => SceneObject.FindFirstObjectOfType<login>(includeInactive: true)!;
    public aggrement agreement => SceneObject.FindFirstObjectOfType<aggrement>(includeInactive: true)!;
    public start start => SceneObject.FindFirstObjectOfType<start>(includeInactive: true)!;
    public int sceneIndex => SceneManager.activeScene?.buildIndex ?? -1;

    public Button Button(string path) => SceneObject.Find("UI/" + path)!.GetComponent<Button>()!;

    public void Dispose()
    {
        // Read before the teardown, so the report covers only what happened while the test ran.
        var error = EngineErrors.last;
        int errors = EngineErrors.count;
        GameOptions.autoplay = false;
        SceneManager.Reset();
        ObjectPool.Instance.Clear();
        // Moves the services off the folder before it is deleted.
        GameServices.UseDataFolder(Path.GetTempPath());
        dir.Dispose();
        // Comes last, so the cleanup is done even when this fails the test.
        if (errors > 0) throw new Xunit.Sdk.XunitException($"{errors} error(s) in game hooks, the last: {error}");
    }
}
