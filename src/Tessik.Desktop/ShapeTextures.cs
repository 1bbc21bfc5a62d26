using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tessik.Desktop;

/// <summary>
/// The small textures rectangles are built from: a white texel, and anti-aliased quarter discs and
/// quarter rings per radius, made once and kept.
/// </summary>
public sealed class ShapeTextures : IDisposable
{
    public const int maxRadius = 96;
    private const int samples = 4;

    private readonly GraphicsDevice device;
    private readonly Dictionary<int, Texture2D> corners = new();
    private readonly Dictionary<(int radius, int thickness), Texture2D> rings = new();

    public Texture2D white { get; }

    public ShapeTextures(GraphicsDevice device)
    {
        this.device = device;
        white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData([XnaColor.White]);
    }

    /// <summary>Top-left quarter of a disc of this radius; the other corners are drawn flipped.</summary>
    public Texture2D Corner(int radius)
    {
        radius = Math.Clamp(radius, 1, maxRadius);
        if (!corners.TryGetValue(radius, out var t)) corners[radius] = t = Make(radius, radius);
        return t;
    }

    /// <summary>Top-left quarter of a ring with this outer radius and width.</summary>
    public Texture2D Ring(int radius, int thickness)
    {
        radius = Math.Clamp(radius, 1, maxRadius);
        thickness = Math.Clamp(thickness, 1, radius);
        if (!rings.TryGetValue((radius, thickness), out var t)) rings[(radius, thickness)] = t = Make(radius, thickness);
        return t;
    }

    private Texture2D Make(int r, int thickness)
    {
        var px = new XnaColor[r * r];
        float outer = r, inner = r - thickness;
        for (int y = 0; y < r; y++)
        for (int x = 0; x < r; x++)
        {
            int hit = 0;
            for (int sy = 0; sy < samples; sy++)
            for (int sx = 0; sx < samples; sx++)
            {
                // the disc's centre is the texture's bottom-right corner
                float dx = r - (x + (sx + 0.5f) / samples);
                float dy = r - (y + (sy + 0.5f) / samples);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d <= outer && d >= inner) hit++;
            }
            float a = hit / (float)(samples * samples);
            px[y * r + x] = new XnaColor(a, a, a, a);
        }
        var tex = new Texture2D(device, r, r, false, SurfaceFormat.Color);
        tex.SetData(px);
        return tex;
    }

    public void Dispose()
    {
        white.Dispose();
        foreach (var t in corners.Values) t.Dispose();
        foreach (var t in rings.Values) t.Dispose();
        corners.Clear();
        rings.Clear();
    }
}
