/*
 * Holds a colour as four floats and converts it to and from hex text and packed 0xRRGGBBAA
 * integers. Construction does not clamp the channels; ToRgba limits each one to a byte when
 * packing.
 */
namespace Tessik.Engine.Core;

/// <summary>RGBA colour with float channels in [0, 1].</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color red = new(1, 0, 0, 1);
    public static readonly Color green = new(0, 1, 0, 1);
    public static readonly Color blue = new(0, 0, 1, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color FromRgba(uint rgba) => new(
        ((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f,
        ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);

    public static Color FromHex(string hex)
    {
        hex = hex.TrimStart('#');
        uint v = Convert.ToUInt32(hex, 16);
        // Six digits carry no alpha, so the value moves up a byte and gets 0xFF: "#FF8000" becomes
        // 0xFF8000FF.
        return hex.Length == 6 ? FromRgba((v << 8) | 0xFF) : FromRgba(v);
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>Packs to 0xRRGGBBAA.</summary>
    public uint ToRgba()
    {
        // Rounds, then clamps: 0.5 gives 127.5, which rounds to the even 128, and 1.2 gives 306,
        // held at 255.
        static uint c(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return (c(r) << 24) | (c(g) << 16) | (c(b) << 8) | c(a);
    }
}
