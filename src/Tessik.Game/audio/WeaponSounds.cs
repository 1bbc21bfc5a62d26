/*
 * Synthesises the launch, impact and rebound noises of the weapons and keeps each clip after its
 * first use. A property read runs one builder, which layers Tone and Noise into a buffer and lets
 * Finish fade and scale it, and the local Clip wraps the result. This Clip sets only a voice limit
 * and leaves the minimum interval at AudioClip's default. Builders keep no state between calls:
 * those with noise seed their own ArtRandom, so a rebuild gives the same samples.
 */
using Tessik.Engine.Audio;
using Tessik.Game.Art;
using static Tessik.Game.Audio.Synth;

namespace Tessik.Game.Audio;

/// <summary>The shot and burst sounds of the six weapons beside the pistol, built like <see cref="GameSounds"/>.</summary>
public static class WeaponSounds
{
    static readonly Lazy<AudioClip> fireworksC = new(() => Clip("Sound/Fireworks", Fireworks()));
    static readonly Lazy<AudioClip> rocketC = new(() => Clip("Sound/RocketLaunch", RocketLaunch()));
    /// <summary>
    /// Rocket blasts, rebounds and splats can come many at a time, so these three clips get the
    /// lower voice limit.
    /// </summary>
    static readonly Lazy<AudioClip> blastC = new(() => Clip("Sound/RocketBlast", RocketBlast(), voices: 3));
    static readonly Lazy<AudioClip> thunderC = new(() => Clip("Sound/Thunder", Thunder()));
    static readonly Lazy<AudioClip> bounceShotC = new(() => Clip("Sound/BounceShot", BounceShot()));
    static readonly Lazy<AudioClip> reboundC = new(() => Clip("Sound/Rebound", Rebound(), voices: 3));
    static readonly Lazy<AudioClip> mudShotC = new(() => Clip("Sound/MudShot", MudShot()));
    static readonly Lazy<AudioClip> splatC = new(() => Clip("Sound/MudSplat", MudSplat(), voices: 3));

    public static AudioClip fireworks => fireworksC.Value;
    public static AudioClip rocketLaunch => rocketC.Value;
    public static AudioClip rocketBlast => blastC.Value;
    public static AudioClip thunder => thunderC.Value;
    public static AudioClip bounceShot => bounceShotC.Value;
    public static AudioClip rebound => reboundC.Value;
    public static AudioClip mudShot => mudShotC.Value;
    public static AudioClip mudSplat => splatC.Value;

    /// <summary>
    /// GameSounds.all spreads this list into its own, so a sound added here appears in both.
    /// Reading it synthesises all of these clips.
    /// </summary>
    public static IReadOnlyList<AudioClip> all => [fireworks, rocketLaunch, rocketBlast, thunder, bounceShot, rebound, mudShot, mudSplat];

    // bursts come in crowds: fewer voices than the default for them
    static AudioClip Clip(string name, short[] samples, int voices = AudioClip.defaultMaxVoices)
        => new(name, samples, GameSounds.sampleRate) { maxVoices = voices };

    /// <summary>A short rising whistle that ends in a crackling pop.</summary>
    internal static short[] Fireworks()
    {
        var b = Buffer(0.22f);
        var rng = new ArtRandom(0xF1E);
        // The whistle climbs from 1400 to 1900 Hz in 0.1 s and is then cut off; the pop begins at
        // 0.09 s, so the two overlap and no silence falls between them.
        Tone(b, t => 1400f + 5000f * t, t => t < 0.1f ? 0.5f : 0f, p => MathF.Sin(p * MathF.Tau), 0, (int)(0.1f * rate));
        int pop = (int)(0.09f * rate);
        // The crackle is the level swinging between 0.2 and 1 about 143 times a second on top of
        // the decay.
        Noise(b, ref rng, _ => 5000f, t => Decay(t, 0.03f) * (0.6f + 0.4f * MathF.Sin(t * 900f)), pop);
        return Finish(b, 0.5f);
    }

    /// <summary>A falling whoosh of air with a low thump at the start.</summary>
    internal static short[] RocketLaunch()
    {
        var b = Buffer(0.3f);
        var rng = new ArtRandom(0x40C);
        // The 20 ms ramp multiplied by the decay makes the air swell in instead of cracking, which
        // leaves the opening to the thump below.
        Noise(b, ref rng, t => 3500f * MathF.Exp(-t * 8f) + 300f, t => MathF.Min(1f, t / 0.02f) * Decay(t, 0.1f));
        Tone(b, t => 140f - 200f * t, t => 0.6f * Decay(t, 0.05f), p => MathF.Sin(p * MathF.Tau));
        return Finish(b, 0.5f);
    }

    /// <summary>A shorter, drier burst than the big explosion, for rockets that go off in numbers.</summary>
    internal static short[] RocketBlast()
    {
        var b = Buffer(0.35f);
        var rng = new ArtRandom(0xB1A);
        // Built like GameSounds.Explosion, but with a decay of 0.08 s against 0.22 s and a cutoff
        // that stops near 280 Hz, which keeps the tail short.
        Noise(b, ref rng, t => 3000f * MathF.Exp(-t * 9f) + 150f, t => Decay(t, 0.08f));
        Tone(b, t => 90f - 60f * t, t => 0.8f * Decay(t, 0.07f), p => MathF.Sin(p * MathF.Tau));
        return Finish(b, 0.55f, fadeIn: 0.002f, fadeOut: 0.03f);
    }

    /// <summary>A sharp crack followed by a short buzzing rumble.</summary>
    internal static short[] Thunder()
    {
        var b = Buffer(0.45f);
        var rng = new ArtRandom(0x7D);
        Noise(b, ref rng, t => 9000f * MathF.Exp(-t * 30f) + 400f, t => Decay(t, 0.025f));
        // Continues the random sequence where the crack left it, so swapping the two Noise calls
        // changes the sound. The low 260 Hz cutoff also makes the noise much weaker, which is why
        // the level is as high as 0.9.
        Noise(b, ref rng, _ => 260f, t => 0.9f * MathF.Min(1f, t / 0.03f) * Decay(t, 0.14f));
        Tone(b, _ => 120f, t => 0.25f * Decay(t, 0.1f), Saw);
        return Finish(b, 0.55f, fadeIn: 0.004f, fadeOut: 0.04f);
    }

    /// <summary>A springy rising "boing".</summary>
    internal static short[] BounceShot()
    {
        var b = Buffer(0.16f);
        // The 0.16 in the sweep is the buffer length, so the pitch goes from 300 to 1200 Hz
        // exactly over the sound; change both together.
        Tone(b, t => 300f + 900f * t / 0.16f, t => Decay(t, 0.06f) * (0.8f + 0.2f * MathF.Sin(t * 220f)), p => MathF.Sin(p * MathF.Tau));
        // Same sweep at twice the frequency, so this layer stays an octave above throughout.
        Tone(b, t => 600f + 1800f * t / 0.16f, t => 0.25f * Decay(t, 0.03f), p => Square(p, 0.3f));
        return Finish(b, 0.45f);
    }

    /// <summary>A tiny high tick for each rebound.</summary>
    internal static short[] Rebound()
    {
        var b = Buffer(0.06f);
        Tone(b, _ => 2200f, t => Decay(t, 0.012f), p => MathF.Sin(p * MathF.Tau));
        // A fifth above the main tone and gone in half the time, so only the first instant sounds
        // bright.
        Tone(b, _ => 3300f, t => 0.4f * Decay(t, 0.006f), p => MathF.Sin(p * MathF.Tau));
        return Finish(b, 0.35f, fadeOut: 0.008f);
    }

    /// <summary>A wet low "gloop".</summary>
    internal static short[] MudShot()
    {
        var b = Buffer(0.2f);
        var rng = new ArtRandom(0x3D);
        // The pitch slides from 220 to 120 Hz with a wobble of 30 Hz either way, about 14 times a
        // second, so it stays above 90 Hz.
        Tone(b, t => 220f - 500f * t + 30f * MathF.Sin(t * 90f), t => Decay(t, 0.06f), p => MathF.Sin(p * MathF.Tau));
        Noise(b, ref rng, _ => 700f, t => 0.5f * Decay(t, 0.04f));
        return Finish(b, 0.5f);
    }

    /// <summary>A dull splat.</summary>
    internal static short[] MudSplat()
    {
        var b = Buffer(0.18f);
        var rng = new ArtRandom(0x5B1A7);
        // The cutoff reaches 600 Hz at 0.18 s and would hit zero at 0.3 s, so a longer splat needs
        // a smaller slope.
        Noise(b, ref rng, t => 1500f - 5000f * t, t => Decay(t, 0.035f));
        Tone(b, t => 110f - 200f * t, t => 0.7f * Decay(t, 0.04f), p => MathF.Sin(p * MathF.Tau));
        return Finish(b, 0.5f);
    }
}
