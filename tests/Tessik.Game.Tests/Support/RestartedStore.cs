using Tessik.Game.Storage;

namespace Tessik.Game.Tests;

/// <summary>Reads through a new store, as the game does after a restart: nothing cached.</summary>
public static class RestartedStore
{
    public static T Load<T>(DataFolder folder, string key, string path, SaveSettings settings)
    {
        using var store = new SaveStore(folder);
        return store.Load<T>(key, path, settings);
    }

    public static bool KeyExists(DataFolder folder, string key, string path, SaveSettings settings)
    {
        using var store = new SaveStore(folder);
        return store.KeyExists(key, path, settings);
    }
}
