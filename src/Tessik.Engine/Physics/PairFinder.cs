using System.Numerics;

namespace Tessik.Engine.Physics;

/// <summary>
/// Finds the touching pairs of a step. Only colliders on moving bodies look for partners, each
/// over the box its shape sweeps this step; a pair of two movers is looked for from the earlier
/// grid group only, and within one group taken by the lower step index. A swept pair counts as
/// touching when the relative path enters the other shape during the step, so nothing passes
/// through between steps.
/// </summary>
internal static class PairFinder
{
    public static void Find(StepBuffers s, SpatialGrid grid, ContactTracker tracker)
    {
        int n = s.colliderCount;
        var flags = s.flags;
        var bodyOf = s.body;
        var visit = s.visit;
        for (int k = 0; k < n; k++)
        {
            int bk = bodyOf[k];
            if (bk < 0 || (flags[k] & StepBuffers.Live) == 0) continue;
            uint mask = s.collideMask[k];
            uint bit = s.layerBit[k];
            ulong groups = grid.PartnerGroups(BitOperations.TrailingZeroCount(bit), mask);
            if (groups == 0) continue;
            Vector4 box = s.sweptBox[k];
            // solids touch within the skin, so a solid searcher looks that much farther for them
            var skin = new Vector2(PhysicsWorld.contactSkin);
            var cells = grid.Cells(new Vector2(box.X, box.Y) - skin, new Vector2(box.Z, box.W) + skin, groups);
            int stamp = s.NextStamp();
            var boxes = s.sweptBox;
            while (cells.MoveNext())
            {
                int j = cells.Current;
                if (visit[j] == stamp) continue;
                visit[j] = stamp;
                Vector4 other = boxes[j];
                if (other.X > box.Z || other.Z < box.X || other.Y > box.W || other.W < box.Y) continue;
                if ((flags[j] & StepBuffers.Live) == 0 || j == k) continue;
                int bj = bodyOf[j];
                if (bj >= 0 && (bj == bk || (j < k && s.layerBit[j] == bit))) continue;
                Test(s, k, j, tracker);
            }
        }
    }

    private static void Test(StepBuffers s, int k, int j, ContactTracker tracker)
    {
        byte both = (byte)(s.flags[k] | s.flags[j]);
        bool trigger = (both & StepBuffers.Trigger) != 0;
        float skin = trigger ? 0 : PhysicsWorld.contactSkin;
        Vector2 h = s.half[k] + s.half[j];
        float r = s.radius[k] + s.radius[j];
        Vector2 rel0 = s.center[k] - s.center[j];
        Vector2 relMove = s.MoveOf(k) - s.MoveOf(j);
        float t = 1;
        if (!ShapeMath.Inside(rel0 + relMove, h, r + skin))
        {
            // a pair that started inside and ends outside is leaving, not touching
            if ((both & StepBuffers.Swept) == 0 || ShapeMath.Inside(rel0, h, r + skin)) return;
            t = Sweep.Enter(rel0, relMove, h, r + skin, 1f, out _);
            if (t < 0) return;
        }

        Vector2 point = default, normal = default, relVel = default;
        if (!trigger)
        {
            Vector2 ck = s.CenterAt(k, t), cj = s.CenterAt(j, t);
            float depth = ShapeMath.Penetration(ck - cj, h, r, out normal);
            point = ShapeMath.ContactPoint(ck, s.half[k], s.radius[k], cj, s.half[j], s.radius[j], normal, depth);
            int bj = s.body[j];
            relVel = (bj >= 0 ? s.velocity[bj] : Vector2.Zero) - s.velocity[s.body[k]];
        }

        var a = s.collider[k].value;
        var b = s.collider[j].value;
        if (a.id < b.id) tracker.Add(a, b, trigger, point, normal, relVel);
        else tracker.Add(b, a, trigger, point, -normal, -relVel);
    }
}
