namespace Tessik.Engine;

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

    internal override void Activated()
    {
        renderId = ++nextId;
        gameObject.scene?.renderables.Add(this);
    }

    internal override void Deactivated() => gameObject.scene?.renderables.Remove(this);

    internal override void Destroyed() => gameObject.scene?.renderables.Remove(this);
}
