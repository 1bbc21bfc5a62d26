namespace Tessik.Game.Platform;

/// <summary>Replaces a file as a whole: readers see either the old bytes or the new ones.</summary>
internal static class AtomicFile
{
    public static string TempPathFor(string path) => path + ".tmp";

    /// <param name="beforeReplace">
    /// Runs after the temporary file is complete and before it is renamed over the target,
    /// so tests can stand in for a process that dies right there.
    /// </param>
    public static void Write(string path, ReadOnlySpan<byte> contents, string? tempPath = null, Action<string>? beforeReplace = null)
    {
        tempPath ??= TempPathFor(path);
        // Unbuffered writes: the bytes are with the OS once Write returns. No fsync, since
        // saves run on every kill; a rename over the old file is what protects a crash.
        using (var handle = OpenForCreate(tempPath))
            RandomAccess.Write(handle, contents, 0);

        beforeReplace?.Invoke(tempPath);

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

    private static Microsoft.Win32.SafeHandles.SafeFileHandle OpenForCreate(string path)
    {
        try
        {
            return File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (DirectoryNotFoundException)
        {
            // The data folder may have been removed while the game ran.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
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
