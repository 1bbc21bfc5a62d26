/*
 * Wraps the sprite's pixels in a temporary SDL surface, hands it to the window, then releases the
 * surface and the pin, in that order.
 */
using System.Runtime.InteropServices;
using Tessik.Desktop.Core;
using Tessik.Engine.Rendering;

namespace Tessik.Desktop.Hosting;

/// <summary>Gives the SDL window the game's generated icon. Failing that, the window keeps SDL's own.</summary>
internal static class WindowIcon
{
    public static void Apply(IntPtr window, Sprite icon)
    {
        if (window == IntPtr.Zero) return;
        NativeInterop.EnsureResolver();
        // The surface points into this array without copying it, so the array must stay pinned
        // until the surface is freed. A row takes four bytes a pixel: 32 pixels give a pitch of
        // 128.
        var handle = GCHandle.Alloc(icon.pixels, GCHandleType.Pinned);
        try
        {
            // pixels are 0xRRGGBBAA as native integers, which the masks describe
            IntPtr surface = SDL_CreateRGBSurfaceFrom(handle.AddrOfPinnedObject(), icon.width, icon.height, 32, icon.width * 4,
                0xFF000000u, 0x00FF0000u, 0x0000FF00u, 0x000000FFu);
            if (surface == IntPtr.Zero) return;
            // SDL makes its own copy of the icon, so the surface can go right after.
            SDL_SetWindowIcon(window, surface);
            SDL_FreeSurface(surface);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        finally
        {
            // Also reached when no surface was made or SDL is missing.
            handle.Free();
        }
    }

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_CreateRGBSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch,
        uint rmask, uint gmask, uint bmask, uint amask);

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_SetWindowIcon(IntPtr window, IntPtr icon);

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_FreeSurface(IntPtr surface);
}
