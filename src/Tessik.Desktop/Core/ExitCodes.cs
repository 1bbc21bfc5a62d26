namespace Tessik.Desktop.Core;

/// <summary>Every exit code of the program, in one place; <see cref="Table"/> is what --help prints.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>--dump-save found no save.</summary>
    public const int NoSave = 1;
    /// <summary>--dump-save found a save it cannot read.</summary>
    public const int SaveUnreadable = 2;
    /// <summary>The run finished, but a game hook threw on the way (the error was printed).</summary>
    public const int HookErrors = 3;
    /// <summary>No window the player can see (no display that answers), or no GL context, could be made.</summary>
    public const int NoGraphics = 4;
    /// <summary>The window host failed after graphics were up.</summary>
    public const int HostFailed = 5;
    /// <summary>The command line is wrong, or names a scene that does not exist.</summary>
    public const int Usage = 64;
    /// <summary>The data folder or the report file cannot be used.</summary>
    public const int CannotOpen = 66;
    /// <summary>The finished run's report could not be written where asked; it went to standard output.</summary>
    public const int ReportNotWritten = 74;
    /// <summary>Another copy of the game is running with the same data folder; this one touched nothing.</summary>
    public const int AlreadyRunning = 75;
    /// <summary>The settings file cannot be read or is invalid.</summary>
    public const int BadSettings = 78;
    /// <summary>--replay: the file is not a replay, or it is damaged or hostile (told before it plays, or where it is found).</summary>
    public const int ReplayUnreadable = 80;
    /// <summary>--replay: the file was recorded by another build or in another format version.</summary>
    public const int ReplayOtherVersion = 81;
    /// <summary>--replay: the run went another way than the recording (a checkpoint did not match); it stopped there.</summary>
    public const int ReplayDiverged = 82;
    /// <summary>--replay: the file stops before its end (the recording did not finish); what was there was played.</summary>
    public const int ReplayCutShort = 83;

    public const string Table = """
        Exit codes:
          0   the run ended normally
          1   --dump-save: there is no save
          2   --dump-save: the save cannot be read
          3   a game hook threw during the run (printed on standard error)
          4   no window or GL context could be made
          5   the window host failed after graphics were up
          64  bad command line, or no such scene
          66  the data folder or the report file cannot be used
          74  the report could not be written where asked (it went to standard output)
          75  the game is already running with that data folder (nothing was touched)
          78  the settings file cannot be read or is invalid
          80  --replay: not a replay, or damaged or hostile (refused, or stopped where the damage is)
          81  --replay: recorded by another build or format version (refused)
          82  --replay: the run went another way than the recording (stopped at the checkpoint)
          83  --replay: the file stops before its end (played up to there)
        """;
}
