/*
 * Canvas rectangle value whose far edges and centre are worked out from position and size on each
 * read.
 */
using System.Numerics;

namespace Tessik.Engine.Rendering;

/// <summary>Rectangle in canvas pixels, origin top-left, y down.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);

    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    /// <summary>
    /// Spans that don't meet give size zero: x from 0 to 10 against 20 to 30 gives x0 = 20, x1 =
    /// 10, width 0.
    /// </summary>
    public RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public static readonly RectF Infinite = new(-1e6f, -1e6f, 2e6f, 2e6f);
}
