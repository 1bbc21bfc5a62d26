using Microsoft.Win32.SafeHandles;

namespace Tessik.Game.Storage;

/// <summary>
/// Replaces a file as a whole: readers see either the old bytes or the new ones. No write goes
/// through a link: a link, folder or pipe where the file or its temporary belongs is moved
/// aside first, and the write is refused with <see cref="EntryInTheWayException"/> when it
/// cannot be.
/// </summary>
internal static class AtomicFile
{
    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>Writes a fresh temporary file and renames it over the target.</summary>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        string tempPath = TempPathFor(path);
        // Unbuffered writes: the bytes are with the OS once Write returns.
        using (var handle = CreateFresh(tempPath))
            RandomAccess.Write(handle, contents, 0);
        Replace(tempPath, path);
    }

    /// <summary>
    /// Like <see cref="Write"/>, but the temporary file is kept as a spare: it is overwritten in
    /// place and then swapped with the target, so afterwards it holds the previous version.
    /// </summary>
    /// <remarks>
    /// A fresh file renamed over an old one costs a forced flush and freeing the old blocks
    /// (over 100 µs on ext4); reusing one already allocated file and swapping names avoids
    /// both. No fsync either way: the swap protects against the process dying, not power loss.
    /// </remarks>
    /// <param name="beforeReplace">
    /// Runs once the spare holds the complete new contents and before the swap, so tests can
    /// stand in for a process that dies right there.
    /// </param>
    public static void WriteKeepingSpare(string path, ReadOnlySpan<byte> contents, string sparePath, Action<string>? beforeReplace = null)
    {
        using (var spare = OpenSpare(sparePath))
        {
            RandomAccess.Write(spare, contents, 0);
            if (RandomAccess.GetLength(spare) != contents.Length)
                RandomAccess.SetLength(spare, contents.Length);
        }

        beforeReplace?.Invoke(sparePath);

        // a folder swapped in here would land in the spare's place and stop every later save
        FileEntry.ClearForFile(path);
        if (!LinuxFileCalls.TryExchange(sparePath, path))
            Replace(sparePath, path);
    }

    /// <summary>Removes a file together with its spare.</summary>
    public static void Delete(string path)
    {
        File.Delete(path);
        File.Delete(TempPathFor(path));
    }

    private static void Replace(string tempPath, string path)
    {
        try
        {
            // a rename replaces a link itself, but cannot replace a folder
            FileEntry.ClearForFile(path);
            File.Move(tempPath, path, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    /// <summary>
    /// The spare as it is, or a new one; never what a link points at, and never a file that has
    /// another name too (a hard-link backup), whose other names would change with it.
    /// </summary>
    private static SafeFileHandle OpenSpare(string path)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                var handle = OpenNoFollow(path, out uint links);
                if (handle is not null && links <= 1)
                    return handle;
                // only this name goes; the bytes stay under the others
                handle?.Dispose();
                return CreateFresh(path);
            }
            catch (EntryInTheWayException) when (attempt == 0)
            {
                FileEntry.MoveAsideOrRefuse(path, FileEntry.KindOf(path));
            }
        }
    }

    private static SafeFileHandle? OpenNoFollow(string path, out uint links)
    {
        try
        {
            return LinuxFileCalls.TryOpenForWriteNoFollow(path, out links);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return LinuxFileCalls.TryOpenForWriteNoFollow(path, out links);
        }
    }

    /// <summary>A new, empty file under the name; whatever held the name before is removed or moved aside.</summary>
    private static SafeFileHandle CreateFresh(string path)
    {
        for (int attempt = 0; ; attempt++)
        {
            var kind = FileEntry.KindOf(path);
            if (kind == FileEntryKind.Regular)
                TryDelete(path);
            else if (kind != FileEntryKind.Missing)
                FileEntry.MoveAsideOrRefuse(path, kind);
            try
            {
                // CreateNew fails on any existing entry, a dangling link included, so nothing is written through
                return InFolder(path, static p => File.OpenHandle(p, FileMode.CreateNew, FileAccess.Write, FileShare.None));
            }
            catch (IOException e) when (attempt < 2 && e is not (EntryInTheWayException or DirectoryNotFoundException or PathTooLongException))
            {
                // the name was taken again between the look and the create
            }
        }
    }

    private static T InFolder<T>(string path, Func<string, T> open)
    {
        try
        {
            return open(path);
        }
        catch (DirectoryNotFoundException)
        {
            // The data folder may have been removed while the game ran.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return open(path);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
