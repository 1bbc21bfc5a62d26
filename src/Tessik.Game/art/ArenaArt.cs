using Tessik.Engine.Rendering;
using static Tessik.Game.Art.Palettes;

namespace Tessik.Game.Art;

/// <summary>The arena: floor and wall tiles, the portal, the rebirth door and the golden bell.</summary>
static class ArenaArt
{
    public const int floorSize = 32, wallSize = 20;
    static readonly Ramp stone = new(Rgba.Hex(0x262A36), Rgba.Hex(0x343A4A), Rgba.Hex(0x3C4355), Rgba.Hex(0x444C60), Rgba.Hex(0x4F586D));
    static readonly uint crack = Rgba.Hex(0x2C313F);
    static readonly Ramp moss = new(Rgba.Hex(0x2F4A3A), Rgba.Hex(0x3E5E42), Rgba.Hex(0x557A4C));
    static readonly Ramp brick = new(Rgba.Hex(0x3A2E3E), Rgba.Hex(0x5A4658), Rgba.Hex(0x75607A), Rgba.Hex(0x8E7A92), Rgba.Hex(0xA895AA));

    /// <summary>
    /// Flagstone tile that wraps seamlessly; every variant shares the stone layout so
    /// variants can sit next to each other, and differs in cracks, moss and pebbles.
    /// </summary>
    public static Sprite Floor(int variant)
    {
        const int n = floorSize;
        var c = new PixelCanvas(n, n);
        var rng = new ArtRandom(0xF1009UL + (ulong)variant * 7919UL);
        // which stone a pixel belongs to: two rows of 16x16 stones, the lower row offset by half
        (int id, int lx, int ly) stoneAt(int x, int y)
        {
            int row = y / 16;
            int sx = ((x + (row == 1 ? 8 : 0)) % n + n) % n;
            return (row * 2 + sx / 16, sx % 16, y % 16);
        }
        var tone = new int[4];
        for (int i = 0; i < 4; i++) tone[i] = rng.Range(-1, 1);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var (id, lx, ly) = stoneAt(x, y);
                int shade = 2 + tone[id];
                if (lx == 0 || ly == 0) { c.Set(x, y, stone[0]); continue; }     // mortar joint
                if (lx == 1 || ly == 1) shade += 1;                                // lit edge
                else if (lx == 15 || ly == 15) shade -= 1;                         // shaded edge
                // gentle large-scale mottling, two levels only so it never turns to noise
                float mott = MathF.Sin((x + variant * 5) * 0.55f) + MathF.Sin((y - variant * 3) * 0.43f + x * 0.2f);
                if (mott > 1.35f && lx > 2 && ly > 2 && lx < 14 && ly < 14) shade += 1;
                c.Set(x, y, stone[Math.Clamp(shade, 1, 4)]);
            }
        switch (variant % 4)
        {
            case 1: // a crack across one stone
            {
                int x = rng.Range(3, 8), y = rng.Range(3, 6);
                for (int k = 0; k < 7; k++)
                {
                    c.Set(x, y, crack);
                    c.Set(x + 1, y, stone[3]);
                    x += rng.Range(0, 2); y += 1;
                }
                break;
            }
            case 2: // moss creeping out of the joints
                for (int k = 0; k < 3; k++)
                {
                    int x = rng.Range(0, n), y = rng.Range(0, 2) * 16;
                    for (int i = 0; i < 6; i++)
                    {
                        int px = (x + i) % n, py = y + (i % 3 == 1 ? 1 : 0);
                        c.Set(px, py, moss[i % 3 == 0 ? 1 : 2]);
                        if (i % 2 == 0) c.Set(px, (py + 1) % n, moss[0]);
                    }
                }
                break;
            case 3: // loose pebbles
                for (int k = 0; k < 3; k++)
                {
                    int x = rng.Range(3, n - 3), y = rng.Range(3, n - 3);
                    c.Set(x, y, stone[4]); c.Set(x + 1, y, stone[3]);
                    c.Set(x, y + 1, stone[1]); c.Set(x + 1, y + 1, crack);
                }
                break;
        }
        return c.ToSprite($"Arena/Floor/{variant}");
    }

    /// <summary>Brick block, one world unit square, wrapping seamlessly in both directions.</summary>
    public static Sprite Wall()
    {
        const int n = wallSize;
        var c = new PixelCanvas(n, n);
        var rng = new ArtRandom(0xB41C);
        for (int row = 0; row < 4; row++)
        {
            int off = row % 2 == 0 ? 0 : 5;
            for (int k = -1; k < 2; k++)
            {
                int x0 = k * 10 + off;
                int shade = 2 + rng.Range(-1, 1) + (rng.Chance(0.2f) ? 1 : 0);
                for (int y = row * 5; y < row * 5 + 5; y++)
                    for (int x = x0; x < x0 + 10; x++)
                    {
                        int wx = (x % n + n) % n;
                        int lx = x - x0, ly = y - row * 5;
                        uint col;
                        if (lx == 0 || ly == 0) col = brick[0];
                        else if (ly == 1 || lx == 1) col = brick[Math.Min(4, shade + 1)];
                        else if (ly == 4) col = brick[Math.Max(1, shade - 1)];
                        else col = brick[shade];
                        c.Set(wx, y, col);
                    }
            }
        }
        return c.ToSprite("Arena/Wall");
    }

    /// <summary>A swirling gateway; frames turn the swirl a quarter of its arm spacing each.</summary>
    public static Sprite[] Portal()
    {
        const int n = 32, frames = 4;
        var ramp = new Ramp(Rgba.Hex(0x2A1450), Rgba.Hex(0x5A2A9A), Rgba.Hex(0x8E4FE0), Rgba.Hex(0x6FD6F2), Rgba.Hex(0xE6FBFF));
        var result = new Sprite[frames];
        for (int f = 0; f < frames; f++)
        {
            var c = new PixelCanvas(n, n);
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = x + 0.5f - n / 2f, dy = (y + 0.5f - n / 2f) * 1.0f;
                    float r = MathF.Sqrt(dx * dx + dy * dy) / (n / 2f - 1.5f);
                    if (r > 1f) continue;
                    float a = MathF.Atan2(dy, dx);
                    float swirl = MathF.Sin(3f * a + 7f * r - f * MathF.PI * 2f / 3f / frames * 3f);
                    float v = swirl * 0.5f + 0.5f;
                    int i = r < 0.22f ? 4 : r < 0.4f ? (v > 0.4f ? 4 : 3) : v > 0.72f ? 3 : v > 0.35f ? 2 : 1;
                    if (r > 0.86f) i = Math.Min(i, 1);
                    c.Set(x, y, ramp[i]);
                }
            c.Ring(n / 2f, n / 2f, n / 2f - 1.5f, n / 2f - 2.6f, ramp[2]);
            c.Outline(ramp[0]);
            result[f] = c.ToSprite($"Arena/Portal/{f}");
        }
        return result;
    }

    /// <summary>An arched stone doorway filled with warm light.</summary>
    public static Sprite RebirthDoor()
    {
        const int w = 32, h = 44;
        var c = new PixelCanvas(w, h);
        var frame = new Ramp(Rgba.Hex(0x4A4258), Rgba.Hex(0x6E6680), Rgba.Hex(0x958DA8), Rgba.Hex(0xBDB6CC), Rgba.Hex(0xE0DBEA));
        var glow = new Ramp(Rgba.Hex(0xE39B38), Rgba.Hex(0xF4C456), Rgba.Hex(0xFFE38E), Rgba.Hex(0xFFF6D2), Rgba.Hex(0xFFFFFF));
        // stone arch: a rectangle topped by a half circle
        void arch(float inset, uint col)
        {
            float r = w / 2f - 1f - inset;
            c.Circle(w / 2f, 1f + w / 2f, r, col);
            c.Rect((int)(1 + inset), (int)(1 + w / 2f), (int)(w - 2 - 2 * inset), h - 5 - (int)(w / 2f), col);
        }
        arch(0f, frame[1]);
        arch(1f, frame[2]);
        arch(3f, frame[0]);
        // light inside, brightest low in the middle as if pouring out
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = x + 0.5f - w / 2f, dy = y + 0.5f - (1f + w / 2f);
                bool inside = dy < 0 ? dx * dx + dy * dy <= 11f * 11f : MathF.Abs(dx) <= 11f && y < h - 5;
                if (!inside) continue;
                float d = MathF.Sqrt(dx * dx * 1.3f + (y - 30f) * (y - 30f) * 0.5f);
                c.Set(x, y, glow[Math.Clamp(4 - (int)(d / 3.2f), 0, 4)]);
            }
        // keystone and lit rim of the arch
        c.Block(w / 2 - 2, 0, 4, 4, frame);
        for (int y = 1; y < h - 5; y++)
            for (int x = 1; x < w / 2; x++)
                if (c.Get(x, y) == frame[2] && !c.IsOpaque(x - 1, y)) c.Set(x, y, frame[3]);
        // steps
        c.Block(2, h - 5, w - 4, 2, frame);
        c.Block(0, h - 3, w, 3, frame);
        // a sprouting leaf: new life
        int lx = w / 2, ly = 28;
        c.Line(lx, ly, lx, ly + 8, Rgba.Hex(0x4E9A4A));
        c.Polygon(Rgba.Hex(0x7AD06A), (lx, ly + 1), (lx - 5f, ly - 2f), (lx - 1f, ly - 4f));
        c.Polygon(Rgba.Hex(0x5DB858), (lx + 1f, ly + 2f), (lx + 6f, ly - 1f), (lx + 2f, ly - 3f));
        c.Outline(ink);
        return c.ToSprite("Arena/RebirthDoor");
    }

    /// <summary>
    /// Translucent golden circle filling the sprite: 40 px across, so at 20 px per unit its
    /// radius is one world unit and matches a circle collider of radius 1 at scale 1.
    /// </summary>
    public static Sprite BellAura()
    {
        const int n = 40;
        var c = new PixelCanvas(n, n);
        c.Circle(n / 2f, n / 2f, n / 2f, Rgba.Of(255, 214, 90, 44));
        c.Ring(n / 2f, n / 2f, n / 2f, n / 2f - 2f, Rgba.Of(255, 208, 70, 170));
        c.Ring(n / 2f, n / 2f, n / 2f - 2f, n / 2f - 3f, Rgba.Of(255, 240, 170, 110));
        c.Ring(n / 2f, n / 2f, n / 2f - 7f, n / 2f - 8f, Rgba.Of(255, 226, 120, 60));
        // glints on the ring where the light catches it
        foreach (var (x, y) in new[] { (8, 6), (6, 8), (7, 7), (31, 33), (33, 31) })
            c.Set(x, y, Rgba.Of(255, 250, 220, 230));
        return c.ToSprite("Arena/BellAura");
    }

    /// <summary>Small golden bell shown above an enemy that carries the bell.</summary>
    public static Sprite BellMarker()
    {
        var c = new PixelCanvas(12, 13);
        c.Polygon(gold[2], (3f, 4f), (9f, 4f), (10.5f, 10f), (1.5f, 10f));
        c.ShadedEllipse(6f, 5f, 3f, 3.2f, gold, 0.4f);
        c.Rect(1, 9, 10, 2, gold[1]);
        c.Rect(2, 9, 8, 1, gold[3]);
        c.Set(3, 5, gold[4]); c.Set(3, 6, gold[3]); c.Set(2, 8, gold[3]);
        c.Rect(5, 11, 2, 1, gold[1]);
        c.Set(6, 1, gold[2]);
        c.Outline(Rgba.Hex(0x4A2A10));
        return c.ToSprite("Arena/BellMarker");
    }
}
