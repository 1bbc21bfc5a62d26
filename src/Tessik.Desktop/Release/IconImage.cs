using Tessik.Engine.Rendering;

namespace Tessik.Desktop.Release;

/// <summary>A square RGBA picture of the icon at one size (bytes R, G, B, A; top row first).</summary>
public sealed class IconImage
{
    public int size { get; }
    public byte[] rgba { get; }

    private IconImage(int size, byte[] rgba)
    {
        this.size = size;
        this.rgba = rgba;
    }

    /// <summary>
    /// The sprite at another size: whole-pixel enlargement keeps the pixel art crisp; smaller sizes
    /// average each block with its alpha as weight, so transparent texels do not darken the edge.
    /// </summary>
    public static IconImage From(Sprite sprite, int size)
    {
        if (sprite.width != sprite.height) throw new ArgumentException("an icon is square", nameof(sprite));
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        int src = sprite.width;
        var dst = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // the source block this pixel covers: one texel when enlarging, several when shrinking
            int x0 = x * src / size, x1 = Math.Max(x0 + 1, (x + 1) * src / size);
            int y0 = y * src / size, y1 = Math.Max(y0 + 1, (y + 1) * src / size);
            long r = 0, g = 0, b = 0, a = 0, n = 0;
            for (int sy = y0; sy < y1; sy++)
            for (int sx = x0; sx < x1; sx++)
            {
                uint c = sprite.pixels[sy * src + sx];
                uint ca = c & 0xFF;
                r += (c >> 24) * ca; g += ((c >> 16) & 0xFF) * ca; b += ((c >> 8) & 0xFF) * ca; a += ca;
                n++;
            }
            int o = (y * size + x) * 4;
            if (a > 0)
            {
                dst[o] = (byte)((r + a / 2) / a);
                dst[o + 1] = (byte)((g + a / 2) / a);
                dst[o + 2] = (byte)((b + a / 2) / a);
            }
            dst[o + 3] = (byte)((a + n / 2) / n);
        }
        return new IconImage(size, dst);
    }
}
