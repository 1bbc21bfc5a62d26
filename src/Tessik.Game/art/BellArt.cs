using Tessik.Engine.Rendering;

namespace Tessik.Game.Art;

/// <summary>The golden bell drawn fine enough to be scaled up to the aura's size without turning blocky.</summary>
static class BellArt
{
    /// <summary>
    /// A soft golden glow brightening towards its rim, 160 px across at 80 px a unit: radius one
    /// world unit, like the aura's collider at scale 1.
    /// </summary>
    public static Sprite SoftAura()
    {
        const int n = 160;
        const float m = n / 2f;
        var c = new PixelCanvas(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - m, dy = y + 0.5f - m;
                float r = MathF.Sqrt(dx * dx + dy * dy) / m;
                if (r > 1f) continue;
                // a faint body, a glow rising to the rim, a thin bright edge and a slow ripple inside
                float body = 0.10f + 0.22f * r * r * r;
                float rim = MathF.Exp(-MathF.Pow((r - 0.955f) / 0.025f, 2));
                float ripple = 0.05f * MathF.Max(0, MathF.Cos(r * 18f));
                float a = MathF.Min(1f, body + ripple * r + 0.75f * rim);
                int red = 255, green = (int)(200 + 50 * rim), blue = (int)(80 + 150 * rim);
                c.Set(x, y, Rgba.Of(red, green, blue, (int)(a * 255)));
            }
        return c.ToSprite("Aura/Soft", pixelsPerUnit: 80f);
    }
}
