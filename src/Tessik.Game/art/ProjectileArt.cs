/*
 * Draws the sprites for shots, casings, bolts and beams in code, from palette shades. Each method
 * fills a fresh PixelCanvas from back to front and ends in ToSprite under its own name. Solid
 * objects get their outline after the last shape, while the bolt and the beam have none. The
 * methods share no state, so they can run in any order, and each call draws its picture again.
 */
using Tessik.Engine.Rendering;
using static Tessik.Game.Art.Palettes;

namespace Tessik.Game.Art;

/// <summary>Things that fly: drawn pointing right (the direction of travel), pivot at the centre.</summary>
static class ProjectileArt
{
    public static Sprite Bullet()
    {
        var c = new PixelCanvas(11, 6);
        c.Ellipse(6.5f, 3f, 3.8f, 1.6f, fire[3]);
        c.Ellipse(7.2f, 3f, 2.6f, 1.1f, fire[4]);
        // The trail's alphas of 150 and 80 both stay under the threshold of 200 passed to Outline
        // below, so keep them there when tuning the fade.
        c.Rect(1, 2, 3, 2, Rgba.WithAlpha(fire[2], 150));
        c.Set(1, 2, Rgba.WithAlpha(fire[2], 80)); c.Set(1, 3, Rgba.WithAlpha(fire[2], 80));
        c.Outline(Rgba.WithAlpha(fire[0], 220), alphaThreshold: 200);
        return c.ToSprite("Projectile/Bullet");
    }

    public static Sprite ShellCasing()
    {
        // The tube fills columns 1 to 4 and rows 1 to 2, which leaves a one-pixel margin on every
        // side for the outline.
        var c = new PixelCanvas(6, 4);
        c.HTube(1, 1, 4, 2, brass, lift: 0.3f);
        c.Set(4, 1, brass[1]); c.Set(4, 2, brass[0]);
        c.Outline(Rgba.Hex(0x3A2A14));
        return c.ToSprite("Projectile/ShellCasing");
    }

    /// <summary>A jagged bolt from left to right; stretch it along x to span a strike.</summary>
    public static Sprite Lightning()
    {
        const int w = 48, h = 16;
        var glow = new PixelCanvas(w, h);
        var core = new PixelCanvas(w, h);
        // The seed is a constant and each pass draws the y offset before the x step, so an extra
        // Range call would shift every joint after it.
        var rng = new ArtRandom(0xB017);
        var points = new List<(float x, float y)> { (1f, h / 2f) };
        for (float x = 6f; x < w - 4; x += rng.Range(4f, 7f))
            points.Add((x, h / 2f + rng.Range(-4.5f, 4.5f)));
        points.Add((w - 1.5f, h / 2f));
        for (int i = 1; i < points.Count; i++)
        {
            var (x0, y0) = points[i - 1];
            var (x1, y1) = points[i];
            glow.Stroke(x0, y0, x1, y1, 2.2f, Rgba.WithAlpha(electric[1], 130));
            glow.Stroke(x0, y0, x1, y1, 1.2f, electric[2]);
            core.Stroke(x0, y0, x1, y1, 0.6f, electric[4]);
            // short forks off some joints
            if (i % 3 == 1 && i < points.Count - 1)
            {
                // Forks lean away from the centre line at y = 8: a joint at y = 5 forks to 1.5,
                // one at y = 10 forks to 13.5.
                float fy = y1 + (y1 < h / 2f ? -3.5f : 3.5f);
                glow.Stroke(x1, y1, x1 + 4f, fy, 0.8f, electric[2]);
                core.Line((int)x1, (int)y1, (int)(x1 + 3f), (int)fy, electric[3]);
            }
        }
        // The cores are kept on their own canvas until now because the wide stroke of a later
        // segment would otherwise cover the bright core at the joint before it.
        glow.Stamp(core, 0, 0);
        return glow.ToSprite("Projectile/Lightning");
    }

    public static Sprite Rocket()
    {
        var c = new PixelCanvas(17, 9);
        // exhaust flame trailing behind
        c.Polygon(fire[2], (0.5f, 4.5f), (4f, 2.5f), (4f, 6.5f));
        c.Polygon(fire[3], (2f, 4.5f), (4f, 3.5f), (4f, 5.5f));
        c.HTube(4, 3, 8, 3, crimson, lift: 0.3f);
        c.Rect(7, 3, 1, 3, gold[2]);
        // nose cone
        c.Polygon(ivory[2], (12f, 3f), (15.5f, 4.5f), (12f, 6f));
        c.Set(12, 3, ivory[3]); c.Set(13, 4, ivory[3]);
        c.Set(12, 5, ivory[1]); c.Set(13, 5, ivory[1]);
        // fins
        c.Polygon(crimson[1], (4f, 3f), (6.5f, 3f), (4f, 1f));
        c.Polygon(crimson[0], (4f, 6f), (6.5f, 6f), (4f, 8f));
        c.Outline(ink, alphaThreshold: 255);
        return c.ToSprite("Projectile/Rocket");
    }

    public static Sprite BouncingShot()
    {
        // Centre 5.5 and radius 4.5 span 1 to 10 on an 11-pixel canvas, leaving one pixel all
        // round for the outline.
        var c = new PixelCanvas(11, 11);
        c.ShadedEllipse(5.5f, 5.5f, 4.5f, 4.5f, lime);
        c.Set(3, 3, lime[4]);
        c.Outline(Rgba.Hex(0x1B3A22));
        return c.ToSprite("Projectile/BouncingShot");
    }

    public static Sprite MudBall()
    {
        var c = new PixelCanvas(12, 11);
        c.ShadedEllipse(6.5f, 5.5f, 4.4f, 4f, mud);
        c.ShadedEllipse(3.5f, 4.5f, 2.2f, 2.2f, mud, 0.3f);
        c.ShadedEllipse(8f, 7.5f, 2.2f, 1.8f, mud, -0.3f);
        c.Set(4, 3, mud[4]); c.Set(5, 3, mud[4]);
        c.Set(7, 5, mud[1]); c.Set(3, 6, mud[1]);
        c.Outline(Rgba.Hex(0x24160E));
        return c.ToSprite("Projectile/MudBall");
    }

    public static Sprite PetBullet()
    {
        var c = new PixelCanvas(9, 8);
        // a little heart
        c.Circle(3f, 3f, 1.9f, pink[2]);
        c.Circle(6f, 3f, 1.9f, pink[2]);
        c.Polygon(pink[2], (1.2f, 3.5f), (7.8f, 3.5f), (4.5f, 7.2f));
        c.Set(2, 2, pink[4]); c.Set(2, 3, pink[3]);
        c.Set(6, 4, pink[1]); c.Set(5, 5, pink[1]);
        c.Outline(Rgba.Hex(0x5A1F48));
        return c.ToSprite("Projectile/PetBullet");
    }

    /// <summary>One world unit of beam, seamless left to right so it can be stretched or repeated.</summary>
    public static Sprite LaserBeam()
    {
        var c = new PixelCanvas(20, 8);
        // Every band runs the full 20 pixels, so no column differs from its neighbour; an outline
        // or an end cap would show up as a seam.
        c.Rect(0, 1, 20, 6, Rgba.WithAlpha(cyan[2], 90));
        c.Rect(0, 2, 20, 4, Rgba.WithAlpha(cyan[3], 200));
        c.Rect(0, 3, 20, 2, cyan[4]);
        return c.ToSprite("Projectile/LaserBeam");
    }
}
