using Tessik.Engine.Rendering;

namespace Tessik.Desktop.Rendering;

/// <summary>
/// The pieces rounded rectangles are built from: anti-aliased quarter discs and quarter rings per
/// radius, made once and packed into the sprite atlas, so panels share the texture of everything else.
/// </summary>
public sealed class ShapeTextures : IDisposable
{
    public const int maxRadius = 96;
    private const int samples = 4;

    private readonly SpriteAtlas atlas;
    /// <summary>
    /// Radii made up front: the panels', bars' and rings' own, and every smaller one a shrinking
    /// fill or a narrow widget passes through, so drawing them makes no texture in play.
    /// </summary>
    public const int preparedRadius = 32;

    private readonly Dictionary<int, AtlasEntry> corners = new(preparedRadius);
    private readonly Dictionary<(int radius, int thickness), AtlasEntry> rings = new(preparedRadius);

    public ShapeTextures(SpriteAtlas atlas) => this.atlas = atlas;

    /// <summary>Makes the discs up to <see cref="preparedRadius"/>, and the rings of that width that are wider than it.</summary>
    public void Prepare(int ringWidth)
    {
        for (int r = 1; r <= preparedRadius; r++)
        {
            Corner(r);
            if (r > ringWidth) Ring(r, ringWidth);
        }
    }

    /// <summary>Top-left quarter of a disc of this radius; the other corners are drawn flipped.</summary>
    public AtlasEntry Corner(int radius)
    {
        radius = Math.Clamp(radius, 1, maxRadius);
        if (!corners.TryGetValue(radius, out var t)) corners[radius] = t = Make(radius, radius);
        return t;
    }

    /// <summary>Top-left quarter of a ring with this outer radius and width.</summary>
    public AtlasEntry Ring(int radius, int thickness)
    {
        radius = Math.Clamp(radius, 1, maxRadius);
        thickness = Math.Clamp(thickness, 1, radius);
        if (!rings.TryGetValue((radius, thickness), out var t)) rings[(radius, thickness)] = t = Make(radius, thickness);
        return t;
    }

    private AtlasEntry Make(int r, int thickness)
    {
        var px = new uint[r * r];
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
            // white with the covered fraction as alpha: premultiplied it is (a, a, a, a)
            uint a = (uint)MathF.Round(255f * hit / (samples * samples));
            px[y * r + x] = 0xFFFFFF00u | a;
        }
        return atlas.Entry(new Sprite($"Shape/{r}/{thickness}", r, r, px));
    }

    public void Dispose()
    {
        // the pieces live in the atlas, which its owner disposes
        corners.Clear();
        rings.Clear();
    }
}
