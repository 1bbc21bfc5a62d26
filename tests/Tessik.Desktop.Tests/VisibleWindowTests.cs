using Xunit.Abstractions;
using Tessik.Desktop.Core;

namespace Tessik.Desktop.Tests;

/// <summary>
/// A game that cannot open a window the player sees stops and says so, rather than playing on
/// where nobody can see it; only a screenshot run may draw offscreen. The real executable, with
/// the display as a player's broken session would have it.
/// </summary>
public sealed class VisibleWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("tessik-window-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    // a display number no server here answers on
    private const string Unreachable = ":93";

    public static TheoryData<string?, bool, int> Cases() => new()
    {
        { Unreachable, false, ExitCodes.NoGraphics },
        { null, false, ExitCodes.NoGraphics },
        // the picture is the point of the run, and it ends once written
        { Unreachable, true, ExitCodes.Ok },
        { null, true, ExitCodes.Ok },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void Without_a_display_to_show_it_only_a_screenshot_run_goes_on(string? display, bool screenshot, int expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X11 and Wayland displays");
        Skip.If(File.Exists("/tmp/.X11-unix/X93"), "a server listens on " + Unreachable);
        string data = Path.Combine(work, "data"), png = Path.Combine(work, "shot.png");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null };
        string[] args = ["--data-dir", data, "--scene", "1", "--frames", "30", .. screenshot ? new[] { "--screenshot", png, "--screenshot-at", "0.1" } : []];
        var (code, _, err) = HostProcess.Run(environment, args);
        output.WriteLine($"{code}: {err}");
        Skip.If(screenshot && code == ExitCodes.NoGraphics, "no OpenGL context can be made on this machine: " + err.Trim());
        Assert.True(code == expected, $"exit {code}, expected {expected}: {err}");
        if (screenshot) Assert.True(File.Exists(png), "the offscreen run wrote no picture");
        else
        {
            Assert.Contains("no window can be opened", err, StringComparison.Ordinal);
            if (display != null) Assert.Contains(display, err, StringComparison.Ordinal);
        }
    }
}
