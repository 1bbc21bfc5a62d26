/*
 * Checks generated sounds and tunes by measuring their samples: length, loudness, peak and, for
 * effects, quiet edges. Each effect row carries both a builder and a getter for the finished clip,
 * so the test can compare the cached samples with freshly built ones. Tunes have a lower peak
 * limit than effects, which keeps music beneath them.
 */
using Tessik.Engine.Audio;
using Tessik.Game.Audio;

namespace Tessik.Game.Tests.Art;

public class GameSoundsTests
{
    /// <summary>
    /// The third column is a lambda, so a clip is fetched inside its own test and not while the
    /// rows are listed. The last column is the longest permitted length in seconds.
    /// </summary>
    public static TheoryData<string, Func<short[]>, Func<AudioClip>, float> Clips => new()
    {
        { "Sound/PistolShot", GameSounds.PistolShot, () => GameSounds.pistolShot, 0.2f },
        { "Sound/Hit", GameSounds.Hit, () => GameSounds.hit, 0.15f },
        { "Sound/EnemyDeath", GameSounds.EnemyDeath, () => GameSounds.enemyDeath, 0.25f },
        { "Sound/Coin", GameSounds.Coin, () => GameSounds.coin, 0.2f },
        { "Sound/LevelUp", GameSounds.LevelUp, () => GameSounds.levelUp, 0.8f },
        { "Sound/Hurt", GameSounds.Hurt, () => GameSounds.hurt, 0.3f },
        { "Sound/Click", GameSounds.Click, () => GameSounds.click, 0.05f },
        { "Sound/Laser", GameSounds.Laser, () => GameSounds.laser, 0.35f },
        { "Sound/Explosion", GameSounds.Explosion, () => GameSounds.explosion, 0.9f },
        { "Sound/Portal", GameSounds.Portal, () => GameSounds.portal, 1f },
        { "Sound/HeroDeath", GameSounds.HeroDeath, () => GameSounds.heroDeath, 1.2f },
        { "Sound/Revive", GameSounds.Revive, () => GameSounds.revive, 0.8f },
        { "Sound/Door", GameSounds.Door, () => GameSounds.door, 1.2f },
        { "Sound/Toast", GameSounds.Toast, () => GameSounds.toast, 0.35f },
        { "Sound/Fireworks", WeaponSounds.Fireworks, () => WeaponSounds.fireworks, 0.3f },
        { "Sound/RocketLaunch", WeaponSounds.RocketLaunch, () => WeaponSounds.rocketLaunch, 0.35f },
        { "Sound/RocketBlast", WeaponSounds.RocketBlast, () => WeaponSounds.rocketBlast, 0.4f },
        { "Sound/Thunder", WeaponSounds.Thunder, () => WeaponSounds.thunder, 0.5f },
        { "Sound/BounceShot", WeaponSounds.BounceShot, () => WeaponSounds.bounceShot, 0.2f },
        { "Sound/Rebound", WeaponSounds.Rebound, () => WeaponSounds.rebound, 0.08f },
        { "Sound/MudShot", WeaponSounds.MudShot, () => WeaponSounds.mudShot, 0.25f },
        { "Sound/MudSplat", WeaponSounds.MudSplat, () => WeaponSounds.mudSplat, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Sound_is_audible_moderate_short_and_starts_and_ends_in_silence(string name, Func<short[]> build, Func<AudioClip> cached, float maxSeconds)
    {
        var clip = cached();
        var s = clip.samples;
        Assert.Equal(name, clip.name);
        Assert.Equal(22050, clip.sampleRate);
        Assert.InRange(clip.length, 0.02f, maxSeconds);

        // Root mean square as a share of full scale: the 0.04 limit corresponds to a steady level
        // of about 1311.
        double rms = Math.Sqrt(s.Average(v => (double)v * v)) / short.MaxValue;
        // The cast to int matters, because Math.Abs on a short throws for -32768.
        int peak = s.Max(v => Math.Abs((int)v));
        Assert.True(rms > 0.04, $"rms {rms:0.000} is too quiet");
        // The peak must lie between 9830 and 20315, loud enough to hear yet with headroom for
        // mixing.
        Assert.InRange(peak, (int)(0.3f * short.MaxValue), (int)(0.62f * short.MaxValue));

        // the first and last millisecond stay near zero so playback does not click
        int ms = clip.sampleRate / 1000;
        // At 22050 Hz, ms is 22 samples. The start is checked over 22 / 4 + 1 = 6 samples, which
        // permits a fast attack, and the end over all 22; the limit is about 1638.
        Assert.All(s.Take(ms / 4 + 1).Concat(s.TakeLast(ms)), v => Assert.InRange(Math.Abs((int)v), 0, 0.05 * short.MaxValue));
        Assert.Equal(0, s[0]);
        Assert.Equal(0, s[^1]);

        // rebuilding gives the same samples: the noise is seeded, not shared
        Assert.Equal(s, build());
        // Clips from WeaponSounds must be in this list too; the WAV export in ArtSheetTests walks
        // it.
        Assert.Contains(clip, GameSounds.all);
    }

    [Theory]
    [InlineData("Music/FrontEnd", 96f)]
    [InlineData("Music/Game", 132f)]
    public void A_tune_is_eight_whole_bars_at_its_tempo_audible_and_below_the_effects(string name, float bpm)
    {
        var tune = name == "Music/FrontEnd" ? MusicPlayer.frontEndTune : MusicPlayer.gameTune;
        Assert.Equal(name, tune.name);
        // Eight bars of four beats: 20 s at 96 bpm and about 14.55 s at 132 bpm, compared to two
        // decimals.
        Assert.Equal(8 * 4 * 60f / bpm, tune.length, 2);
        double rms = Math.Sqrt(tune.samples.Average(v => (double)v * v)) / short.MaxValue;
        int peak = tune.samples.Max(v => Math.Abs((int)v));
        Assert.True(rms > 0.05, $"rms {rms:0.000} is too quiet");
        Assert.InRange(peak, (int)(0.3f * short.MaxValue), (int)(0.45f * short.MaxValue));
    }
}
