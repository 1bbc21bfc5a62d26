using Tessik.Engine.Core;

namespace Tessik.Engine.SceneGraph;

/// <summary>What the scene graph holds for a run: the scenes by build index, the one requested and the active one. Made on first use in a run; a new run starts without it.</summary>
internal sealed class SceneGraphRun : IRunPart
{
    internal static SceneGraphRun current => (SceneGraphRun)(EngineRun.current.scenes ??= new SceneGraphRun());

    internal readonly Dictionary<int, (string name, Action<Scene> build)> scenes = new();
    internal int? pending;
    internal Scene? activeScene;
}
