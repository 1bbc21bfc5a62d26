namespace Tessik.Game.Platform;

/// <summary>Replaces a file as a whole: readers see either the old bytes or the new ones.</summary>
internal static class AtomicFile
{
    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>Writes a temporary file and renames it over the target.</summary>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        string tempPath = TempPathFor(path);
        // Unbuffered writes: the bytes are with the OS once Write returns.
        using (var handle = Open(tempPath, FileMode.Create))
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
        using (var handle = Open(sparePath, FileMode.OpenOrCreate))
        {
            RandomAccess.Write(handle, contents, 0);
            if (RandomAccess.GetLength(handle) != contents.Length)
                RandomAccess.SetLength(handle, contents.Length);
        }

        beforeReplace?.Invoke(sparePath);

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
            File.Move(tempPath, path, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    private static Microsoft.Win32.SafeHandles.SafeFileHandle Open(string path, FileMode mode)
    {
        try
        {
            return File.OpenHandle(path, mode, FileAccess.Write, FileShare.None);
        }
        catch (DirectoryNotFoundException)
        {
            // The data folder may have been removed while the game ran.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return File.OpenHandle(path, mode, FileAccess.Write, FileShare.None);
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
