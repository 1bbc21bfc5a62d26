using Tessik.Engine.Core;

namespace Tessik.Engine.Rendering;

/// <summary>What drawing holds for a run: the main camera. Made on first use in a run; a new run starts without it.</summary>
internal sealed class RenderingRun : IRunPart
{
    internal static RenderingRun current => (RenderingRun)(EngineRun.current.rendering ??= new RenderingRun());

    internal Camera? main;
}
