using System.Numerics;

namespace Tessik.Desktop.Rendering;

/// <summary>Where the fixed-size canvas lands in a window of any size: scaled to fit, centred, bars around it.</summary>
public readonly record struct Letterbox(int x, int y, int width, int height, float scale)
{
    public const int canvasWidth = 1280;
    public const int canvasHeight = 720;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float scale = MathF.Min(windowWidth / (float)canvasWidth, windowHeight / (float)canvasHeight);
        // whole pixels keep the bars even and the image from shimmering at the edges
        int w = Math.Clamp((int)MathF.Round(canvasWidth * scale), 1, windowWidth);
        int h = Math.Clamp((int)MathF.Round(canvasHeight * scale), 1, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, scale);
    }

    /// <summary>Window pixel to canvas pixel; points on the bars land outside 0…1280 × 0…720.</summary>
    public Vector2 ToCanvas(float windowX, float windowY)
        => new((windowX - x) * canvasWidth / width, (windowY - y) * canvasHeight / height);

    /// <summary>An integer zoom is drawn with point sampling; any other zoom is smoothed.</summary>
    public bool isWholeScale => width % canvasWidth == 0 && height % canvasHeight == 0 && width / canvasWidth == height / canvasHeight;
}
