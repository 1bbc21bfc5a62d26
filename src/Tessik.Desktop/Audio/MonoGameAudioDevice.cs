using Microsoft.Xna.Framework.Audio;
using Tessik.Engine.Audio;

namespace Tessik.Desktop.Audio;

/// <summary>
/// Plays engine clips through one streamed voice: the clips and the music are mixed on the
/// <see cref="MasterMix"/> bus (budget per clip, hits ducked, a limiter last) and handed to
/// MonoGame a few short buffers ahead, at most <see cref="maxConcurrent"/> clip voices at once.
/// A machine without working audio (no device, no OpenAL) goes silent for the rest of the run
/// after one message on stderr.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice
{
    /// <summary>More at once is noise.</summary>
    public const int maxConcurrent = 32;
    /// <summary>The rate the game's sounds are made at, so the bus mixes them without resampling.</summary>
    public const int MixRate = 22050;
    /// <summary>Samples per buffer and buffers kept queued: about 70 ms ahead of the speaker.</summary>
    public const int BufferSamples = 512, BuffersAhead = 3;
    /// <summary>The clips the bus ducks under the rest: the hit click sounds on every hit in a crowd.</summary>
    public static readonly string[] DuckedClips = ["Sound/Hit"];

    private readonly MasterMix mix = new(MixRate, maxConcurrent);
    private readonly short[] block = new short[BufferSamples];
    private readonly byte[] bytes = new byte[BufferSamples * 2];
    private DynamicSoundEffectInstance? output;

    public bool silent { get; private set; }

    /// <summary>Tries the audio stack once so a failure shows at start-up, not mid-game, and starts the stream.</summary>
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
            var o = new DynamicSoundEffectInstance(MixRate, AudioChannels.Mono);
            o.BufferNeeded += (_, _) => device.Fill();
            device.output = o;
            device.Fill();
            o.Play();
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
        mix.Start(clip.samples, clip.sampleRate, volume, clip, Array.IndexOf(DuckedClips, clip.name) >= 0);
    }

    public void PlayMusic(AudioClip? clip, float volume)
    {
        if (silent) return;
        mix.SetMusic(clip?.samples, clip?.sampleRate ?? MixRate, volume);
    }

    public void SetMusicVolume(float volume)
    {
        if (silent) return;
        mix.SetMusicVolume(volume);
    }

    /// <summary>Keeps a few mixed buffers queued.</summary>
    private void Fill()
    {
        if (silent || output == null) return;
        try
        {
            while (output.PendingBufferCount < BuffersAhead)
            {
                mix.Render(block);
                // little-endian 16-bit samples, the in-memory layout here
                Buffer.BlockCopy(block, 0, bytes, 0, bytes.Length);
                output.SubmitBuffer(bytes);
            }
        }
        catch (Exception e)
        {
            GoSilent(e);
        }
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
