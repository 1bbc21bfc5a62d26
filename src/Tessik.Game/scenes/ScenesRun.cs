using System.Runtime.CompilerServices;
using Tessik.Engine.Core;
using Tessik.Game.State;

namespace Tessik.Game.Scenes;

/// <summary>What the scene builders hold for a run: the captions on the field. Each run has its own, made as it starts.</summary>
internal sealed class ScenesRun : IRunPart
{
    // only Make writes this slot, so what it holds is always this type and needs no checked cast
    internal static ScenesRun current => Unsafe.As<ScenesRun?>(GameRun.current.scenes) ?? Make();

    private static ScenesRun Make()
    {
        var made = new ScenesRun();
        GameRun.current.scenes = made;
        return made;
    }

    internal readonly List<WorldCaption> captions = new();
}
