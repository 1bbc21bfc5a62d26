/*
 * Answers circle overlaps and nearest-hit rays against a world's colliders. Both public methods
 * take a fresh stamp, visit the grid cells the query touches, then the late list, and pass each
 * candidate to a test method that marks it, filters it with Eligible and places it with ShapeNow.
 * The grid only narrows the candidates; the shape at its present transform decides the hit. The
 * stamp, the scratch arrays and the best-hit fields live in the instance, so two queries must not
 * overlap in time on it.
 */
using System.Numerics;

namespace Tessik.Engine;

/// <summary>
/// Overlap and ray queries. Candidates come from the last step's grid and from the colliders
/// that joined since; each is tested with its shape as its transform places it now.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>
    /// Parallel with foundIds: index i describes one hit in both, so they must grow and be sorted
    /// together.
    /// </summary>
    private Collider2D[] found = new Collider2D[64];
    private int[] foundIds = new int[64];
    /// <summary>
    /// Mark of the latest query. A collider whose queryStamp equals it has already been tested in
    /// that query.
    /// </summary>
    private int stamp;

    private Collider2D? bestCollider;
    private float bestDistance;
    private Vector2 bestNormal;

    private int NextStamp(PhysicsWorld w)
    {
        if (++stamp != int.MaxValue) return stamp;
        // so an old mark can never equal a new one
        var refs = w.buffers.collider;
        for (int i = 0; i < w.buffers.colliderCount; i++) refs[i].queryStamp = 0;
        for (int i = 0; i < w.lateCount; i++) w.late[i].queryStamp = 0;
        stamp = 1;
        return stamp;
    }

    /// <summary>
    /// A collider without a body skips the simulated check. The layer wraps at 32, so layer 33
    /// tests mask bit 1.
    /// </summary>
    private static bool Eligible(PhysicsWorld w, Collider2D c, int layerMask)
        => c.slot >= 0 && c.world == w && (c.body == null || c.body.simulated)
           && (layerMask & (1 << (c.gameObject.layer & 31))) != 0;

    private static void ShapeNow(Collider2D c, out Vector2 center, out Vector2 half, out float radius)
    {
        var m = c.transform.localToWorld;
        center = m.TransformPoint(c.offset);
        ShapeMath.Scale(m, out float sx, out float sy);
        c.WorldExtent(sx, sy, out half, out radius);
    }

    /// <summary>
    /// Returns how many hits were written, at most results.Length; entries past that count keep
    /// their old contents.
    /// </summary>
    public int OverlapCircle(PhysicsWorld w, Vector2 center, float radius, int layerMask, Collider2D[] results)
    {
        int mark = NextStamp(w);
        int hits = 0;
        var g = w.grid;
        var refs = w.buffers.collider;
        // CellX and CellY clamp, so a circle reaching past the bounds still reads the edge cells,
        // where outlying boxes are listed.
        int x0 = g.CellX(center.X - radius), x1 = g.CellX(center.X + radius);
        int y0 = g.CellY(center.Y - radius), y1 = g.CellY(center.Y + radius);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = y * g.cols + x;
                for (int e = g.cellStart[cell], end = g.cellStart[cell + 1]; e < end; e++)
                    TestCircle(w, refs[g.items[e]], mark, center, radius, layerMask, ref hits);
            }
        }
        for (int i = 0; i < w.lateCount; i++) TestCircle(w, w.late[i], mark, center, radius, layerMask, ref hits);

        // Sorting by id makes the order independent of the cell walk, and decides that the lowest
        // ids survive when results is too short.
        Array.Sort(foundIds, found, 0, hits);
        int n = Math.Min(hits, results.Length);
        Array.Copy(found, results, n);
        // Drops the references so the scratch array does not keep colliders alive.
        Array.Clear(found, 0, hits);
        return n;
    }

    private void TestCircle(PhysicsWorld w, Collider2D c, int mark, Vector2 center, float radius, int layerMask, ref int hits)
    {
        if (c.queryStamp == mark) return;
        // Marked before the filter, so a collider listed in several cells is rejected only once
        // too.
        c.queryStamp = mark;
        if (!Eligible(w, c, layerMask)) return;
        ShapeNow(c, out var at, out var half, out float r);
        // Growing the shape's radius by the query's turns the overlap into a point test: radii 1
        // and 0.5 test the centre against 1.5.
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
        // Written as a negated comparison so a NaN distance is refused as well.
        if (len < 1e-12f || !(distance >= 0)) return default;
        // With a unit direction, each t below is a distance in world units.
        Vector2 u = direction / len;
        int mark = NextStamp(w);
        bestCollider = null;
        bestDistance = float.MaxValue;
        bestNormal = default;

        var g = w.grid;
        // walk the cells the ray crosses inside the bounds, nearest first
        float tIn = 0, tOut = distance;
        // A ray that misses the bounds skips the grid and tests only the late colliders.
        if (Clip(origin.X, u.X, g.minX, g.maxX, ref tIn, ref tOut) && Clip(origin.Y, u.Y, g.minY, g.maxY, ref tIn, ref tOut))
        {
            Vector2 p = origin + u * tIn;
            int cx = g.CellX(p.X), cy = g.CellY(p.Y);
            int stepX = u.X > 0 ? 1 : -1, stepY = u.Y > 0 ? 1 : -1;
            // Distance along the ray to the next vertical cell border. With minX 0, cell size 2,
            // origin.X 1 and u.X 0.5 it is (2 - 1) / 0.5 = 2, then grows by deltaX = 4. A ray
            // parallel to the border gets infinity, so that axis is never stepped.
            float nextX = MathF.Abs(u.X) < 1e-12f ? float.PositiveInfinity
                : (g.minX + (cx + (u.X > 0 ? 1 : 0)) * g.cellSize - origin.X) / u.X;
            float nextY = MathF.Abs(u.Y) < 1e-12f ? float.PositiveInfinity
                : (g.minY + (cy + (u.Y > 0 ? 1 : 0)) * g.cellSize - origin.Y) / u.Y;
            float deltaX = g.cellSize / MathF.Abs(u.X), deltaY = g.cellSize / MathF.Abs(u.Y);
            var refs = w.buffers.collider;
            while (true)
            {
                int cell = cy * g.cols + cx;
                for (int e = g.cellStart[cell], end = g.cellStart[cell + 1]; e < end; e++)
                    TestRay(w, refs[g.items[e]], mark, origin, u, distance, layerMask);
                float leave = MathF.Min(nextX, nextY);
                // a hit inside this cell is nearer than anything in the cells beyond
                if (bestDistance <= leave || leave > tOut) break;
                if (nextX < nextY) { cx += stepX; nextX += deltaX; }
                else { cy += stepY; nextY += deltaY; }
                if (cx < 0 || cx >= g.cols || cy < 0 || cy >= g.rows) break;
            }
        }
        for (int i = 0; i < w.lateCount; i++) TestRay(w, w.late[i], mark, origin, u, distance, layerMask);

        var hit = bestCollider;
        bestCollider = null;
        if (hit == null) return default;
        return new RaycastHit2D { collider = hit, point = origin + u * bestDistance, normal = bestNormal, distance = bestDistance };
    }

    /// <summary>
    /// Narrows tIn..tOut to the part of the ray between min and max, false if nothing remains. For
    /// o = -5, u = 1 and bounds 0..10, a = 5 and b = 15, so 0..8 becomes 5..8. A parallel ray
    /// leaves the interval alone and only needs to start between the bounds.
    /// </summary>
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
        Vector2 p = origin - at;
        float t;
        Vector2 n;
        if (ShapeMath.Inside(p, half, r))
        {
            // starting inside a shape hits it at once, facing back along the ray
            t = 0;
            n = -u;
        }
        else
        {
            // The search length shrinks to the best hit so far; a negative result means no entry
            // within it.
            t = Sweep.Enter(p, u, half, r, MathF.Min(distance, bestDistance), out n);
            if (t < 0) return;
        }
        // Equal distances go to the lower id, so the winner does not depend on the order of
        // visits.
        if (t < bestDistance || (t == bestDistance && bestCollider != null && c.id < bestCollider.id))
        {
            bestCollider = c;
            bestDistance = t;
            bestNormal = n;
        }
    }
}
