using Tessik.Engine.Audio;

namespace Tessik.Game.Audio;

/// <summary>
/// The two looping tunes, synthesised on first use. Scenes start theirs when they begin; asking
/// for the tune already playing leaves it running, so nothing restarts on a reload. The music
/// slider (and, in the game scene, the camera's audio source) sets how loud it is.
/// </summary>
public static class MusicPlayer
{
    static readonly Lazy<AudioClip> frontEndC = new(() => new AudioClip("Music/FrontEnd", Chiptune.Render(Chiptune.FrontEnd), Synth.rate));
    static readonly Lazy<AudioClip> gameC = new(() => new AudioClip("Music/Game", Chiptune.Render(Chiptune.Game), Synth.rate));

    public static AudioClip frontEndTune => frontEndC.Value;
    public static AudioClip gameTune => gameC.Value;

    /// <summary>The tune looping now, or null.</summary>
    public static AudioClip? current => AudioSystem.currentMusic;

    /// <summary>The front end's tune (scene 0 calls this when it starts).</summary>
    public static void PlayFrontEnd() => Play(frontEndTune);

    /// <summary>The arena's tune (the game scene's camera starts it).</summary>
    public static void PlayGame() => Play(gameTune);

    public static void Stop() => AudioSystem.StopMusic();

    private static void Play(AudioClip tune)
    {
        GameAudio.LoadPreferences();
        AudioSystem.PlayMusic(tune);
    }
}
