using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace Tessik.Desktop.Tests;

/// <summary>Runs the game headless on a data folder of the test's own, and the file-system tools the tests need to spoil one.</summary>
internal static class DataFolderRuns
{
    /// <summary>The autoplay bot plays the game scene for the given seconds; the report lands beside the folder.</summary>
    public static (int code, string err, JsonObject report) Play(string data, int seconds, int scene = 1, params string[] more)
    {
        string report = data.TrimEnd('/') + ".report.json";
        var (code, _, err) = HostProcess.Run(["--data-dir", data, "--headless", "--scene", scene.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--autoplay", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report, .. more]);
        var parsed = File.Exists(report) ? JsonNode.Parse(File.ReadAllText(report))!.AsObject() : new JsonObject();
        File.Delete(report);
        return (code, err, parsed);
    }

    /// <summary>Every file directly in the folder with its bytes.</summary>
    public static Dictionary<string, byte[]> Files(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    public static void HardLink(string existing, string newName)
    {
        if (link(existing, newName) != 0)
            throw new IOException($"link {existing} {newName}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
    }

    /// <summary>Runs a tool; its exit code, with what it said on error.</summary>
    public static (int code, string err) Tool(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            string err = p.StandardError.ReadToEnd();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, err);
        }
        catch (System.ComponentModel.Win32Exception e) { return (-1, e.Message); }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int link(string oldpath, string newpath);
}
