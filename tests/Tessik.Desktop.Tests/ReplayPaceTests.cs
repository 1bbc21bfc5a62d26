using System.Diagnostics;
using System.Text.Json.Nodes;
using Tessik.Desktop.Core;
using Tessik.Desktop.Replays;

namespace Tessik.Desktop.Tests;

/// <summary>
/// A replay in the window keeps the recording's own pace, through the real executable: ten seconds
/// recorded headless in 0.05 s frames, shown for 120 window updates, play no more of their frames
/// than the real time the whole process took holds. A loaded machine only makes that time longer,
/// so the bound cannot fail a replay that keeps pace; one that steps a frame an update breaks it.
/// </summary>
public sealed class ReplayPaceTests : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("tessik-replay-pace-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    [SkippableFact]
    public void A_headless_recording_plays_in_the_window_no_faster_than_it_was_recorded()
    {
        const double frameTime = 0.05;
        string data = Path.Combine(work, "data"), tsr = Path.Combine(work, "run.tsr"), report = Path.Combine(work, "replay.json");
        var (code, _, err) = HostProcess.Run("--data-dir", data, "--headless", "--scene", "1", "--autoplay", "--frame-time", "0.05",
            "--frames", "200", "--seed", "3", "--record", tsr);
        Assert.True(code == 0, err);

        var clock = Stopwatch.StartNew();
        (code, _, err) = HostProcess.Run("--replay", tsr, "--frames", "120", "--report", report);
        double seconds = clock.Elapsed.TotalSeconds;
        Skip.If(code == ExitCodes.NoGraphics, "no OpenGL context can be made on this machine: " + err.Trim());
        Assert.True(code == 0, err);
        var replay = JsonNode.Parse(File.ReadAllText(report))!["replay"]!;
        Assert.Equal(200, (int)replay["recordedFrames"]!);
        // the first frame plays at once, and one update may make up for a stall
        double most = seconds / frameTime + 1 + ReplayPlayback.MaxCatchUpSeconds / frameTime;
        Assert.InRange((int)replay["frames"]!, 1, most);
    }
}
