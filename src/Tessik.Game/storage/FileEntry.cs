namespace Tessik.Game.Storage;

/// <summary>Looks at names in the data folder before they are read or written.</summary>
internal static class FileEntry
{
    /// <summary>Preference and account files are a few hundred bytes; anything far larger is not ours.</summary>
    public const int MaxSmallFileBytes = 1 << 20;

    public static FileEntryKind KindOf(string path, bool followLinks = false)
    {
        if (LinuxFileCalls.TryKindOf(path, followLinks) is { } kind)
            return kind;
        // Elsewhere the BCL tells links and folders apart, not pipes from files.
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget != null)
            return FileEntryKind.Link;
        if (Directory.Exists(path))
            return FileEntryKind.Directory;
        return info.Exists ? FileEntryKind.Regular : FileEntryKind.Missing;
    }

    /// <summary>Reads a whole regular file (through a link to one), refusing anything larger than the limit.</summary>
    /// <returns>The bytes, or null when there is no such file.</returns>
    /// <exception cref="InvalidDataException">The name is a folder, a pipe or a device, or the file is too large.</exception>
    /// <exception cref="IOException">Reading failed.</exception>
    /// <exception cref="UnauthorizedAccessException">The game may not read it.</exception>
    public static byte[]? ReadAll(string path, long maxBytes)
    {
        var kind = KindOf(path, followLinks: true);
        if (kind == FileEntryKind.Missing)
            return null;
        if (kind != FileEntryKind.Regular)
            throw new InvalidDataException(kind == FileEntryKind.Directory ? "it is a folder, not a file" : "it is not a regular file");
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            long length = RandomAccess.GetLength(handle);
            if (length > maxBytes)
                throw new InvalidDataException($"it holds {length} bytes, more than the {maxBytes} it may");
            var bytes = new byte[length];
            int read = 0;
            while (read < bytes.Length)
            {
                int n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
                if (n == 0)
                    break;
                read += n;
            }
            return read == bytes.Length ? bytes : bytes[..read];
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Moves whatever holds the name aside unless it is a regular file or nothing.</summary>
    /// <returns>Where it went, or null when nothing had to move.</returns>
    /// <exception cref="EntryInTheWayException">It is in the way and cannot be moved.</exception>
    public static string? ClearForFile(string path)
    {
        var kind = KindOf(path);
        if (kind is FileEntryKind.Missing or FileEntryKind.Regular)
            return null;
        return MoveAsideOrRefuse(path, kind);
    }

    public static string MoveAsideOrRefuse(string path, FileEntryKind kind) =>
        MoveAsideOrRefuse(path, kind == FileEntryKind.Regular ? "could not be read" : "was " + Describe(kind) + " where a file belongs");

    /// <param name="why">Why it has to go, for the warning: "could not be read".</param>
    public static string MoveAsideOrRefuse(string path, string why)
    {
        try
        {
            string movedTo = DamagedFile.MoveAside(path);
            Tessik.Engine.Core.Debug.LogWarning($"'{path}' {why}; it is kept as '{movedTo}'.");
            return movedTo;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new EntryInTheWayException(path, "it " + why + " and cannot be moved aside (" + e.Message + ")");
        }
    }

    public static string Describe(FileEntryKind kind) => kind switch
    {
        FileEntryKind.Directory => "a folder",
        FileEntryKind.Link => "a link",
        FileEntryKind.Regular => "a file",
        _ => "a pipe, socket or device",
    };
}
