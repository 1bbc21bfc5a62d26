namespace Tessik.Desktop.Audio;

/// <summary>
/// Looks for a sound server or sound card without opening one: OpenAL's own search on a
/// machine with neither prints a screen of ALSA errors before it gives up.
/// </summary>
public static class AudioProbe
{
    /// <returns>Null when a device may be there (or the player chose OpenAL's drivers), else why not.</returns>
    public static string? WhyNoDevice(Func<string, string?> env, Func<string, bool> exists, Func<string, IEnumerable<string>> listDir)
    {
        if (!string.IsNullOrEmpty(env("ALSOFT_DRIVERS"))) return null;
        if (!string.IsNullOrEmpty(env("PULSE_SERVER"))) return null;
        string? runtime = env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (exists(runtime + "/pulse/native") || exists(runtime + "/pipewire-0"))) return null;
        if (listDir("/dev/snd").Any(n => Path.GetFileName(n).StartsWith("pcm", StringComparison.Ordinal))) return null;
        return "no sound card or sound server found";
    }

    public static string? WhyNoDevice() => WhyNoDevice(
        Environment.GetEnvironmentVariable,
        p => File.Exists(p) || Directory.Exists(p),
        d => Directory.Exists(d) ? Directory.EnumerateFileSystemEntries(d) : []);
}
