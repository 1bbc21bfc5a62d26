using Tessik.Engine.Rendering;

namespace Tessik.Game.Art;

/// <summary>
/// The front end's backdrop: the arena at dusk, the hero in the middle with the pistol drawn,
/// a ring of enemies closing in, a portal and the rebirth door, drawn from the game's own sprites
/// at one pixel per sprite pixel and shown four times enlarged.
/// </summary>
public static class FrontEndArt
{
    public const int width = 320, height = 180;

    static readonly Lazy<Sprite> backdrop = new(Build);

    public static Sprite Backdrop => backdrop.Value;

    static Sprite Build()
    {
        var c = new PixelCanvas(width, height);
        var floors = GameArt.floorVariants;
        var rng = new ArtRandom(0xF207E1UL);
        for (int ty = 0; ty * 32 < height; ty++)
            for (int tx = 0; tx * 32 < width; tx++)
                Stamp(c, rng.Range(0, 5) == 0 ? floors[1 + rng.Range(0, 3)] : floors[0], tx * 32, ty * 32 + 8);
        // the back wall and the shadow it throws on the floor
        for (int tx = 0; tx * 20 < width; tx++)
        {
            Stamp(c, GameArt.wall, tx * 20, -8);
            Stamp(c, GameArt.wall, tx * 20, 12);
        }
        for (int y = 32; y < 38; y++)
            for (int x = 0; x < width; x++)
                c.Blend(x, y, Rgba.Of(10, 8, 20, 150 - (y - 32) * 22));

        Stamp(c, GameArt.portal[0], 34, 64);
        Stamp(c, GameArt.rebirthDoor, 262, 40);

        // experience the fight has already dropped
        uint[] gems = [Rgba.Of(120, 200, 255), Rgba.Of(120, 200, 255), Rgba.Of(255, 110, 110)];
        for (int i = 0; i < 14; i++)
            Stamp(c, GameArt.coin, rng.Range(70, 250), rng.Range(50, 150), tint: gems[i % gems.Length]);

        const int heroX = 148, heroY = 74;
        (int x, int y, int index)[] enemies =
        [
            (78, 70, 3), (96, 108, 11), (110, 44, 24), (194, 46, 7), (214, 84, 18),
            (206, 122, 30), (60, 136, 41), (244, 136, 52), (36, 104, 15), (272, 92, 63),
        ];
        foreach (var (x, y, index) in enemies)
        {
            var e = GameArt.Enemy(index);
            // enemies face left: those left of the hero turn round
            Shadow(c, x + e.width / 2, y + e.height, e.width / 2 + 1);
            Stamp(c, e, x, y, flipX: x + e.width / 2 < heroX + 12);
        }

        var hero = GameArt.heroIdle[0];
        Shadow(c, heroX + 12, heroY + 27, 10);
        Stamp(c, hero, heroX, heroY);
        var pistol = GameArt.pistol;
        var hand = GameArt.heroHandPixel;
        Stamp(c, pistol, heroX + (int)hand.X - (int)(pistol.pivot.X * pistol.width), heroY + (int)hand.Y - (int)(pistol.pivot.Y * pistol.height));
        // two shots on their way to the nearest enemy on the right
        Stamp(c, GameArt.bullet, heroX + 34, heroY + 8);
        Stamp(c, GameArt.bullet, heroX + 52, heroY + 5);

        Vignette(c);
        return c.ToSprite("FrontEnd/Backdrop", pixelsPerUnit: 20f);
    }

    static void Stamp(PixelCanvas c, Sprite s, int dx, int dy, bool flipX = false, uint? tint = null)
    {
        for (int y = 0; y < s.height; y++)
            for (int x = 0; x < s.width; x++)
            {
                uint p = s.pixels[y * s.width + (flipX ? s.width - 1 - x : x)];
                if (Rgba.A(p) == 0) continue;
                if (tint is uint t) p = Multiply(p, t);
                c.Blend(dx + x, dy + y, p);
            }
    }

    static uint Multiply(uint p, uint t) =>
        Rgba.Of(Rgba.R(p) * Rgba.R(t) / 255, Rgba.G(p) * Rgba.G(t) / 255, Rgba.B(p) * Rgba.B(t) / 255, Rgba.A(p));

    static void Shadow(PixelCanvas c, int cx, int cy, int rx)
    {
        for (int y = -2; y <= 2; y++)
            for (int x = -rx; x <= rx; x++)
            {
                float u = x / (float)rx, v = y / 2.5f;
                if (u * u + v * v <= 1) c.Blend(cx + x, cy + y, Rgba.Of(0, 0, 0, 80));
            }
    }

    /// <summary>Darkens towards the edges in a few ordered-dither steps, so it stays pixel art.</summary>
    static void Vignette(PixelCanvas c)
    {
        int[,] bayer = { { 0, 8, 2, 10 }, { 12, 4, 14, 6 }, { 3, 11, 1, 9 }, { 15, 7, 13, 5 } };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width * 2 - 1, v = (y + 0.5f) / height * 2 - 1;
                float d = MathF.Sqrt(u * u * 0.8f + v * v);
                float k = Math.Clamp((d - 0.45f) / 0.75f, 0, 1) * 4 + bayer[y & 3, x & 3] / 16f;
                int step = Math.Min(4, (int)k);
                // a dusky blue over everything, deeper at the rim
                uint p = c.Get(x, y);
                p = Rgba.Lerp(p, Rgba.Of(14, 12, 34), 0.18f + step * 0.14f);
                c.Set(x, y, p);
            }
    }
}
