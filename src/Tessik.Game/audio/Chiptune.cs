using Tessik.Game.Art;
using static Tessik.Game.Audio.Synth;

namespace Tessik.Game.Audio;

/// <summary>
/// A tiny four-voice sequencer for the two looping tunes: a pulse lead, a thin pulse arpeggio,
/// a triangle bass and noise drums, eight bars over one chord each. Notes that ring past the
/// end wrap to the start, so the loop has no seam.
/// </summary>
static class Chiptune
{
    /// <summary>A bar's chord: root as a MIDI note, minor or major.</summary>
    public readonly record struct Chord(int root, bool minor);

    /// <summary>One tune: tempo, chords (one per bar) and a melody of "note:eighths" words (R rests).</summary>
    public sealed record Song(float bpm, Chord[] chords, string melody, bool drums, float leadDuty, int seed);

    public static short[] Render(Song song)
    {
        float beat = 60f / song.bpm;
        int bar = (int)MathF.Round(4 * beat * rate);
        int eighth = bar / 8, sixteenth = bar / 16;
        var buf = new float[bar * song.chords.Length];

        for (int b = 0; b < song.chords.Length; b++)
        {
            var ch = song.chords[b];
            int at = b * bar;
            int third = ch.minor ? 3 : 4;
            // bass: root and octave on the eighths
            for (int e = 0; e < 8; e++)
            {
                int note = ch.root + (e % 2 == 1 ? 12 : 0);
                Note(buf, at + e * eighth, (int)(eighth * 0.85f), Hz(note), 0.55f, Triangle, 0.004f, 0.5f);
            }
            // arpeggio: chord tones up and down on the sixteenths, quietly
            int[] arp = [0, third, 7, 12, 7, third];
            for (int s = 0; s < 16; s++)
                Note(buf, at + s * sixteenth, (int)(sixteenth * 0.7f), Hz(ch.root + 24 + arp[s % arp.Length]), 0.12f,
                    p => Square(p, 0.125f), 0.002f, 0.08f);
        }

        int pos = 0;
        foreach (var word in song.melody.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = word.Split(':');
            int len = int.Parse(parts[1]) * eighth;
            if (parts[0] != "R")
                Note(buf, pos, (int)(len * 0.9f), Hz(Midi(parts[0])), 0.32f, p => Square(p, song.leadDuty), 0.005f, 0.25f, vibrato: true);
            pos += len;
        }

        if (song.drums)
        {
            var rng = new ArtRandom((uint)song.seed);
            for (int b = 0; b < song.chords.Length; b++)
                for (int e = 0; e < 8; e++)
                {
                    int at = b * bar + e * eighth;
                    if (e % 4 == 0) Kick(buf, at);
                    if (e % 4 == 2) Snare(buf, at, ref rng);
                    Hat(buf, at, ref rng, e % 2 == 0 ? 0.09f : 0.05f);
                }
        }
        return Finish(buf, 0.42f, fadeIn: 0f, fadeOut: 0f);
    }

    /// <summary>Adds one note with attack and exponential release; samples past the end wrap around.</summary>
    private static void Note(float[] buf, int start, int length, float hz, float amp, Func<float, float> wave,
        float attack, float release, bool vibrato = false)
    {
        int tail = (int)(release * 3 * rate);
        float phase = 0f;
        for (int i = 0; i < length + tail; i++)
        {
            float t = Time(i);
            float env = MathF.Min(1f, t / MathF.Max(attack, 1e-4f));
            if (i >= length) env *= Decay(Time(i - length), release * 0.4f);
            else env *= 0.75f + 0.25f * Decay(t, release);
            float f = vibrato && t > 0.15f ? hz * (1f + 0.006f * MathF.Sin(t * 34f)) : hz;
            buf[(start + i) % buf.Length] += amp * env * wave(phase);
            phase += f / rate;
        }
    }

    private static void Kick(float[] buf, int start)
    {
        float phase = 0f;
        int n = (int)(0.14f * rate);
        for (int i = 0; i < n; i++)
        {
            float t = Time(i);
            buf[(start + i) % buf.Length] += 0.6f * Decay(t, 0.05f) * MathF.Sin(phase * MathF.Tau);
            phase += (45f + 110f * MathF.Exp(-t * 30f)) / rate;
        }
    }

    private static void Snare(float[] buf, int start, ref ArtRandom rng)
    {
        int n = (int)(0.12f * rate);
        for (int i = 0; i < n; i++)
        {
            float t = Time(i);
            buf[(start + i) % buf.Length] += 0.28f * Decay(t, 0.04f) * rng.Symmetric() + 0.15f * Decay(t, 0.03f) * MathF.Sin(t * 190f * MathF.Tau);
        }
    }

    private static void Hat(float[] buf, int start, ref ArtRandom rng, float amp)
    {
        int n = (int)(0.04f * rate);
        float last = 0f;
        for (int i = 0; i < n; i++)
        {
            float x = rng.Symmetric();
            // a first difference keeps only the hiss
            buf[(start + i) % buf.Length] += amp * Decay(Time(i), 0.01f) * (x - last);
            last = x;
        }
    }

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>"C5", "G#4", "Bb3" as a MIDI note number.</summary>
    public static int Midi(string name)
    {
        int[] steps = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G
        int n = steps[char.ToUpperInvariant(name[0]) - 'A'];
        int i = 1;
        if (name[i] == '#') { n++; i++; }
        else if (name[i] == 'b') { n--; i++; }
        int octave = int.Parse(name[i..]);
        return 12 * (octave + 1) + n;
    }

    private static readonly Chord C = new(48, false), Am = new(45, true), F = new(41, false), G = new(43, false), E = new(40, false);

    /// <summary>The title tune: unhurried, in C major.</summary>
    public static readonly Song FrontEnd = new(96f, [C, Am, F, G, C, Am, F, G],
        "E5:2 G5:2 C6:3 B5:1 A5:2 E5:2 C5:4 F5:2 A5:2 C6:2 A5:2 G5:3 F5:1 E5:2 D5:2 " +
        "E5:2 G5:2 C6:2 E6:2 D6:2 C6:2 A5:4 A5:2 C6:2 F5:2 A5:2 G5:4 R:2 D5:2",
        drums: false, leadDuty: 0.5f, seed: 0x7171);

    /// <summary>The arena tune: driving, in A minor.</summary>
    public static readonly Song Game = new(132f, [Am, F, C, G, Am, F, G, E],
        "A4:1 C5:1 E5:1 A5:1 G5:1 E5:1 C5:1 E5:1 F5:2 A5:1 F5:1 C5:2 A4:2 G5:1 E5:1 C5:1 E5:1 G5:2 C6:2 " +
        "B5:2 G5:1 D5:1 B4:2 D5:2 A5:1 E5:1 A5:1 C6:1 B5:1 A5:1 G5:1 E5:1 F5:1 A5:1 C6:1 A5:1 F5:2 E5:2 " +
        "D5:1 G5:1 B5:1 D6:1 B5:2 G5:2 G#5:2 E5:1 B4:1 E5:2 R:2",
        drums: true, leadDuty: 0.25f, seed: 0x6A6E);
}
