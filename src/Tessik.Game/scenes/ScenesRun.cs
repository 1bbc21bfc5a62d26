using Tessik.Engine.Core;
using Tessik.Game.Platform;

namespace Tessik.Game.Scenes;

/// <summary>What the scene builders hold for a run: the captions on the field. Made on first use in a run; a new run starts without it.</summary>
internal sealed class ScenesRun : IRunPart
{
    internal static ScenesRun current => (ScenesRun)(GameRun.current.scenes ??= new ScenesRun());

    internal readonly List<WorldCaption> captions = new();
}
