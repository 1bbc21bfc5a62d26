namespace Tessik.Engine.Rendering;

/// <summary>
/// A picture made of RGBA pixels (row 0 is the top row), drawn with point sampling.
/// Its world size is its pixel size divided by <see cref="pixelsPerUnit"/>.
/// </summary>
public sealed class Sprite
{
    public string name { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>Pixels as 0xRRGGBBAA, row-major, top row first.</summary>
    public uint[] pixels { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Pivot in normalised sprite coordinates, (0,0) top-left, (0.5,0.5) centre.</summary>
    public System.Numerics.Vector2 pivot { get; }

    /// <summary>Slot the drawing backend may use to cache its texture.</summary>
    public object? backendHandle { get; set; }

    public Sprite(string name, int width, int height, uint[] pixels, float pixelsPerUnit = 20f, System.Numerics.Vector2? pivot = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match size", nameof(pixels));
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
        this.pixelsPerUnit = pixelsPerUnit;
        this.pivot = pivot ?? new System.Numerics.Vector2(0.5f, 0.5f);
    }

    public float worldWidth => width / pixelsPerUnit;
    public float worldHeight => height / pixelsPerUnit;

    public override string ToString() => $"Sprite({name} {width}x{height})";
}
