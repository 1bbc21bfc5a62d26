using Tessik.Engine.Core;

namespace Tessik.Engine.SceneGraph;

/// <summary>Templates, sprites and sounds reachable by path, such as "petList/pet" or "Enemy/7".</summary>
public static class Resources
{
    private static Dictionary<string, object> assets => EngineRun.current.assets;

    public static void Register(string path, object asset) => assets[path] = asset;

    public static T? Load<T>(string path) where T : class
        => assets.TryGetValue(path, out var a) ? a as T : null;

    public static bool Contains(string path) => assets.ContainsKey(path);

    public static void Clear() => assets.Clear();
}
