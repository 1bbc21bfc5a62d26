/*
 * Converts the engine's float colours and packed integers to XNA colours with alpha already
 * multiplied in.
 */
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tessik.Desktop.Core;

internal static class ColorConversion
{
    /// <summary>SpriteBatch's default blend and FontStashSharp's atlas expect premultiplied alpha.</summary>
    public static XnaColor ToPremultiplied(this Tessik.Engine.Core.Color c)
    {
        // Clamped before multiplying, so no colour channel can exceed alpha.
        float a = Math.Clamp(c.a, 0f, 1f);
        return new XnaColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    /// <summary>0xRRGGBBAA to a premultiplied texel.</summary>
    public static XnaColor RgbaToPremultiplied(uint rgba)
    {
        int r = (int)(rgba >> 24), g = (int)(rgba >> 16) & 0xFF, b = (int)(rgba >> 8) & 0xFF, a = (int)(rgba & 0xFF);
        // Adding 127 rounds to nearest: 200 at alpha 127 gives 25527 / 255 = 100, not 99.
        return new XnaColor((r * a + 127) / 255, (g * a + 127) / 255, (b * a + 127) / 255, a);
    }
}
