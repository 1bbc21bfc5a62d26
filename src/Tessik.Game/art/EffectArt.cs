/*
 * Draws hit puffs, explosions, mud splashes and laser hits as sprites, the first two as arrays of
 * frames to be played in order. Each method centres its shapes on its own canvas and derives size
 * and opacity from the frame number. The irregular shapes use an ArtRandom with a fixed seed, so
 * the picture is the same on every call, but it changes if random draws are added, removed or
 * reordered. The methods share no state beyond the palettes.
 */
using Tessik.Engine.Rendering;
using static Tessik.Game.Art.Palettes;

namespace Tessik.Game.Art;

/// <summary>Short-lived bursts and splats, centred on where they happen.</summary>
static class EffectArt
{
    /// <summary>A light puff that grows and fades; light so a tint can recolour it.</summary>
    public static Sprite[] HitPuff()
    {
        const int size = 15, frames = 5;
        const float m = size / 2f;
        var result = new Sprite[frames];
        for (int f = 0; f < frames; f++)
        {
            var c = new PixelCanvas(size, size);
            // The cast keeps this from being an integer division, which would give 0 for all but
            // the last frame. As t goes from 0 to 1, opacity falls from 255 to 89 and the ring
            // grows from 2 to 6.6 px.
            float t = f / (float)(frames - 1);
            int alpha = (int)(255 * (1f - 0.65f * t));
            uint warm = Rgba.Of(255, 244, 214, alpha), hot = Rgba.Of(255, 255, 255, alpha);
            float ring = 2f + 4.6f * t;
            if (f > 0) c.Ring(m, m, ring, ring - (f < 3 ? 1.6f : 1.1f), warm);
            // Gives 3.2 and 1.6 for the first two frames and nothing above 0 after that, so the
            // hot core shows only at the start.
            float core = 3.2f - 1.6f * f;
            if (core > 0) c.Circle(m, m, core, hot);
            // spark streaks flying out between the ring's gaps
            for (int k = 0; k < 4; k++)
            {
                float a = k * MathF.PI / 2f + MathF.PI / 4f;
                float d0 = 1.5f + 4.5f * t, d1 = d0 + (f < 3 ? 2f : 1f);
                if (f == frames - 1) continue;
                c.Stroke(m + MathF.Cos(a) * d0, m + MathF.Sin(a) * d0, m + MathF.Cos(a) * d1, m + MathF.Sin(a) * d1, 0.55f, hot);
            }
            // the late ring breaks up as it fades
            if (f >= 3) c.Map((x, y, p) => ((x + y * 2 + f) % 4 == 0) ? Rgba.clear : p);
            result[f] = c.ToSprite($"Effect/HitPuff/{f}");
        }
        return result;
    }

    /// <summary>
    /// Runs through three stages: a flash in frame 0, a fireball swelling in frames 1 and 2, and
    /// smoke drifting apart in frames 3 to 5.
    /// </summary>
    public static Sprite[] Explosion()
    {
        const int size = 34, frames = 6;
        const float m = size / 2f;
        var smoke = new Ramp(Rgba.Hex(0x3B3540), Rgba.Hex(0x5D5662), Rgba.Hex(0x857D88), Rgba.Hex(0xAEA6AE));
        var rng = new ArtRandom(0xE8);
        // ToArray fixes the seven puffs once. Without it every loop over them would run the lambda
        // again and draw new random numbers, so the puffs would jump between frames. The jitter of
        // 0.3 either way is less than half the gap of about 0.9 radians, so neighbours can't
        // change places.
        var puffs = Enumerable.Range(0, 7).Select(i =>
        {
            float a = i / 7f * MathF.Tau + rng.Range(-0.3f, 0.3f);
            return (dx: MathF.Cos(a), dy: MathF.Sin(a), r: rng.Range(0.8f, 1.15f));
        }).ToArray();
        var result = new Sprite[frames];
        for (int f = 0; f < frames; f++)
        {
            var c = new PixelCanvas(size, size);
            switch (f)
            {
                case 0:
                    c.Circle(m, m, 6f, Rgba.WithAlpha(fire[3], 170));
                    c.Circle(m, m, 4.2f, fire[4]);
                    c.Circle(m, m, 2.5f, Rgba.Of(255, 255, 255));
                    break;
                case 1:
                case 2:
                {
                    float spread = f == 1 ? 4.5f : 7f, r = f == 1 ? 5.5f : 6.5f;
                    foreach (var (dx, dy, k) in puffs)
                        c.ShadedEllipse(m + dx * spread, m + dy * spread, r * k, r * k, fire, f == 1 ? 0.7f : 0.3f);
                    // The middle ball is drawn over the puffs and closes the hole they leave
                    // around the centre.
                    c.ShadedEllipse(m, m, r * 1.2f, r * 1.2f, fire, f == 1 ? 1.4f : 0.9f);
                    // Only the even-numbered puffs throw off smoke, four of the seven, which hints
                    // at the smoke stage that follows.
                    if (f == 2)
                        foreach (var (dx, dy, k) in puffs.Where((_, i) => i % 2 == 0))
                            c.ShadedEllipse(m + dx * 12f, m + dy * 12f - 1f, 2.6f * k, 2.6f * k, smoke, 0.4f);
                    c.Outline(fire[0]);
                    break;
                }
                default:
                {
                    // separate smoke puffs drifting out and up, shrinking as they thin
                    int step = f - 3;
                    float spread = 9f + 2.5f * step, r = 5.2f - 1.1f * step;
                    int alpha = new[] { 255, 210, 140 }[step];
                    foreach (var (dx, dy, k) in puffs)
                        c.ShadedEllipse(m + dx * spread, m + dy * spread * 0.85f - 2f * step, r * k, r * k, smoke, 0.3f);
                    if (step == 0)
                    {
                        c.ShadedEllipse(m, m, 5f, 5f, smoke, 0.2f);
                        c.ShadedEllipse(m, m + 1f, 2.6f, 2.6f, fire, 0.6f);
                    }
                    c.Outline(Rgba.Hex(0x25202A));
                    // Fading after the outline dims it together with the smoke. Empty pixels are
                    // passed over, because giving them an opacity would make the whole background
                    // visible.
                    if (alpha < 255) c.Map((_, _, p) => Rgba.A(p) != 0 ? Rgba.WithAlpha(p, alpha) : p);
                    break;
                }
            }
            result[f] = c.ToSprite($"Effect/Explosion/{f}");
        }
        return result;
    }

    /// <summary>
    /// A central blob with nine droplets flung around it, stretched sideways to suit the wide
    /// canvas.
    /// </summary>
    public static Sprite MudSplash()
    {
        const int w = 28, h = 20;
        var c = new PixelCanvas(w, h);
        var rng = new ArtRandom(0x5A1A5);
        c.ShadedEllipse(w / 2f, h / 2f, 8f, 5.5f, mud, 0.2f, flatness: 0.6f);
        for (int i = 0; i < 9; i++)
        {
            float a = i / 9f * MathF.Tau + rng.Range(-0.25f, 0.25f);
            // Scales the droplet's distance: at 0.9 it lands 8.1 px out sideways, at 1.5 it lands
            // 13.5 px out, still inside the 14 px half-width.
            float d = rng.Range(0.9f, 1.5f);
            float x = w / 2f + MathF.Cos(a) * 9f * d, y = h / 2f + MathF.Sin(a) * 6f * d;
            float r = rng.Range(1.2f, 2.3f);
            // The strand starts inside the central blob and ends under the droplet drawn next, so
            // both joints are hidden.
            c.Stroke(w / 2f + MathF.Cos(a) * 6f, h / 2f + MathF.Sin(a) * 4f, x, y, r * 0.6f, mud[2]);
            c.ShadedEllipse(x, y, r, r * 0.8f, mud, 0.2f);
        }
        c.Ellipse(w / 2f - 2f, h / 2f - 1.5f, 3f, 1.5f, mud[3]);
        c.Set(w / 2 - 3, h / 2 - 2, mud[4]);
        c.Outline(Rgba.Hex(0x24160E));
        return c.ToSprite("Effect/MudSplash");
    }

    /// <summary>
    /// A faint glow lies at the bottom, then a star of four thin diamonds, then the bright core
    /// that covers their crossing. The upright and level ones reach 8 px from the centre; the
    /// slanted ones are shorter and slightly see-through, so the main cross stands out.
    /// </summary>
    public static Sprite LaserHit()
    {
        const int size = 17;
        var c = new PixelCanvas(size, size);
        float m = size / 2f;
        c.Circle(m, m, 5.5f, Rgba.WithAlpha(cyan[2], 110));
        c.Polygon(cyan[3], (m, 0.5f), (m + 1.6f, m), (m, size - 0.5f), (m - 1.6f, m));
        c.Polygon(cyan[3], (0.5f, m), (m, m - 1.6f), (size - 0.5f, m), (m, m + 1.6f));
        c.Polygon(Rgba.WithAlpha(cyan[3], 200), (m - 4.5f, m - 4.5f), (m + 0.9f, m - 0.9f), (m + 4.5f, m + 4.5f), (m - 0.9f, m + 0.9f));
        c.Polygon(Rgba.WithAlpha(cyan[3], 200), (m + 4.5f, m - 4.5f), (m + 0.9f, m + 0.9f), (m - 4.5f, m + 4.5f), (m - 0.9f, m - 0.9f));
        c.Circle(m, m, 2.4f, cyan[4]);
        c.Circle(m, m, 1.2f, Rgba.Of(255, 255, 255));
        return c.ToSprite("Effect/LaserHit");
    }
}
