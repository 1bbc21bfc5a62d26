using Tessik.Engine.Audio;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;

namespace Tessik.Game.Weapons;

/// <summary>Plays its object's sound each time the object comes out of the pool; the clip's voice limit keeps a crowd of them to a few.</summary>
public class EffectSound : Behaviour
{
    private AudioSource? source;
    // a new object is switched on twice in the frame the pool makes it; it sounds once
    private int playedFrame = -1;

    public override void Awake() => source = GetComponent<AudioSource>();

    public override void OnEnable()
    {
        if (playedFrame == Time.frameCount) return;
        playedFrame = Time.frameCount;
        if (source?.clip is { } clip) source.PlayOneShot(clip);
    }
}
