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

/// <summary>Swap-remove list of the renderables of a scene.</summary>
internal sealed class RenderableSet
{
    private Renderable[] items = new Renderable[256];

    public int Count { get; private set; }

    public Renderable this[int i] => items[i];

    public void Add(Renderable r)
    {
        if (r.renderSlot >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count] = r;
        r.renderSlot = Count++;
    }

    public void Remove(Renderable r)
    {
        int s = r.renderSlot;
        if (s < 0) return;
        var last = items[--Count];
        items[s] = last;
        last.renderSlot = s;
        items[Count] = null!;
        r.renderSlot = -1;
    }

    public void Clear()
    {
        for (int i = 0; i < Count; i++) items[i].renderSlot = -1;
        Array.Clear(items, 0, Count);
        Count = 0;
    }
}
