using Tessik.Engine.Audio;
using Tessik.Engine.Ui;
using Tessik.Game.Services;
using Tessik.Game.Storage;
using Tessik.Game.Util;

namespace Tessik.Game.Audio;

/// <summary>
/// Sounds for the game's events and the two volume preferences. Events play on the game scene
/// camera's audio source when there is one (so the settings' sound switch silences them), else
/// straight to the device.
/// </summary>
public static class GameAudio
{
    public const string EffectsKey = "effectsVolume";
    public const string MusicKey = "musicVolume";
    public const int DefaultEffects = 100;
    public const int DefaultMusic = 70;

    private static bool installed;
    private static ref int effects => ref SoundRun.current.effects;
    private static ref int music => ref SoundRun.current.music;
    private static ref bool dirty => ref SoundRun.current.dirty;

    /// <summary>The source event sounds go through; the game scene's camera registers its own.</summary>
    public static AudioSource? source { get => SoundRun.current.source; set => SoundRun.current.source = value; }

    /// <summary>Effects volume, 0..100.</summary>
    public static int effectsPercent => effects;

    /// <summary>Music volume, 0..100.</summary>
    public static int musicPercent => music;

    /// <summary>Hooks the events that are heard wherever they come from; once per process.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        GameEvents.enemyKilled += () => Play(GameSounds.enemyDeath);
        GameEvents.heroDied += () => Play(GameSounds.heroDeath);
        GameEvents.levelReached += _ => Play(GameSounds.levelUp);
        Button.anyClicked += _ => Play(GameSounds.click);
        ToastMessage.shown += _ => Play(GameSounds.toast);
    }

    public static void Play(AudioClip clip)
    {
        var s = source;
        if (s != null && !s.gameObject.isDestroyed) s.PlayOneShot(clip);
        else AudioSystem.PlayEffect(clip);
    }

    /// <summary>Reads both volumes from the preference store; values out of range are brought back into it.</summary>
    public static void LoadPreferences()
    {
        dirty = false;
        try
        {
            var prefs = GameServices.Preferences;
            effects = Math.Clamp(prefs.GetInt(EffectsKey, DefaultEffects), 0, 100);
            music = Math.Clamp(prefs.GetInt(MusicKey, DefaultMusic), 0, 100);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            effects = DefaultEffects;
            music = DefaultMusic;
        }
        Apply();
    }

    /// <summary>Sets the effects volume now; it is stored by <see cref="SavePreferences"/>.</summary>
    public static void SetEffects(int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        if (percent == effects) return;
        effects = percent;
        dirty = true;
        Apply();
    }

    public static void SetMusic(int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        if (percent == music) return;
        music = percent;
        dirty = true;
        Apply();
    }

    /// <summary>Writes changed volumes (a slider drag changes them every frame; the file once).</summary>
    public static void SavePreferences()
    {
        if (!dirty) return;
        dirty = false;
        try
        {
            var prefs = GameServices.Preferences;
            prefs.SetInt(EffectsKey, effects);
            prefs.SetInt(MusicKey, music);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the player reads why in Chinese; the system's own words go to the log
            ToastMessage.Show("设置保存失败：" + FileErrorText.Of(e), 4f);
            Tessik.Engine.Core.Debug.LogWarning("the volumes could not be kept: " + e.Message);
        }
    }

    private static void Apply()
    {
        AudioSystem.effectsVolume = effects / 100f;
        AudioSystem.musicVolume = music / 100f;
    }
}
