using System.Runtime.CompilerServices;
using Tessik.Engine.Core;

namespace Tessik.Engine.SceneGraph;

/// <summary>What the scene graph holds for a run: the scenes by build index, the one requested and the active one. Each run has its own, made as it starts.</summary>
internal sealed class SceneGraphRun : IRunPart
{
    // only Make writes this slot, so what it holds is always this type and needs no checked cast
    internal static SceneGraphRun current => Unsafe.As<SceneGraphRun?>(EngineRun.current.scenes) ?? Make();

    private static SceneGraphRun Make()
    {
        var made = new SceneGraphRun();
        EngineRun.current.scenes = made;
        return made;
    }

    internal readonly Dictionary<int, (string name, Action<Scene> build)> scenes = new();
    internal int? pending;
    internal Scene? activeScene;
}
