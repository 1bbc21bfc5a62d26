/*
 * Packs, unpacks and mixes colours held in a single uint. Of is the common way in: it clamps each
 * channel and shifts it into place, and Lerp, Scale, Over and Hsv all compute plain numbers and
 * return through it. The functions are pure and keep no state.
 */
namespace Tessik.Game.Art;

/// <summary>Helpers for colours packed as 0xRRGGBBAA, the layout <see cref="Tessik.Engine.Rendering.Sprite"/> uses.</summary>
public static class Rgba
{
    public const uint clear = 0u;

    /// <summary>
    /// Clamping comes before shifting, so an overflowing channel cannot spill into its neighbour:
    /// Of(300, -5, 0) gives 0xFF0000FF.
    /// </summary>
    public static uint Of(int r, int g, int b, int a = 255) =>
        ((uint)Math.Clamp(r, 0, 255) << 24) | ((uint)Math.Clamp(g, 0, 255) << 16) |
        ((uint)Math.Clamp(b, 0, 255) << 8) | (uint)Math.Clamp(a, 0, 255);

    /// <summary>0xRRGGBB written the way a palette is usually noted, fully opaque.</summary>
    public static uint Hex(uint rgb, int a = 255) => (rgb << 8) | (uint)Math.Clamp(a, 0, 255);

    public static int R(uint c) => (int)(c >> 24);
    public static int G(uint c) => (int)((c >> 16) & 0xFF);
    public static int B(uint c) => (int)((c >> 8) & 0xFF);
    public static int A(uint c) => (int)(c & 0xFF);

    /// <summary>
    /// Replaces the old alpha instead of scaling it.
    /// </summary>
    public static uint WithAlpha(uint c, int a) => (c & 0xFFFFFF00u) | (uint)Math.Clamp(a, 0, 255);

    /// <summary>
    /// A t outside 0..1 returns one of the ends. Alpha is mixed like any other channel and does not
    /// weight the colours.
    /// </summary>
    public static uint Lerp(uint a, uint b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static int mix(int x, int y, float t) => (int)MathF.Round(x + (y - x) * t);
        return Of(mix(R(a), R(b), t), mix(G(a), G(b), t), mix(B(a), B(b), t), mix(A(a), A(b), t));
    }

    /// <summary>Multiplies the colour channels, keeping alpha; above 1 brightens.</summary>
    public static uint Scale(uint c, float k) =>
        Of((int)MathF.Round(R(c) * k), (int)MathF.Round(G(c) * k), (int)MathF.Round(B(c) * k), A(c));

    /// <summary>Straight-alpha "source over destination".</summary>
    public static uint Over(uint dst, uint src)
    {
        int sa = A(src);
        if (sa == 255) return src;
        if (sa == 0) return dst;
        int da = A(dst);
        // Dividing by the combined alpha o undoes the weighting: over a fully transparent dst, d
        // is 0 and the source colour comes back unchanged.
        float s = sa / 255f, d = da / 255f * (1f - s), o = s + d;
        if (o <= 0f) return clear;
        int ch(int sc, int dc) => (int)MathF.Round((sc * s + dc * d) / o);
        return Of(ch(R(src), R(dst)), ch(G(src), G(dst)), ch(B(src), B(dst)), (int)MathF.Round(o * 255f));
    }

    /// <summary>Hue in turns (0..1, red at 0), saturation and value in 0..1.</summary>
    public static uint Hsv(float h, float s, float v, int a = 255)
    {
        // Wraps any hue into one turn, so -0.25 becomes 0.75.
        h -= MathF.Floor(h);
        s = Math.Clamp(s, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        float f = h * 6f;
        // A tiny negative hue can round up to exactly 1 after wrapping, making f 6; the modulo
        // sends it back to the red sector. For h = 0.25 with s = v = 1, f is 1.5, so sector 1
        // gives (0.5, 1, 0).
        int sector = (int)f % 6;
        float frac = f - MathF.Floor(f);
        float p = v * (1 - s), q = v * (1 - s * frac), t = v * (1 - s * (1 - frac));
        (float r, float g, float b) = sector switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return Of((int)MathF.Round(r * 255), (int)MathF.Round(g * 255), (int)MathF.Round(b * 255), a);
    }

    /// <summary>Rec. 601 luma in 0..1.</summary>
    public static float Luma(uint c) => (0.299f * R(c) + 0.587f * G(c) + 0.114f * B(c)) / 255f;
}
