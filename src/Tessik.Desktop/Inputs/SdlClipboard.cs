using System.Runtime.InteropServices;
using Tessik.Desktop.Core;

namespace Tessik.Desktop.Inputs;

/// <summary>Reads the system clipboard through SDL; null when it is empty or SDL cannot be reached.</summary>
public static class SdlClipboard
{
    public static string? Read()
    {
        try
        {
            NativeInterop.EnsureResolver();
            IntPtr p = NativeInterop.SDL_GetClipboardText();
            if (p == IntPtr.Zero) return null;
            try
            {
                var s = Marshal.PtrToStringUTF8(p);
                return string.IsNullOrEmpty(s) ? null : s;
            }
            finally { NativeInterop.SDL_free(p); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }
}
