/*
 * Feeds synthetic clips to MasterMix and measures the samples it renders, with no audio device
 * involved. Each test builds its own mixer, starts voices on it and then pulls samples through
 * Render, which also moves the voices along. The expected levels are worked out from the mixer's
 * constants, so the tests hold the relations between sounds, not fixed loudness values.
 */
using Tessik.Desktop.Audio;

namespace Tessik.Desktop.Tests;

public sealed class MasterMixTests
{
    private const int Rate = 22050;

    private static short[] Tone(float amplitude, float hz, float seconds = 0.5f)
    {
        var s = new short[(int)(Rate * seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = (short)(amplitude * 32767 * MathF.Sin(2 * MathF.PI * hz * i / Rate));
        return s;
    }

    /// <summary>
    /// The sign flips every 20 samples, so the wave stays at its full amplitude throughout, a
    /// harder load for the limiter than a sine.
    /// </summary>
    private static short[] Square(float amplitude, float seconds = 0.5f)
    {
        var s = new short[(int)(Rate * seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = (short)((i / 20 % 2 == 0 ? 1 : -1) * amplitude * 32767);
        return s;
    }

    private static short[] Render(MasterMix mix, int samples)
    {
        var o = new short[samples];
        mix.Render(o);
        return o;
    }

    /// <summary>
    /// The widening to int matters: Math.Abs on the short -32768 would throw.
    /// </summary>
    private static float Peak(short[] s) => s.Max(x => Math.Abs((int)x)) / 32767f;

    [Theory]
    [InlineData(32, true)]   // every voice full scale, in phase, with the music
    [InlineData(8, true)]
    [InlineData(32, false)]
    public void The_output_never_reaches_full_scale_however_much_piles_up(int voices, bool withMusic)
    {
        var mix = new MasterMix(Rate, 32);
        if (withMusic) mix.SetMusic(Square(1f, 2f), Rate, 1f);
        var clips = Enumerable.Range(0, 6).Select(_ => Square(1f)).ToArray();
        // The last argument is the identity by which copies of a clip are counted. Six separate
        // arrays spread 32 voices over several identities, so the sharing among copies does not
        // hold the level down alone.
        for (int i = 0; i < voices; i++) Assert.True(mix.Start(clips[i % clips.Length], Rate, 1f, clips[i % clips.Length]));
        var o = Render(mix, Rate / 2);
        Assert.True(Peak(o) <= MasterMix.Ceiling + 1 / 32767f, $"peak {Peak(o)}"); // within one step of the ceiling
        // and it is loud, not squashed to nothing
        Assert.True(Peak(o) > 0.8f);
    }

    [Fact]
    public void A_quiet_sound_passes_the_bus_as_it_is_apart_from_the_make_up_gain()
    {
        var mix = new MasterMix(Rate, 8);
        var tone = Tone(0.2f, 440);
        mix.Start(tone, Rate, 1f, tone);
        var o = Render(mix, 2000);
        // The allowance of two sample steps covers rounding in the tone and in the mix.
        for (int i = 0; i < o.Length; i++) Assert.InRange(o[i], tone[i] * MasterMix.Makeup - 2, tone[i] * MasterMix.Makeup + 2);
    }

    /// <summary>
    /// The total grows with the square root of the number of copies: 4 give 2 and 9 give 3. The
    /// tone is kept at 0.02 so that even nine copies remain a quiet signal.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(4, 2f)]   // four copies of a clip sound twice as loud as one, not four times
    [InlineData(9, 3f)]
    public void Copies_of_one_clip_share_a_loudness_budget(int copies, float loudness)
    {
        var mix = new MasterMix(Rate, 16);
        var tone = Tone(0.02f, 440);
        for (int i = 0; i < copies; i++) mix.Start(tone, Rate, 1f, tone);
        var o = Render(mix, 1000);
        Assert.Equal(0.02f * MasterMix.Makeup * loudness, Peak(o), 2);
    }

    [Fact]
    public void Ducked_hits_step_back_while_shots_or_music_sound_and_come_back_alone()
    {
        var hit = Tone(0.05f, 300);
        // Same samples as the hit but another array, so the two do not share one clip's budget,
        // and being in phase their peaks add up exactly.
        var shot = Tone(0.05f, 300);
        var alone = new MasterMix(Rate, 8);
        alone.Start(hit, Rate, 1f, hit, duck: true);
        float hitAlone = Peak(Render(alone, 1000));

        var under = new MasterMix(Rate, 8);
        under.Start(hit, Rate, 1f, hit, duck: true);
        under.Start(shot, Rate, 1f, shot);
        float both = Peak(Render(under, 1000));
        // in phase, so the peak is the sum of the shot's and the ducked hit's
        Assert.Equal(hitAlone * (1 + MasterMix.Ducked), both, 2);
        Assert.Equal(0.05f * MasterMix.Makeup, hitAlone, 2);
    }

    [Fact]
    public void Voices_that_have_played_out_free_their_place()
    {
        var mix = new MasterMix(Rate, 2);
        var s = Tone(0.1f, 440, 0.01f);
        Assert.True(mix.Start(s, Rate, 1f, s));
        Assert.True(mix.Start(s, Rate, 1f, s));
        // The mixer was built with two places, so a third voice is turned away while both still
        // sound.
        Assert.False(mix.Start(s, Rate, 1f, s));
        // One sample beyond the clip's length takes both voices past their end.
        Render(mix, s.Length + 1);
        Assert.Equal(0, mix.sounding);
        Assert.True(mix.Start(s, Rate, 1f, s));
    }
}
