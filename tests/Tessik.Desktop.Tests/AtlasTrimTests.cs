using Microsoft.Xna.Framework;
using Tessik.Desktop.Rendering;

namespace Tessik.Desktop.Tests;

/// <summary>World sprites are drawn from the rectangle around their visible texels, with the same texels in the same places.</summary>
public sealed class AtlasTrimTests
{
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0 }, 0, 0, 0, 0)]          // nothing visible: nothing drawn
    [InlineData(new[] { 0, 0, 0, 0, 0, 1 }, 2, 1, 1, 1)]          // alpha 1 still counts
    [InlineData(new[] { 255, 0, 0, 0, 0, 255 }, 0, 0, 3, 2)]      // opposite corners span all
    [InlineData(new[] { 0, 90, 0, 0, 90, 0 }, 1, 0, 1, 2)]        // a column
    public void The_opaque_rectangle_is_the_smallest_around_texels_with_alpha(int[] alphas, int x, int y, int w, int h)
    {
        // 3×2 texels, colour bytes set everywhere so only alpha decides
        uint[] rgba = Array.ConvertAll(alphas, a => 0xFFFFFF00u | (uint)a);

        var bounds = SpriteAtlas.OpaqueBounds(rgba, 3, 2, 100, 200);

        Assert.Equal(new Rectangle(100 + x, 200 + y, w, h), bounds);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Every_texel_of_the_part_lands_where_it_lands_on_the_whole_sprite(bool flipX, bool flipY)
    {
        // a 34×20 sprite pivoted off-centre, drawn from its visible 9×6 block at (11, 4)
        const int w = 34, h = 20;
        var pivot = new Vector2(0.3f * w, 0.85f * h);
        var at = new Point(11, 4);
        const int pw = 9, ph = 6;
        var wholeOrigin = new Vector2((flipX ? 1 - 0.3f : 0.3f) * w, (flipY ? 1 - 0.85f : 0.85f) * h);

        var partOrigin = RenderListDrawer.OriginInPart(pivot, at, pw, ph, flipX, flipY);

        // quad-local corners of texel (u, v): the batch mirrors texels inside the quad
        for (int u = at.X; u <= at.X + pw; u++)
        {
            for (int v = at.Y; v <= at.Y + ph; v++)
            {
                var onWhole = new Vector2(flipX ? w - u : u, flipY ? h - v : v) - wholeOrigin;
                var onPart = new Vector2(flipX ? at.X + pw - u : u - at.X, flipY ? at.Y + ph - v : v - at.Y) - partOrigin;
                Assert.Equal(onWhole.X, onPart.X, 4);
                Assert.Equal(onWhole.Y, onPart.Y, 4);
            }
        }
    }
}
