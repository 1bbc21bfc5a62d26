using Tessik.Engine.Rendering;

namespace Tessik.Game.Art;

/// <summary>Pictures of the settings screen and the hero's glow, generated on first use.</summary>
public static class SettingsArt
{
    static readonly Lazy<Sprite> gearS = new(Gear);
    static readonly Lazy<Sprite> soundOnS = new(() => SoundButton(true));
    static readonly Lazy<Sprite> soundOffS = new(() => SoundButton(false));
    static readonly Lazy<Sprite> glowS = new(Glow);
    static readonly Lazy<Sprite> closeS = new(Close);

    /// <summary>White gear, 32x32, for the HUD's settings button.</summary>
    public static Sprite gear => gearS.Value;
    /// <summary>The sound button while sound is on: a speaker with waves on green, 32x32.</summary>
    public static Sprite soundOn => soundOnS.Value;
    /// <summary>The sound button while sound is off: a crossed speaker on grey, 32x32.</summary>
    public static Sprite soundOff => soundOffS.Value;
    /// <summary>Soft warm light, 64x64, brightest in the middle; 1.6 world units across at scale 1.</summary>
    public static Sprite glow => glowS.Value;

    /// <summary>White cross, 12x12, for a close button.</summary>
    public static Sprite close => closeS.Value;

    public static IReadOnlyList<Sprite> all => [gear, soundOn, soundOff, glow, close];

    private static Sprite Close()
    {
        var p = new PixelCanvas(12, 12);
        uint white = Rgba.Of(255, 255, 255);
        p.Stroke(1.5f, 1.5f, 10.5f, 10.5f, 1.2f, white);
        p.Stroke(10.5f, 1.5f, 1.5f, 10.5f, 1.2f, white);
        return p.ToSprite("UI/Close");
    }

    private static Sprite Gear()
    {
        const int n = 32;
        const float c = n / 2f;
        var p = new PixelCanvas(n, n);
        uint white = Rgba.Of(255, 255, 255);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            p.Stroke(c + dx * 9f, c + dy * 9f, c + dx * 13f, c + dy * 13f, 2.6f, white);
        }
        p.Circle(c, c, 10.5f, white);
        p.Circle(c, c, 4.5f, Rgba.clear);
        return p.ToSprite("UI/Gear");
    }

    private static Sprite SoundButton(bool on)
    {
        const int n = 32;
        var p = new PixelCanvas(n, n);
        uint back = on ? Rgba.Hex(0x3FA45B) : Rgba.Hex(0x6B6F7A);
        uint edge = on ? Rgba.Hex(0x2C7A42) : Rgba.Hex(0x4A4D56);
        p.Circle(n / 2f, n / 2f, 15.5f, edge);
        p.Circle(n / 2f, n / 2f, 14f, back);
        uint ink = Rgba.Of(255, 255, 255);
        // speaker: a box and a cone pointing right
        p.Rect(7, 13, 4, 6, ink);
        p.Polygon(ink, (10f, 13f), (16f, 8f), (16f, 24f), (10f, 19f));
        if (on)
        {
            var waves = new PixelCanvas(n, n);
            waves.Ring(16f, 16f, 7.5f, 6f, ink);
            waves.Ring(16f, 16f, 11.5f, 10f, ink);
            for (int y = 0; y < n; y++)
                for (int x = 18; x < n - 3; x++)
                    if (Rgba.A(waves.Get(x, y)) > 0 && MathF.Abs(y + 0.5f - 16f) < (x + 0.5f - 16f) * 1.3f) p.Set(x, y, ink);
        }
        else
        {
            uint cross = Rgba.Hex(0xFF6B6B);
            p.Stroke(19f, 12f, 26f, 20f, 1.3f, cross);
            p.Stroke(26f, 12f, 19f, 20f, 1.3f, cross);
        }
        return p.ToSprite(on ? "UI/SoundOn" : "UI/SoundOff");
    }

    private static Sprite Glow()
    {
        const int n = 64;
        var p = new PixelCanvas(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / (n / 2f) - 1f, dy = (y + 0.5f) / (n / 2f) - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r >= 1f) continue;
                float k = (1f - r) * (1f - r);
                p.Set(x, y, Rgba.Of(255, (int)(215 + 35 * k), (int)(120 + 90 * k), (int)(150 * k)));
            }
        return p.ToSprite("Effect/HeroGlow");
    }
}
