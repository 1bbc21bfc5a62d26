using Tessik.Engine.Rendering;

namespace Tessik.Game.Art;

/// <summary>A light rim around a picture, one pixel wide, for the hero to stand out in a crowd.</summary>
public static class OutlineArt
{
    private static readonly Dictionary<Sprite, Sprite> made = new();

    /// <summary>The rim of a picture: its size plus a pixel on every side, same centre.</summary>
    public static Sprite Of(Sprite s, uint rgba = 0xFFF4D2B0)
    {
        if (made.TryGetValue(s, out var done)) return done;
        int w = s.width + 2, h = s.height + 2;
        var px = new uint[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (Solid(s, x - 1, y - 1)) continue;
                bool edge = false;
                for (int dy = -1; dy <= 1 && !edge; dy++)
                    for (int dx = -1; dx <= 1 && !edge; dx++)
                        edge = (dx != 0 || dy != 0) && Solid(s, x - 1 + dx, y - 1 + dy);
                if (edge) px[y * w + x] = rgba;
            }
        var pivot = new System.Numerics.Vector2((s.pivot.X * s.width + 1) / w, (s.pivot.Y * s.height + 1) / h);
        return made[s] = new Sprite(s.name + "/Outline", w, h, px, s.pixelsPerUnit, pivot);
    }

    private static bool Solid(Sprite s, int x, int y)
        => x >= 0 && y >= 0 && x < s.width && y < s.height && (s.pixels[y * s.width + x] & 0xFF) >= 0x80;
}
