using System.Runtime.InteropServices;

namespace Tessik.Game.Storage;

/// <summary>
/// The Linux calls the BCL lacks: swapping two names atomically, telling what kind of entry a
/// name is without following a link, opening a file only if it is not a link, and reading and
/// writing through bare descriptors, so a save allocates no handle objects.
/// </summary>
internal static class LinuxFileCalls
{
    private const int AtFdCwd = -100;
    private const uint RenameExchange = 2;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 1;
    private const uint StatxNlink = 4;
    private const uint StatxSize = 0x200;
    private const int Eperm = 1;
    private const int Enoent = 2;
    private const int Eintr = 4;
    private const int Eio = 5;
    private const int Eacces = 13;
    private const int Enotdir = 20;
    private const int Einval = 22;
    private const int Enospc = 28;
    private const int Erofs = 30;
    private const int Enosys = 38;
    private const int Eopnotsupp = 95;
    private const int Edquot = 122;

    private const int ORdonly = 0;
    private const int OWronly = 1;
    private const int OCreat = 0x40;
    private const int ONonblock = 0x800;
    private const int OCloexec = 0x80000;

    private static readonly bool s_unsupported = !OperatingSystem.IsLinux();
    private static bool s_noExchange = s_unsupported;
    private static bool s_noStatx = !OperatingSystem.IsLinux();

    // O_NOFOLLOW is the one flag here whose value differs between the architectures we ship.
    private static readonly int s_noFollow = RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x20000,
        Architecture.Arm64 or Architecture.Arm => 0x8000,
        _ => 0,
    };

    // Bare descriptors need a 64-bit off_t in pread, pwrite and ftruncate.
    private static bool DescriptorsWork => !s_unsupported && s_noFollow != 0 && Environment.Is64BitProcess;

    /// <summary>Swaps the two files; false when either is missing or the system cannot swap.</summary>
    public static bool TryExchange(string first, string second)
    {
        if (s_noExchange)
            return false;
        int errno;
        try
        {
            if (renameat2(AtFdCwd, first, AtFdCwd, second, RenameExchange) == 0)
                return true;
            errno = Marshal.GetLastPInvokeError();
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than the call.
            s_noExchange = true;
            return false;
        }
        // The file system cannot swap; anything else (such as ENOENT for a first save) is
        // left to the plain rename, which reports real problems as .NET exceptions.
        if (errno is Einval or Enosys or Eopnotsupp)
            s_noExchange = true;
        return false;
    }

    /// <summary>What the name is, links not followed; null when this system cannot tell.</summary>
    public static FileEntryKind? TryKindOf(string path, bool followLinks)
    {
        if (s_noStatx)
            return null;
        try
        {
            if (statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, out var buffer) == 0)
                return KindOfMode(buffer.mode);
            int errno = Marshal.GetLastPInvokeError();
            if (errno is Enoent or Enotdir)
                return FileEntryKind.Missing;
            if (errno is Enosys)
                s_noStatx = true;
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            s_noStatx = true;
            return null;
        }
    }

    /// <summary>
    /// Opens the file for writing, creating it if missing, but never through a link, never a
    /// directory, and never anything that would block (a named pipe without a reader).
    /// </summary>
    /// <param name="links">How many names the file has; above 1, writing into it would change the others too.</param>
    /// <returns>A bare descriptor (see <see cref="WriteAll"/>), or -1 when this system lacks the calls (use the portable way).</returns>
    /// <exception cref="IOException">The name is taken by something that is not a regular file, or the open failed.</exception>
    public static int TryOpenForWriteNoFollow(string path, out uint links)
    {
        links = 1;
        if (!DescriptorsWork)
            return -1;
        int fd = open(path, OWronly | OCreat | ONonblock | OCloexec | s_noFollow, 0b110_000_000);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                Enoent => new DirectoryNotFoundException("There is no folder for '" + path + "'."),
                Eacces or Eperm => new UnauthorizedAccessException("Access to '" + path + "' is denied."),
                Enospc or Edquot or Erofs or Eio => new IOException("Opening '" + path + "' failed: " + Marshal.GetPInvokeErrorMessage(errno), errno),
                _ => new EntryInTheWayException(path, Marshal.GetPInvokeErrorMessage(errno)),
            };
        }
        if (KindOfOpen(fd, out _, out links) is not (FileEntryKind.Regular or null))
        {
            _ = close(fd);
            throw new EntryInTheWayException(path, "it is not a regular file");
        }
        return fd;
    }

    /// <summary>Reads the length and the first bytes of a regular file, through links, with no handle object.</summary>
    /// <returns>
    /// The bytes read into <paramref name="start"/> (fewer when the file is shorter); -1 when it is
    /// missing, not a regular file or cannot be read; null when this system lacks the calls.
    /// </returns>
    public static int? TryReadStart(string path, Span<byte> start, out long length)
    {
        length = 0;
        if (!DescriptorsWork)
            return null;
        int fd = open(path, ORdonly | ONonblock | OCloexec, 0);
        if (fd < 0)
            return -1;
        try
        {
            if (KindOfOpen(fd, out length, out _) != FileEntryKind.Regular)
                return -1;
            int read = 0;
            while (read < start.Length)
            {
                nint n = pread(fd, ref MemoryMarshal.GetReference(start[read..]), (nuint)(start.Length - read), read);
                if (n < 0 && Marshal.GetLastPInvokeError() == Eintr)
                    continue;
                if (n < 0)
                    return -1;
                if (n == 0)
                    break;
                read += (int)n;
            }
            return read;
        }
        finally
        {
            _ = close(fd);
        }
    }

    /// <summary>Writes all the bytes at the offset of a descriptor from <see cref="TryOpenForWriteNoFollow"/>.</summary>
    /// <exception cref="IOException">The write failed (the disk is full, say).</exception>
    public static void WriteAll(int fd, ReadOnlySpan<byte> contents, long offset)
    {
        while (!contents.IsEmpty)
        {
            nint n = pwrite(fd, ref MemoryMarshal.GetReference(contents), (nuint)contents.Length, offset);
            if (n < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == Eintr)
                    continue;
                throw new IOException("Writing the file failed: " + Marshal.GetPInvokeErrorMessage(errno), errno);
            }
            contents = contents[(int)n..];
            offset += n;
        }
    }

    /// <exception cref="IOException">The length cannot be read.</exception>
    public static long LengthOf(int fd)
    {
        if (statx(fd, "", AtEmptyPath, StatxSize, out var buffer) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException("Reading the file's length failed: " + Marshal.GetPInvokeErrorMessage(errno), errno);
        }
        return (long)buffer.size;
    }

    /// <exception cref="IOException">The file cannot be cut to the length.</exception>
    public static void SetLength(int fd, long length)
    {
        if (ftruncate(fd, length) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException("Setting the file's length failed: " + Marshal.GetPInvokeErrorMessage(errno), errno);
        }
    }

    public static void Close(int fd) => _ = close(fd);

    /// <summary>The kind of an open file, its length and its number of names; null when this system cannot tell.</summary>
    private static FileEntryKind? KindOfOpen(int fd, out long length, out uint links)
    {
        length = 0;
        links = 1;
        if (s_noStatx)
            return null;
        try
        {
            if (statx(fd, "", AtEmptyPath, StatxType | StatxSize | StatxNlink, out var buffer) != 0)
                return null;
            length = (long)buffer.size;
            links = buffer.nlink;
            return KindOfMode(buffer.mode);
        }
        catch (EntryPointNotFoundException)
        {
            s_noStatx = true;
            return null;
        }
    }

    private static FileEntryKind KindOfMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileEntryKind.Regular,
        0x4000 => FileEntryKind.Directory,
        0xA000 => FileEntryKind.Link,
        _ => FileEntryKind.Other,
    };

    // Only the leading fields of struct statx are read; its size is fixed by the kernel ABI.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(16)] public uint nlink;
        [FieldOffset(28)] public ushort mode;
        [FieldOffset(40)] public ulong size;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int renameat2(int olddirfd, string oldpath, int newdirfd, string newpath, uint flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string pathname, int flags, uint mask, out StatxBuffer statxbuf);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string pathname, int flags, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint pread(int fd, ref byte buf, nuint count, long offset);

    [DllImport("libc", SetLastError = true)]
    private static extern nint pwrite(int fd, ref byte buf, nuint count, long offset);

    [DllImport("libc", SetLastError = true)]
    private static extern int ftruncate(int fd, long length);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
