using Tessik.Engine.Core;

namespace Tessik.Engine.SceneGraph;

/// <summary>
/// Behaviours that receive one per-frame hook. Removal leaves a hole so that iteration in progress
/// stays valid; holes are squeezed out between passes. Each behaviour remembers its slot.
/// </summary>
internal sealed class BehaviourList
{
    public enum Kind { Update, Fixed, Late }

    private readonly Kind kind;
    private SceneBehaviour?[] items = new SceneBehaviour?[64];
    private int holes;
    private int firstHole;

    public BehaviourList(Kind kind) => this.kind = kind;

    public int Count { get; private set; }

    public SceneBehaviour? this[int i] => items[i];

    /// <summary>Starts loading what the pass will reach a few behaviours after i.</summary>
    public void PrefetchAhead(int i)
    {
        const int far = CachePrefetch.Distance, near = CachePrefetch.NearDistance;
        if (i + far < Count) CachePrefetch.Fetch(items[i + far]);
        if (i + near < Count && items[i + near] is { } b)
        {
            CachePrefetch.Fetch(b.transform);
            CachePrefetch.Fetch(b.gameObject);
        }
    }

    public void Add(SceneBehaviour b)
    {
        if (Slot(b) >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count] = b;
        SetSlot(b, Count);
        Count++;
    }

    public void Remove(SceneBehaviour b)
    {
        int s = Slot(b);
        if (s < 0) return;
        items[s] = null;
        SetSlot(b, -1);
        if (holes == 0 || s < firstHole) firstHole = s;
        holes++;
    }

    /// <summary>Room for this many without growing, with the holes <see cref="Compact"/> may leave.</summary>
    public void Reserve(int capacity)
    {
        capacity += capacity / 4 + MinRoom;
        if (items.Length < capacity) Array.Resize(ref items, capacity);
    }

    private const int MinRoom = 64;

    /// <summary>
    /// Squeezes the holes out once they make an eighth of the list or room runs short. A squeeze
    /// rewrites the slot of everything after the first hole, so squeezing after every pass with
    /// a removal would cost a walk over the whole crowd each frame one of it leaves; the order of
    /// what remains is the same either way.
    /// </summary>
    public void Compact()
    {
        if (holes == 0) return;
        if (holes * 8 < Count && items.Length - Count > Count / 8 + MinRoom) return;
        // what stands before the first hole keeps its place
        int w = firstHole;
        for (int r = firstHole; r < Count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            items[w] = b;
            SetSlot(b, w);
            w++;
        }
        Array.Clear(items, w, Count - w);
        Count = w;
        holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < Count; i++) if (items[i] is { } b) SetSlot(b, -1);
        Array.Clear(items, 0, Count);
        Count = 0;
        holes = 0;
    }

    private int Slot(SceneBehaviour b) => kind switch { Kind.Update => b.updateSlot, Kind.Fixed => b.fixedSlot, _ => b.lateSlot };

    private void SetSlot(SceneBehaviour b, int v)
    {
        switch (kind)
        {
            case Kind.Update: b.updateSlot = v; break;
            case Kind.Fixed: b.fixedSlot = v; break;
            default: b.lateSlot = v; break;
        }
    }
}
