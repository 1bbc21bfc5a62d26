using System.Numerics;
using Tessik.Engine.Rendering;
using static Tessik.Game.Art.Palettes;

namespace Tessik.Game.Art;

/// <summary>Shots and bursts of the six weapons beside the pistol, drawn bright so each reads inside a crowd.</summary>
static class WeaponFxArt
{
    /// <summary>A white star with a short glowing tail pointing left; tinted per bullet.</summary>
    public static Sprite FireworkSpark()
    {
        var c = new PixelCanvas(15, 9);
        c.Stroke(1f, 4.5f, 9f, 4.5f, 1.1f, Rgba.Of(255, 255, 255, 90));
        c.Stroke(4f, 4.5f, 9f, 4.5f, 0.8f, Rgba.Of(255, 255, 255, 170));
        c.Polygon(Rgba.Of(255, 255, 255), (11f, 0.5f), (12f, 3.5f), (14.5f, 4.5f), (12f, 5.5f), (11f, 8.5f), (10f, 5.5f), (7.5f, 4.5f), (10f, 3.5f));
        c.Circle(11f, 4.5f, 1.6f, Rgba.Of(255, 255, 255));
        c.Outline(Rgba.Of(60, 40, 70, 200), alphaThreshold: 200);
        return c.ToSprite("Projectile/FireworkSpark");
    }

    /// <summary>
    /// A bolt striking down onto its target: frame 0 is the blinding first flash, 1 and 2 two
    /// flickering shapes, 3 the fading afterglow. The pivot sits on the strike point at the bottom.
    /// </summary>
    public static Sprite[] LightningStrike()
    {
        const int w = 22, h = 64, frames = 4;
        var pivot = new Vector2(0.5f, 58f / h);
        var result = new Sprite[frames];
        for (int f = 0; f < frames; f++)
        {
            var glow = new PixelCanvas(w, h);
            var core = new PixelCanvas(w, h);
            var rng = new ArtRandom(f == 2 ? 0x7A18u : 0x7A11u);
            float x = w / 2f, y = 0f;
            int glowA = f == 3 ? 70 : 140;
            uint body = f == 3 ? Rgba.WithAlpha(electric[2], 150) : electric[3];
            uint hot = f == 3 ? Rgba.WithAlpha(electric[4], 160) : electric[4];
            while (y < 58f)
            {
                float ny = MathF.Min(58f, y + rng.Range(5f, 9f));
                float nx = ny >= 58f ? w / 2f : Math.Clamp(w / 2f + rng.Range(-6f, 6f), 3f, w - 3f);
                glow.Stroke(x, y, nx, ny, 3f, Rgba.WithAlpha(electric[1], glowA));
                glow.Stroke(x, y, nx, ny, 1.5f, body);
                core.Stroke(x, y, nx, ny, 0.7f, hot);
                if (rng.Range(0f, 1f) < 0.35f && ny < 50f)
                {
                    float fx = nx + (nx < w / 2f ? -4f : 4f);
                    glow.Stroke(nx, ny, fx, ny + 5f, 0.8f, body);
                }
                x = nx;
                y = ny;
            }
            glow.Stamp(core, 0, 0);
            // the strike point: a white flash first, then a small crackling ring
            if (f == 0)
            {
                glow.Circle(w / 2f, 58f, 6f, Rgba.WithAlpha(electric[3], 170));
                glow.Circle(w / 2f, 58f, 3.5f, Rgba.Of(255, 255, 255));
            }
            else if (f < 3) glow.Ring(w / 2f, 58f, 4.5f, 3f, Rgba.WithAlpha(electric[3], 200));
            result[f] = glow.ToSprite($"Projectile/LightningStrike/{f}", pivot);
        }
        return result;
    }

    /// <summary>Flame and smoke dots left behind a rocket, from hot and large to grey and small.</summary>
    public static Sprite[] FlameTrail()
    {
        var colours = new[] { fire[4], fire[3], fire[2], fire[1], Rgba.Hex(0x857D88), Rgba.Hex(0x5D5662) };
        var result = new Sprite[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            var c = new PixelCanvas(9, 9);
            float r = 3.8f - i * 0.45f;
            c.Circle(4.5f, 4.5f, r, Rgba.WithAlpha(colours[i], 255 - i * 30));
            if (i < 3) c.Circle(4.5f, 4.5f, r * 0.5f, Rgba.WithAlpha(fire[4], 230));
            result[i] = c.ToSprite($"Effect/FlameTrail/{i}");
        }
        return result;
    }

    /// <summary>A bright lime shot with a white glint, larger than a bullet so rebounds can be followed.</summary>
    public static Sprite BouncingShot()
    {
        var c = new PixelCanvas(13, 13);
        c.Circle(6.5f, 6.5f, 6.2f, Rgba.WithAlpha(lime[3], 90));
        c.ShadedEllipse(6.5f, 6.5f, 4.3f, 4.3f, lime, 0.4f);
        c.Circle(5f, 5f, 1.4f, lime[4]);
        c.Set(4, 4, Rgba.Of(255, 255, 255));
        return c.ToSprite("Projectile/BouncingShotGlow");
    }
}
