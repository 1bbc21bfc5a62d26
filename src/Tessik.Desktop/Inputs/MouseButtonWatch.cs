using System.Runtime.InteropServices;
using Tessik.Desktop.Core;

namespace Tessik.Desktop.Inputs;

/// <summary>
/// Catches left-button presses as SDL delivers them. MonoGame only reports the button's state at the
/// moment it is polled, so a click shorter than a frame (a touchpad tap, a scripted click) would be lost.
/// </summary>
internal sealed class MouseButtonWatch
{
    private const uint mouseButtonDown = 0x401;
    private const int buttonOffset = 16, xOffset = 20, yOffset = 24;
    private const byte leftButton = 1;

    private static MouseButtonWatch? installed;
    // held so the GC never collects the delegate SDL calls
    private readonly NativeInterop.SdlEventFilter filter;
    private int pressed;
    private int pressX, pressY;

    private MouseButtonWatch() => filter = OnEvent;

    /// <summary>The process-wide watch, or null when SDL cannot be reached.</summary>
    public static MouseButtonWatch? Install()
    {
        if (installed != null) return installed;
        try
        {
            NativeInterop.EnsureResolver();
            var w = new MouseButtonWatch();
            NativeInterop.SDL_AddEventWatch(w.filter, IntPtr.Zero);
            return installed = w;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private int OnEvent(IntPtr userdata, IntPtr ev)
    {
        if ((uint)Marshal.ReadInt32(ev) == mouseButtonDown && Marshal.ReadByte(ev, buttonOffset) == leftButton)
        {
            pressX = Marshal.ReadInt32(ev, xOffset);
            pressY = Marshal.ReadInt32(ev, yOffset);
            Volatile.Write(ref pressed, 1);
        }
        return 1;
    }

    /// <summary>Whether a press came since the last call, and where in the window.</summary>
    public bool TakePress(out int x, out int y)
    {
        x = pressX;
        y = pressY;
        return Interlocked.Exchange(ref pressed, 0) == 1;
    }
}
