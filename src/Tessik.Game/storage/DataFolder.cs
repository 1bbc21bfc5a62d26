namespace Tessik.Game.Storage;

/// <summary>
/// The folder that holds saves and preferences: <c>$XDG_DATA_HOME/Tessik</c>, else
/// <c>~/.local/share/Tessik</c>, unless the command line names another one.
/// The folder is created the first time its path is asked for.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "Tessik";
    public const string SaveFileName = "TessikFile4.es3";

    private static DataFolder? s_current;

    private readonly string _path;
    private bool _created;

    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _path = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path));
    }

    /// <summary>The folder the game uses; set it once at start-up to apply <c>--data-dir</c>.</summary>
    public static DataFolder Current
    {
        get => s_current ??= new DataFolder(DefaultPath());
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string Path
    {
        get
        {
            if (!_created)
            {
                Directory.CreateDirectory(_path);
                _created = true;
            }
            return _path;
        }
    }

    /// <summary>The encrypted save file; the separator is part of the literal on purpose.</summary>
    public string SaveFilePath => _saveFilePath ??= Path + "/" + SaveFileName;

    // asked for on every save
    private string? _saveFilePath;

    public static string DefaultPath() =>
        DefaultPath(
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultPath(string? xdgDataHome, string? home)
    {
        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathFullyQualified(xdgDataHome))
            return System.IO.Path.Combine(xdgDataHome, AppFolderName);
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException(
                "No data folder: neither XDG_DATA_HOME nor a home folder is known. Pass --data-dir.");
        return System.IO.Path.Combine(home, ".local", "share", AppFolderName);
    }

    public override string ToString() => _path;
}
