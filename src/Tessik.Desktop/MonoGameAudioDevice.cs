using System.Diagnostics;
using Microsoft.Xna.Framework.Audio;
using Tessik.Engine.Audio;

namespace Tessik.Desktop;

/// <summary>
/// Plays engine clips as MonoGame sound effects: each clip keeps a few reusable voices (its voice
/// limit), all clips together at most <see cref="maxConcurrent"/>, and one looping music voice.
/// A machine without working audio (no device, no OpenAL) goes silent for the rest of the run
/// after one message on stderr.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice
{
    /// <summary>More at once is noise, and OpenAL runs out of sources.</summary>
    public const int maxConcurrent = 24;

    private readonly long[] busyUntil = new long[maxConcurrent];
    private SoundEffectInstance? music;

    public bool silent { get; private set; }

    /// <summary>A clip's sound and its voices, cached in the clip.</summary>
    private sealed class Voices(SoundEffect effect, int count)
    {
        public readonly SoundEffect effect = effect;
        public readonly SoundEffectInstance?[] instances = new SoundEffectInstance?[Math.Max(1, count)];
    }

    /// <summary>Tries the audio stack once with a tiny sound so a failure shows at start-up, not mid-game.</summary>
    public static MonoGameAudioDevice Create()
    {
        var device = new MonoGameAudioDevice();
        if (AudioProbe.WhyNoDevice() is { } why)
        {
            device.GoSilent(why);
            return device;
        }
        try
        {
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
        }
        catch (Exception e)
        {
            device.GoSilent(e);
        }
        return device;
    }

    public void Play(AudioClip clip, float volume)
    {
        if (silent || clip.samples.Length == 0) return;
        try
        {
            var voices = VoicesOf(clip);
            int slot = FreeSlot();
            if (slot < 0) return;
            var instance = FreeInstance(voices);
            if (instance == null) return;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
            busyUntil[slot] = Stopwatch.GetTimestamp() + (long)(voices.effect.Duration.TotalSeconds * Stopwatch.Frequency);
        }
        catch (InstancePlayLimitException) { }
        catch (Exception e)
        {
            GoSilent(e);
        }
    }

    public void PlayMusic(AudioClip? clip, float volume)
    {
        if (silent) return;
        try
        {
            music?.Stop();
            music?.Dispose();
            music = null;
            if (clip == null || clip.samples.Length == 0) return;
            music = VoicesOf(clip).effect.CreateInstance();
            music.IsLooped = true;
            music.Volume = Math.Clamp(volume, 0f, 1f);
            music.Play();
        }
        catch (Exception e)
        {
            GoSilent(e);
        }
    }

    public void SetMusicVolume(float volume)
    {
        if (silent || music == null) return;
        try { music.Volume = Math.Clamp(volume, 0f, 1f); }
        catch (Exception e) { GoSilent(e); }
    }

    private static Voices VoicesOf(AudioClip clip)
    {
        if (clip.backendHandle is Voices v && !v.effect.IsDisposed) return v;
        var pcm = new byte[clip.samples.Length * 2];
        // SoundEffect wants little-endian 16-bit samples, which is the in-memory layout here
        Buffer.BlockCopy(clip.samples, 0, pcm, 0, pcm.Length);
        v = new Voices(new SoundEffect(pcm, clip.sampleRate, AudioChannels.Mono), clip.maxVoices);
        clip.backendHandle = v;
        return v;
    }

    /// <summary>A voice of the clip that is not sounding, made on first need; null when all are busy.</summary>
    private static SoundEffectInstance? FreeInstance(Voices v)
    {
        var list = v.instances;
        for (int i = 0; i < list.Length; i++)
        {
            var inst = list[i];
            if (inst == null || inst.IsDisposed) return list[i] = v.effect.CreateInstance();
            if (inst.State == SoundState.Stopped) return inst;
        }
        return null;
    }

    private int FreeSlot()
    {
        long now = Stopwatch.GetTimestamp();
        for (int i = 0; i < busyUntil.Length; i++)
            if (busyUntil[i] <= now) return i;
        return -1;
    }

    private void GoSilent(Exception e)
    {
        var inner = e is TypeInitializationException { InnerException: { } ie } ? ie : e;
        GoSilent($"{inner.GetType().Name}: {inner.Message}");
    }

    private void GoSilent(string why)
    {
        if (silent) return;
        silent = true;
        Console.Error.WriteLine($"tessik: audio unavailable, running silent ({why})");
    }
}
