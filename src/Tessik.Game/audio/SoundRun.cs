using System.Runtime.CompilerServices;
using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Game.State;

namespace Tessik.Game.Audio;

/// <summary>What the game's sound holds for a run: the volumes as last read or set, whether they wait to be saved, and the scene's source. Each run has its own, made as it starts.</summary>
internal sealed class SoundRun : IRunPart
{
    // only Make writes this slot, so what it holds is always this type and needs no checked cast
    internal static SoundRun current => Unsafe.As<SoundRun?>(GameRun.current.sound) ?? Make();

    private static SoundRun Make()
    {
        var made = new SoundRun();
        GameRun.current.sound = made;
        return made;
    }

    internal int effects = GameAudio.DefaultEffects;
    internal int music = GameAudio.DefaultMusic;
    internal bool dirty;
    internal AudioSource? source;
}
