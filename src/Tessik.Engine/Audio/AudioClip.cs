namespace Tessik.Engine.Audio;

/// <summary>Mono 16-bit PCM sound, synthesised in code.</summary>
public sealed class AudioClip
{
    public const int defaultMaxVoices = 4;
    public const float defaultMinInterval = 0.04f;

    public string name { get; }
    public short[] samples { get; }
    public int sampleRate { get; }

    /// <summary>At most this many voices of the clip sound at once; more requests are dropped.</summary>
    public int maxVoices
    {
        get => voiceEnds.Length;
        // the voices' room is made with the clip, so its first play in a fight allocates nothing
        init => voiceEnds = new double[Math.Max(0, value)];
    }

    /// <summary>Seconds that must pass between two starts, so one frame never stacks copies.</summary>
    public float minInterval { get; init; } = defaultMinInterval;

    /// <summary>Slot the audio backend may use to cache its sound object.</summary>
    public object? backendHandle { get; set; }

    internal int requests;
    private double[] voiceEnds = new double[defaultMaxVoices];
    private double lastStart = double.NegativeInfinity;

    public AudioClip(string name, short[] samples, int sampleRate = 22050)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    public float length => samples.Length / (float)sampleRate;

    /// <summary>Claims a voice at time <paramref name="now"/> (real seconds); false when the limit is reached.</summary>
    internal bool TakeVoice(double now)
    {
        if (maxVoices <= 0) return false;
        if (now < lastStart)
        {
            // the clock was reset (a new headless run): what played before has ended
            Array.Clear(voiceEnds);
            lastStart = double.NegativeInfinity;
        }
        if (now - lastStart < minInterval) return false;
        for (int i = 0; i < voiceEnds.Length; i++)
        {
            if (voiceEnds[i] > now) continue;
            voiceEnds[i] = now + length;
            lastStart = now;
            return true;
        }
        return false;
    }
}
