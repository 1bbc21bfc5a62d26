using Tessik.Engine.Rendering;

namespace Tessik.Game.Art;

/// <summary>Things the hero collects.</summary>
static class PickupArt
{
    /// <summary>
    /// Faceted round gem in neutral light greys: multiplied by a tint it takes that colour
    /// while keeping its shading, so one picture serves every coin colour.
    /// </summary>
    public static Sprite Coin()
    {
        var grey = new Ramp(Rgba.Hex(0x8E8E9A), Rgba.Hex(0xB9B9C4), Rgba.Hex(0xDCDCE4), Rgba.Hex(0xF2F2F6), Rgba.Hex(0xFFFFFF));
        var c = new PixelCanvas(10, 10);
        c.ShadedEllipse(5f, 5f, 4f, 4f, grey, 0.2f);
        // inner facet: a diamond, lit on its upper-left faces
        c.Polygon(grey[2], (5f, 2.5f), (7.5f, 5f), (5f, 7.5f), (2.5f, 5f));
        c.Set(4, 3, grey[4]); c.Set(3, 4, grey[4]); c.Set(4, 4, grey[3]);
        c.Set(5, 6, grey[1]); c.Set(6, 5, grey[1]);
        c.Set(2, 2, grey[4]);
        c.Outline(Rgba.Hex(0x4A4A58));
        return c.ToSprite("Pickup/Coin");
    }
}
