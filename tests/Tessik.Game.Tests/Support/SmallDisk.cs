using System.Diagnostics;

namespace Tessik.Game.Tests;

/// <summary>
/// A tmpfs of a few pages mounted over a folder, so a write really fails for lack of room; null
/// where mounting is not allowed. Unmounted on dispose, which must come before the folder is removed.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private readonly string path;
    private readonly string filler;

    private SmallDisk(string path)
    {
        this.path = path;
        filler = Path.Combine(path, "filler");
    }

    public static SmallDisk? TryMount(string path, int kilobytes = 256)
    {
        if (!OperatingSystem.IsLinux()) return null;
        return Run("mount", "-t", "tmpfs", "-o", "size=" + kilobytes + "k", "tmpfs", path) == 0 ? new SmallDisk(path) : null;
    }

    /// <summary>Takes every free byte, as a recording left running would.</summary>
    public void Fill()
    {
        using var f = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.None, 1);
        var page = new byte[4096];
        try
        {
            while (true) f.Write(page);
        }
        catch (IOException e) when (e.HResult == 28)
        {
            // full
        }
    }

    public void Free() => File.Delete(filler);

    public void Dispose() => Run("umount", path);

    private static int Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.StandardError.ReadToEnd();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }
}
