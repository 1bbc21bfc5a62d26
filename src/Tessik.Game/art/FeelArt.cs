using Tessik.Engine.Rendering;

namespace Tessik.Game.Art;

/// <summary>Pictures of the hit and death feedback, generated on first use.</summary>
public static class FeelArt
{
    static readonly Lazy<Sprite> sparkS = new(Spark);
    static readonly Lazy<Sprite> ringS = new(Ring);
    // one silhouette per enemy picture; there are at most a hundred of them
    static readonly Dictionary<Sprite, Sprite> silhouettes = new(ReferenceEqualityComparer.Instance);

    /// <summary>A soft white dot, 8x8, tinted per burst.</summary>
    public static Sprite spark => sparkS.Value;
    /// <summary>A thin white ring, 48x48, for the level-up wave.</summary>
    public static Sprite ring => ringS.Value;

    /// <summary>The picture in plain white where it is opaque, same size and pivot: the hit flash.</summary>
    public static Sprite Silhouette(Sprite s)
    {
        if (silhouettes.TryGetValue(s, out var white)) return white;
        var px = new uint[s.pixels.Length];
        for (int i = 0; i < px.Length; i++)
        {
            int a = Rgba.A(s.pixels[i]);
            px[i] = a == 0 ? Rgba.clear : Rgba.Of(255, 255, 255, a);
        }
        white = new Sprite(s.name + "/Flash", s.width, s.height, px, s.pixelsPerUnit, s.pivot);
        silhouettes[s] = white;
        return white;
    }

    private static Sprite Spark()
    {
        var p = new PixelCanvas(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                float dx = x + 0.5f - 4, dy = y + 0.5f - 4, d = MathF.Sqrt(dx * dx + dy * dy) / 4f;
                if (d < 1) p.Set(x, y, Rgba.Of(255, 255, 255, (int)(255 * MathF.Min(1, 1.6f * (1 - d)))));
            }
        return p.ToSprite("Effect/Spark");
    }

    private static Sprite Ring()
    {
        var p = new PixelCanvas(48, 48);
        p.Ring(24, 24, 23.5f, 20.5f, Rgba.Of(255, 255, 255), blend: true);
        p.Ring(24, 24, 20.5f, 18.5f, Rgba.Of(255, 255, 255, 110), blend: true);
        return p.ToSprite("Effect/Ring");
    }
}
