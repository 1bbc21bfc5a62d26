namespace Tessik.Desktop.Audio;

/// <summary>
/// The sound's master bus, mixed in software: every voice and the music summed into one mono
/// stream, voices of one clip sharing a loudness budget (n copies sound √n as loud, not n), the
/// busy hit clicks ducked under everything else, and a soft-knee peak limiter last, so the output
/// never reaches full scale however many sounds pile up. Works on fixed arrays: no allocation.
/// </summary>
public sealed class MasterMix
{
    /// <summary>Below this the limiter leaves the signal alone; above it the knee bends towards the ceiling.</summary>
    public const float Knee = 0.5f, Ceiling = 0.95f;
    /// <summary>How the limiter lets go once a peak has passed, in seconds.</summary>
    public const float Release = 0.12f;
    /// <summary>The gain of ducked voices while other effects or music sound.</summary>
    public const float Ducked = 0.55f;
    /// <summary>Gain before the limiter: what the budget and the ducking took back, the limiter keeps in bounds.</summary>
    public const float Makeup = 1.3f;

    private struct Voice
    {
        public short[] samples;
        public double position, step;
        public float volume;
        public object key;
        public bool duck;
    }

    private readonly Voice[] voices;
    private int count;
    private short[]? music;
    private double musicPosition, musicStep;
    private float musicVolume;
    private float envelope;
    private readonly float releaseFactor;
    private readonly object gate = new();

    // per render: how many voices each voice's clip has sounding
    private readonly int[] sameKey;

    public int rate { get; }

    public MasterMix(int rate, int maxVoices)
    {
        this.rate = rate;
        voices = new Voice[maxVoices];
        sameKey = new int[maxVoices];
        releaseFactor = MathF.Exp(-1f / (Release * rate));
    }

    /// <summary>Voices sounding now (music not counted).</summary>
    public int sounding { get { lock (gate) return count; } }

    /// <summary>Starts a voice; false when every voice is taken.</summary>
    public bool Start(short[] samples, int sampleRate, float volume, object key, bool duck = false)
    {
        if (samples.Length == 0) return false;
        lock (gate)
        {
            if (count == voices.Length) return false;
            voices[count++] = new Voice { samples = samples, step = (double)sampleRate / rate, volume = Math.Clamp(volume, 0f, 1f), key = key, duck = duck };
            return true;
        }
    }

    public void SetMusic(short[]? samples, int sampleRate, float volume)
    {
        lock (gate)
        {
            music = samples is { Length: > 0 } ? samples : null;
            musicPosition = 0;
            musicStep = (double)sampleRate / rate;
            musicVolume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public void SetMusicVolume(float volume)
    {
        lock (gate) musicVolume = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>Mixes the next samples into <paramref name="output"/>.</summary>
    public void Render(Span<short> output)
    {
        lock (gate)
        {
            bool others = music != null && musicVolume > 0;
            for (int i = 0; i < count; i++)
            {
                int n = 0;
                for (int j = 0; j < count; j++)
                    if (ReferenceEquals(voices[j].key, voices[i].key)) n++;
                sameKey[i] = n;
                if (!voices[i].duck) others = true;
            }
            output.Clear();
            Span<float> mix = stackalloc float[Math.Min(output.Length, 4096)];
            for (int start = 0; start < output.Length; start += mix.Length)
            {
                var block = mix[..Math.Min(mix.Length, output.Length - start)];
                block.Clear();
                MixMusic(block);
                for (int i = 0; i < count; i++)
                {
                    float gain = voices[i].volume / MathF.Sqrt(sameKey[i]) * (voices[i].duck && others ? Ducked : 1f);
                    MixVoice(ref voices[i], block, gain);
                }
                Limit(block, output.Slice(start, block.Length));
            }
            // drop the voices that have played out, keeping the order
            int kept = 0;
            for (int i = 0; i < count; i++)
                if (voices[i].position < voices[i].samples.Length) voices[kept++] = voices[i];
            for (int i = kept; i < count; i++) voices[i] = default;
            count = kept;
        }
    }

    private void MixMusic(Span<float> block)
    {
        if (music == null || musicVolume <= 0) return;
        float g = musicVolume / 32768f;
        int len = music.Length;
        for (int k = 0; k < block.Length; k++)
        {
            int i = (int)musicPosition;
            float frac = (float)(musicPosition - i);
            float a = music[i], b = music[(i + 1) % len];
            block[k] += (a + (b - a) * frac) * g;
            musicPosition += musicStep;
            if (musicPosition >= len) musicPosition -= len;
        }
    }

    private static void MixVoice(ref Voice v, Span<float> block, float gain)
    {
        var s = v.samples;
        float g = gain / 32768f;
        for (int k = 0; k < block.Length; k++)
        {
            int i = (int)v.position;
            if (i >= s.Length) return;
            float frac = (float)(v.position - i);
            float a = s[i], b = i + 1 < s.Length ? s[i + 1] : 0f;
            block[k] += (a + (b - a) * frac) * g;
            v.position += v.step;
        }
    }

    /// <summary>
    /// Peak limiter with a soft knee: the envelope jumps to any new peak at once and falls back
    /// slowly, and the gain maps it onto a curve that never reaches the ceiling.
    /// </summary>
    private void Limit(ReadOnlySpan<float> block, Span<short> output)
    {
        for (int k = 0; k < block.Length; k++)
        {
            float x = block[k] * Makeup, ax = MathF.Abs(x);
            envelope = ax > envelope ? ax : ax + (envelope - ax) * releaseFactor;
            float y = x * Gain(envelope);
            output[k] = (short)Math.Clamp(MathF.Round(y * 32767f), -32767f, 32767f);
        }
    }

    /// <summary>The limiter's gain for an envelope level: 1 up to the knee, then bending so that level × gain stays under the ceiling.</summary>
    public static float Gain(float level)
    {
        if (level <= Knee) return 1f;
        float room = Ceiling - Knee;
        return (Knee + room * MathF.Tanh((level - Knee) / room)) / level;
    }
}
