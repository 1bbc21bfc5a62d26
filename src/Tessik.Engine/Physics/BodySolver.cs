using System.Numerics;

namespace Tessik.Engine.Physics;

/// <summary>
/// Settles where each body ends its step. A swept solid body stops at its time of impact with
/// static solids; a dynamic body is then pushed out of the solids of static and kinematic
/// bodies and loses the part of its velocity that points into them, so it slides along walls.
/// Kinematic bodies are settled first because dynamic ones are pushed out of their end places.
/// </summary>
internal static class BodySolver
{
    private const int pushIterations = 4;

    public static void Solve(StepBuffers s, SpatialGrid grid)
    {
        for (int b = 0; b < s.bodyCount; b++)
            if (s.kind[b] == StepBuffers.Kinematic && s.solid[b] && s.move[b] != Vector2.Zero) StopAtImpact(s, grid, b, out _);

        for (int b = 0; b < s.bodyCount; b++)
        {
            if (s.kind[b] != StepBuffers.Dynamic || !s.solid[b]) continue;
            var rb = s.rigidbody[b];
            Vector2 v = rb.velocity, v0 = v;
            if (s.move[b] != Vector2.Zero && StopAtImpact(s, grid, b, out var hitNormal)) RemoveInto(ref v, hitNormal);
            PushOut(s, grid, b, ref v);
            if (v != v0) rb.velocity = v;
        }
    }

    private static void RemoveInto(ref Vector2 v, Vector2 n)
    {
        float vn = Vector2.Dot(v, n);
        if (vn < 0) v -= vn * n;
    }

    private static bool Solid(StepBuffers s, int k)
        => (s.flags[k] & (StepBuffers.Live | StepBuffers.Trigger)) == StepBuffers.Live;

    /// <summary>Shortens the move of body b to just before its first impact with a static solid.</summary>
    private static bool StopAtImpact(StepBuffers s, SpatialGrid grid, int b, out Vector2 hitNormal)
    {
        Vector2 d = s.move[b];
        float best = 2f;
        hitNormal = default;
        for (int k = s.firstCollider[b]; k >= 0; k = s.nextOfBody[k])
        {
            if (!Solid(s, k) || (s.flags[k] & StepBuffers.Swept) == 0) continue;
            Vector2 c0 = s.center[k], c1 = c0 + d;
            Vector2 ext = s.half[k] + new Vector2(s.radius[k]);
            uint mask = s.collideMask[k];
            var cells = grid.Cells(Vector2.Min(c0, c1) - ext, Vector2.Max(c0, c1) + ext, grid.GroupsIn(mask));
            int stamp = s.NextStamp();
            while (cells.MoveNext())
            {
                int j = cells.Current;
                if (s.visit[j] == stamp) continue;
                s.visit[j] = stamp;
                if (s.body[j] >= 0 || !Solid(s, j)) continue;
                Vector2 h = s.half[k] + s.half[j];
                float r = s.radius[k] + s.radius[j];
                Vector2 rel0 = c0 - s.center[j];
                if (ShapeMath.Inside(rel0, h, r)) continue; // already inside: pushing out handles it
                float t = Sweep.Enter(rel0, d, h, r, 1f, out var n);
                if (t >= 0 && t < best)
                {
                    best = t;
                    hitNormal = n;
                }
            }
        }
        if (best > 1f) return false;
        // stop half a skin short so the pair still counts as touching at the end of the step
        float len = d.Length();
        float stop = MathF.Max(0, best - 0.5f * PhysicsWorld.contactSkin / len);
        s.move[b] = d * stop;
        return true;
    }

    private static void PushOut(StepBuffers s, SpatialGrid grid, int b, ref Vector2 v)
    {
        for (int iter = 0; iter < pushIterations; iter++)
        {
            bool pushed = false;
            for (int k = s.firstCollider[b]; k >= 0; k = s.nextOfBody[k])
            {
                if (!Solid(s, k)) continue;
                Vector2 ck = s.center[k] + s.move[b];
                Vector2 ext = s.half[k] + new Vector2(s.radius[k]);
                uint mask = s.collideMask[k];
                var cells = grid.Cells(ck - ext, ck + ext, grid.GroupsIn(mask));
                int stamp = s.NextStamp();
                while (cells.MoveNext())
                {
                    int j = cells.Current;
                    if (s.visit[j] == stamp) continue;
                    s.visit[j] = stamp;
                    int bj = s.body[j];
                    if (bj == b || (bj >= 0 && s.kind[bj] != StepBuffers.Kinematic) || !Solid(s, j)) continue;
                    Vector2 h = s.half[k] + s.half[j];
                    float r = s.radius[k] + s.radius[j];
                    float depth = ShapeMath.Penetration(ck - s.CenterAt(j, 1), h, r, out var n);
                    if (depth <= 0) continue;
                    s.move[b] += n * depth;
                    ck += n * depth;
                    RemoveInto(ref v, n);
                    pushed = true;
                }
            }
            if (!pushed) break;
        }
    }
}
