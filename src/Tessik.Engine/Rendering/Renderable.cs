using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Rendering;

/// <summary>
/// A component the backend draws. It is listed with its scene while its object is active,
/// so drawing never has to walk the tree looking for it.
/// </summary>
public abstract class Renderable : Component
{
    internal int renderSlot = -1;
    internal long renderId;
    private static ref long nextId => ref EngineRun.current.nextRenderId;

    public bool enabled { get; set; } = true;

    /// <summary>Makes room in the scene's draw set for every renderable under the trees to be on at once besides those on now.</summary>
    public static void ReserveFor(Scene scene, IReadOnlyList<SceneObject> trees)
    {
        int n = 0;
        for (int i = 0; i < trees.Count; i++) Count(trees[i], ref n);
        RenderableSet.Of(scene).Reserve(n);
    }

    private static void Count(SceneObject o, ref int n)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Renderable) n++;
        var kids = o.children;
        for (int i = 0; i < kids.Count; i++) Count(kids[i], ref n);
    }

    internal override void Activated()
    {
        renderId = ++nextId;
        if (gameObject.scene is { } scene) RenderableSet.Of(scene).Add(this);
    }

    internal override void Deactivated() => Leave();

    internal override void Destroyed() => Leave();

    private void Leave()
    {
        if (gameObject.scene?.renderables is RenderableSet set) set.Remove(this);
    }
}
