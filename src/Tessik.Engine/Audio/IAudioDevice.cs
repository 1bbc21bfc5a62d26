namespace Tessik.Engine.Audio;

/// <summary>Where sounds go; the desktop host plugs in a real device, headless runs none.</summary>
public interface IAudioDevice
{
    /// <summary>Starts one voice of a clip; volume is final (0..1).</summary>
    void Play(AudioClip clip, float volume);

    /// <summary>Loops a clip as the music, replacing any other; null stops the music.</summary>
    void PlayMusic(AudioClip? clip, float volume) { }

    void SetMusicVolume(float volume) { }
}
