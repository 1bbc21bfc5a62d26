using System.Reflection;
using System.Runtime.InteropServices;

namespace Tessik.Desktop.Core;

/// <summary>
/// The few native calls the host makes itself. "SDL2" resolves to the SDL that MonoGame ships
/// (its file name differs per platform), "libc" to the C library.
/// </summary>
internal static class NativeInterop
{
    private static int resolverSet;

    public static void EnsureResolver()
    {
        if (Interlocked.Exchange(ref resolverSet, 1) == 1) return;
        NativeLibrary.SetDllImportResolver(typeof(NativeInterop).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        string[] candidates = name switch
        {
            "SDL2" when OperatingSystem.IsWindows() => ["SDL2.dll"],
            "SDL2" when OperatingSystem.IsMacOS() => ["libSDL2-2.0.0.dylib", "libSDL2.dylib"],
            "SDL2" => ["libSDL2-2.0.so.0", "libSDL2.so"],
            "libc" when OperatingSystem.IsMacOS() => ["libSystem.dylib"],
            "libc" => ["libc.so.6", "libc.so"],
            _ => [],
        };
        string rid = RuntimeInformation.RuntimeIdentifier;
        string arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        foreach (var file in candidates)
        {
            foreach (var dir in new[]
            {
                Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native"),
                AppContext.BaseDirectory,
                Path.Combine(AppContext.BaseDirectory, "runtimes", $"{(OperatingSystem.IsMacOS() ? "osx" : OperatingSystem.IsWindows() ? "win" : "linux")}-{arch}", "native"),
                Path.Combine(AppContext.BaseDirectory, "runtimes", "osx", "native"),
            })
            {
                string full = Path.Combine(dir, file);
                if (File.Exists(full) && NativeLibrary.TryLoad(full, out var h)) return h;
            }
            if (NativeLibrary.TryLoad(file, out var handle)) return handle;
        }
        return IntPtr.Zero;
    }

    // SDL hands out a UTF-8 buffer the caller must SDL_free, so it is taken as a pointer, not a string
    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    public static extern IntPtr SDL_GetClipboardText();

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_free(IntPtr memory);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int SdlEventFilter(IntPtr userdata, IntPtr sdlEvent);

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_AddEventWatch(SdlEventFilter filter, IntPtr userdata);

    // SDL keeps the driver's name; the caller must not free it
    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    public static extern IntPtr SDL_GetCurrentVideoDriver();

    [DllImport("libc", EntryPoint = "mallopt", CallingConvention = CallingConvention.Cdecl)]
    public static extern int mallopt(int param, int value);

    [DllImport("libc", EntryPoint = "setenv", CallingConvention = CallingConvention.Cdecl)]
    public static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
