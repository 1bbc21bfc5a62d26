using System.Runtime.InteropServices;

namespace Tessik.Game.Platform;

/// <summary>The one Linux call the BCL lacks: swapping two names atomically.</summary>
internal static class LinuxFileCalls
{
    private const int AtFdCwd = -100;
    private const uint RenameExchange = 2;
    private const int Einval = 22;
    private const int Enosys = 38;
    private const int Eopnotsupp = 95;

    private static bool s_unsupported = !OperatingSystem.IsLinux();

    /// <summary>Swaps the two files; false when either is missing or the system cannot swap.</summary>
    public static bool TryExchange(string first, string second)
    {
        if (s_unsupported)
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
            s_unsupported = true;
            return false;
        }
        // The file system cannot swap; anything else (such as ENOENT for a first save) is
        // left to the plain rename, which reports real problems as .NET exceptions.
        if (errno is Einval or Enosys or Eopnotsupp)
            s_unsupported = true;
        return false;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int renameat2(int olddirfd, string oldpath, int newdirfd, string newpath, uint flags);
}
