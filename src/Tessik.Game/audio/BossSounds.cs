using Tessik.Game.Art;
using static Tessik.Game.Audio.Synth;

namespace Tessik.Game.Audio;

/// <summary>Sample builders for the boss fight: its volley, the teleport and its fall.</summary>
static class BossSounds
{
    /// <summary>A deep thump with a falling whine: heavier than any of the hero's guns.</summary>
    internal static short[] Volley()
    {
        var b = Buffer(0.32f);
        var rng = new ArtRandom(0xB055);
        Tone(b, t => 140f * MathF.Exp(-t * 9f) + 45f, t => Decay(t, 0.09f), p => Square(p, 0.45f));
        Tone(b, t => 1300f - 2600f * t, t => 0.35f * Decay(t, 0.06f), p => MathF.Sin(p * MathF.Tau));
        Noise(b, ref rng, t => 1800f - 4000f * t, t => 0.6f * Decay(t, 0.03f));
        return Finish(b, 0.55f);
    }

    /// <summary>A rising sweep that snaps shut.</summary>
    internal static short[] Teleport()
    {
        const float length = 1.1f;
        var b = Buffer(length);
        var rng = new ArtRandom(0x7E1E);
        Func<float, float> rise = t => t / length;
        Tone(b, t => 180f + 1400f * rise(t) * rise(t), t => 0.5f * rise(t), p => MathF.Sin(p * MathF.Tau) + 0.3f * Square(p * 2f));
        Noise(b, ref rng, t => 500f + 5000f * rise(t), t => 0.4f * rise(t) * rise(t));
        return Finish(b, 0.5f, fadeIn: 0.05f, fadeOut: 0.02f);
    }

    /// <summary>A long collapsing roar under a crumbling rumble.</summary>
    internal static short[] Death()
    {
        var b = Buffer(1.6f);
        var rng = new ArtRandom(0xDEAD);
        Tone(b, t => 220f * MathF.Exp(-t * 1.4f) + 40f, t => 0.8f * Decay(t, 0.6f), p => Saw(p) * 0.7f + Square(p, 0.3f) * 0.3f);
        Noise(b, ref rng, t => 1500f * MathF.Exp(-t * 2f) + 100f, t => 0.8f * Decay(t, 0.5f));
        return Finish(b, 0.6f, fadeIn: 0.005f, fadeOut: 0.2f);
    }
}
