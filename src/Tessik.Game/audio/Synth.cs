using Tessik.Game.Art;

namespace Tessik.Game.Audio;

/// <summary>Building blocks for the synthesised sound effects: float buffers in -1..1.</summary>
static class Synth
{
    public const int rate = 22050;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * rate)];

    public static float Time(int i) => i / (float)rate;

    /// <summary>Exponential decay with the given time constant in seconds.</summary>
    public static float Decay(float t, float tau) => MathF.Exp(-t / tau);

    public static float Square(float phase, float duty = 0.5f) => (phase - MathF.Floor(phase)) < duty ? 1f : -1f;

    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }

    public static float Saw(float phase) => 2f * (phase - MathF.Floor(phase)) - 1f;

    /// <summary>
    /// Runs an oscillator whose frequency may change every sample, adding amp * wave to buf.
    /// Phase is accumulated so sweeps stay smooth.
    /// </summary>
    public static void Tone(float[] buf, Func<float, float> hz, Func<float, float> amp, Func<float, float> wave, int start = 0, int length = -1)
    {
        int end = length < 0 ? buf.Length : Math.Min(buf.Length, start + length);
        float phase = 0f;
        for (int i = start; i < end; i++)
        {
            float t = Time(i - start);
            buf[i] += amp(t) * wave(phase);
            phase += hz(t) / rate;
        }
    }

    /// <summary>Adds white noise through a one-pole low-pass whose cutoff (Hz) can move over time.</summary>
    public static void Noise(float[] buf, ref ArtRandom rng, Func<float, float> cutoff, Func<float, float> amp, int start = 0, int length = -1)
    {
        int end = length < 0 ? buf.Length : Math.Min(buf.Length, start + length);
        float y = 0f;
        for (int i = start; i < end; i++)
        {
            float t = Time(i - start);
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff(t) / rate);
            y += a * (rng.Symmetric() - y);
            buf[i] += amp(t) * y;
        }
    }

    /// <summary>
    /// Scales to the wanted peak, eases the ends to silence so playback never clicks, and
    /// converts to 16-bit samples.
    /// </summary>
    public static short[] Finish(float[] buf, float peak, float fadeIn = 0.003f, float fadeOut = 0.012f)
    {
        int inLen = Math.Max(1, (int)(fadeIn * rate)), outLen = Math.Max(1, (int)(fadeOut * rate));
        for (int i = 0; i < buf.Length; i++)
        {
            float g = 1f;
            if (i < inLen) g = i / (float)inLen;
            int fromEnd = buf.Length - 1 - i;
            if (fromEnd < outLen) g = MathF.Min(g, fromEnd / (float)outLen);
            buf[i] *= g;
        }
        float max = 0f;
        foreach (float s in buf) max = MathF.Max(max, MathF.Abs(s));
        float k = max > 0f ? peak / max : 0f;
        var result = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++)
            result[i] = (short)Math.Clamp(MathF.Round(buf[i] * k * short.MaxValue), -short.MaxValue, short.MaxValue);
        return result;
    }
}
