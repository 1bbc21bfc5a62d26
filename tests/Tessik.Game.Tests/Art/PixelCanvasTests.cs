/*
 * Pins down the drawing primitives that generated art is built from: outlines, circles, colour
 * conversion, alpha blending and shade ramps. The canvas tests draw on a small blank canvas and
 * then count or compare pixels, while the colour tests compare packed 0xRRGGBBAA values exactly.
 */
using Tessik.Game.Art;

namespace Tessik.Game.Tests.Art;

public class PixelCanvasTests
{
    const uint ink = 0x000000FFu, paint = 0xFFFFFFFFu;

    /// <summary>
    /// A w by h rectangle has 2 * (w + h) edge neighbours, and corners add 4 more: 3 by 1 gives 8,
    /// or 12 with corners.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, 4)]
    [InlineData(1, 1, true, 8)]
    [InlineData(2, 2, false, 8)]
    [InlineData(2, 2, true, 12)]
    [InlineData(3, 1, false, 8)]
    [InlineData(3, 1, true, 12)]
    public void Outline_rings_a_shape_with_exactly_one_pixel(int w, int h, bool corners, int expected)
    {
        var c = new PixelCanvas(9, 9);
        c.Rect(3, 3, w, h, paint);
        c.Outline(ink, corners);
        Assert.Equal(expected, c.pixels.Count(p => p == ink));
        // The outline must grow outwards only, so the shape keeps its full area.
        Assert.Equal(w * h, c.pixels.Count(p => p == paint));
        // nothing two pixels away was touched
        Assert.Equal(Rgba.clear, c.Get(1, 1));
        // The shape ends at column 3 + w - 1 and the ring takes 3 + w, so this is the first column
        // beyond it.
        Assert.Equal(Rgba.clear, c.Get(3 + w + 1, 3));
    }

    /// <summary>
    /// Hue is a fraction of a full turn and wraps: 1.25 acts as 0.25, halfway from yellow to green,
    /// so red is half of 255, rounded to 0x80.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0xFF0000FFu)]
    [InlineData(1f / 3f, 1f, 1f, 0x00FF00FFu)]
    [InlineData(2f / 3f, 1f, 1f, 0x0000FFFFu)]
    [InlineData(1f / 6f, 1f, 1f, 0xFFFF00FFu)]
    [InlineData(0.5f, 0f, 0.5f, 0x808080FFu)]
    [InlineData(1.25f, 1f, 1f, 0x80FF00FFu)]
    public void Hsv_gives_the_expected_colour(float h, float s, float v, uint expected) =>
        Assert.Equal(expected, Rgba.Hsv(h, s, v));

    /// <summary>
    /// In the first row the source alpha is 128 of 255, so red keeps 127 (0x7F) and blue gets 128
    /// (0x80). Over an empty pixel the source comes back unchanged, not darkened by its own alpha.
    /// </summary>
    [Theory]
    [InlineData(0xFF0000FFu, 0x0000FF80u, 0x7F0080FFu)]
    [InlineData(0xFF0000FFu, 0x00FF00FFu, 0x00FF00FFu)]
    [InlineData(0xFF0000FFu, 0x00FF0000u, 0xFF0000FFu)]
    [InlineData(0x00000000u, 0x0000FF80u, 0x0000FF80u)]
    public void Over_composites_straight_alpha(uint dst, uint src, uint expected) =>
        Assert.Equal(expected, Rgba.Over(dst, src));

    /// <summary>
    /// Centre 8 on a 16-pixel canvas falls between pixels, while 7.5 on 15 falls in the middle of
    /// pixel 7; both must mirror exactly.
    /// </summary>
    [Theory]
    [InlineData(16, 8f, 5f)]
    [InlineData(15, 7.5f, 4.2f)]
    public void Circles_are_symmetric_about_their_centre(int size, float centre, float radius)
    {
        var c = new PixelCanvas(size, size);
        c.Circle(centre, centre, radius, paint);
        // Without this a blank canvas would pass the symmetry checks.
        Assert.True(c.CountOpaque() > 0);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Assert.Equal(c.Get(x, y), c.Get(size - 1 - x, y));
                Assert.Equal(c.Get(x, y), c.Get(x, size - 1 - y));
                Assert.Equal(c.Get(x, y), c.Get(y, x));
            }
    }

    [Fact]
    public void Ramp_runs_from_dark_to_light()
    {
        foreach (float hue in new[] { 0f, 0.15f, 0.4f, 0.62f, 0.85f })
        {
            var r = Ramp.Hsv(hue, 0.6f, 0.85f);
            for (int i = 1; i < r.count; i++)
                Assert.True(Rgba.Luma(r[i]) > Rgba.Luma(r[i - 1]), $"hue {hue}: shade {i} is not lighter than {i - 1}");
        }
    }
}
