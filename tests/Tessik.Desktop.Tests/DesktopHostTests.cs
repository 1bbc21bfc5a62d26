/*
 * Compares one screenshot with the colours and rectangles that the self-test scene itself exposes,
 * so the expectations follow the scene when its layout changes. HostProcess.Run returns the exit
 * code and both output streams, while the picture comes back through a temporary PNG that Picture
 * decodes. Flat shapes are sampled at single pixels through AssertColor; text, whose exact pixels
 * are not fixed here, is judged by pixel counts and extents.
 */
using StbImageSharp;
using Tessik.Desktop.Core;
using Tessik.Engine.Core;
using Xunit.Abstractions;
using S = Tessik.Desktop.Rendering.BackendSelfTestScene;

namespace Tessik.Desktop.Tests;

/// <summary>
/// Runs the real executable (MonoGame allows one game per process, and the engine is process-wide
/// state) on its backend self-test scene and reads back the screenshot it writes. With no display the
/// host uses SDL's offscreen driver; the test is skipped only when no GL context can be made at all.
/// </summary>
public sealed class DesktopHostTests(ITestOutputHelper output)
{
    private sealed class Picture(ImageResult img)
    {
        public int width => img.Width;
        public int height => img.Height;

        /// <summary>
        /// Fractions are cut off, so x = 10.9 reads column 10. Coordinates are not checked against
        /// the width: an x past the right edge reads from the next row.
        /// </summary>
        public (int r, int g, int b) this[float x, float y]
        {
            get
            {
                // Four bytes per pixel, rows from the top: in a picture 1280 wide, (2, 1) starts
                // at (1280 + 2) * 4 = 5128. Alpha, the fourth byte, is left out.
                int i = ((int)y * img.Width + (int)x) * 4;
                return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
            }
        }
    }

    private static (int r, int g, int b) Rgb(Color c) => ((int)MathF.Round(c.r * 255), (int)MathF.Round(c.g * 255), (int)MathF.Round(c.b * 255));

    /// <summary>
    /// The tolerance applies to each channel separately, so rounding in the renderer may move all
    /// three by up to 2.
    /// </summary>
    private static bool Near((int r, int g, int b) a, (int r, int g, int b) b, int tol = 2)
        => Math.Abs(a.r - b.r) <= tol && Math.Abs(a.g - b.g) <= tol && Math.Abs(a.b - b.b) <= tol;

    private static void AssertColor(Picture p, float x, float y, Color expected, string what)
    {
        var got = p[x, y];
        Assert.True(Near(got, Rgb(expected)), $"{what} at ({x},{y}): got {got}, expected {Rgb(expected)}");
    }

    [SkippableFact]
    public void The_host_draws_every_kind_of_item_where_the_scene_puts_it()
    {
        string png = Path.Combine(Path.GetTempPath(), $"tessik-host-{Guid.NewGuid():N}.png");
        var (code, stdout, stderr) = HostProcess.Run("--backend-selftest", "--screenshot", png, "--screenshot-at", "0.4", "--frame-time", "0.02");
        output.WriteLine(stdout);
        output.WriteLine(stderr);
        // Comes before the exit code assertion, since a machine without OpenGL would otherwise
        // fail there.
        Skip.If(code == ExitCodes.NoGraphics, "no OpenGL context can be made on this machine: " + stderr.Trim());
        Assert.True(code == 0, $"host exited with {code}: {stderr}");
        Assert.True(File.Exists(png), "no screenshot written");

        var p = new Picture(ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha));
        File.Delete(png);
        // The size is settled first because the scene's coordinates are used below as pixel
        // positions without scaling.
        Assert.Equal(1280, p.width);
        Assert.Equal(720, p.height);

        AssertColor(p, 1270, 710, S.background, "clear colour");

        // point sampling: texels stay flat up to the exact pixel where the next one starts
        var c = S.checkerCentre;
        // Texels meet at the checker's centre, so half a texel away from it in both directions is
        // the middle of one.
        float t = S.checkerTexel;
        AssertColor(p, c.X - t / 2, c.Y - t / 2, S.checkerA, "checker top-left");
        AssertColor(p, c.X + t / 2, c.Y - t / 2, S.checkerB, "checker top-right");
        AssertColor(p, c.X - t / 2, c.Y + t / 2, S.checkerB, "checker bottom-left");
        // These two neighbouring columns pin the boundary: smoothing, or a shift of one pixel,
        // would blend or swap their colours.
        AssertColor(p, c.X - 1, c.Y - t / 2, S.checkerA, "last pixel of the first texel");
        AssertColor(p, c.X, c.Y - t / 2, S.checkerB, "first pixel of the second texel");

        // the pivot is the arrow's left end; flipping mirrors about it
        AssertColor(p, S.arrowPivot.X + 20, S.arrowPivot.Y - 5, S.arrowTint, "arrow");
        // The same distance on the other side of the pivot, where only a mirrored arrow reaches.
        AssertColor(p, S.arrowPivot.X - 20, S.arrowPivot.Y - 5, S.flippedTint, "flipped arrow");

        var bar = S.barRect;
        // Samples a tenth of the bar's width on either side of the fill's end; with a fill of 0.6
        // they would lie at 0.5 and 0.7 of the width.
        AssertColor(p, bar.x + bar.width * (S.barFillAmount - 0.1f), bar.center.Y, S.barFill, "bar fill");
        AssertColor(p, bar.x + bar.width * (S.barFillAmount + 0.1f), bar.center.Y, S.barBack, "bar beyond its fill");

        var panel = S.panelRect;
        AssertColor(p, panel.x + 6, panel.center.Y + 40, S.panelColor, "panel inside");
        // One pixel in from the corner still shows the background, which a square corner would
        // cover.
        AssertColor(p, panel.x + 1, panel.y + 1, S.background, "panel's rounded-off corner");

        var clipped = S.clippedChild;
        // The child is sampled 10 pixels above and below the viewport's lower edge, in the same
        // column, so only clipping can explain the change of colour.
        float below = S.viewportRect.yMax;
        AssertColor(p, clipped.center.X, below - 10, S.clipColor, "clipped child inside the viewport");
        AssertColor(p, clipped.center.X, below + 10, S.background, "clipped child below the viewport");

        // text: glyph pixels with a dark outline, centred in the title's rectangle
        var title = S.titleRect;
        // minX starts at the largest int so that the first bright pixel replaces it.
        int bright = 0, dark = 0, minX = int.MaxValue, maxX = 0;
        for (int y = (int)title.y; y < title.yMax; y++)
        for (int x = (int)title.x; x < title.xMax; x++)
        {
            var px = p[x, y];
            if (px.r > 220 && px.g > 220 && px.b > 220) { bright++; minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); }
            else if (px.r + px.g + px.b < 30) dark++;
        }
        Assert.True(bright > 2000, $"title glyph pixels: {bright}");
        Assert.True(dark > 1000, $"title outline pixels: {dark}");
        // The midpoint of the outermost bright columns may be 6 pixels off centre, as glyph shapes
        // need not fill their advance evenly. The count above has already ensured that both
        // extents were set.
        Assert.InRange((minX + maxX) / 2f, title.center.X - 6, title.center.X + 6);

        // the paragraph wraps inside its rectangle over several lines
        var para = S.paragraphRect;
        int minY = int.MaxValue, maxY = 0, right = 0, lit = 0;
        // Scans the width of the panel rather than that of the paragraph, so that text running
        // past the paragraph's right edge is caught by the check on right below.
        for (int y = (int)para.y; y < para.yMax; y++)
        for (int x = (int)S.panelRect.x + 4; x < S.panelRect.xMax - 4; x++)
        {
            var px = p[x, y];
            if (px.r > 200 && px.g > 200 && px.b > 200) { lit++; minY = Math.Min(minY, y); maxY = Math.Max(maxY, y); right = Math.Max(right, x); }
        }
        Assert.True(lit > 1500, $"paragraph glyph pixels: {lit}");
        // The vertical spread of lit pixels stands in for a line count.
        Assert.True(maxY - minY > 90, $"paragraph spans {maxY - minY} px; it should wrap onto several lines");
        Assert.True(right <= para.xMax, $"paragraph reaches x={right}, past its rectangle's right edge {para.xMax}");

        var colours = new HashSet<(int, int, int)>();
        // Every second pixel in each direction is enough: 640 * 360 = 230,400 samples.
        for (int y = 0; y < p.height; y += 2)
        for (int x = 0; x < p.width; x += 2) colours.Add(p[x, y]);
        Assert.True(colours.Count > 300, $"only {colours.Count} distinct colours");
    }
}
