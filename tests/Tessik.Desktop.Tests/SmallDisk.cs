using System.Diagnostics;

namespace Tessik.Desktop.Tests;

/// <summary>A small file system of its own (a tmpfs mount), to be filled up; the test is skipped where it cannot be mounted.</summary>
internal sealed class SmallDisk : IDisposable
{
    private const int Page = 4096;

    public string root { get; }

    public SmallDisk(int bytes)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "a tmpfs mount is a Linux thing");
        root = Directory.CreateTempSubdirectory("tessik-disk-").FullName;
        var (code, err) = Exec("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", root);
        if (code != 0) Directory.Delete(root);
        Skip.If(code != 0, "no tmpfs can be mounted here: " + err.Trim());
    }

    public long free => new DriveInfo(root).AvailableFreeSpace;

    /// <summary>Fills the disk until <paramref name="left"/> bytes (whole pages) are free.</summary>
    public void FillLeaving(long left)
    {
        Assert.Equal(0, left % Page);
        // a tmpfs hands out pages as they are written, so the filler is written, not just sized
        var zeros = new byte[1 << 16];
        using (var f = new FileStream(Path.Combine(root, "filler"), FileMode.CreateNew))
            for (long n = free - left; n > 0; n -= zeros.Length) f.Write(zeros, 0, (int)Math.Min(n, zeros.Length));
        Assert.Equal(left, free);
    }

    public void Dispose()
    {
        Exec("umount", root);
        Directory.Delete(root);
    }

    private static (int code, string err) Exec(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, err);
        }
        catch (System.ComponentModel.Win32Exception e) { return (-1, e.Message); }
    }
}
