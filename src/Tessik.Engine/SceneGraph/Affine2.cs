using System.Numerics;
using Tessik.Engine.Core;

namespace Tessik.Engine.SceneGraph;

/// <summary>2D affine map: p' = M·p + t, with M = [[m00, m01], [m10, m11]].</summary>
public readonly record struct Affine2(float m00, float m01, float m10, float m11, float tx, float ty)
{
    public static readonly Affine2 Identity = new(1, 0, 0, 1, 0, 0);

    public Vector2 TransformPoint(Vector2 p) => new(m00 * p.X + m01 * p.Y + tx, m10 * p.X + m11 * p.Y + ty);

    public Vector2 TransformVector(Vector2 v) => new(m00 * v.X + m01 * v.Y, m10 * v.X + m11 * v.Y);

    public float Determinant => m00 * m11 - m01 * m10;

    /// <summary>this ∘ other: apply other first.</summary>
    public Affine2 Then(Affine2 inner) => new(
        m00 * inner.m00 + m01 * inner.m10, m00 * inner.m01 + m01 * inner.m11,
        m10 * inner.m00 + m11 * inner.m10, m10 * inner.m01 + m11 * inner.m11,
        m00 * inner.tx + m01 * inner.ty + tx, m10 * inner.tx + m11 * inner.ty + ty);

    public Affine2 Inverse()
    {
        float det = Determinant;
        if (MathF.Abs(det) < 1e-12f) return Identity;
        float i00 = m11 / det, i01 = -m01 / det, i10 = -m10 / det, i11 = m00 / det;
        return new(i00, i01, i10, i11, -(i00 * tx + i01 * ty), -(i10 * tx + i11 * ty));
    }

    /// <summary>Splits into rotation (degrees) and signed scale; a mirror shows as negative y scale.</summary>
    public void Decompose(out float angleDegrees, out float scaleX, out float scaleY)
    {
        scaleX = MathF.Sqrt(m00 * m00 + m10 * m10);
        angleDegrees = MathF.Atan2(m10, m00) * VectorMath.Rad2Deg;
        scaleY = scaleX > 1e-12f ? Determinant / scaleX : MathF.Sqrt(m01 * m01 + m11 * m11);
    }
}
