using Tessik.Game.Platform;

namespace Tessik.Game;

/// <summary>
/// The outside services the game scene uses: build settings, the data folder and its save store.
/// Set up once at start-up; tests point them at a temporary folder.
/// </summary>
public static class GameServices
{
    private static GameSettings? settings;
    private static SaveStore? store;
    private static PreferenceStore? prefs;

    public static GameSettings Settings
    {
        get => settings ??= GameSettings.Load();
        set => settings = value;
    }

    public static DataFolder Data => DataFolder.Current;

    public static SaveStore Store => store ??= new SaveStore(Data);

    public static PreferenceStore Preferences => prefs ??= new PreferenceStore(Data);

    /// <summary>Points the game at another data folder (command line, tests) and forgets open stores.</summary>
    public static void UseDataFolder(string path)
    {
        store?.Dispose();
        store = null;
        prefs = null;
        DataFolder.Current = new DataFolder(path);
        Tessik.Engine.Application.persistentDataPath = DataFolder.Current.Path;
    }
}
