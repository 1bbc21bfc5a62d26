using System.Numerics;

namespace Tessik.Engine.Physics;

/// <summary>
/// Overlap and ray queries. Candidates come from the last step's grid and from the colliders
/// that joined since; each is tested with its shape as its transform places it now. The grid
/// holds where shapes were at the step, so the search reaches the world's query margin farther.
/// </summary>
internal sealed class PhysicsQueries
{
    private Collider2D[] found = new Collider2D[64];
    private int[] foundIds = new int[64];
    private int stamp;

    /// <summary>What a run of rays read of a grid entry, by step index, so the next ray reaching it need not read the collider again.</summary>
    private struct HeldShape
    {
        public int run, id;
        public uint layerBit;
        public bool live;
        public Vector2 center, half;
        public float radius;
    }

    private HeldShape[] held = new HeldShape[64];
    // the live shapes of each grid bucket a run's rays reached, copied side by side in the grid's
    // order the first time, so the next rays through the bucket read them in one sweep
    private struct HeldEntry
    {
        public Vector2 center, half;
        public float radius;
        public int id, k;
        public uint layerBit;
    }

    private HeldEntry[] heldEntries = new HeldEntry[256];
    private int heldEntryCount;
    private int[] bucketRun = new int[64], bucketFrom = new int[64], bucketTo = new int[64];
    // the same for the late joiners, by their place in the world's list, which only grows between steps
    private HeldShape[] heldLate = new HeldShape[64];
    private bool holding;
    private int heldRun, heldStep = -1;

    /// <summary>Room for a query to find every collider of the world, so a wide search grows nothing in play.</summary>
    internal void Reserve(int colliders)
    {
        if (held.Length < colliders)
        {
            Array.Resize(ref held, colliders);
            Array.Resize(ref heldLate, colliders);
        }
        if (found.Length >= colliders) return;
        Array.Resize(ref found, colliders);
        Array.Resize(ref foundIds, colliders);
    }

    private Collider2D? bestCollider;
    private int bestId;
    private float bestDistance;
    private Vector2 bestNormal;

    private int NextStamp(PhysicsWorld w)
    {
        if (++stamp != int.MaxValue) return stamp;
        // so an old mark can never equal a new one
        var refs = w.buffers.collider;
        for (int i = 0; i < w.buffers.colliderCount; i++) refs[i].value.queryStamp = 0;
        for (int i = 0; i < w.lateCount; i++) w.late[i].queryStamp = 0;
        stamp = 1;
        return stamp;
    }

    /// <summary>Rays from now on read each grid entry's collider once, until <see cref="EndHolding"/> or the next step.</summary>
    public void BeginHolding()
    {
        holding = true;
        heldStep = -1;
    }

    public void EndHolding() => holding = false;

    /// <summary>Room for a run over the whole grid as it is laid out.</summary>
    internal void ReserveGrid(SpatialGrid g)
    {
        int buckets = g.bucketStart.Length;
        if (bucketRun.Length < buckets)
        {
            bucketRun = new int[buckets];
            bucketFrom = new int[buckets];
            bucketTo = new int[buckets];
        }
        if (heldEntries.Length < g.items.Length) heldEntries = new HeldEntry[g.items.Length];
    }

    private void NextRun(PhysicsWorld w)
    {
        heldStep = w.stepCount;
        heldEntryCount = 0;
        ReserveGrid(w.grid);
        if (++heldRun != int.MaxValue) return;
        Array.Clear(bucketRun);
        Array.Clear(held);
        Array.Clear(heldLate);
        heldRun = 1;
    }

    private static bool Eligible(PhysicsWorld w, Collider2D c, int layerMask)
        => c.slot >= 0 && c.world == w && (c.body == null || c.body.simulated)
           && (layerMask & (1 << (c.objectLayer & 31))) != 0;

    private static void ShapeNow(Collider2D c, out Vector2 center, out Vector2 half, out float radius)
    {
        var m = c.transform.localToWorld;
        center = m.TransformPoint(c.offset);
        ShapeMath.Scale(m, out float sx, out float sy);
        c.WorldExtent(sx, sy, out half, out radius);
    }

    public int OverlapCircle(PhysicsWorld w, Vector2 center, float radius, int layerMask, Collider2D[] results)
    {
        int mark = NextStamp(w);
        int hits = 0;
        var refs = w.buffers.collider;
        var r = new Vector2(radius + MathF.Max(0, w.queryMargin));
        var cells = w.grid.Cells(center - r, center + r, w.grid.GroupsIn((uint)layerMask));
        while (cells.MoveNext()) TestCircle(w, refs[cells.Current].value, mark, center, radius, layerMask, ref hits);
        for (int i = 0; i < w.lateCount; i++) TestCircle(w, w.late[i], mark, center, radius, layerMask, ref hits);

        Array.Sort(foundIds, found, 0, hits);
        int n = Math.Min(hits, results.Length);
        Array.Copy(found, results, n);
        Array.Clear(found, 0, hits);
        return n;
    }

    private void TestCircle(PhysicsWorld w, Collider2D c, int mark, Vector2 center, float radius, int layerMask, ref int hits)
    {
        if (c.queryStamp == mark) return;
        c.queryStamp = mark;
        if (!Eligible(w, c, layerMask)) return;
        ShapeNow(c, out var at, out var half, out float r);
        if (!ShapeMath.Inside(center - at, half, r + radius)) return;
        if (hits == found.Length)
        {
            Array.Resize(ref found, hits * 2);
            Array.Resize(ref foundIds, hits * 2);
        }
        found[hits] = c;
        foundIds[hits] = c.id;
        hits++;
    }

    public RaycastHit2D Raycast(PhysicsWorld w, Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        float len = direction.Length();
        if (len < 1e-12f || !(distance >= 0)) return default;
        Vector2 u = direction / len;
        int mark = NextStamp(w);
        bestCollider = null;
        bestId = 0;
        bestDistance = float.MaxValue;
        bestNormal = default;
        if (holding)
        {
            if (heldStep != w.stepCount) NextRun(w);
            int room = Math.Max(w.buffers.colliderCount, w.lateCount);
            if (held.Length < room) Reserve(room);
        }

        WalkRay(w, origin, u, distance, layerMask, mark);
        if (holding)
            for (int i = 0; i < w.lateCount; i++) TestHeld(w, ref heldLate[i], w.late[i], origin, u, distance, layerMask);
        else
            for (int i = 0; i < w.lateCount; i++) TestRay(w, w.late[i], mark, origin, u, distance, layerMask);

        var hit = bestCollider;
        bestCollider = null;
        if (hit == null) return default;
        return new RaycastHit2D { collider = hit, point = origin + u * bestDistance, normal = bestNormal, distance = bestDistance };
    }

    /// <summary>
    /// Tests the grid entries within the query margin of the ray, a column of cells at a time
    /// along its main axis, nearest first, and stops once a column starts beyond the best hit:
    /// any entry met only there would be hit farther.
    /// </summary>
    private void WalkRay(PhysicsWorld w, Vector2 origin, Vector2 u, float distance, int layerMask, int mark)
    {
        var g = w.grid;
        ulong groups = g.GroupsIn((uint)layerMask);
        if (groups == 0) return;
        float m = MathF.Max(0, w.queryMargin);
        float tIn = 0, tOut = distance;
        if (!Clip(origin.X, u.X, g.minX - m, g.maxX + m, ref tIn, ref tOut)
            || !Clip(origin.Y, u.Y, g.minY - m, g.maxY + m, ref tIn, ref tOut)) return;

        bool alongX = MathF.Abs(u.X) >= MathF.Abs(u.Y);
        float oa = alongX ? origin.X : origin.Y, ob = alongX ? origin.Y : origin.X;
        float ua = alongX ? u.X : u.Y, ub = alongX ? u.Y : u.X;
        float minA = alongX ? g.minX : g.minY;
        int lastColumn = (alongX ? g.cols : g.rows) - 1;
        float a0 = oa + ua * tIn, a1 = oa + ua * tOut;
        int step = ua > 0 ? 1 : -1;
        int first = Column(g, alongX, (ua > 0 ? MathF.Min(a0, a1) - m : MathF.Max(a0, a1) + m));
        int last = Column(g, alongX, (ua > 0 ? MathF.Max(a0, a1) + m : MathF.Min(a0, a1) - m));
        var refs = w.buffers.collider;
        for (int c = first; ; c += step)
        {
            // the stretch of ray whose margin box reaches into this column
            float lo = c == 0 ? float.NegativeInfinity : minA + c * g.cellSize - m;
            float hi = c == lastColumn ? float.PositiveInfinity : minA + (c + 1) * g.cellSize + m;
            float t0 = (lo - oa) / ua, t1 = (hi - oa) / ua;
            if (t0 > t1) (t0, t1) = (t1, t0);
            t0 = MathF.Max(t0, tIn);
            t1 = MathF.Min(t1, tOut);
            if (t0 > bestDistance) break;
            if (t0 <= t1)
            {
                float b0 = ob + ub * t0, b1 = ob + ub * t1;
                int r0 = Column(g, !alongX, MathF.Min(b0, b1) - m), r1 = Column(g, !alongX, MathF.Max(b0, b1) + m);
                if (holding)
                {
                    if (alongX) WalkHeld(w, c, r0, c, r1, groups, origin, u, distance, layerMask);
                    else WalkHeld(w, r0, c, r1, c, groups, origin, u, distance, layerMask);
                }
                else
                {
                    var cells = alongX ? g.Block(c, r0, c, r1, groups) : g.Block(r0, c, r1, c, groups);
                    while (cells.MoveNext()) TestRay(w, refs[cells.Current].value, mark, origin, u, distance, layerMask);
                }
            }
            if (c == last) break;
        }
    }

    private static int Column(SpatialGrid g, bool alongX, float v) => alongX ? g.CellX(v) : g.CellY(v);

    private static bool Clip(float o, float u, float min, float max, ref float tIn, ref float tOut)
    {
        if (MathF.Abs(u) < 1e-12f) return o >= min && o <= max;
        float a = (min - o) / u, b = (max - o) / u;
        if (a > b) (a, b) = (b, a);
        if (a > tIn) tIn = a;
        if (b < tOut) tOut = b;
        return tIn <= tOut;
    }

    private void TestRay(PhysicsWorld w, Collider2D c, int mark, Vector2 origin, Vector2 u, float distance, int layerMask)
    {
        if (c.queryStamp == mark) return;
        c.queryStamp = mark;
        if (!Eligible(w, c, layerMask)) return;
        ShapeNow(c, out var at, out var half, out float r);
        TestShape(c, c.id, at, half, r, origin, u, distance);
    }

    private void Keep(Collider2D c, int id, float t, Vector2 n)
    {
        if (t < bestDistance || (t == bestDistance && bestCollider != null && id < bestId))
        {
            bestCollider = c;
            bestId = id;
            bestDistance = t;
            bestNormal = n;
        }
    }

    /// <summary>
    /// <see cref="TestRay"/> for the entries of the given groups in the cells x0..x1 × y0..y1, in
    /// the order the grid's cursor gives, from what the run read of them. An entry listed in
    /// several cells is tested in each, and one both in the grid and among the late joiners in
    /// both: testing a collider again cannot change the best hit.
    /// </summary>
    private void WalkHeld(PhysicsWorld w, int x0, int y0, int x1, int y1, ulong groups, Vector2 origin, Vector2 u, float distance, int layerMask)
    {
        var g = w.grid;
        if (groups == 0) return;
        x0 = Math.Max(x0, g.usedX) - g.usedX;
        y0 = Math.Max(y0, g.usedY) - g.usedY;
        x1 = Math.Min(x1, g.usedX + g.usedCols - 1) - g.usedX;
        y1 = Math.Min(y1, g.usedY + g.usedRows - 1) - g.usedY;
        int groupCount = g.groupCount;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                for (ulong pending = groups; pending != 0; pending &= pending - 1)
                {
                    int b = (y * g.usedCols + x) * groupCount + BitOperations.TrailingZeroCount(pending);
                    if (bucketRun[b] != heldRun) HoldBucket(w, b);
                    var entries = heldEntries;
                    for (int i = bucketFrom[b], end = bucketTo[b]; i < end; i++)
                    {
                        ref var e = ref entries[i];
                        if (((uint)layerMask & e.layerBit) == 0) continue;
                        TestShape(w.buffers.collider[e.k].value, e.id, e.center, e.half, e.radius, origin, u, distance);
                    }
                }
    }

    /// <summary>Copies the live shapes of grid bucket b, in the grid's order, for the rest of the run.</summary>
    private void HoldBucket(PhysicsWorld w, int b)
    {
        var g = w.grid;
        var refs = w.buffers.collider;
        int from = g.bucketStart[b], to = g.bucketStart[b + 1];
        if (heldEntries.Length < heldEntryCount + (to - from)) Array.Resize(ref heldEntries, Math.Max(heldEntryCount + to - from, heldEntries.Length * 2));
        bucketRun[b] = heldRun;
        bucketFrom[b] = heldEntryCount;
        for (int i = from; i < to; i++)
        {
            int k = g.items[i];
            ref var h = ref held[k];
            Hold(w, ref h, refs[k].value);
            if (!h.live) continue;
            heldEntries[heldEntryCount++] = new HeldEntry { center = h.center, half = h.half, radius = h.radius, id = h.id, k = k, layerBit = h.layerBit };
        }
        bucketTo[b] = heldEntryCount;
    }

    private void Hold(PhysicsWorld w, ref HeldShape h, Collider2D c)
    {
        if (h.run == heldRun) return;
        h.run = heldRun;
        h.id = c.id;
        h.live = Eligible(w, c, Physics2D.AllLayers);
        h.layerBit = 1u << (c.objectLayer & 31);
        if (h.live) ShapeNow(c, out h.center, out h.half, out h.radius);
    }

    private void TestHeld(PhysicsWorld w, ref HeldShape h, Collider2D c, Vector2 origin, Vector2 u, float distance, int layerMask)
    {
        Hold(w, ref h, c);
        if (!h.live || ((uint)layerMask & h.layerBit) == 0) return;
        TestShape(c, h.id, h.center, h.half, h.radius, origin, u, distance);
    }

    private void TestShape(Collider2D c, int id, Vector2 center, Vector2 half, float radius, Vector2 origin, Vector2 u, float distance)
    {
        Vector2 p = origin - center;
        float t;
        Vector2 n;
        if (ShapeMath.Inside(p, half, radius))
        {
            // starting inside a shape hits it at once, facing back along the ray
            t = 0;
            n = -u;
        }
        else
        {
            t = Sweep.Enter(p, u, half, radius, MathF.Min(distance, bestDistance), out n);
            if (t < 0) return;
        }
        Keep(c, id, t, n);
    }
}
