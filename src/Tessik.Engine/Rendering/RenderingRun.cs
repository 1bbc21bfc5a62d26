using System.Runtime.CompilerServices;
using Tessik.Engine.Core;

namespace Tessik.Engine.Rendering;

/// <summary>What drawing holds for a run: the main camera. Each run has its own, made as it starts.</summary>
internal sealed class RenderingRun : IRunPart
{
    // only Make writes this slot, so what it holds is always this type and needs no checked cast
    internal static RenderingRun current => Unsafe.As<RenderingRun?>(EngineRun.current.rendering) ?? Make();

    private static RenderingRun Make()
    {
        var made = new RenderingRun();
        EngineRun.current.rendering = made;
        return made;
    }

    internal Camera? main;
}
