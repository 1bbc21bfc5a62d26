using System.Diagnostics;
using Microsoft.Xna.Framework.Audio;
using Tessik.Engine;

namespace Tessik.Desktop;

/// <summary>
/// Plays engine clips as MonoGame sound effects, one cached per clip. A machine without working
/// audio (no device, no OpenAL) goes silent for the rest of the run after one message on stderr.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice
{
    /// <summary>More at once is noise, and OpenAL runs out of sources.</summary>
    public const int maxConcurrent = 24;

    private readonly long[] busyUntil = new long[maxConcurrent];

    public bool silent { get; private set; }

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
            if (clip.backendHandle is not SoundEffect effect || effect.IsDisposed)
            {
                var pcm = new byte[clip.samples.Length * 2];
                // SoundEffect wants little-endian 16-bit samples, which is the in-memory layout here
                Buffer.BlockCopy(clip.samples, 0, pcm, 0, pcm.Length);
                effect = new SoundEffect(pcm, clip.sampleRate, AudioChannels.Mono);
                clip.backendHandle = effect;
            }
            int slot = FreeSlot();
            if (slot < 0) return;
            if (effect.Play(Math.Clamp(volume, 0f, 1f), 0f, 0f))
                busyUntil[slot] = Stopwatch.GetTimestamp() + (long)(effect.Duration.TotalSeconds * Stopwatch.Frequency);
        }
        catch (InstancePlayLimitException) { }
        catch (Exception e)
        {
            GoSilent(e);
        }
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
