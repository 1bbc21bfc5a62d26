using System.Runtime.CompilerServices;
using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Game.Platform;

namespace Tessik.Game.Art;

/// <summary>What the game's sound holds for a run: the volumes as last read or set, whether they wait to be saved, and the scene's source. Each run has its own, made as it starts.</summary>
internal sealed class ArtRun : IRunPart
{
    // only Make writes this slot, so what it holds is always this type and needs no checked cast
    internal static ArtRun current => Unsafe.As<ArtRun?>(GameRun.current.art) ?? Make();

    private static ArtRun Make()
    {
        var made = new ArtRun();
        GameRun.current.art = made;
        return made;
    }

    internal int effects = GameAudio.DefaultEffects;
    internal int music = GameAudio.DefaultMusic;
    internal bool dirty;
    internal AudioSource? source;
}
