/*
 * Checks how the 1280 by 720 canvas is placed in a window of another shape, and how a window
 * position is turned back into a canvas position. Both tests start from Letterbox.Fit; the second
 * also goes through the box's ToCanvas.
 */
using Tessik.Desktop.Rendering;

namespace Tessik.Desktop.Tests;

public sealed class LetterboxTests
{
    /// <summary>
    /// The smaller of the two scales wins. For 1000 by 700 that is 1000 / 1280 = 0.78125, so the
    /// height is 562.5, expected as 562, and the bar above is (700 - 562) / 2 = 69.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(2560, 1440, 0, 0, 2560, 1440)]
    [InlineData(1000, 700, 0, 69, 1000, 562)]   // bars above and below
    [InlineData(1300, 500, 205, 0, 889, 500)]   // bars left and right
    [InlineData(1920, 1200, 0, 60, 1920, 1080)]
    public void The_canvas_is_fitted_whole_and_centred(int ww, int wh, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(ww, wh);
        Assert.Equal((x, y, w, h), (box.x, box.y, box.width, box.height));
    }

    [Fact]
    public void Window_pixels_map_back_to_the_canvas_pixels_they_show()
    {
        foreach (var (ww, wh) in new[] { (1000, 700), (1300, 500), (1920, 1080), (640, 480) })
        {
            var box = Letterbox.Fit(ww, wh);
            foreach (var (cx, cy) in new[] { (0f, 0f), (1280f, 720f), (160f, 638f), (640f, 360f) })
            {
                // Applies the forward mapping by hand, so ToCanvas has to be its inverse. The far
                // corner (1280, 720) is included.
                float wx = box.x + cx * box.width / 1280f, wy = box.y + cy * box.height / 720f;
                var back = box.ToCanvas(wx, wy);
                Assert.Equal(cx, back.X, 0.01f);
                Assert.Equal(cy, back.Y, 0.01f);
            }
            // a point on a bar lies outside the canvas
            if (box.y > 0) Assert.True(box.ToCanvas(ww / 2f, box.y / 2f).Y < 0);
            if (box.x > 0) Assert.True(box.ToCanvas(box.x / 2f, wh / 2f).X < 0);
        }
        // 2560 by 1440 is exactly twice the canvas.
        Assert.True(Letterbox.Fit(2560, 1440).isWholeScale);
        Assert.False(Letterbox.Fit(1000, 700).isWholeScale);
    }
}
