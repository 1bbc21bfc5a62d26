using Tessik.Engine;

namespace Tessik.Game;

/// <summary>
/// Caps how many copies of one sound may sound at once: forty rockets bursting together are one
/// loud bang, not forty stacked ones. A voice is busy for the clip's length in unscaled time.
/// </summary>
public static class SoundVoices
{
    public const int perSound = 3;

    private static readonly Dictionary<AudioClip, double[]> busyUntil = new();

    /// <summary>Plays <paramref name="clip"/> on <paramref name="source"/> when a voice of it is free; false when dropped.</summary>
    public static bool Play(AudioSource? source, AudioClip clip)
    {
        if (source == null) return false;
        if (!busyUntil.TryGetValue(clip, out var voices))
        {
            voices = new double[perSound];
            Array.Fill(voices, double.NegativeInfinity);
            busyUntil[clip] = voices;
        }
        double now = Time.unscaledTimeAsDouble;
        for (int i = 0; i < voices.Length; i++)
        {
            // a voice ending further off than a whole clip is left from a clock that was reset
            if (voices[i] > now && voices[i] <= now + clip.length) continue;
            voices[i] = now + clip.length;
            source.PlayOneShot(clip);
            return true;
        }
        return false;
    }
}
