using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessik.Desktop.Core;
using Tessik.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tessik.Desktop.Rendering;

/// <summary>
/// Packs sprites into a few 1024×1024 pages on first use, so neighbouring draws share a texture and
/// the batch does not break on every sprite. Shelves left to right, top to bottom; each sprite keeps
/// a transparent texel around it so point sampling at its edge never picks up a neighbour. Sprites
/// larger than <see cref="maxPacked"/> (the baked arena) get a texture of their own. Each entry
/// also knows the rectangle around its visible texels, so world sprites skip their empty margins.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    // 4 MiB a page: one holds every sprite a scene shows, and an empty one costs little
    public const int pageSize = 1024;
    public const int maxPacked = 256;

    private readonly GraphicsDevice device;
    private readonly List<Texture2D> pages = new();
    private readonly List<Texture2D> single = new();
    private int shelfX, shelfY, shelfHeight;
    private XnaColor[] scratch = new XnaColor[(maxPacked + 2) * (maxPacked + 2)];

    /// <summary>A white block; its middle texel is what rectangles and lines are stretched from.</summary>
    public AtlasEntry white { get; }

    public int pageCount => pages.Count;

    public SpriteAtlas(GraphicsDevice device)
    {
        this.device = device;
        var px = new uint[9];
        Array.Fill(px, 0xFFFFFFFFu);
        var block = Place(new Sprite("Atlas/White", 3, 3, px));
        white = new AtlasEntry(block.texture, new Rectangle(block.source.X + 1, block.source.Y + 1, 1, 1));
    }

    public AtlasEntry Entry(Sprite sprite)
    {
        if (sprite.backendHandle is AtlasEntry e && !e.texture.IsDisposed && e.texture.GraphicsDevice == device) return e;
        e = Place(sprite);
        sprite.backendHandle = e;
        return e;
    }

    private AtlasEntry Place(Sprite sprite)
    {
        int w = sprite.width, h = sprite.height;
        var src = sprite.pixels;
        if (w > maxPacked || h > maxPacked)
        {
            var px = new XnaColor[w * h];
            for (int i = 0; i < px.Length; i++) px[i] = ColorConversion.RgbaToPremultiplied(src[i]);
            var t = new Texture2D(device, w, h, false, SurfaceFormat.Color);
            t.SetData(px);
            single.Add(t);
            return new AtlasEntry(t, new Rectangle(0, 0, w, h), OpaqueBounds(src, w, h, 0, 0));
        }

        int bw = w + 2, bh = h + 2;
        if (shelfX + bw > pageSize)
        {
            shelfX = 0;
            shelfY += shelfHeight;
            shelfHeight = 0;
        }
        if (pages.Count == 0 || shelfY + bh > pageSize)
        {
            pages.Add(new Texture2D(device, pageSize, pageSize, false, SurfaceFormat.Color));
            shelfX = shelfY = shelfHeight = 0;
        }
        var page = pages[^1];
        int n = bw * bh;
        Array.Clear(scratch, 0, n);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                scratch[(y + 1) * bw + x + 1] = ColorConversion.RgbaToPremultiplied(src[y * w + x]);
        page.SetData(0, new Rectangle(shelfX, shelfY, bw, bh), scratch, 0, n);
        var entry = new AtlasEntry(page, new Rectangle(shelfX + 1, shelfY + 1, w, h), OpaqueBounds(src, w, h, shelfX + 1, shelfY + 1));
        shelfX += bw;
        shelfHeight = Math.Max(shelfHeight, bh);
        return entry;
    }

    /// <summary>The smallest rectangle around the texels with any alpha, placed at (x, y); empty when there are none.</summary>
    public static Rectangle OpaqueBounds(uint[] rgba, int w, int h, int x, int y)
    {
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int row = 0; row < h; row++)
        {
            for (int col = 0; col < w; col++)
            {
                if ((rgba[row * w + col] & 0xFF) == 0) continue;
                x0 = Math.Min(x0, col);
                x1 = Math.Max(x1, col);
                y0 = Math.Min(y0, row);
                y1 = Math.Max(y1, row);
            }
        }
        return x1 < 0 ? new Rectangle(x, y, 0, 0) : new Rectangle(x + x0, y + y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    public void Dispose()
    {
        foreach (var t in pages) t.Dispose();
        foreach (var t in single) t.Dispose();
        pages.Clear();
        single.Clear();
    }
}
