namespace Tessik.Game.Storage;

/// <summary>
/// One game per data folder: two copies on one folder each write the save and the records over
/// the other's, and the tallies of one are lost. The lock is the operating system's lock on an
/// open file, so it goes with the process however that ends; a killed game leaves nothing stuck.
/// </summary>
public static class DataFolderLock
{
    public const string FileName = "tessik.lock";

    // never closed: the lock lasts as long as the process
    private static FileStream? s_held;
    private static string? s_heldPath;

    /// <summary>Takes the folder for this process; taking the one it already holds again is fine.</summary>
    /// <returns>
    /// False when another process holds the folder. True without a lock when the lock file cannot be
    /// made because the folder cannot be written: no copy can write its save or records there either,
    /// and the game still runs from memory.
    /// </returns>
    /// <exception cref="IOException">The lock file cannot be made or opened (a folder in its place that cannot be moved aside, say).</exception>
    /// <exception cref="UnauthorizedAccessException">The game may not open the lock file.</exception>
    public static bool TryTake(DataFolder folder)
    {
        string path = System.IO.Path.Combine(folder.Path, FileName);
        if (s_held != null && s_heldPath == path)
            return true;
        // a folder, link, pipe or device in its place goes aside as it would for the save
        FileEntry.ClearForFile(path);
        FileStream held;
        try
        {
            // no write access needed: the lock is on the open file, not in it
            held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return false;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException && !File.Exists(path) && !Directory.Exists(path))
        {
            Tessik.Engine.Core.Debug.LogWarning($"the data folder {folder.Path} cannot be written ({e.Message}); it is used without its lock");
            return true;
        }
        s_held?.Dispose();
        s_held = held;
        s_heldPath = path;
        return true;
    }

    // the BCL tells "locked by another process" only by the error number it carries: EWOULDBLOCK
    // on Linux (11) and macOS (35), a sharing or lock violation on Windows
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException)
        && (OperatingSystem.IsWindows()
            ? e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021)
            : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35));
}
