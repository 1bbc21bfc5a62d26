using Tessik.Engine.Rendering;

namespace Tessik.Game.Art;

/// <summary>The window's icon: the hero's face on a gold coin, 64x64, generated on first use.</summary>
public static class WindowIconArt
{
    public const int Size = 64;
    static readonly Lazy<Sprite> iconS = new(Build);

    public static Sprite icon => iconS.Value;

    private static Sprite Build()
    {
        var p = new PixelCanvas(Size, Size);
        p.Circle(32, 32, 31, Rgba.Of(120, 70, 20));
        p.Circle(32, 32, 29.5f, Rgba.Of(240, 185, 60));
        p.Circle(32, 32, 25, Rgba.Of(60, 52, 78));
        p.Ring(32, 32, 25, 23.5f, Rgba.Of(255, 225, 130));

        // the hero's idle frame, doubled with whole pixels, centred on the coin
        var hero = GameArt.heroIdle[0];
        int scale = Math.Max(1, Math.Min(44 / hero.width, 44 / hero.height));
        int w = hero.width * scale, h = hero.height * scale;
        int ox = (Size - w) / 2, oy = (Size - h) / 2 + 2;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                uint c = hero.pixels[(y / scale) * hero.width + x / scale];
                if (Rgba.A(c) > 0 && (x + ox - 32) * (x + ox - 32) + (y + oy - 32) * (y + oy - 32) <= 24 * 24) p.Blend(x + ox, y + oy, c);
            }
        return p.ToSprite("UI/WindowIcon");
    }
}
