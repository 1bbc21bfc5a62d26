/*
 * Draws the two-frame hovering pet and a single still of the horned boss, both as layered shapes
 * on a PixelCanvas that ToSprite turns into named sprites. Pixel y grows downwards, and shapes
 * meant to sit behind others are drawn first. The two methods share no state and can be called in
 * any order. Pet returns its frames in the form BossArt.PetMove reads, so a change to the pet's
 * size or layout also affects the rows shifted there.
 */
using Tessik.Engine.Rendering;
using static Tessik.Game.Art.Palettes;

namespace Tessik.Game.Art;

/// <summary>The hero's pet and the boss.</summary>
static class CreatureArt
{
    /// <summary>A round little sprite with leaf wings; faces right like the hero it follows.</summary>
    public static Sprite[] Pet()
    {
        var body = new Ramp(Rgba.Hex(0x2E8A8A), Rgba.Hex(0x4CC0B0), Rgba.Hex(0x86E6C8), Rgba.Hex(0xC8FAE4), Rgba.Hex(0xF4FFF8));
        var wing = new Ramp(Rgba.Hex(0xD07AB8), Rgba.Hex(0xF4A8D8), Rgba.Hex(0xFFD8F0));
        var frames = new Sprite[2];
        for (int f = 0; f < 2; f++)
        {
            var c = new PixelCanvas(16, 16);
            // A y0 of 1 puts the body one pixel lower, so frame 0 is the low one, with wings
            // raised, and frame 1 the high one, with wings lowered. The body thus seems to lift on
            // the downstroke.
            int y0 = f == 0 ? 1 : 0;
            // wings flap up on the high frame
            if (f == 0)
            {
                c.Polygon(wing[1], (5f, 7f + y0), (0.8f, 4f + y0), (1.5f, 8.5f + y0));
                c.Set(2, 6 + y0, wing[2]);
            }
            else
            {
                c.Polygon(wing[1], (5f, 7f), (1f, 9f), (3f, 11f));
                c.Set(3, 9, wing[2]);
            }
            // Drawn over the wings so that it hides their roots: its left edge is near x 2.9,
            // while the roots are at x 5.
            c.ShadedEllipse(8.5f, 8f + y0, 5.6f, 5.2f, body);
            // ear tufts
            c.Polygon(body[2], (6f, 4f + y0), (7f, 0.8f + y0), (8.6f, 3.6f + y0));
            c.Polygon(body[3], (9.6f, 3.4f + y0), (11.8f, 1.2f + y0), (12f, 4.4f + y0));
            // face looking forward (right)
            int ey = 7 + y0;
            c.Rect(9, ey, 1, 2, ink); c.Set(9, ey, Rgba.Of(255, 255, 255));
            c.Rect(12, ey, 1, 2, ink); c.Set(12, ey, Rgba.Of(255, 255, 255));
            c.Set(10, ey + 2, Rgba.Hex(0xF07C9A)); c.Set(13, ey + 2, Rgba.Hex(0xF07C9A));
            c.Set(11, ey + 2, body[0]);
            c.Outline(Rgba.Hex(0x1C3A44));
            frames[f] = c.ToSprite($"Pet/{f}");
        }
        return frames;
    }

    /// <summary>Horned brute, facing left like the other enemies.</summary>
    public static Sprite Boss()
    {
        // These shapes and colours match what BossArt.Brute draws with no bob, no foot offsets and
        // a closed mouth, so a change to the boss's look must be made in both to keep them alike.
        const int n = 48;
        var hide = new Ramp(Rgba.Hex(0x5A2A6E), Rgba.Hex(0x8A42A0), Rgba.Hex(0xB466C8), Rgba.Hex(0xD796E2), Rgba.Hex(0xF2C8F4));
        var belly = new Ramp(Rgba.Hex(0xC78BB8), Rgba.Hex(0xE8B8D4), Rgba.Hex(0xFADCEA));
        var horn = new Ramp(Rgba.Hex(0x8A7A6A), Rgba.Hex(0xC8B8A0), Rgba.Hex(0xEEE2C8), Rgba.Hex(0xFFFAEA));
        var c = new PixelCanvas(n, n);
        // feet and arms behind the body
        c.ShadedEllipse(17f, 43f, 5f, 3f, hide, -0.3f);
        c.ShadedEllipse(31f, 43f, 5f, 3f, hide, -0.5f);
        c.ShadedEllipse(6.5f, 31f, 4f, 6f, hide, 0f);
        c.ShadedEllipse(41.5f, 31f, 4f, 6f, hide, -0.6f);
        // claws
        foreach (float x in new[] { 4f, 6.5f, 9f }) c.Polygon(horn[2], (x - 1f, 36f), (x + 1f, 36f), (x, 39f));
        foreach (float x in new[] { 39f, 41.5f, 44f }) c.Polygon(horn[1], (x - 1f, 36f), (x + 1f, 36f), (x, 39f));
        c.ShadedEllipse(24f, 27f, 16f, 15f, hide);
        c.ShadedEllipse(22f, 33f, 9f, 7f, belly, 0.2f, flatness: 0.5f);
        // curved horns
        for (int k = 0; k < 2; k++)
        {
            float side = k == 0 ? -1f : 1f;
            for (int i = 0; i < 9; i++)
            {
                // The curve t * t * 3 slows the climb towards the tip: the first half of the horn
                // rises 4.75 px and the second 3.25.
                float t = i / 8f;
                float x = 24f + side * (9f + t * 7f), y = 15f - t * 11f + t * t * 3f;
                c.Circle(x, y, 2.6f - t * 1.9f, horn[i < 3 ? 1 : i < 6 ? 2 : 3]);
            }
        }
        // angry glowing eyes, looking left
        foreach (float ex in new[] { 14f, 25f })
        {
            c.Ellipse(ex, 22f, 3.6f, 2.8f, Rgba.Hex(0xFFF2A0));
            // The pupil starts two pixels left of the eye's centre, so the gaze goes left. Its
            // white glint is set afterwards, on the pupil's top left pixel.
            c.Rect((int)ex - 2, 21, 2, 3, Rgba.Hex(0xE05A1E));
            c.Set((int)ex - 2, 21, Rgba.Hex(0xFFFFFF));
            c.Line((int)ex - 4, 18, (int)ex + 3, 20, hide[0]);
            c.Line((int)ex - 4, 17, (int)ex + 3, 19, hide[0]);
        }
        // jagged grin with fangs
        c.Rect(11, 28, 17, 4, Rgba.Hex(0x3A1030));
        for (int x = 11; x < 28; x += 3)
        {
            c.Polygon(horn[3], (x, 28f), (x + 2.2f, 28f), (x + 1.1f, 30.5f));
            c.Polygon(horn[2], (x + 1.5f, 32f), (x + 3.2f, 32f), (x + 2.3f, 30f));
        }
        // a golden crown between the horns
        c.Polygon(gold[2], (17f, 12f), (31f, 12f), (31f, 5f), (27.5f, 9f), (24f, 3.5f), (20.5f, 9f), (17f, 5f));
        c.Rect(17, 11, 14, 2, gold[1]);
        c.Set(24, 8, crimson[3]); c.Set(24, 7, crimson[4]);
        c.Set(18, 7, gold[4]); c.Set(21, 10, gold[4]);
        c.Outline(Rgba.Hex(0x241030));
        return c.ToSprite("Boss");
    }
}
