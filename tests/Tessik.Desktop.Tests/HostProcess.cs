using System.Diagnostics;

namespace Tessik.Desktop.Tests;

/// <summary>Runs the real executable (one game per process, as MonoGame and the engine's statics need).</summary>
internal static class HostProcess
{
    public static (int code, string stdout, string stderr) Run(params string[] args) => Run(null, args);

    /// <param name="environment">Variables to set for the game (null removes one); the rest is inherited.</param>
    public static (int code, string stdout, string stderr) Run(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        using var proc = Process.Start(StartInfo(environment, args))!;
        var outTask = proc.StandardOutput.ReadToEndAsync();
        var errTask = proc.StandardError.ReadToEndAsync();
        // a guard against a hung run, not a measurement
        if (!proc.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            proc.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit within three minutes: " + string.Join(' ', args));
        }
        proc.WaitForExit();
        return (proc.ExitCode, outTask.Result, errTask.Result);
    }

    /// <summary>Starts the game and leaves it running; disposing the result kills it if it has not ended.</summary>
    public static RunningGame Start(params string[] args) => new(Process.Start(StartInfo(null, args))!);

    private static ProcessStartInfo StartInfo(IReadOnlyDictionary<string, string?>? environment, string[] args)
    {
        var psi = new ProcessStartInfo(DotnetMuxer())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tessik.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (name, value) in environment)
                if (value == null) psi.Environment.Remove(name);
                else psi.Environment[name] = value;
        return psi;
    }

    /// <summary>
    /// Prefers the dotnet already running the tests, then a non-empty DOTNET_HOST_PATH, and last
    /// the bare name, which is looked up on the PATH.
    /// </summary>
    private static string DotnetMuxer()
    {
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
