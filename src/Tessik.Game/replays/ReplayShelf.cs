using Tessik.Game.Services;
using Tessik.Game.Storage;

namespace Tessik.Game.Replays;

/// <summary>
/// Where replays live in the data folder, and the one call the death panel makes to keep the
/// run's replay: the host that records sets <see cref="keepCopy"/>; without it (a replay
/// playing, tests) there is nothing to keep.
/// </summary>
public static class ReplayShelf
{
    public const string FolderName = "replays";
    public const string LastName = "last.tsr";
    /// <summary>The run before's recording, moved aside when a run starts, so a crash's recording outlives the next start.</summary>
    public const string PreviousName = "last-1.tsr";

    public static string FolderPath => GameServices.Data.Path + "/" + FolderName;
    public static string LastPath => FolderPath + "/" + LastName;

    /// <summary>Copies the replay so far to a file of its own and returns its path; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public static Func<string>? keepCopy { get; set; }

    /// <summary>A replay is playing: what the death panel keeps is the player's own run, not this one.</summary>
    public static bool playing { get; set; }

    /// <summary>Moves a link, folder or device out of a name a replay is written to (never through it).</summary>
    /// <exception cref="EntryInTheWayException">Something is in the way and cannot be moved.</exception>
    public static void ClearForFile(string path) => FileEntry.ClearForFile(path);

    /// <summary>Why a replay to be read is not a regular file (a folder, a pipe, a device), or null when it is one or is missing.</summary>
    public static string? NotAFile(string path)
    {
        var kind = FileEntry.KindOf(path, followLinks: true);
        return kind is FileEntryKind.Regular or FileEntryKind.Missing ? null : "it is " + FileEntry.Describe(kind) + ", not a file";
    }

    /// <summary>The account file as it is, for a replay that starts at the front end; null when there is none or it is not a small regular file.</summary>
    public static byte[]? ReadAccount()
    {
        try { return FileEntry.ReadAll(GameServices.Data.Path + "/" + LocalAccount.FileName, FileEntry.MaxSmallFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException) { return null; }
    }
}
