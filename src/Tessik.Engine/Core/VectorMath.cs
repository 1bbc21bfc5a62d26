/*
 * Adds stateless helpers to the System.Numerics vectors for normalising, rotating, stepping,
 * reflecting and blending directions. Rotate takes degrees and Angle returns them, while the
 * trigonometry inside runs in radians.
 */
using System.Numerics;

namespace Tessik.Engine.Core;

/// <summary>Small vector helpers with the usual game-engine semantics.</summary>
public static class VectorMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Unit vector, or zero for a (near) zero vector.</summary>
    public static Vector2 Normalized(this Vector2 v)
    {
        float len = v.Length();
        // Dividing by a zero length would give NaN, so lengths up to 1e-5 yield zero and callers
        // may pass a vector with no direction.
        return len > 1e-5f ? v / len : Vector2.Zero;
    }

    public static Vector3 Normalized(this Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 ToVector3(this Vector2 v, float z = 0) => new(v.X, v.Y, z);

    /// <summary>Rotates anticlockwise by degrees about z.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        float r = degrees * Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        Vector2 d = target - current;
        float dist = d.Length();
        // Landing on the target once it is within reach prevents overshoot; the second test keeps
        // a zero distance out of the division even when maxDelta is negative.
        if (dist <= maxDelta || dist < 1e-9f) return target;
        return current + d / dist * maxDelta;
    }

    /// <summary>
    /// Flips the part of dir along normal, which must have unit length: (1, -1) off (0, 1) gives
    /// (1, 1).
    /// </summary>
    public static Vector2 Reflect(Vector2 dir, Vector2 normal) => dir - 2f * Vector2.Dot(dir, normal) * normal;

    /// <summary>Spherical interpolation between two directions in the plane.</summary>
    public static Vector2 Slerp(Vector2 from, Vector2 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float a = MathF.Atan2(from.Y, from.X);
        float b = MathF.Atan2(to.Y, to.X);
        // The loops below wrap this to the shorter way round: from 170 to -170 degrees the raw
        // difference is -340, which becomes 20.
        float delta = b - a;
        while (delta > MathF.PI) delta -= 2 * MathF.PI;
        while (delta < -MathF.PI) delta += 2 * MathF.PI;
        float len = from.Length() + (to.Length() - from.Length()) * t;
        float angle = a + delta * t;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * len;
    }

    public static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X) * Rad2Deg;
}
