/*
 * Checks which sound requests AudioSystem passes on to its device, and at what volume. The
 * constructor starts a headless scene with 0.02 s frames and installs a recording device; the
 * tests then send requests and read what the device received. Requests with no host.Step() between
 * them fall in the same frame. The device and the scene manager are static, so Dispose clears both
 * for the next test.
 */
using Tessik.Engine.Audio;
using Tessik.Engine.Hosting;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;

namespace Tessik.Engine.Tests;

public class VoiceLimitTests : IDisposable
{
    private sealed class CountingDevice : IAudioDevice
    {
        public readonly List<(string clip, float volume)> played = new();
        public AudioClip? music;
        /// <summary>
        /// Starts at -1, which no volume set in these tests equals, so an untouched value can't
        /// pass for silence.
        /// </summary>
        public float musicVolume = -1;

        public void Play(AudioClip clip, float volume) => played.Add((clip.name, volume));
        public void PlayMusic(AudioClip? clip, float volume) { music = clip; musicVolume = volume; }
        public void SetMusicVolume(float volume) => musicVolume = volume;
    }

    private readonly CountingDevice device = new();
    private readonly HeadlessHost host;

    public VoiceLimitTests()
    {
        host = TestScene.Start(frameTime: 0.02f);
        AudioSystem.device = device;
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        AudioSystem.device = null;
        SceneManager.Reset();
    }

    /// <summary>
    /// The sample count is seconds times 22050, so 0.3 s gives 6615 samples. Unless a test says
    /// otherwise, a clip has 3 voices and needs 0.05 s between starts.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int voices = 3, float gap = 0.05f) =>
        new(name, new short[(int)(seconds * 22050)]) { maxVoices = voices, minInterval = gap };

    /// <summary>
    /// Only counts, because the list in CountingDevice would allocate as it grows and spoil the
    /// allocation test.
    /// </summary>
    private sealed class QuietDevice : IAudioDevice
    {
        public int played;

        public void Play(AudioClip clip, float volume) => played++;
        public void PlayMusic(AudioClip? clip, float volume) { }
        public void SetMusicVolume(float volume) { }
    }

    [Fact]
    public void A_clips_first_plays_allocate_nothing_and_fill_exactly_its_voices()
    {
        var quiet = new QuietDevice();
        AudioSystem.device = quiet;
        // A gap of 0 leaves the voice limit as the only brake on eight requests in one frame. The
        // third clip sets no limit and so gets the default one.
        AudioClip[] clips = [Clip("one", 1f, voices: 1, gap: 0), Clip("five", 1f, voices: 5, gap: 0), new("plain", new short[22050]) { minInterval = 0 }];
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var c in clips)
            for (int i = 0; i < 8; i++) AudioSystem.PlayEffect(c);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1 + 5 + AudioClip.defaultMaxVoices, quiet.played);
    }

    [Fact]
    public void A_crowd_in_one_frame_starts_one_voice_and_a_steady_stream_never_exceeds_the_limit()
    {
        var hit = Clip("hit", 0.3f);
        for (int i = 0; i < 300; i++) AudioSystem.PlayEffect(hit);
        Assert.Single(device.played);
        // PlayCount counts requests, including the 299 that were dropped.
        Assert.Equal(300, AudioSystem.PlayCount(hit));
        Assert.Equal(299, AudioSystem.voicesDropped);

        // one request per 0.02 s frame for 0.3 s: starts 0.06 s apart at most, never more than 3 at once
        var starts = new List<double> { Time.unscaledTimeAsDouble };
        // With a 0.05 s gap and 0.02 s frames a new start is possible every third frame: at 0,
        // 0.06 and 0.12 s. The fourth must wait until the first voice ends at 0.3 s, well within
        // the 0.5 s that 25 frames cover.
        for (int f = 0; f < 25; f++)
        {
            host.Step();
            int before = device.played.Count;
            AudioSystem.PlayEffect(hit);
            if (device.played.Count > before) starts.Add(Time.unscaledTimeAsDouble);
        }
        foreach (double s in starts)
            Assert.InRange(starts.Count(t => t <= s && t + hit.length > s), 1, 3);
        // three voices fill up at once, the fourth waits for the first to end
        Assert.True(starts.Count >= 4, $"only {starts.Count} starts");
        // The upper bound allows one frame of delay, since a freed voice is noticed only at the
        // next request.
        Assert.InRange(starts[3] - starts[0], hit.length - 1e-6, hit.length + 0.021);
    }

    [Fact]
    public void Limits_are_per_clip_and_a_silent_request_takes_no_voice()
    {
        var a = Clip("a", 1f, voices: 1);
        var b = Clip("b", 1f, voices: 1);
        // Had this silent request taken the clip's one voice or started its interval, the audible
        // request for the same clip below would be dropped.
        AudioSystem.PlayEffect(a, 0f);
        AudioSystem.PlayEffect(b);
        AudioSystem.PlayEffect(a);
        Assert.Equal(["b", "a"], device.played.Select(p => p.clip));
    }

    [Fact]
    public void Effects_volume_scales_sounds_and_music_follows_its_slider_and_gain()
    {
        var a = Clip("a", 0.1f);
        AudioSystem.effectsVolume = 0.5f;
        AudioSystem.PlayEffect(a, 0.8f);
        // 0.8 from the request times 0.5 from the effects setting.
        Assert.Equal(0.4f, device.played[0].volume, 4);

        var tune = Clip("tune", 2f);
        AudioSystem.musicVolume = 0.6f;
        AudioSystem.PlayMusic(tune);
        Assert.Same(tune, device.music);
        Assert.Equal(0.6f, device.musicVolume, 4);
        AudioSystem.musicGain = 0f;
        Assert.Equal(0f, device.musicVolume);
        AudioSystem.musicVolume = float.NaN;
        Assert.Equal(0f, AudioSystem.musicVolume);

        // asking for the tune that plays does not restart it
        device.music = null;
        AudioSystem.PlayMusic(tune);
        Assert.Null(device.music);
    }
}
