namespace Tessik.Engine;

/// <summary>Mono 16-bit PCM sound, synthesised in code.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public short[] samples { get; }
    public int sampleRate { get; }

    /// <summary>Slot the audio backend may use to cache its sound object.</summary>
    public object? backendHandle { get; set; }

    public AudioClip(string name, short[] samples, int sampleRate = 22050)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    public float length => samples.Length / (float)sampleRate;
}
