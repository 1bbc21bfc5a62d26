using System.Runtime.InteropServices;
using Tessik.Desktop.Core;

namespace Tessik.Desktop.Hosting;

/// <summary>
/// The first window's size: the asked size when it fits the screen's usable area (task bars and
/// docks left out) with its frame, else the largest 16:9 size that does, and placed inside it.
/// </summary>
public static class FirstWindow
{
    /// <summary>Title bar allowance when the window manager has not told its frame yet.</summary>
    public const int AssumedTitleBar = 32;
    public const int MinWidth = 320;

    /// <summary>The client size for a usable area, given the frame around the client area.</summary>
    public static (int width, int height) Fit(int wantWidth, int wantHeight, int usableWidth, int usableHeight, int frameWidth, int frameHeight)
    {
        int roomW = usableWidth - frameWidth, roomH = usableHeight - frameHeight;
        if (roomW >= wantWidth && roomH >= wantHeight) return (wantWidth, wantHeight);
        if (roomW <= 0 || roomH <= 0) return (wantWidth, wantHeight);
        double scale = Math.Min((double)roomW / wantWidth, (double)roomH / wantHeight);
        int w = Math.Max(MinWidth, (int)(wantWidth * scale));
        // keep 16:9 exactly in whole pixels: width a multiple of 16
        w -= w % 16;
        return (w, w * 9 / 16);
    }

    /// <summary>Resizes and centres the window on its display's usable area; false when SDL cannot say.</summary>
    internal static bool Apply(IntPtr window, int wantWidth, int wantHeight, Action<int, int> resize)
    {
        try
        {
            NativeInterop.EnsureResolver();
            int display = SDL_GetWindowDisplayIndex(window);
            if (display < 0 || SDL_GetDisplayUsableBounds(display, out var area) != 0) return false;
            int top = 0, left = 0, bottom = 0, right = 0;
            if (SDL_GetWindowBordersSize(window, out top, out left, out bottom, out right) != 0) top = left = bottom = right = 0;
            if (top <= 0) top = AssumedTitleBar;
            var (w, h) = Fit(wantWidth, wantHeight, area.w, area.h, left + right, top + bottom);
            if (w != wantWidth || h != wantHeight) resize(w, h);
            SDL_SetWindowPosition(window, area.x + left + Math.Max(0, (area.w - left - right - w) / 2), area.y + top + Math.Max(0, (area.h - top - bottom - h) / 2));
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int x, y, w, h;
    }

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetWindowDisplayIndex(IntPtr window);

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetDisplayUsableBounds(int displayIndex, out SdlRect rect);

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetWindowBordersSize(IntPtr window, out int top, out int left, out int bottom, out int right);

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_SetWindowPosition(IntPtr window, int x, int y);
}
