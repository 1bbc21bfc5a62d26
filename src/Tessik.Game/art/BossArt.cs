/*
 * Paints the boss room's sprites in code: a method fills a PixelCanvas with shapes, later ones
 * covering earlier ones, and ToSprite turns it into a named sprite. Pixel y grows downwards, so a
 * larger y is lower on the picture. Idle, Walk and Roar all go through Brute, which moves one set
 * of coordinates by its arguments, while Gun and GunMuzzle depend on the same pivot numbers. The
 * only shared state is the read-only colours at the top, so the methods can be called in any
 * order. PetMove alone needs finished sprites, since it reworks the pixels of frames passed to it.
 */
using System.Numerics;
using Tessik.Engine.Rendering;
using static Tessik.Game.Art.Palettes;

namespace Tessik.Game.Art;

/// <summary>The boss room and everything in it: the boss's frames and gun, its shots, the teleporter, the white door.</summary>
static class BossArt
{
    /// <summary>
    /// Ramps run from dark at index 0 to light at the end, and the drawing code indexes them
    /// directly, so a shortened ramp can break a lookup such as horn[3]. CreatureArt.Boss keeps its
    /// own copy of hide, belly and horn with the same values; a recolour has to be made in both
    /// places to match.
    /// </summary>
    static readonly Ramp hide = new(Rgba.Hex(0x5A2A6E), Rgba.Hex(0x8A42A0), Rgba.Hex(0xB466C8), Rgba.Hex(0xD796E2), Rgba.Hex(0xF2C8F4));
    static readonly Ramp belly = new(Rgba.Hex(0xC78BB8), Rgba.Hex(0xE8B8D4), Rgba.Hex(0xFADCEA));
    static readonly Ramp horn = new(Rgba.Hex(0x8A7A6A), Rgba.Hex(0xC8B8A0), Rgba.Hex(0xEEE2C8), Rgba.Hex(0xFFFAEA));
    static readonly Ramp venom = new(Rgba.Hex(0x4A0E3A), Rgba.Hex(0x8E1460), Rgba.Hex(0xD42A8A), Rgba.Hex(0xFF6EC0), Rgba.Hex(0xFFD2EE));
    static readonly Ramp basalt = new(Rgba.Hex(0x1A1016), Rgba.Hex(0x26161E), Rgba.Hex(0x301C26), Rgba.Hex(0x3A222C), Rgba.Hex(0x462834));
    static readonly uint lava = Rgba.Hex(0xE0522A), lavaHot = Rgba.Hex(0xFFB050);

    /// <summary>The horned brute, facing left; <paramref name="bob"/> lowers the body, the feet step by their offsets.</summary>
    static Sprite Brute(string name, int bob, float leftFoot, float rightFoot, bool roar)
    {
        // Feet take no bob, so they stay planted at y 43 while the rest sinks. They and the arms
        // are drawn before the body, which then covers their inner edges.
        const int n = 48;
        var c = new PixelCanvas(n, n);
        c.ShadedEllipse(17f + leftFoot, 43f, 5f, 3f, hide, -0.3f);
        c.ShadedEllipse(31f + rightFoot, 43f, 5f, 3f, hide, -0.5f);
        float b = bob;
        c.ShadedEllipse(6.5f, 31f + b, 4f, 6f, hide, 0f);
        c.ShadedEllipse(41.5f, 31f + b, 4f, 6f, hide, -0.6f);
        foreach (float x in new[] { 4f, 6.5f, 9f }) c.Polygon(horn[2], (x - 1f, 36f + b), (x + 1f, 36f + b), (x, 39f + b));
        foreach (float x in new[] { 39f, 41.5f, 44f }) c.Polygon(horn[1], (x - 1f, 36f + b), (x + 1f, 36f + b), (x, 39f + b));
        // The height shrinks by half the bob, which squashes the body as it sinks. With bob 1 the
        // centre drops from 27 to 28 and the radius falls from 15 to 14.5, so the top moves from
        // 12 to 13.5 but the bottom only from 42 to 42.5.
        c.ShadedEllipse(24f, 27f + b, 16f, 15f - b * 0.5f, hide);
        c.ShadedEllipse(22f, 33f + b, 9f, 7f, belly, 0.2f, flatness: 0.5f);
        for (int k = 0; k < 2; k++)
        {
            float side = k == 0 ? -1f : 1f;
            // Nine shrinking discs trace one curved horn, mirrored by side. From t 0 to 1 they
            // move from 9 to 16 px off the centre line, rise from y 15 to y 7 and thin from radius
            // 2.6 to 0.7, taking a lighter colour every three discs.
            for (int i = 0; i < 9; i++)
            {
                float t = i / 8f;
                float x = 24f + side * (9f + t * 7f), y = 15f - t * 11f + t * t * 3f + b;
                c.Circle(x, y, 2.6f - t * 1.9f, horn[i < 3 ? 1 : i < 6 ? 2 : 3]);
            }
        }
        // Rect, Set and Line are given whole pixels, so they use the integer bob; the float copy b
        // serves the ellipses and polygons. Both must hold the same value or the face would slide
        // against the body.
        int by = bob;
        uint eye = roar ? Rgba.Hex(0xFF5A3A) : Rgba.Hex(0xFFF2A0);
        foreach (float ex in new[] { 14f, 25f })
        {
            c.Ellipse(ex, 22f + b, 3.6f, 2.8f, eye);
            c.Rect((int)ex - 2, 21 + by, 2, 3, roar ? Rgba.Hex(0xFFF2A0) : Rgba.Hex(0xE05A1E));
            c.Set((int)ex - 2, 21 + by, Rgba.Hex(0xFFFFFF));
            c.Line((int)ex - 4, 18 + by, (int)ex + 3, 20 + by, hide[0]);
            c.Line((int)ex - 4, 17 + by, (int)ex + 3, 19 + by, hide[0]);
        }
        // the grin opens wide when it fires, glowing inside
        int mouth = roar ? 7 : 4;
        c.Rect(11, 28 + by, 17, mouth, roar ? Rgba.Hex(0x7A1030) : Rgba.Hex(0x3A1030));
        if (roar) c.Rect(14, 30 + by, 11, 3, venom[3]);
        for (int x = 11; x < 28; x += 3)
        {
            // Upper fangs hang from the fixed top of the mouth, while the lower ones are placed
            // from the mouth height, so they follow the jaw down: their base is at y 32 when
            // closed and y 35 in a roar, before bob.
            c.Polygon(horn[3], (x, 28f + b), (x + 2.2f, 28f + b), (x + 1.1f, 30.5f + b));
            c.Polygon(horn[2], (x + 1.5f, 28f + mouth + b), (x + 3.2f, 28f + mouth + b), (x + 2.3f, 26f + mouth + b));
        }
        c.Polygon(gold[2], (17f, 12f + b), (31f, 12f + b), (31f, 5f + b), (27.5f, 9f + b), (24f, 3.5f + b), (20.5f, 9f + b), (17f, 5f + b));
        c.Rect(17, 11 + by, 14, 2, gold[1]);
        c.Set(24, 8 + by, crimson[3]); c.Set(24, 7 + by, crimson[4]);
        c.Set(18, 7 + by, gold[4]); c.Set(21, 10 + by, gold[4]);
        // The outline comes after every shape, so it is worked out from the finished silhouette,
        // horns and crown included.
        c.Outline(Rgba.Hex(0x241030));
        return c.ToSprite(name);
    }

    public static Sprite[] Idle() => [Brute("Boss/Idle/0", 0, 0, 0, false), Brute("Boss/Idle/1", 1, 0, 0, false)];

    /// <summary>
    /// The feet swap sides between frames 0 and 2 and pass under the body in frames 1 and 3, where
    /// bob 1 dips it. Playing the four in order therefore gives two steps with a dip between them.
    /// </summary>
    public static Sprite[] Walk() =>
    [
        Brute("Boss/Walk/0", 0, -2f, 2f, false), Brute("Boss/Walk/1", 1, 0f, 0f, false),
        Brute("Boss/Walk/2", 0, 2f, -2f, false), Brute("Boss/Walk/3", 1, 0f, 0f, false),
    ];

    public static Sprite Roar() => Brute("Boss/Roar", 0, 0, 0, true);

    /// <summary>A heavy hand cannon pointing right, pivot on the grip; the muzzle is its right end.</summary>
    public static Sprite Gun()
    {
        var c = new PixelCanvas(30, 14);
        c.HTube(6, 2, 22, 7, gunmetal, 0.2f);
        c.Rect(26, 1, 4, 9, gunmetal[1]);
        c.Rect(27, 2, 2, 7, gunmetal[3]);
        c.Rect(28, 4, 2, 3, Rgba.Hex(0x14101A));
        for (int x = 9; x < 24; x += 4) c.Rect(x, 3, 2, 5, venom[2]);
        // These highlights sit one pixel inside the bars drawn by the loop at x 9, 13, 17 and 21,
        // so they must move with its start and spacing.
        c.Set(10, 3, venom[4]); c.Set(14, 3, venom[4]); c.Set(18, 3, venom[4]); c.Set(22, 3, venom[4]);
        c.Block(2, 7, 6, 7, gunmetal);
        c.Rect(0, 3, 7, 4, gunmetal[2]);
        c.Outline(ink);
        // The pivot is pixel (5, 9) written as a fraction of the 30 by 14 canvas. GunMuzzle
        // repeats these numbers, so changing the canvas width or the pivot means changing it too.
        return c.ToSprite("Boss/Gun", new Vector2(5f / 30f, 9f / 14f));
    }

    /// <summary>Where shots leave the gun, in world units from its pivot (+x along the barrel).</summary>
    public static Vector2 GunMuzzle => new((30 - 5) / 20f, (9 - 5.5f) / 20f);

    /// <summary>A magenta orb with a dark core: nothing like the hero's bright yellow rounds.</summary>
    public static Sprite Bullet()
    {
        var c = new PixelCanvas(12, 12);
        c.Circle(6f, 6f, 5.8f, Rgba.WithAlpha(venom[2], 90));
        c.Circle(6f, 6f, 4.3f, venom[2]);
        c.Circle(6f, 6f, 2.6f, venom[0]);
        c.Circle(6f, 6f, 1.2f, venom[3]);
        c.Set(4, 3, venom[4]); c.Set(3, 4, venom[4]);
        return c.ToSprite("Boss/Bullet");
    }

    /// <summary>Two frames of a spiky violet flame, so the ring seems to pulse.</summary>
    public static Sprite[] RingOrb()
    {
        var frames = new Sprite[2];
        for (int f = 0; f < 2; f++)
        {
            var c = new PixelCanvas(16, 16);
            // The second frame has shorter spikes turned by 30 degrees, half the gap between two
            // of them, and a larger core, so the flame flickers between two shapes.
            float spike = f == 0 ? 7.6f : 6.2f, turn = f == 0 ? 0f : MathF.PI / 6f;
            for (int k = 0; k < 6; k++)
            {
                float a = k * MathF.Tau / 6f + turn, a0 = a - 0.45f, a1 = a + 0.45f;
                // Each spike is a triangle whose base lies 3.5 px from the centre, inside the core
                // disc of 4.4 or 5 px drawn next, so no gap shows where they meet.
                c.Polygon(grape[2], (8f + MathF.Cos(a0) * 3.5f, 8f + MathF.Sin(a0) * 3.5f),
                    (8f + MathF.Cos(a) * spike, 8f + MathF.Sin(a) * spike),
                    (8f + MathF.Cos(a1) * 3.5f, 8f + MathF.Sin(a1) * 3.5f));
            }
            c.Circle(8f, 8f, f == 0 ? 4.4f : 5f, grape[3]);
            c.Circle(8f, 8f, 2.6f, grape[4]);
            c.Circle(8f, 8f, 1.2f, Rgba.Of(255, 255, 255));
            c.Outline(Rgba.Hex(0x24103A));
            frames[f] = c.ToSprite($"Boss/Ring/{f}");
        }
        return frames;
    }

    /// <summary>A magenta burst that swells and breaks up.</summary>
    public static Sprite[] Burst()
    {
        const int n = 24, frames = 4;
        var result = new Sprite[frames];
        for (int f = 0; f < frames; f++)
        {
            var c = new PixelCanvas(n, n);
            // Progress t runs 0, 1/3, 2/3, 1. Over it the opacity falls from 255 to about 102, and
            // the ring's outer radius grows from 4 to 11, just inside the 12 px half-width of the
            // canvas.
            float t = f / (frames - 1f), m = n / 2f;
            int alpha = (int)(255 * (1f - 0.6f * t));
            c.Ring(m, m, 4f + 7f * t, 2.5f + 6f * t, Rgba.WithAlpha(venom[3], alpha));
            // The core shrinks through 4.5, 3 and 1.5 px and would reach 0 on frame 3, so that
            // frame skips it.
            if (f < 3) c.Circle(m, m, 4.5f - 1.5f * f, Rgba.WithAlpha(venom[4], alpha));
            for (int k = 0; k < 6; k++)
            {
                float a = k * MathF.Tau / 6f + t;
                float d0 = 3f + 6f * t, d1 = d0 + 2.5f;
                if (f < 3) c.Stroke(m + MathF.Cos(a) * d0, m + MathF.Sin(a) * d0, m + MathF.Cos(a) * d1, m + MathF.Sin(a) * d1, 0.6f, Rgba.WithAlpha(grape[4], alpha));
            }
            // Clearing the pixels where x + y divides by 3 cuts diagonal gaps through the last
            // ring, which makes it look broken up.
            if (f == 3) c.Map((x, y, p) => ((x + y) % 3 == 0) ? Rgba.clear : p);
            result[f] = c.ToSprite($"Boss/Burst/{f}");
        }
        return result;
    }

    /// <summary>A door of light, near white so a white tint keeps it white.</summary>
    public static Sprite WhiteDoor()
    {
        const int w = 24, h = 34;
        var c = new PixelCanvas(w, h);
        var pale = new Ramp(Rgba.Hex(0xB8BCCC), Rgba.Hex(0xD4D8E4), Rgba.Hex(0xECEEF6), Rgba.Hex(0xFFFFFF));
        // A disc as wide as the door with a rectangle below its middle makes the arch. The same
        // pair, inset by 3 px, makes the bright inside and leaves an even frame.
        c.Circle(w / 2f, w / 2f, w / 2f - 0.5f, pale[1]);
        c.Rect(0, w / 2, w, h - w / 2, pale[1]);
        c.Circle(w / 2f, w / 2f, w / 2f - 3f, pale[3]);
        c.Rect(3, w / 2, w - 6, h - w / 2 - 2, pale[3]);
        c.Rect(5, 14, 14, 17, pale[2]);
        c.Rect(16, 22, 2, 2, pale[0]);
        c.Rect(0, h - 2, w, 2, pale[0]);
        c.Outline(Rgba.Hex(0x6A6E80));
        return c.ToSprite("Boss/Door");
    }

    /// <summary>A rune circle on the floor, turning through four frames.</summary>
    public static Sprite[] Teleporter()
    {
        const int n = 40;
        var frames = new Sprite[4];
        for (int f = 0; f < 4; f++)
        {
            var c = new PixelCanvas(n, n);
            float m = n / 2f;
            c.Circle(m, m, 19.5f, Rgba.WithAlpha(venom[0], 150));
            c.Ring(m, m, 19.5f, 17.5f, venom[2]);
            c.Ring(m, m, 12.5f, 11.2f, venom[3]);
            c.Circle(m, m, 6f + (f % 2), Rgba.WithAlpha(venom[3], 120));
            c.Circle(m, m, 3f, venom[4]);
            for (int k = 0; k < 8; k++)
            {
                // The eight markers stand 45 degrees apart and advance a quarter of that, 11.25
                // degrees, per frame. Their radius of 15 keeps them in the band between the two
                // rings.
                float a = k * MathF.Tau / 8f + f * MathF.Tau / 32f;
                float x = m + MathF.Cos(a) * 15f, y = m + MathF.Sin(a) * 15f;
                c.Rect((int)x - 1, (int)y - 1, 3, 3, k % 2 == 0 ? venom[4] : gold[3]);
            }
            for (int k = 0; k < 3; k++)
            {
                // The spokes turn the other way by 30 degrees a frame. Four frames make 120
                // degrees, exactly the gap between spokes, so they loop without a jump; another
                // frame count needs another divisor.
                float a = k * MathF.Tau / 3f - f * MathF.Tau / 12f;
                c.Stroke(m + MathF.Cos(a) * 6f, m + MathF.Sin(a) * 6f, m + MathF.Cos(a) * 11f, m + MathF.Sin(a) * 11f, 0.6f, venom[3]);
            }
            frames[f] = c.ToSprite($"Boss/Teleporter/{f}");
        }
        return frames;
    }

    /// <summary>Basalt floor with glowing cracks, seamless, two variants.</summary>
    public static Sprite Floor(int variant)
    {
        const int n = 32;
        var c = new PixelCanvas(n, n);
        // The seed depends only on the variant, so a given variant gets the same crack each time
        // it is drawn.
        var rng = new ArtRandom(0xB055UL + (ulong)variant * 131UL);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                bool joint = x % 16 == 0 || y % 16 == 0;
                // Joints take the darkest shade, and the four 16 px slabs alternate between 2 and
                // 3, swapped by the variant. The row and column beside a joint go one lighter as a
                // bevel: with variant 0, pixel (1, 5) starts at 2 and ends at 3.
                int shade = joint ? 0 : 2 + ((x / 16 + y / 16 + variant) % 2);
                if (!joint && (x % 16 == 1 || y % 16 == 1)) shade++;
                c.Set(x, y, basalt[Math.Clamp(shade, 0, 4)]);
            }
        int cx = rng.Range(3, 12), cy = rng.Range(3, 12);
        for (int k = 0; k < 9; k++)
        {
            c.Set(cx, cy, variant == 1 ? lavaHot : lava);
            // Range(0, 2) yields 0 or 1, so the crack only creeps right and down, or stays put.
            // Starting at 11 at most, its eight visible moves reach 19 at most, well away from the
            // tile's edges; the clamp matters only if the loop grows.
            cx = Math.Clamp(cx + rng.Range(0, 2), 2, 29);
            cy = Math.Clamp(cy + rng.Range(0, 2), 2, 29);
        }
        return c.ToSprite($"Boss/Floor/{variant}");
    }

    /// <summary>Obsidian block with a red glint, 20 px: one world unit.</summary>
    public static Sprite Wall()
    {
        var c = new PixelCanvas(20, 20);
        // One full-width block over two half-width ones staggers the vertical joint, so stacked
        // walls read as brickwork.
        c.Block(0, 0, 20, 10, basalt);
        c.Block(10, 10, 10, 10, basalt);
        c.Block(0, 10, 10, 10, basalt);
        c.Set(4, 3, lava); c.Set(14, 14, lava); c.Set(5, 15, lavaHot);
        return c.ToSprite("Boss/Wall");
    }

    /// <summary>The pet on the move: leaning forward, wings beating fast.</summary>
    public static Sprite[] PetMove(Sprite[] hover)
    {
        // Needs at least two frames in hover, since it reads hover[0] and hover[1]. They are only
        // read; the result goes to new canvases of the same size.
        var frames = new Sprite[2];
        for (int f = 0; f < 2; f++)
        {
            var src = hover[f];
            var c = new PixelCanvas(src.width, src.height);
            // lean: shift the upper rows forward, the lower ones back
            for (int y = 0; y < src.height; y++)
            {
                // Forward is to the right, so rows 0 to 5 move one pixel right, rows 12 and below
                // one pixel left, and the rows between stay.
                int shift = y < 6 ? 1 : y > 11 ? -1 : 0;
                for (int x = 0; x < src.width; x++)
                {
                    uint p = src.pixels[y * src.width + x];
                    if (Rgba.A(p) != 0) c.Set(x + shift, y, p);
                }
            }
            // speed streaks behind it
            c.Set(0, 9 + f, Rgba.Of(255, 255, 255, 150));
            // The streaks are set after the copy so the shifted body can't cover them. They sit on
            // rows 9 and 12 in the first frame and 10 and 11 in the second, which makes them
            // flicker.
            c.Set(1, 9 + f, Rgba.Of(255, 255, 255, 90));
            c.Set(0, 12 - f, Rgba.Of(255, 255, 255, 110));
            frames[f] = c.ToSprite($"Pet/Move/{f}");
        }
        return frames;
    }
}
