using System.Numerics;
using Tessik.Engine.Rendering;

namespace Tessik.Game.Art;

/// <summary>
/// A small RGBA drawing surface for building sprites in code. Coordinates are pixels with
/// (0,0) the top-left pixel; shape centres and radii are floats so even and odd sizes stay
/// symmetric (a pixel is inside a shape when its centre is).
/// </summary>
public sealed class PixelCanvas
{
    public int width { get; }
    public int height { get; }
    public uint[] pixels { get; }

    /// <summary>Light comes from the top-left, slightly toward the viewer.</summary>
    static readonly Vector3 light = Vector3.Normalize(new Vector3(-0.6f, -0.7f, 0.45f));

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.width = width;
        this.height = height;
        pixels = new uint[width * height];
    }

    public bool Inside(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height;

    public uint Get(int x, int y) => Inside(x, y) ? pixels[y * width + x] : Rgba.clear;

    public bool IsOpaque(int x, int y) => Rgba.A(Get(x, y)) > 0;

    public void Set(int x, int y, uint c)
    {
        if (Inside(x, y)) pixels[y * width + x] = c;
    }

    /// <summary>Draws c over what is there, respecting its alpha.</summary>
    public void Blend(int x, int y, uint c)
    {
        if (Inside(x, y)) pixels[y * width + x] = Rgba.Over(pixels[y * width + x], c);
    }

    public void Fill(uint c) => Array.Fill(pixels, c);

    public void Rect(int x, int y, int w, int h, uint c)
    {
        for (int j = Math.Max(0, y); j < Math.Min(height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(width, x + w); i++)
                pixels[j * width + i] = c;
    }

    public void Ellipse(float cx, float cy, float rx, float ry, uint c)
    {
        ForEllipse(cx, cy, rx, ry, (x, y, _, _) => Set(x, y, c));
    }

    public void Circle(float cx, float cy, float r, uint c) => Ellipse(cx, cy, r, r, c);

    /// <summary>Annulus between two radii; with a translucent colour it blends.</summary>
    public void Ring(float cx, float cy, float outer, float inner, uint c, bool blend = false)
    {
        ForEllipse(cx, cy, outer, outer, (x, y, u, v) =>
        {
            float d = MathF.Sqrt(u * u + v * v) * outer;
            if (d < inner) return;
            if (blend) Blend(x, y, c); else Set(x, y, c);
        });
    }

    /// <summary>
    /// Fills an ellipse shaded as a lit ball: a highlight toward the top-left, the base
    /// shade across the middle and a shadow crescent on the bottom-right.
    /// </summary>
    /// <param name="lift">Shifts every pixel brighter (positive) or darker, in ramp steps.</param>
    /// <param name="flatness">0 shades as a ball, 1 keeps the middle shade everywhere but the rim.</param>
    public void ShadedEllipse(float cx, float cy, float rx, float ry, Ramp ramp, float lift = 0f, float flatness = 0f)
    {
        ForEllipse(cx, cy, rx, ry, (x, y, u, v) => Set(x, y, ramp[BallShade(u, v, ramp.count, lift, flatness)]));
    }

    /// <summary>Ramp index for a point (u,v) on a unit ball seen from the front.</summary>
    public static int BallShade(float u, float v, int steps, float lift = 0f, float flatness = 0f)
    {
        float d = u * u + v * v;
        float nz = MathF.Sqrt(MathF.Max(0f, 1f - d));
        float lum = u * light.X + v * light.Y + nz * light.Z; // -1..1
        lum = lum * (1f - flatness) + light.Z * flatness;
        // the middle shade owns the face; extremes are kept to the lit spot and the far rim
        float t = lum < 0.3f ? 0.5f + (lum - 0.3f) * 0.62f : 0.5f + (lum - 0.3f) * 0.75f;
        int i = (int)MathF.Floor(t * steps + lift);
        return Math.Clamp(i, 0, steps - 1);
    }

    /// <summary>A lying cylinder (barrels, tubes): shaded by row, lit from above.</summary>
    public void HTube(int x, int y, int w, int h, Ramp ramp, float lift = 0f)
    {
        for (int j = 0; j < h; j++)
        {
            float v = h == 1 ? 0f : (j + 0.5f) / h * 2f - 1f;
            uint c = ramp[BallShade(-0.35f, v * 0.94f, ramp.count, lift)];
            Rect(x, y + j, w, 1, c);
        }
    }

    /// <summary>A standing cylinder (grips, posts): shaded by column, lit from the left.</summary>
    public void VTube(int x, int y, int w, int h, Ramp ramp, float lift = 0f)
    {
        for (int i = 0; i < w; i++)
        {
            float u = w == 1 ? 0f : (i + 0.5f) / w * 2f - 1f;
            uint c = ramp[BallShade(u * 0.94f, -0.35f, ramp.count, lift)];
            Rect(x + i, y, 1, h, c);
        }
    }

    /// <summary>A flat raised block: lit top and left edges, shaded bottom and right edges.</summary>
    public void Block(int x, int y, int w, int h, Ramp ramp)
    {
        int mid = ramp.count / 2;
        Rect(x, y, w, h, ramp[mid]);
        Rect(x, y, w, 1, ramp[mid + 1]);
        Rect(x, y, 1, h, ramp[mid + 1]);
        Rect(x, y + h - 1, w, 1, ramp[mid - 1]);
        Rect(x + w - 1, y, 1, h, ramp[mid - 1]);
    }

    void ForEllipse(float cx, float cy, float rx, float ry, Action<int, int, float, float> plot)
    {
        if (rx <= 0 || ry <= 0) return;
        int x0 = Math.Max(0, (int)MathF.Floor(cx - rx)), x1 = Math.Min(width - 1, (int)MathF.Ceiling(cx + rx));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - ry)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(cy + ry));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float u = (x + 0.5f - cx) / rx, v = (y + 0.5f - cy) / ry;
                if (u * u + v * v <= 1f) plot(x, y, u, v);
            }
    }

    /// <summary>One-pixel line between pixel centres (Bresenham).</summary>
    public void Line(int x0, int y0, int x1, int y1, uint c)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        int err = dx + dy;
        while (true)
        {
            Set(x0, y0, c);
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>A thick segment with round ends: every pixel whose centre lies within radius of it.</summary>
    public void Stroke(float x0, float y0, float x1, float y1, float radius, uint c)
    {
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(x0, x1) - radius));
        int maxX = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(x0, x1) + radius));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(y0, y1) - radius));
        int maxY = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(y0, y1) + radius));
        float ex = x1 - x0, ey = y1 - y0, len2 = ex * ex + ey * ey;
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f - x0, py = y + 0.5f - y0;
                float t = len2 > 0 ? Math.Clamp((px * ex + py * ey) / len2, 0f, 1f) : 0f;
                float qx = px - ex * t, qy = py - ey * t;
                if (qx * qx + qy * qy <= radius * radius) Set(x, y, c);
            }
    }

    /// <summary>Fills a polygon given as corner points (pixel-centre test, even-odd rule).</summary>
    public void Polygon(uint c, params (float x, float y)[] points)
    {
        if (points.Length < 3) return;
        float minY = points.Min(p => p.y), maxY = points.Max(p => p.y);
        float minX = points.Min(p => p.x), maxX = points.Max(p => p.x);
        for (int y = Math.Max(0, (int)MathF.Floor(minY)); y <= Math.Min(height - 1, (int)MathF.Ceiling(maxY)); y++)
            for (int x = Math.Max(0, (int)MathF.Floor(minX)); x <= Math.Min(width - 1, (int)MathF.Ceiling(maxX)); x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                bool inside = false;
                for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
                {
                    var (xi, yi) = points[i];
                    var (xj, yj) = points[j];
                    if ((yi > py) != (yj > py) && px < (xj - xi) * (py - yi) / (yj - yi) + xi) inside = !inside;
                }
                if (inside) Set(x, y, c);
            }
    }

    /// <summary>
    /// Paints colour on every transparent pixel that touches an opaque one, giving shapes a
    /// one-pixel border. Side neighbours only by default, which keeps curves round.
    /// </summary>
    public void Outline(uint colour, bool corners = false, int alphaThreshold = 1)
    {
        var src = (uint[])pixels.Clone();
        bool solid(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height && Rgba.A(src[y * width + x]) >= alphaThreshold;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (Rgba.A(src[y * width + x]) != 0) continue;
                bool edge = solid(x - 1, y) || solid(x + 1, y) || solid(x, y - 1) || solid(x, y + 1);
                if (!edge && corners)
                    edge = solid(x - 1, y - 1) || solid(x + 1, y - 1) || solid(x - 1, y + 1) || solid(x + 1, y + 1);
                if (edge) pixels[y * width + x] = colour;
            }
    }

    /// <summary>
    /// Lights the top/left border of every area of colour <paramref name="match"/> and
    /// shades its bottom/right border, so flat blocks (bricks, plates) read as raised.
    /// </summary>
    public void Bevel(uint match, uint lit, uint shade)
    {
        var src = (uint[])pixels.Clone();
        bool same(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height && src[y * width + x] == match;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (src[y * width + x] != match) continue;
                if (!same(x + 1, y) || !same(x, y + 1)) pixels[y * width + x] = shade;
                else if (!same(x - 1, y) || !same(x, y - 1)) pixels[y * width + x] = lit;
            }
    }

    /// <summary>Replaces every pixel through f(x, y, colour).</summary>
    public void Map(Func<int, int, uint, uint> f)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = f(x, y, pixels[y * width + x]);
    }

    public void Replace(uint from, uint to) => Map((_, _, c) => c == from ? to : c);

    /// <summary>Draws another canvas over this one with its top-left at (dx, dy).</summary>
    public void Stamp(PixelCanvas src, int dx, int dy, bool flipX = false)
    {
        for (int y = 0; y < src.height; y++)
            for (int x = 0; x < src.width; x++)
            {
                uint c = src.pixels[y * src.width + (flipX ? src.width - 1 - x : x)];
                if (Rgba.A(c) != 0) Blend(dx + x, dy + y, c);
            }
    }

    public PixelCanvas Clone()
    {
        var c = new PixelCanvas(width, height);
        Array.Copy(pixels, c.pixels, pixels.Length);
        return c;
    }

    public int CountOpaque() => pixels.Count(p => Rgba.A(p) != 0);

    /// <summary>Snapshot as an engine sprite (the pixels are copied).</summary>
    public Sprite ToSprite(string name, Vector2? pivot = null, float pixelsPerUnit = 20f) =>
        new(name, width, height, (uint[])pixels.Clone(), pixelsPerUnit, pivot);
}
