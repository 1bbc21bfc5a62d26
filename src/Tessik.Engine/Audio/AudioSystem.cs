using Tessik.Engine.Core;
using Tessik.Engine.Timing;

namespace Tessik.Engine.Audio;

/// <summary>
/// The one way sounds reach the device. Each clip may sound at most <see cref="AudioClip.maxVoices"/>
/// times at once and start at most once per <see cref="AudioClip.minInterval"/>, so a crowd dying in
/// one frame is one pop, not three hundred.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "a property and the method that sets it share a name, as the framework's services do")]
public static class AudioSystem
{
    public static IAudioDevice? device { get; set; }
    /// <summary>Global mute (the settings' sound switch).</summary>
    public static bool muted { get => AudioRun.current.muted; set => AudioRun.current.muted = value; }
    public static float masterVolume { get => AudioRun.current.masterVolume; set => AudioRun.current.masterVolume = value; }

    private static ref float effects => ref AudioRun.current.effects;
    private static ref float music => ref AudioRun.current.music;
    private static ref float musicGainField => ref AudioRun.current.musicGain;

    /// <summary>Scales every sound effect (0..1).</summary>
    public static float effectsVolume
    {
        get => effects;
        set => effects = Clamp01(value);
    }

    /// <summary>The music slider (0..1).</summary>
    public static float musicVolume
    {
        get => music;
        set
        {
            music = Clamp01(value);
            PushMusicVolume();
        }
    }

    /// <summary>A second music factor the scene owns (the volume of the source the music plays on).</summary>
    public static float musicGain
    {
        get => musicGainField;
        set
        {
            float v = Clamp01(value);
            if (v == musicGainField) return;
            musicGainField = v;
            PushMusicVolume();
        }
    }

    /// <summary>The looping music now, null for none; kept with no device too.</summary>
    public static AudioClip? currentMusic { get => AudioRun.current.currentMusic; private set => AudioRun.current.currentMusic = value; }

    /// <summary>Sounds requested so far, played or not; tests read it.</summary>
    public static int playCount { get => AudioRun.current.playCount; private set => AudioRun.current.playCount = value; }
    /// <summary>Requests the voice limit turned away.</summary>
    public static int voicesDropped { get => AudioRun.current.voicesDropped; private set => AudioRun.current.voicesDropped = value; }

    /// <summary>Music volume as the device gets it.</summary>
    public static float musicOutput => Math.Clamp(music * musicGainField * masterVolume, 0f, 1f);

    /// <summary>Plays a sound effect with no source (UI outside a scene's camera).</summary>
    public static void PlayEffect(AudioClip clip, float volume = 1f) => Play(clip, volume);

    /// <summary>Requests of one clip so far, played or not.</summary>
    public static int PlayCount(AudioClip clip) => clip.requests;

    internal static void Play(AudioClip clip, float volume)
    {
        playCount++;
        clip.requests++;
        if (muted || device == null) return;
        float v = Math.Clamp(volume * masterVolume * effects, 0f, 1f);
        if (!(v > 0f)) return;
        if (!clip.TakeVoice(Time.unscaledTimeAsDouble))
        {
            voicesDropped++;
            return;
        }
        try { device.Play(clip, v); }
        catch (Exception e) { EngineErrors.Report(e); }
    }

    /// <summary>Loops a clip as the music; asking again for the one playing leaves it running.</summary>
    public static void PlayMusic(AudioClip? clip)
    {
        if (ReferenceEquals(clip, currentMusic)) return;
        currentMusic = clip;
        if (device == null) return;
        try { device.PlayMusic(clip, musicOutput); }
        catch (Exception e) { EngineErrors.Report(e); }
    }

    public static void StopMusic() => PlayMusic(null);

    private static void PushMusicVolume()
    {
        if (device == null || currentMusic == null) return;
        try { device.SetMusicVolume(musicOutput); }
        catch (Exception e) { EngineErrors.Report(e); }
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
