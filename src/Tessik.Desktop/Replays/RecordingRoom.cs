using System.IO.Compression;
using Tessik.Game.Services;
using Tessik.Game.Storage;

namespace Tessik.Desktop.Replays;

/// <summary>
/// The room a recording leaves on its disk. The save, the records and the preferences come first:
/// each must always be able to be written once more beside itself, so the recorder stops while
/// that room and its own next writes are still free, not when the disk is full.
/// </summary>
public static class RecordingRoom
{
    /// <summary>For files that grow during the run and for the file system's own blocks.</summary>
    public const long Slack = 64 * 1024;

    /// <summary>Most file systems hand out space in blocks of this size.</summary>
    private const long FileBlock = 4096;

    /// <summary>The most one write of the recorder's adds: a whole packed block.</summary>
    public static readonly long MaxWrite = BrotliEncoder.GetMaxCompressedLength(ReplayFormat.MaxBlockBytes) + ReplayFormat.BlockPrefix;

    /// <summary>The files the game writes anew as it runs, each beside a spare of the same name and ".tmp".</summary>
    private static readonly string[] GameFiles =
    [
        DataFolder.SaveFileName, SaveStore.LegacyFileName, RecordStore.FileName, PreferenceStore.FileName,
        LocalAccount.FileName, GameSettings.FileName,
    ];

    /// <summary>Bytes the recorder leaves free where it writes: the game's own files written anew, the slack, and two of its writes.</summary>
    public static long ToKeep(string dataFolder)
    {
        long files = 0;
        foreach (string name in GameFiles)
        {
            files += OnDisk(Path.Combine(dataFolder, name));
            files += OnDisk(Path.Combine(dataFolder, name + ".tmp"));
        }
        return 2 * files + Slack + 2 * MaxWrite;
    }

    /// <summary>The blocks a file takes; 0 for none, or for anything but a plain file (a link or folder in the way is moved aside, not written).</summary>
    private static long OnDisk(string path)
    {
        try
        {
            var f = new FileInfo(path);
            return f.Exists && f.LinkTarget == null ? (f.Length + FileBlock - 1) / FileBlock * FileBlock : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    /// <summary>Why a write of the recorder's is not made.</summary>
    public static string TooLittle(long free, long keep) =>
        $"only {free / 1024} KB are free where it is written, less than the {(keep + 1023) / 1024} KB kept for the save, the records and the recording's next writes";

    /// <summary>Bytes free to the game on the disk that holds <paramref name="path"/>; null when the system cannot tell.</summary>
    public static long? Free(string path)
    {
        try { return new DriveInfo(Path.GetDirectoryName(Path.GetFullPath(path)) ?? path).AvailableFreeSpace; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }
}
