using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Rendering;

/// <summary>Swap-remove list of the renderables of a scene.</summary>
internal sealed class RenderableSet : ISceneSystem
{
    private Renderable[] items = new Renderable[256];

    /// <summary>The set of a scene, made when the first renderable joins.</summary>
    public static RenderableSet Of(Scene scene) => (RenderableSet)(scene.renderables ??= new RenderableSet());

    public int Count { get; private set; }
    /// <summary>How many the set holds before it grows: what the scene made room for.</summary>
    public int Capacity => items.Length;

    public Renderable this[int i] => items[i];

    public void Add(Renderable r)
    {
        if (r.renderSlot >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count] = r;
        r.renderSlot = Count++;
    }

    /// <summary>Room for this many more than are in the set now.</summary>
    public void Reserve(int more)
    {
        if (items.Length < Count + more) Array.Resize(ref items, Count + more);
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

    void ISceneSystem.Reparented(SceneObject o) { }

    public void Clear()
    {
        for (int i = 0; i < Count; i++) items[i].renderSlot = -1;
        Array.Clear(items, 0, Count);
        Count = 0;
    }
}
