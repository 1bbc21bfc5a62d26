namespace Tessik.Game.Art;

/// <summary>An ordered set of shades of one material, darkest first.</summary>
public sealed class Ramp
{
    readonly uint[] shades;

    public Ramp(params uint[] shades)
    {
        if (shades.Length == 0) throw new ArgumentException("a ramp needs at least one shade", nameof(shades));
        this.shades = shades;
    }

    public int count => shades.Length;
    public uint this[int i] => shades[Math.Clamp(i, 0, shades.Length - 1)];
    public uint darkest => shades[0];
    public uint lightest => shades[^1];
    /// <summary>The middle shade, the one a flat area of the material shows.</summary>
    public uint mid => shades[shades.Length / 2];

    /// <summary>Picks a shade by brightness t in 0..1 (no blending, so edges stay crisp).</summary>
    public uint At(float t) => shades[Math.Clamp((int)MathF.Floor(t * shades.Length), 0, shades.Length - 1)];

    /// <summary>
    /// A hue-shifted ramp: shadows drift toward blue-violet and highlights toward warm yellow,
    /// which reads richer than darkening a single hue.
    /// </summary>
    /// <param name="depth">How much darker than val the darkest shade gets (0.42 = 42%).</param>
    public static Ramp Hsv(float hue, float sat, float val, int steps = 5, float shift = 0.05f, float depth = 0.42f)
    {
        var result = new uint[steps];
        for (int i = 0; i < steps; i++)
        {
            float k = steps == 1 ? 0f : i / (float)(steps - 1) * 2f - 1f; // -1 darkest .. +1 lightest
            float h = k < 0 ? Toward(hue, 0.70f, -k * shift) : Toward(hue, 0.14f, k * shift);
            float s = k < 0 ? sat * (1f + 0.15f * -k) : sat * (1f - 0.45f * k);
            float v = k < 0 ? val * (1f + depth * k) : val + (1f - val) * 0.8f * k;
            result[i] = Rgba.Hsv(h, s, v);
        }
        return new Ramp(result);
    }

    /// <summary>Moves hue h toward target along the shorter way round, by at most amount turns.</summary>
    static float Toward(float h, float target, float amount)
    {
        float d = target - h;
        d -= MathF.Round(d);
        return h + Math.Clamp(d, -amount, amount);
    }
}
