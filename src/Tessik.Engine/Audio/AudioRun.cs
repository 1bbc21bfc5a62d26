using System.Runtime.CompilerServices;
using Tessik.Engine.Core;

namespace Tessik.Engine.Audio;

/// <summary>What sound holds for a run: mute, the volumes, the music playing and the counters. Each run has its own, made as it starts.</summary>
internal sealed class AudioRun : IRunPart
{
    // only Make writes this slot, so what it holds is always this type and needs no checked cast
    internal static AudioRun current => Unsafe.As<AudioRun?>(EngineRun.current.audio) ?? Make();

    private static AudioRun Make()
    {
        var made = new AudioRun();
        EngineRun.current.audio = made;
        return made;
    }

    internal bool muted;
    internal float masterVolume = 1f;
    internal float effects = 1f;
    internal float music = 1f;
    internal float musicGain = 1f;
    internal AudioClip? currentMusic;
    internal int playCount;
    internal int voicesDropped;
}
