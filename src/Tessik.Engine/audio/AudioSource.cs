namespace Tessik.Engine;

/// <summary>Plays sounds through the host's audio device.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool mute;

    public void Play()
    {
        if (clip != null) PlayOneShot(clip);
    }

    public void PlayOneShot(AudioClip sound, float volumeScale = 1f)
    {
        if (mute) return;
        AudioSystem.Play(sound, volume * volumeScale);
    }
}

/// <summary>Where sounds go; the desktop host plugs in a real device, headless runs none.</summary>
public interface IAudioDevice
{
    void Play(AudioClip clip, float volume);
}

public static class AudioSystem
{
    public static IAudioDevice? device { get; set; }
    /// <summary>Global mute (the settings' sound switch).</summary>
    public static bool muted { get; set; }
    public static float masterVolume { get; set; } = 1f;
    /// <summary>Sounds requested so far, played or not; tests read it.</summary>
    public static int playCount { get; private set; }

    internal static void Play(AudioClip clip, float volume)
    {
        playCount++;
        if (muted || device == null) return;
        try { device.Play(clip, Math.Clamp(volume * masterVolume, 0f, 1f)); }
        catch (Exception e) { EngineErrors.Report(e); }
    }

    internal static void ResetCount() => playCount = 0;
}
