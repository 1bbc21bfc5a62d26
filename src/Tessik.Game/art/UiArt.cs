/*
 * Draws the joystick's base and knob and the upgrade card's frame. Each method layers shapes on
 * its own canvas, large ones first, and returns a new sprite, with no state shared between them.
 */
using Tessik.Engine.Rendering;

namespace Tessik.Game.Art;

/// <summary>On-screen controls, white and translucent so the UI can tint them.</summary>
static class UiArt
{
    public static Sprite JoystickBase()
    {
        const int n = 64;
        var c = new PixelCanvas(n, n);
        // The radius of 31 keeps a one-pixel margin inside the 64-pixel canvas, and the first ring
        // reuses it as its outer edge.
        c.Circle(n / 2f, n / 2f, n / 2f - 1f, Rgba.Of(255, 255, 255, 36));
        c.Ring(n / 2f, n / 2f, n / 2f - 1f, n / 2f - 4f, Rgba.Of(255, 255, 255, 150));
        c.Ring(n / 2f, n / 2f, n / 2f - 4f, n / 2f - 5f, Rgba.Of(255, 255, 255, 70));
        // direction notches
        foreach (var (x, y, w, h) in new[] { (n / 2 - 2, 7, 4, 2), (n / 2 - 2, n - 9, 4, 2), (7, n / 2 - 2, 2, 4), (n - 9, n / 2 - 2, 2, 4) })
            c.Rect(x, y, w, h, Rgba.Of(255, 255, 255, 120));
        return c.ToSprite("UI/JoystickBase");
    }

    public static Sprite JoystickKnob()
    {
        const int n = 28;
        var c = new PixelCanvas(n, n);
        c.Circle(n / 2f, n / 2f, n / 2f, Rgba.Of(255, 255, 255, 120));
        c.Circle(n / 2f, n / 2f, n / 2f - 2f, Rgba.Of(255, 255, 255, 180));
        c.Circle(n / 2f - 3f, n / 2f - 3f, 5f, Rgba.Of(255, 255, 255, 220));
        return c.ToSprite("UI/JoystickKnob");
    }

    /// <summary>Rounded frame for an upgrade card, light so it can be tinted by rarity.</summary>
    public static Sprite CardFrame()
    {
        const int w = 48, h = 64;
        var c = new PixelCanvas(w, h);
        // Builds a rounded rectangle from two crossing bars and four corner circles. With inset 0
        // and r 5 the bars are 38x64 and 48x54, and the circles centre on (5, 5), (43, 5), (5, 59)
        // and (43, 59).
        void rounded(int inset, int r, uint col)
        {
            c.Rect(inset + r, inset, w - 2 * (inset + r), h - 2 * inset, col);
            c.Rect(inset, inset + r, w - 2 * inset, h - 2 * (inset + r), col);
            foreach (var (cx, cy) in new[] { (inset + r, inset + r), (w - inset - r, inset + r), (inset + r, h - inset - r), (w - inset - r, h - inset - r) })
                c.Circle(cx, cy, r, col);
        }
        // Order matters: each smaller layer covers the middle of the one before, leaving borders
        // 1, 2 and 1 pixels wide around the inner panel.
        rounded(0, 5, Rgba.Hex(0xB8BCCC));
        rounded(1, 4, Rgba.Hex(0xF4F6FC));
        rounded(3, 3, Rgba.Hex(0xC8CCDA));
        rounded(4, 3, Rgba.Of(40, 42, 60, 220));
        return c.ToSprite("UI/CardFrame");
    }
}
