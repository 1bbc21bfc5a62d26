using Tessik.Engine.Audio;
using Tessik.Engine.Scripting;

namespace Tessik.Game.Audio;

/// <summary>
/// On the game scene's camera: its audio source carries the event sounds and sets the music's
/// loudness (the settings' sound switch turns it to 0), and the arena tune starts with the scene.
/// </summary>
public class CameraAudio : Behaviour
{
    private AudioSource? own;

    public override void Awake()
    {
        own = GetComponent<AudioSource>();
        GameAudio.LoadPreferences();
    }

    public override void OnEnable() => GameAudio.source = own;

    public override void Start() => MusicPlayer.PlayGame();

    public override void Update()
    {
        if (own != null) AudioSystem.musicGain = own.mute ? 0f : own.volume;
    }

    public override void OnDisable()
    {
        if (GameAudio.source == own) GameAudio.source = null;
        AudioSystem.musicGain = 1f;
    }
}
