
namespace Tessik.Engine.SceneGraph;

/// <summary>Scenes by build index; a load requested during a frame happens at its end.</summary>
public static class SceneManager
{
    private static Dictionary<int, (string name, Action<Scene> build)> scenes => SceneGraphRun.current.scenes;
    private static ref int? pending => ref SceneGraphRun.current.pending;

    public static Scene? activeScene { get => SceneGraphRun.current.activeScene; private set => SceneGraphRun.current.activeScene = value; }

    /// <summary>
    /// Raised when a scene has been torn down or every scene forgotten; what lives across frames
    /// on behalf of behaviours (routines, timers) is dropped here.
    /// </summary>
    internal static event Action? tornDown;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public static event Action<Scene>? sceneLoaded;

    public static void Register(int buildIndex, string name, Action<Scene> build) => scenes[buildIndex] = (name, build);

    public static bool IsRegistered(int buildIndex) => scenes.ContainsKey(buildIndex);

    public static void LoadScene(int buildIndex)
    {
        if (!scenes.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene {buildIndex}");
        pending = buildIndex;
    }

    public static bool loadPending => pending.HasValue;

    /// <summary>Tears the current scene down and builds the requested one now.</summary>
    public static Scene LoadNow(int buildIndex)
    {
        pending = null;
        var (name, build) = scenes[buildIndex];
        activeScene?.Unload();
        tornDown?.Invoke();
        var scene = new Scene(buildIndex, name);
        activeScene = scene;
        scene.Build(build);
        sceneLoaded?.Invoke(scene);
        return scene;
    }

    internal static void ProcessPendingLoad()
    {
        if (pending is int i) LoadNow(i);
    }

    /// <summary>Forgets every scene and the active one (tests start from nothing).</summary>
    public static void Reset()
    {
        activeScene?.Unload();
        activeScene = null;
        pending = null;
        scenes.Clear();
        tornDown?.Invoke();
    }
}
