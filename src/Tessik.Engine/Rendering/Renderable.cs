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
    private static long nextId;

    public bool enabled { get; set; } = true;

    /// <summary>Draw order among equal sorting orders starts again, as in a new process.</summary>
    internal static void ResetIds() => nextId = 0;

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
