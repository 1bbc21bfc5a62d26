using System.Numerics;

namespace Tessik.Engine.Physics;

/// <summary>
/// Moving points against rounded boxes about the origin: the time a swept shape first touches
/// another, and ray casts. The rounded box is the union of two crossed boxes and four corner
/// discs, so its entry time is the earliest entry into any of them, which is exact.
/// </summary>
internal static class Sweep
{
    /// <summary>
    /// First t in [0, tMax] at which p + t·d enters the rounded box (h, r), with the outward normal
    /// there; -1 when it does not. p must start outside (callers test that first).
    /// </summary>
    public static float Enter(Vector2 p, Vector2 d, Vector2 h, float r, float tMax, out Vector2 normal)
    {
        float best = float.MaxValue;
        normal = default;
        if (r <= 0)
        {
            SegmentBox(p, d, h, tMax, ref best, ref normal);
        }
        else if (h.X <= 0 && h.Y <= 0)
        {
            SegmentDisc(p, d, Vector2.Zero, r, tMax, ref best, ref normal);
        }
        else
        {
            SegmentBox(p, d, new Vector2(h.X + r, h.Y), tMax, ref best, ref normal);
            SegmentBox(p, d, new Vector2(h.X, h.Y + r), tMax, ref best, ref normal);
            // the corner diagonally away from the start is never the first one met
            var corner = new Vector2(p.X >= 0 ? h.X : -h.X, p.Y >= 0 ? h.Y : -h.Y);
            SegmentDisc(p, d, corner, r, tMax, ref best, ref normal);
            SegmentDisc(p, d, new Vector2(-corner.X, corner.Y), r, tMax, ref best, ref normal);
            SegmentDisc(p, d, new Vector2(corner.X, -corner.Y), r, tMax, ref best, ref normal);
        }
        return best <= tMax ? best : -1f;
    }

    private static void SegmentBox(Vector2 p, Vector2 d, Vector2 h, float tMax, ref float best, ref Vector2 normal)
    {
        float t0 = 0, t1 = tMax;
        Vector2 n = default;
        if (MathF.Abs(d.X) < 1e-12f)
        {
            if (p.X < -h.X || p.X > h.X) return;
        }
        else
        {
            float inv = 1f / d.X;
            float a = (-h.X - p.X) * inv, b = (h.X - p.X) * inv;
            float side = -1;
            if (a > b) { (a, b) = (b, a); side = 1; }
            if (a > t0) { t0 = a; n = new Vector2(side, 0); }
            if (b < t1) t1 = b;
            if (t0 > t1) return;
        }
        if (MathF.Abs(d.Y) < 1e-12f)
        {
            if (p.Y < -h.Y || p.Y > h.Y) return;
        }
        else
        {
            float inv = 1f / d.Y;
            float a = (-h.Y - p.Y) * inv, b = (h.Y - p.Y) * inv;
            float side = -1;
            if (a > b) { (a, b) = (b, a); side = 1; }
            if (a > t0) { t0 = a; n = new Vector2(0, side); }
            if (b < t1) t1 = b;
            if (t0 > t1) return;
        }
        if (t0 < best && n != default)
        {
            best = t0;
            normal = n;
        }
    }

    private static void SegmentDisc(Vector2 p, Vector2 d, Vector2 c, float r, float tMax, ref float best, ref Vector2 normal)
    {
        Vector2 m = p - c;
        float b = Vector2.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        if (b >= 0 && cc > 0) return; // outside and moving away
        float a = d.LengthSquared();
        if (a < 1e-24f) return;
        float disc = b * b - a * cc;
        if (disc < 0) return;
        float t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0) t = 0;
        if (t > tMax || t >= best) return;
        best = t;
        normal = (m + d * t) / r;
    }
}
