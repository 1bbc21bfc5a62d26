using System.Runtime.InteropServices;
using Tessik.Desktop.Audio;
using Tessik.Desktop.Core;
using Tessik.Desktop.Inputs;
using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;

namespace Tessik.Desktop.Hosting;

/// <summary>
/// Runs the game in a MonoGame window until it quits; only a run that asks for it (a screenshot with
/// no display) draws on an offscreen SDL surface. The game registers its scenes with
/// <see cref="SceneManager.Register"/> before calling <see cref="Run"/>; the host loads the start
/// scene once graphics are up.
/// </summary>
public static class DesktopHost
{
    public static int Run(DesktopOptions options)
    {
        if (!SceneManager.IsRegistered(options.startScene))
        {
            Console.Error.WriteLine($"tessik: no scene {options.startScene} is registered");
            return ExitCodes.Usage;
        }
        string? chosenDriver = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") is { Length: > 0 } chosen ? chosen : null;
        // a driver the user chose is theirs to choose, an invisible one included
        bool mustBeSeen = options.offscreen == false && chosenDriver == null;
        if (mustBeSeen && !HasDisplay())
        {
            Console.Error.WriteLine("tessik: no window can be opened: there is no display (DISPLAY and WAYLAND_DISPLAY are not set); "
                + "--headless runs without one");
            return ExitCodes.NoGraphics;
        }
        bool offscreen = options.offscreen ?? !HasDisplay();
        // SDL reads its video driver when MonoGame's Game constructor initialises it, so this must come first;
        // a driver the user chose is kept unless offscreen was asked for explicitly
        if (offscreen && (options.offscreen == true || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))))
            SetNativeEnvironment("SDL_VIDEODRIVER", "offscreen");
        // no screen to fit a window on
        if (offscreen) options.fitToScreen = false;

        UiSystem.Install();
        NativeInterop.EnsureResolver();
        KeepLargeBuffersMapped();
        Input.clipboardReader = options.feed?.Clipboard(SdlClipboard.Read) ?? SdlClipboard.Read;

        DesktopGame? game = null;
        try
        {
            game = new DesktopGame(options);
            // SDL falls back to a driver that shows nothing when the display named cannot be reached
            if (mustBeSeen && InvisibleDriver() is { } fallback)
            {
                Console.Error.WriteLine($"tessik: no window can be opened: the display {DisplayName()} cannot be reached "
                    + $"(SDL fell back to its {fallback} driver, which shows nothing); --headless runs without one");
                return ExitCodes.NoGraphics;
            }
            AudioSystem.device = MonoGameAudioDevice.Create();
            game.Run();
            return ExitCodes.Ok;
        }
        catch (Exception e) when (game == null || !game.graphicsReady)
        {
            string driver = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") is { Length: > 0 } d ? $" (SDL video driver {d})" : "";
            Console.Error.WriteLine($"tessik: graphics unavailable{driver}: {e.GetType().Name}: {e.Message}");
            return ExitCodes.NoGraphics;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"tessik: {e}");
            return ExitCodes.HostFailed;
        }
        finally
        {
            AudioSystem.device = null;
            Screen.host = null;
            Input.clipboardReader = static () => null;
            game?.Dispose();
        }
    }

    /// <summary>
    /// The GL driver allocates each batch's vertex data anew; glibc hands blocks over 128 KiB to
    /// mmap and back on free, so every batch paid for fresh zeroed pages. Keeping such blocks in the
    /// heap lets the next frame reuse them.
    /// </summary>
    private static void KeepLargeBuffersMapped()
    {
        if (!OperatingSystem.IsLinux()) return;
        const int mmapThreshold = -3, trimThreshold = -1, size = 64 << 20;
        try
        {
            // a refusal only costs speed, so it is said and left
            if ((NativeInterop.mallopt(mmapThreshold, size) == 0) | (NativeInterop.mallopt(trimThreshold, 2 * size) == 0))
                Console.Error.WriteLine("tessik: the C library kept its own large-block policy");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library: it keeps its own policy
        }
    }

    /// <summary>Whether an X11 or Wayland display (or a non-Unix desktop) is there to open a window on.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>The video driver SDL is drawing with when it is one no player can see, else null.</summary>
    private static string? InvisibleDriver()
    {
        string? driver;
        try { driver = Marshal.PtrToStringUTF8(NativeInterop.SDL_GetCurrentVideoDriver()); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return driver is "offscreen" or "dummy" or "evdev" ? driver : null;
    }

    private static string DisplayName() =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } x11 ? '"' + x11 + '"'
            : '"' + Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") + "\" (Wayland)";

    /// <summary>
    /// Sets a variable where native code sees it too: .NET keeps its own copy of the environment on
    /// Unix, so SDL would not see <see cref="Environment.SetEnvironmentVariable(string, string)"/> alone.
    /// </summary>
    internal static void SetNativeEnvironment(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows()) return;
        NativeInterop.EnsureResolver();
        try
        {
            if (NativeInterop.setenv(name, value, 1) != 0) Console.Error.WriteLine($"tessik: could not set {name} for SDL");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Console.Error.WriteLine($"tessik: could not set {name} for SDL: {e.Message}");
        }
    }
}
