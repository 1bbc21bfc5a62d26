/*
 * Collects rows of pictures at source size and turns them into one enlarged image. Row converts
 * sprites through Picture and stores them, Render measures the rows and then paints them, and Save
 * renders again and writes a PNG into the folder given by TESSIK_ART_OUT.
 */
using Tessik.Engine.Rendering;
using Tessik.Game.Art;

namespace Tessik.Game.Tests.Art;

/// <summary>Lays pictures out in rows on a checker background, scaled up, for a person to look at.</summary>
sealed class ContactSheet
{
    readonly List<List<PixelCanvas>> rows = [];
    const int pad = 4;

    /// <summary>
    /// ToList runs a lazy query once; Render walks each row several times and would otherwise
    /// redraw its pictures on each pass.
    /// </summary>
    public void Row(IEnumerable<PixelCanvas> tiles) => rows.Add(tiles.ToList());

    public void Row(IEnumerable<Sprite> sprites, uint tint = 0xFFFFFFFFu, bool markPivot = false) =>
        Row(sprites.Select(s => Picture(s, tint, markPivot)));

    /// <summary>The sprite's pixels multiplied by a tint, the way the renderer applies one.</summary>
    public static PixelCanvas Picture(Sprite s, uint tint = 0xFFFFFFFFu, bool markPivot = false)
    {
        var c = new PixelCanvas(s.width, s.height);
        for (int i = 0; i < s.pixels.Length; i++) c.pixels[i] = Multiply(s.pixels[i], tint);
        if (markPivot)
        {
            var p = PivotPixel(s);
            c.Set(p.x, p.y, 0xFF00FFFFu);
        }
        return c;
    }

    /// <summary>
    /// The pivot is a fraction of the size: 0.5 of 16 gives pixel 8, while 1.0 gives 16 and is
    /// clamped to 15. A sprite without pixels makes Clamp throw.
    /// </summary>
    public static (int x, int y) PivotPixel(Sprite s) =>
        (Math.Clamp((int)MathF.Floor(s.pivot.X * s.width), 0, s.width - 1),
         Math.Clamp((int)MathF.Floor(s.pivot.Y * s.height), 0, s.height - 1));

    public static uint Multiply(uint c, uint tint) => Rgba.Of(
        Rgba.R(c) * Rgba.R(tint) / 255, Rgba.G(c) * Rgba.G(tint) / 255,
        Rgba.B(c) * Rgba.B(tint) / 255, Rgba.A(c) * Rgba.A(tint) / 255);

    public PixelCanvas Render(int scale)
    {
        // Measures first: two 16 pixel tiles at scale 3 need 4 + 2 * (48 + 4) = 108 columns. An
        // empty row adds only padding, since Max throws on an empty sequence.
        int w = pad, h = pad;
        foreach (var row in rows)
        {
            w = Math.Max(w, pad + row.Sum(t => t.width * scale + pad));
            h += (row.Count == 0 ? 0 : row.Max(t => t.height) * scale) + pad;
        }
        var sheet = new PixelCanvas(w, h);
        sheet.Map((x, y, _) => ((x / 12 + y / 12) & 1) == 0 ? 0x767676FFu : 0x848484FFu);
        int top = pad;
        foreach (var row in rows)
        {
            int left = pad;
            foreach (var tile in row)
            {
                // Integer division repeats source pixels: at scale 3, x 0 to 2 read column 0.
                // Blending lets the checker show through transparency.
                for (int y = 0; y < tile.height * scale; y++)
                    for (int x = 0; x < tile.width * scale; x++)
                        sheet.Blend(left + x, top + y, tile.pixels[y / scale * tile.width + x / scale]);
                left += tile.width * scale + pad;
            }
            top += (row.Count == 0 ? 0 : row.Max(t => t.height) * scale) + pad;
        }
        return sheet;
    }

    public string Save(string fileName, int scale = 3)
    {
        var img = Render(scale);
        string path = Path.Combine(OutputFolder(), fileName);
        PngWriter.Write(path, img.width, img.height, img.pixels);
        return path;
    }

    public static string OutputFolder()
    {
        string dir = Environment.GetEnvironmentVariable("TESSIK_ART_OUT") is { Length: > 0 } env
            ? env : throw new InvalidOperationException("TESSIK_ART_OUT names no folder");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
