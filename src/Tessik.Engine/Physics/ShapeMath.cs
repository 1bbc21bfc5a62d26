using System.Numerics;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Physics;

/// <summary>
/// Every shape is a rounded box: an axis-aligned box of half size h grown by radius r (a circle
/// has h = 0, a box r = 0). The Minkowski difference of two such shapes is again one, with the
/// halves and radii added, so each pair test is a point against a single rounded box about the
/// origin.
/// </summary>
internal static class ShapeMath
{
    /// <summary>Whether point p lies in the rounded box (h, r) about the origin, surface included.</summary>
    public static bool Inside(Vector2 p, Vector2 h, float r)
    {
        float dx = p.X - Math.Clamp(p.X, -h.X, h.X);
        float dy = p.Y - Math.Clamp(p.Y, -h.Y, h.Y);
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>
    /// How deep p lies inside the rounded box (negative: how far outside), with the outward
    /// normal of the nearest surface.
    /// </summary>
    public static float Penetration(Vector2 p, Vector2 h, float r, out Vector2 normal)
    {
        float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y);
        if (ax > h.X || ay > h.Y)
        {
            var d = new Vector2(p.X - Math.Clamp(p.X, -h.X, h.X), p.Y - Math.Clamp(p.Y, -h.Y, h.Y));
            float dist = d.Length();
            normal = d / dist;
            return r - dist;
        }
        // inside the core box: leave through the nearest face; concentric circles pick +y
        float fx = h.X - ax, fy = h.Y - ay;
        if (fx < fy)
        {
            normal = new Vector2(p.X >= 0 ? 1 : -1, 0);
            return r + fx;
        }
        normal = new Vector2(0, p.Y >= 0 ? 1 : -1);
        return r + fy;
    }

    /// <summary>
    /// Where shape A (centre a) touches shape B (centre b), given the normal n pointing from B to A
    /// and the depth: on B's surface when A is round, on A's when only B is, and the middle of
    /// the overlap for two boxes.
    /// </summary>
    public static Vector2 ContactPoint(Vector2 a, Vector2 ha, float ra, Vector2 b, Vector2 hb, float rb, Vector2 n, float depth)
    {
        if (ra > 0) return a - n * (ra - depth);
        if (rb > 0) return b + n * (rb - depth);
        float x0 = MathF.Max(a.X - ha.X, b.X - hb.X), x1 = MathF.Min(a.X + ha.X, b.X + hb.X);
        float y0 = MathF.Max(a.Y - ha.Y, b.Y - hb.Y), y1 = MathF.Min(a.Y + ha.Y, b.Y + hb.Y);
        return new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
    }

    /// <summary>World scale of each axis of a transform, as <see cref="Transform.lossyScale"/> gives it.</summary>
    public static void Scale(in Affine2 m, out float sx, out float sy)
    {
        float sq = m.m00 * m.m00 + m.m10 * m.m10;
        // most objects are neither scaled nor turned, so skip the root and the division for them
        sx = sq == 1 ? 1 : MathF.Sqrt(sq);
        float det = MathF.Abs(m.Determinant);
        sy = sx == 1 ? det : sx > 1e-12f ? det / sx : MathF.Sqrt(m.m01 * m.m01 + m.m11 * m.m11);
    }
}
