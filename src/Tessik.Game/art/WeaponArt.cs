/*
 * Draws each held weapon and records where it is gripped and where its shots leave. A public
 * method paints its own canvas back to front, often starting with Grip so that the body covers the
 * handle's top, and ends in Make. Make outlines the canvas, turns the grip position into the
 * sprite's pivot and returns it with the muzzle as a Built. Coordinates are canvas pixels from the
 * top-left, so moving a drawing means moving its grip and muzzle numbers as well. Nothing is
 * cached here: each call draws again.
 */
using System.Numerics;
using Tessik.Engine.Rendering;
using static Tessik.Game.Art.Palettes;

namespace Tessik.Game.Art;

/// <summary>
/// Held weapons, drawn pointing right with the pivot on the grip so a rotation about the
/// pivot swings the barrel around the hand.
/// </summary>
static class WeaponArt
{
    /// <summary>A weapon picture plus its muzzle, in pixels from the top-left.</summary>
    public readonly record struct Built(Sprite sprite, Vector2 muzzle);

    /// <summary>
    /// The pivot becomes a fraction of the canvas while the muzzle stays in pixels. For the pistol,
    /// grip (4.5, 6.5) on 15x11 gives a pivot of about (0.30, 0.59). The muzzle is not relative to
    /// the grip: the hand-to-muzzle distance there is 13 - 4.5 = 8.5 pixels along x.
    /// </summary>
    static Built Make(PixelCanvas c, string name, float gripX, float gripY, float muzzleX, float muzzleY)
    {
        c.Outline(ink);
        var pivot = new Vector2(gripX / c.width, gripY / c.height);
        return new Built(c.ToSprite("Weapon/" + name, pivot), new Vector2(muzzleX, muzzleY));
    }

    /// <summary>
    /// Draws a handle 3.5 pixels wide whose foot is shifted left by slant. Both top and bottom are
    /// rows that get painted, hence the bottom + 1 for the lower edge.
    /// </summary>
    static void Grip(PixelCanvas c, Ramp r, float x, int top, int bottom, float slant)
    {
        c.Polygon(r[2], (x, top), (x + 3.5f, top), (x + 3.5f - slant, bottom + 1), (x - slant, bottom + 1));
        for (int y = top; y <= bottom; y++)
        {
            // The shift at the middle of this row, so the edge pixels follow the slope. For the
            // pistol (x 3, rows 5 to 8, slant 1.5), row 5 shifts 0.19 and marks columns 3 and 5;
            // row 8 shifts 1.31 and marks 2 and 4.
            float s = slant * (y - top + 0.5f) / (bottom + 1 - top);
            c.Set((int)MathF.Floor(x - s + 0.5f), y, r[3]);
            c.Set((int)MathF.Floor(x + 3.5f - s - 0.5f), y, r[1]);
        }
    }

    public static Built Pistol()
    {
        var c = new PixelCanvas(15, 11);
        Grip(c, wood, 3f, 5, 8, 1.5f);
        c.HTube(2, 2, 10, 3, gunmetal, lift: 0.3f);
        c.Rect(3, 5, 7, 1, gunmetal[1]);
        c.Rect(12, 2, 1, 2, gunmetal[0]);
        c.Set(10, 1, gunmetal[3]);
        c.Set(3, 1, gunmetal[2]);
        // trigger and guard
        c.Set(7, 6, gunmetal[0]); c.Set(8, 7, gunmetal[1]); c.Set(9, 6, gunmetal[1]);
        c.Rect(4, 3, 6, 1, gunmetal[2]);
        return Make(c, "Pistol", 4.5f, 6.5f, 13f, 2.5f);
    }

    public static Built FireworksLauncher()
    {
        var c = new PixelCanvas(25, 12);
        Grip(c, wood, 8f, 7, 9, 1f);
        c.Rect(15, 7, 2, 2, wood[1]);
        c.HTube(3, 2, 17, 5, crimson, lift: 0.2f);
        // The bands reuse the tube's top and height, so their shading lines up with it; the stars
        // below sit in the gaps between them.
        foreach (int x in new[] { 5, 12, 18 }) c.HTube(x, 2, 1, 5, gold);
        c.HTube(20, 1, 3, 7, gunmetal, lift: 0.4f);
        c.Rect(22, 3, 1, 3, ink);
        c.HTube(1, 3, 2, 3, gunmetal);
        // painted stars on the tube
        foreach (var (x, y) in new[] { (8, 4), (15, 4) })
        {
            c.Set(x, y, gold[3]); c.Set(x - 1, y, gold[2]); c.Set(x + 1, y, gold[2]); c.Set(x, y - 1, gold[2]); c.Set(x, y + 1, gold[2]);
        }
        return Make(c, "FireworksLauncher", 9.5f, 8.5f, 23f, 4.5f);
    }

    /// <summary>A flaming ring; it spins about its hub, so the pivot is the centre.</summary>
    public static Built WindFireWheel()
    {
        const int size = 21;
        const float cx = size / 2f, cy = size / 2f;
        var c = new PixelCanvas(size, size);
        // flame tongues licking outward and trailing clockwise
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r < 6f || r > 9.6f) continue;
                // The angle is in turns. The added twist grows with radius, reaching about an
                // eighth of a turn at the rim, roughly one tongue's width, which bends the flames.
                float a = MathF.Atan2(dy, dx) / (2 * MathF.PI) + (r - 6f) * 0.035f;
                float phase = (a * 8f) - MathF.Floor(a * 8f);
                // A triangle wave, eight per turn: the flame reaches 6.6 where phase is 0 and 9.6
                // where it is 0.5.
                float reach = 6.6f + 3f * (1f - MathF.Abs(phase * 2f - 1f));
                if (r > reach) continue;
                // Hottest at the ring: r = 6 gives heat 1 and shade 4, while a full tip at 9.6
                // gives about 0.18 and shade 0. Since reach is at least 6.6, the divisor never
                // drops below 1.4.
                float heat = 1f - (r - 6f) / (reach - 5.2f);
                c.Set(x, y, fire[Math.Clamp((int)(heat * 4.5f), 0, 4)]);
            }
        // the ring itself, shaded as a torus
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Skipping small radii also keeps r away from zero for the divisions below. The
                // band overlaps the flames between 6 and 6.6, so no gap opens between them.
                if (r < 4.2f || r > 6.6f) continue;
                // Runs from -1 at the inner edge through 0 at r = 5.4 to +1 at the outer edge; u
                // and v point that value along the radius, so the band shades as a round tube.
                float across = (r - 5.4f) / 1.2f;
                float u = dx / r * across, v = dy / r * across;
                c.Set(x, y, gold[PixelCanvas.BallShade(u, v, gold.count, 0.2f)]);
            }
        for (int k = 0; k < 4; k++)
        {
            float ang = k * MathF.PI / 2f + MathF.PI / 4f;
            c.Line((int)cx, (int)cy, (int)(cx + MathF.Cos(ang) * 4.5f), (int)(cy + MathF.Sin(ang) * 4.5f), gold[1]);
        }
        // Drawn after the spokes to cover the point where they meet.
        c.ShadedEllipse(cx, cy, 2.2f, 2.2f, crimson, 0.3f);
        return Make(c, "WindFireWheel", cx, cy, cx + 9f, cy);
    }

    public static Built LaserGun()
    {
        var c = new PixelCanvas(19, 11);
        Grip(c, gunmetal, 4f, 6, 9, 1.5f);
        c.HTube(2, 2, 11, 4, ivory, lift: 0.2f);
        c.Rect(5, 1, 5, 1, ivory[3]);
        c.Rect(3, 4, 9, 1, cyan[2]);
        c.Set(11, 4, cyan[4]);
        c.HTube(13, 3, 3, 2, cyan, lift: 0.5f);
        c.Set(14, 3, ivory[1]); c.Set(14, 4, ivory[0]);
        c.Rect(16, 3, 1, 2, cyan[4]);
        c.Set(1, 3, ivory[1]); c.Set(1, 4, ivory[0]);
        c.Rect(7, 6, 3, 1, gunmetal[1]);
        return Make(c, "LaserGun", 5.5f, 7.5f, 17f, 4f);
    }

    public static Built LightningRod()
    {
        var c = new PixelCanvas(27, 11);
        c.HTube(2, 4, 17, 3, wood);
        foreach (int x in new[] { 5, 10, 17 }) c.HTube(x, 4, 1, 3, gold);
        // forked head cradling a charged orb
        c.Line(18, 4, 23, 1, steel[2]); c.Line(18, 5, 23, 2, steel[3]);
        c.Line(18, 6, 23, 9, steel[1]); c.Line(18, 5, 23, 8, steel[2]);
        // Comes after the prongs so that the orb sits in front of them. The muzzle passed to Make
        // lies inside this orb, and the grip on the shaft's centre line, since this weapon has no
        // separate handle.
        c.ShadedEllipse(22.5f, 5.5f, 2.6f, 2.6f, electric, 0.6f);
        c.Set(25, 2, electric[4]); c.Set(25, 8, electric[3]); c.Set(19, 2, electric[3]);
        return Make(c, "LightningRod", 7.5f, 5.5f, 23f, 5.5f);
    }

    public static Built MudLauncher()
    {
        var c = new PixelCanvas(23, 13);
        Grip(c, wood, 5f, 8, 11, 1.5f);
        c.HTube(3, 4, 12, 5, olive, lift: 0.2f);
        c.HTube(15, 3, 5, 7, gunmetal, lift: 0.3f);
        c.Rect(20, 4, 1, 5, gunmetal[0]);
        c.Rect(19, 5, 1, 3, mud[1]);
        // hopper full of mud on top
        c.Block(6, 1, 6, 3, gunmetal);
        c.Rect(7, 1, 4, 1, mud[3]);
        c.Set(8, 0, mud[2]); c.Set(9, 0, mud[3]);
        // These bands stand at columns 5 and 13, either side of the hopper, which fills columns 6
        // to 11.
        foreach (int x in new[] { 5, 13 }) c.HTube(x, 4, 1, 5, olive, lift: -0.8f);
        return Make(c, "MudLauncher", 6.5f, 9.5f, 21f, 6.5f);
    }

    public static Built BouncingGun()
    {
        var c = new PixelCanvas(19, 12);
        Grip(c, grape, 4f, 7, 10, 1.5f);
        c.ShadedEllipse(7f, 5.5f, 5.2f, 3.6f, grape, 0.3f);
        // coil spring barrel, alternating lit and shaded turns
        for (int x = 12; x <= 14; x++)
        {
            // Even columns are lit: 12 and 14 take a highlight on the top row, 13 a dark pixel on
            // the bottom row. Moving the coil by an odd number of columns swaps the pattern.
            bool lit = (x & 1) == 0;
            c.Rect(x, 4, 1, 3, lit ? steel[3] : steel[1]);
            c.Set(x, lit ? 4 : 6, lit ? steel[4] : steel[0]);
        }
        c.ShadedEllipse(16.2f, 5.5f, 2.1f, 2.1f, lime, 0.4f);
        c.Set(5, 3, grape[4]); c.Set(4, 4, grape[4]);
        return Make(c, "BouncingGun", 5.5f, 8.5f, 17f, 5.5f);
    }
}
