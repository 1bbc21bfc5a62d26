using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tessik.Game.Storage;

/// <summary>
/// The Linux calls the BCL lacks: swapping two names atomically, telling what kind of entry a
/// name is without following a link, and opening a file only if it is not a link.
/// </summary>
internal static class LinuxFileCalls
{
    private const int AtFdCwd = -100;
    private const uint RenameExchange = 2;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 1;
    private const uint StatxNlink = 4;
    private const int Eperm = 1;
    private const int Enoent = 2;
    private const int Eio = 5;
    private const int Eacces = 13;
    private const int Enotdir = 20;
    private const int Einval = 22;
    private const int Enospc = 28;
    private const int Erofs = 30;
    private const int Enosys = 38;
    private const int Eopnotsupp = 95;
    private const int Edquot = 122;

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
    /// <returns>The handle, or null when this system lacks the calls (use the portable way).</returns>
    /// <exception cref="IOException">The name is taken by something that is not a regular file, or the open failed.</exception>
    public static SafeFileHandle? TryOpenForWriteNoFollow(string path, out uint links)
    {
        links = 1;
        if (s_unsupported || s_noFollow == 0)
            return null;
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
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (KindOfOpen(fd, out links) is not (FileEntryKind.Regular or null))
        {
            handle.Dispose();
            throw new EntryInTheWayException(path, "it is not a regular file");
        }
        return handle;
    }

    /// <summary>The kind of an open file and its number of names; null when this system cannot tell.</summary>
    private static FileEntryKind? KindOfOpen(int fd, out uint links)
    {
        links = 1;
        if (s_noStatx)
            return null;
        try
        {
            if (statx(fd, "", AtEmptyPath, StatxType | StatxNlink, out var buffer) != 0)
                return null;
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
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int renameat2(int olddirfd, string oldpath, int newdirfd, string newpath, uint flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string pathname, int flags, uint mask, out StatxBuffer statxbuf);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string pathname, int flags, uint mode);

}
