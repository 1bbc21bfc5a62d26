/*
 * Checks that the window icon has clear corners, an opaque centre and the hero drawn on it.
 */
using Tessik.Game.Art;

namespace Tessik.Game.Tests;

public class WindowIconArtTests
{
    [Fact]
    public void The_window_icon_is_a_round_64_pixel_picture_with_the_hero_on_it()
    {
        var icon = WindowIconArt.icon;
        Assert.Equal((64, 64), (icon.width, icon.height));
        Assert.Equal(0, Rgba.A(icon.pixels[0]));
        Assert.Equal(0, Rgba.A(icon.pixels[^1]));
        Assert.Equal(255, Rgba.A(icon.pixels[32 * 64 + 32]));
        // some of the hero's own colours show inside the coin
        var hero = new HashSet<uint>(GameArt.heroIdle[0].pixels.Where(p => Rgba.A(p) == 255));
        // Only exact colour matches count, so a hero blended or tinted into other colours would
        // not pass.
        Assert.True(icon.pixels.Count(hero.Contains) > 100);
    }
}
