using System.Diagnostics;

namespace Tessik.Desktop.Tests;

/// <summary>A game started by <see cref="HostProcess.Start"/>, still running until it ends or is killed.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly Task<string> stdout, stderr;

    public RunningGame(Process process)
    {
        this.process = process;
        // read as it comes, so a full pipe never holds the game up
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public bool exited => process.HasExited;

    /// <summary>Ends the game the hard way (SIGKILL on Unix), as a crash or kill -9 would, and waits for it.</summary>
    /// <returns>What it had written on standard error.</returns>
    public string Kill()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return stderr.Result;
    }

    /// <summary>Waits until the condition holds, failing when the game ends first or a minute passes.</summary>
    public void WaitUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        // a guard against a hung start, not a measurement
        while (!condition())
        {
            if (process.HasExited) Assert.Fail($"the game ended (exit {process.ExitCode}) before {what}: {stderr.Result}");
            if (clock.Elapsed > TimeSpan.FromMinutes(1)) Assert.Fail($"the game did not get to {what} within a minute");
            Thread.Sleep(50);
        }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
        _ = stdout.Result;
    }
}
