/*
 * Turns small recipes of tones and filtered noise into playable clips. Reading a property makes
 * its Lazy run a builder, which takes a silent Buffer, adds layers with Tone and Noise, and passes
 * it to Finish for fades, scaling and 16-bit conversion; Clip then attaches the rate and play
 * limits. Finish scales the loudest sample to the given peak, so layer levels inside a builder
 * matter only relative to one another. Times given to the lambdas are seconds since that layer's
 * own start, and wave functions receive a phase counted in cycles, hence p * MathF.Tau for sines.
 */
using Tessik.Engine.Audio;
using Tessik.Game.Art;
using static Tessik.Game.Audio.Synth;

namespace Tessik.Game.Audio;

/// <summary>
/// The game's sound effects, synthesised on first use at 22050 Hz mono and cached.
/// Each is deterministic (its own seeded noise) and peaks well below full scale.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Taken from Synth.rate so that the rate stamped on a clip cannot drift from the one the
    /// builders count samples with; WeaponSounds uses it too.
    /// </summary>
    public const int sampleRate = Synth.rate;

    static readonly Lazy<AudioClip> pistolC = new(() => Clip("Sound/PistolShot", PistolShot()));
    // a crowd hit or killed at once is one sound, not a wall of copies
    static readonly Lazy<AudioClip> hitC = new(() => Clip("Sound/Hit", Hit(), voices: 3, gap: 0.05f));
    static readonly Lazy<AudioClip> deathC = new(() => Clip("Sound/EnemyDeath", EnemyDeath(), voices: 3, gap: 0.06f));
    static readonly Lazy<AudioClip> coinC = new(() => Clip("Sound/Coin", Coin(), voices: 3, gap: 0.05f));
    static readonly Lazy<AudioClip> levelC = new(() => Clip("Sound/LevelUp", LevelUp()));
    static readonly Lazy<AudioClip> hurtC = new(() => Clip("Sound/Hurt", Hurt()));
    static readonly Lazy<AudioClip> clickC = new(() => Clip("Sound/Click", Click()));
    static readonly Lazy<AudioClip> laserC = new(() => Clip("Sound/Laser", Laser()));
    static readonly Lazy<AudioClip> explosionC = new(() => Clip("Sound/Explosion", Explosion()));
    static readonly Lazy<AudioClip> portalC = new(() => Clip("Sound/Portal", Portal()));
    static readonly Lazy<AudioClip> heroDeathC = new(() => Clip("Sound/HeroDeath", HeroDeath(), voices: 1));
    static readonly Lazy<AudioClip> reviveC = new(() => Clip("Sound/Revive", Revive(), voices: 1));
    static readonly Lazy<AudioClip> doorC = new(() => Clip("Sound/Door", Door(), voices: 1));
    static readonly Lazy<AudioClip> toastC = new(() => Clip("Sound/Toast", Toast(), voices: 2));

    /// <summary>
    /// The first read runs the whole synthesis on the calling thread; later reads return the same
    /// clip object.
    /// </summary>
    public static AudioClip pistolShot => pistolC.Value;
    public static AudioClip hit => hitC.Value;
    public static AudioClip enemyDeath => deathC.Value;
    public static AudioClip coin => coinC.Value;
    public static AudioClip levelUp => levelC.Value;
    public static AudioClip hurt => hurtC.Value;
    public static AudioClip click => clickC.Value;
    public static AudioClip laser => laserC.Value;
    public static AudioClip explosion => explosionC.Value;
    public static AudioClip portal => portalC.Value;
    public static AudioClip heroDeath => heroDeathC.Value;
    public static AudioClip revive => reviveC.Value;
    /// <summary>The rebirth door taken.</summary>
    public static AudioClip door => doorC.Value;
    public static AudioClip toast => toastC.Value;

    /// <summary>
    /// These samples come from BossSounds but go through the same Clip, so they have to be built
    /// for sampleRate as well.
    /// </summary>
    static readonly Lazy<AudioClip> bossVolleyC = new(() => Clip("Sound/BossVolley", BossSounds.Volley()));
    static readonly Lazy<AudioClip> teleportC = new(() => Clip("Sound/Teleport", BossSounds.Teleport()));
    static readonly Lazy<AudioClip> bossDeathC = new(() => Clip("Sound/BossDeath", BossSounds.Death()));
    public static AudioClip bossVolley => bossVolleyC.Value;
    public static AudioClip teleport => teleportC.Value;
    public static AudioClip bossDeath => bossDeathC.Value;

    /// <summary>
    /// Reading this forces every clip listed to be synthesised, and it builds a new list each time
    /// around the same cached clips. A new sound is missing here until it is added by hand; the
    /// weapon sounds follow from WeaponSounds.all.
    /// </summary>
    public static IReadOnlyList<AudioClip> all =>
        [pistolShot, hit, enemyDeath, coin, levelUp, hurt, click, laser, explosion, portal, heroDeath, revive, door, toast, bossVolley, teleport, bossDeath, .. WeaponSounds.all];

    static AudioClip Clip(string name, short[] samples, int voices = AudioClip.defaultMaxVoices, float gap = AudioClip.defaultMinInterval)
        => new(name, samples, sampleRate) { maxVoices = voices, minInterval = gap };

    // The builders below return fresh samples on every call; the properties above cache them.

    internal static short[] PistolShot()
    {
        var b = Buffer(0.14f);
        var rng = new ArtRandom(0x5107);
        // The cutoff falls from 6000 Hz to about 400 Hz at 0.14 s and would reach zero at 0.15 s.
        // Below zero the filter step in Noise turns negative and its output grows without bound,
        // so a longer buffer needs a gentler slope.
        Noise(b, ref rng, t => 6000f - 40000f * t, t => Decay(t, 0.018f));
        Tone(b, t => 900f * MathF.Exp(-t * 28f) + 110f, t => 0.8f * Decay(t, 0.035f), p => Square(p, 0.35f));
        return Finish(b, 0.55f);
    }

    internal static short[] Hit()
    {
        var b = Buffer(0.09f);
        var rng = new ArtRandom(0x417);
        Tone(b, t => 260f - 1600f * t, t => Decay(t, 0.03f), MathF.Sin);
        // Comes before the noise so that only the tone is shaped. A sample of 0.71 maps to about
        // 1, while 1.0 folds back to about 0.81, which flattens the peaks.
        for (int i = 0; i < b.Length; i++) b[i] = MathF.Sin(b[i] * 2.2f); // soft clip for body
        Noise(b, ref rng, _ => 3500f, t => 0.5f * Decay(t, 0.008f));
        return Finish(b, 0.5f);
    }

    internal static short[] EnemyDeath()
    {
        var b = Buffer(0.2f);
        var rng = new ArtRandom(0xDEAD);
        // a bubbly upward pop, then a puff of air
        Tone(b, t => 320f + 5200f * t, t => t < 0.06f ? 1f : Decay(t - 0.06f, 0.02f), p => MathF.Sin(p * MathF.Tau));
        // The puff starts 0.03 s in, while the pop still holds full level. Its own clock starts
        // there too, so over the remaining 0.17 s the cutoff falls only to about 1140 Hz.
        Noise(b, ref rng, t => 2500f - 8000f * t, t => 0.45f * Decay(t, 0.05f), start: (int)(0.03f * rate));
        return Finish(b, 0.5f);
    }

    internal static short[] Coin()
    {
        var b = Buffer(0.16f);
        int split = (int)(0.05f * rate);
        // The first note stops at split with no decay because the second takes over on the very
        // next sample.
        Tone(b, _ => 987.8f, _ => 0.8f, p => Square(p, 0.25f), 0, split);
        // Time restarts at zero at split, so this note enters at full level and rings to the end
        // of the buffer.
        Tone(b, _ => 1318.5f, t => Decay(t, 0.05f), p => Square(p, 0.25f), split);
        return Finish(b, 0.42f);
    }

    internal static short[] LevelUp()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        const float step = 0.1f;
        // Three steps lead up to the last note, which starts at 0.3 s and has 0.35 s left to ring.
        var b = Buffer(step * 3 + 0.35f);
        for (int n = 0; n < notes.Length; n++)
        {
            float hz = notes[n];
            bool last = n == notes.Length - 1;
            int start = (int)(n * step * rate);
            // Only the last note gets vibrato, 0.6% either way at about 6 Hz. The 4 ms ramp in the
            // level is needed because notes begin in mid-buffer, where the fade-in of Finish does
            // not reach and a sudden start would click. Earlier notes last 1.6 steps, so each
            // overlaps the next by 0.06 s; -1 lets the last run to the end.
            Tone(b, t => hz * (last ? 1f + 0.006f * MathF.Sin(t * 38f) : 1f),
                t => (last ? Decay(t, 0.16f) : Decay(t, 0.07f)) * MathF.Min(1f, t / 0.004f),
                p => 0.6f * Triangle(p) + 0.3f * Square(p, 0.5f),
                start, last ? -1 : (int)(step * 1.6f * rate));
        }
        return Finish(b, 0.5f);
    }

    internal static short[] Hurt()
    {
        var b = Buffer(0.26f);
        var rng = new ArtRandom(0x0C4);
        // The pitch drops from 330 Hz to about 122 Hz, while the sine factor swings the level
        // between 0.5 and 1 some 30 times a second for a rough edge.
        Tone(b, t => 330f - 800f * t, t => Decay(t, 0.09f) * (0.75f + 0.25f * MathF.Sin(t * 190f)), Saw);
        Noise(b, ref rng, _ => 1800f, t => 0.35f * Decay(t, 0.05f));
        return Finish(b, 0.55f);
    }

    internal static short[] Click()
    {
        var b = Buffer(0.035f);
        Tone(b, _ => 1800f, t => Decay(t, 0.006f), p => MathF.Sin(p * MathF.Tau));
        Tone(b, _ => 3600f, t => 0.3f * Decay(t, 0.003f), p => MathF.Sin(p * MathF.Tau));
        // The default 12 ms fade-out would cover a third of this 35 ms sound, so a shorter one is
        // given.
        return Finish(b, 0.35f, fadeOut: 0.006f);
    }

    internal static short[] Laser()
    {
        var b = Buffer(0.28f);
        // two slightly detuned buzzes beating against each other, with a quick falling zap on top
        Tone(b, t => 180f + 6f * MathF.Sin(t * 40f), _ => 0.45f, Saw);
        // The other buzz wavers between 174 and 186 Hz around this steady one, so the beat rate
        // keeps changing instead of pulsing evenly.
        Tone(b, _ => 183f, _ => 0.35f, Saw);
        Tone(b, t => 1700f * MathF.Exp(-t * 9f) + 400f, t => 0.5f * Decay(t, 0.07f), p => MathF.Sin(p * MathF.Tau));
        // smooth the saw edges
        float y = 0f;
        // A one-pole low-pass over the whole mix, zap included, with its corner near 1500 Hz. It
        // must run before Finish, since filtering lowers the peak that Finish then scales back up.
        for (int i = 0; i < b.Length; i++) { y += 0.35f * (b[i] - y); b[i] = y; }
        return Finish(b, 0.45f, fadeIn: 0.01f, fadeOut: 0.04f);
    }

    internal static short[] Explosion()
    {
        var b = Buffer(0.75f);
        var rng = new ArtRandom(0xB00);
        // The added 120 Hz keeps the cutoff above zero however long the tail; it goes from 2720 Hz
        // to about 180 Hz.
        Noise(b, ref rng, t => 2600f * MathF.Exp(-t * 5f) + 120f, t => Decay(t, 0.22f));
        Tone(b, t => 70f - 30f * t, t => 0.7f * Decay(t, 0.18f), p => MathF.Sin(p * MathF.Tau));
        return Finish(b, 0.6f, fadeIn: 0.002f, fadeOut: 0.05f);
    }

    internal static short[] Portal()
    {
        const float length = 0.8f;
        var b = Buffer(length);
        var rng = new ArtRandom(0x9047);
        // air swelling and fading, its colour sweeping up then down, under a rising shimmer
        Func<float, float> swell = t => MathF.Sin(MathF.PI * t / length);
        // The swell is half a sine wave, 0 at both ends and 1 at 0.4 s, so the cutoff goes 300,
        // 2700, 300 Hz. Squaring it for the level makes the ends quieter still.
        Noise(b, ref rng, t => 300f + 2400f * swell(t), t => swell(t) * swell(t));
        // The shimmer follows the phase, not the time: the level dips once in about 126 cycles, so
        // it flickers faster as the pitch climbs from 400 to 1300 Hz.
        Tone(b, t => 400f + 900f * t / length, t => 0.25f * swell(t), p => MathF.Sin(p * MathF.Tau) * (0.6f + 0.4f * MathF.Sin(p * 0.05f)));
        return Finish(b, 0.5f, fadeIn: 0.02f, fadeOut: 0.05f);
    }

    internal static short[] HeroDeath()
    {
        // a falling minor arpeggio that slows and sags, over a low thud
        float[] notes = [392f, 311.13f, 261.63f, 196f];
        // One start time in seconds per entry of notes, so both arrays must keep the same length.
        // The gaps widen from 0.14 to 0.16 to 0.2 s, which gives the slowing.
        float[] starts = [0f, 0.14f, 0.3f, 0.5f];
        var b = Buffer(1.1f);
        var rng = new ArtRandom(0xD1E);
        for (int n = 0; n < notes.Length; n++)
        {
            float hz = notes[n];
            bool last = n == notes.Length - 1;
            // No length is passed, so each note rings on beneath the later ones. The last sags by
            // 8% a second, ending about 5% flat after its 0.6 s.
            Tone(b, t => hz * (last ? 1f - 0.08f * t : 1f) * (1f + 0.01f * MathF.Sin(t * 30f)),
                t => (last ? Decay(t, 0.22f) : Decay(t, 0.09f)) * MathF.Min(1f, t / 0.005f),
                p => 0.7f * Triangle(p) + 0.3f * Saw(p), (int)(starts[n] * rate));
        }
        Tone(b, t => 90f - 40f * t, t => 0.8f * Decay(t, 0.12f), p => MathF.Sin(p * MathF.Tau));
        Noise(b, ref rng, _ => 900f, t => 0.3f * Decay(t, 0.06f));
        return Finish(b, 0.55f, fadeOut: 0.05f);
    }

    internal static short[] Revive()
    {
        // a bright upward sweep that lands on a shimmering major chord
        var b = Buffer(0.75f);
        Tone(b, t => 300f + 1400f * t / 0.25f, t => t < 0.25f ? 0.6f : 0f, p => MathF.Sin(p * MathF.Tau), 0, (int)(0.25f * rate));
        // The chord enters 0.03 s before the sweep ends at 0.25 s, so its 10 ms attack leaves no
        // gap between them.
        int at = (int)(0.22f * rate);
        foreach (float hz in (float[])[659.25f, 830.61f, 987.77f, 1318.5f])
            Tone(b, t => hz * (1f + 0.004f * MathF.Sin(t * 44f)), t => 0.35f * Decay(t, 0.18f) * MathF.Min(1f, t / 0.01f),
                p => 0.7f * MathF.Sin(p * MathF.Tau) + 0.3f * Triangle(p), at);
        return Finish(b, 0.5f, fadeOut: 0.05f);
    }

    internal static short[] Door()
    {
        const float length = 1.1f;
        var b = Buffer(length);
        var rng = new ArtRandom(0xD00);
        // a deep whoosh through the door, then a rising fifth that opens up
        Func<float, float> swell = t => MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.7f));
        // The whoosh peaks at 0.35 s, just as the chord enters. Capping the swell's argument at 1
        // holds the level at practically zero after 0.7 s; otherwise the sine would go negative
        // and the noise would come back.
        Noise(b, ref rng, t => 200f + 1800f * t / length, t => 0.6f * swell(t));
        Tone(b, t => 55f + 30f * t, t => 0.6f * Decay(t, 0.35f), p => MathF.Sin(p * MathF.Tau));
        int at = (int)(0.35f * rate);
        foreach (float hz in (float[])[261.63f, 392f, 523.25f])
            Tone(b, t => hz * (1f + 0.05f * MathF.Min(1f, t / 0.3f)), t => 0.3f * Decay(t, 0.3f) * MathF.Min(1f, t / 0.03f),
                p => 0.6f * Triangle(p) + 0.4f * Square(p, 0.5f), at);
        return Finish(b, 0.5f, fadeIn: 0.01f, fadeOut: 0.08f);
    }

    internal static short[] Toast()
    {
        // two soft bell tones, a fourth apart
        var b = Buffer(0.3f);
        int split = (int)(0.07f * rate);
        // Lasts 0.17 s in all, so it rings for 0.1 s under the second tone, by which time it has
        // decayed to about 6%.
        Tone(b, _ => 1318.5f, t => Decay(t, 0.06f), p => MathF.Sin(p * MathF.Tau), 0, split + (int)(0.1f * rate));
        Tone(b, _ => 1760f, t => Decay(t, 0.08f) * MathF.Min(1f, t / 0.003f), p => MathF.Sin(p * MathF.Tau) + 0.2f * MathF.Sin(2f * p * MathF.Tau), split);
        return Finish(b, 0.4f, fadeOut: 0.02f);
    }
}
