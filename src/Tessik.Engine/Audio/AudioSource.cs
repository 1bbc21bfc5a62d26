/*
 * Forwards clips to AudioSystem.Play, which applies the global volumes and the voice limits.
 */
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Audio;

/// <summary>Plays sounds through the host's audio device.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool mute;

    public void Play()
    {
        if (clip != null) PlayOneShot(clip);
    }

    public void PlayOneShot(AudioClip sound, float volumeScale = 1f)
    {
        // Returns before AudioSystem counts the request, so a muted source leaves playCount
        // unchanged.
        if (mute) return;
        AudioSystem.Play(sound, volume * volumeScale);
    }
}
