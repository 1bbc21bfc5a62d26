using Tessik.Engine.Core;

namespace Tessik.Engine.Audio;

/// <summary>What sound holds for a run: mute, the volumes, the music playing and the counters. Made on first use in a run; a new run starts without it.</summary>
internal sealed class AudioRun : IRunPart
{
    internal static AudioRun current => (AudioRun)(EngineRun.current.audio ??= new AudioRun());

    internal bool muted;
    internal float masterVolume = 1f;
    internal float effects = 1f;
    internal float music = 1f;
    internal float musicGain = 1f;
    internal AudioClip? currentMusic;
    internal int playCount;
    internal int voicesDropped;
}
