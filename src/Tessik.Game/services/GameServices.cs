using Tessik.Game.Storage;

namespace Tessik.Game.Services;

/// <summary>
/// The outside services the game uses: build settings, the data folder with its stores, the login and the age check.
/// Set up once at start-up; tests point them at a temporary folder.
/// </summary>
public static class GameServices
{
    private static GameSettings? settings;
    private static SaveStore? store;
    private static PreferenceStore? prefs;
    private static RecordStore? records;
    private static ILoginService? login;
    private static IAgeVerificationKit? ageKit;

    public static GameSettings Settings
    {
        get => settings ??= GameSettings.Load();
        set => settings = value;
    }

    public static DataFolder Data => DataFolder.Current;

    public static SaveStore Store => store ??= new SaveStore(Data);

    public static PreferenceStore Preferences => prefs ??= new PreferenceStore(Data);

    /// <summary>The player's records, read from the data folder the first time they are asked for.</summary>
    public static RecordStore Records => records ??= new RecordStore(Data, RecordSources);

    /// <summary>The names the run's tallies credit (the weapons, the pets, the aura); the bootstrap fills it.</summary>
    public static IReadOnlyList<string> RecordSources { get; set; } = [];

    /// <summary>The store login; null until the front end puts the desktop's own in (it signs in locally). Tests put their own in.</summary>
    public static ILoginService? Login
    {
        get => login;
        set => login = value;
    }

    /// <summary>The age-verification kit; null until the front end puts the desktop's own in (it asks for the year of birth).</summary>
    public static IAgeVerificationKit? AgeKit
    {
        get => ageKit;
        set => ageKit = value;
    }

    /// <summary>Points the game at another data folder (command line, tests) and forgets open stores.</summary>
    public static void UseDataFolder(string path)
    {
        store?.Dispose();
        store = null;
        prefs = null;
        records = null;
        login = null;
        ageKit = null;
        DataFolder.Current = new DataFolder(path);
        Tessik.Engine.Core.Application.persistentDataPath = DataFolder.Current.Path;
    }
}
