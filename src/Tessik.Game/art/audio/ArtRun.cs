using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Game.Platform;

namespace Tessik.Game.Art;

/// <summary>What the game's sound holds for a run: the volumes as last read or set, whether they wait to be saved, and the scene's source. Made on first use in a run; a new run starts without it.</summary>
internal sealed class ArtRun : IRunPart
{
    internal static ArtRun current => (ArtRun)(GameRun.current.art ??= new ArtRun());

    internal int effects = GameAudio.DefaultEffects;
    internal int music = GameAudio.DefaultMusic;
    internal bool dirty;
    internal AudioSource? source;
}
