using Tessik.Engine;

namespace Tessik.Game;

/// <summary>Plays its object's sound each time the object comes out of the pool, within the sound's voice limit.</summary>
public class EffectSound : Behaviour
{
    private AudioSource? source;

    public override void Awake() => source = GetComponent<AudioSource>();

    public override void OnEnable()
    {
        if (source?.clip is { } clip) SoundVoices.Play(source, clip);
    }
}
