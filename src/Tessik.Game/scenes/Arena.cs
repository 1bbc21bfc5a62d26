using System.Numerics;
using Tessik.Engine;
using Tessik.Game.Art;

namespace Tessik.Game;

/// <summary>
/// The arena: a wide hall (x −34…34, y −14…−1) with a corridor up to y 28 in which the top spawn
/// point lies. Walls are solid boxes tagged "Wall" on the layer "wall"; each carries a slightly larger
/// child tagged "wall" that beams stop on. Floors and walls are drawn as a few large baked sprites.
/// </summary>
public static class Arena
{
    public const float HallLeft = -34, HallRight = 34, HallBottom = -14, HallTop = -1;
    public const float CorridorLeft = -1, CorridorRight = 3, CorridorTop = 28;
    public const float Thickness = 1f;

    public static SceneObject Build()
    {
        var root = new SceneObject("Arena");
        Floor(root, "HallFloor", HallLeft, HallBottom, HallRight, HallTop, seed: 1);
        Floor(root, "CorridorFloor", CorridorLeft, HallTop, CorridorRight, CorridorTop, seed: 2);

        float t = Thickness;
        Wall(root, "WallBottom", HallLeft - t, HallBottom - t, HallRight + t, HallBottom);
        Wall(root, "WallLeft", HallLeft - t, HallBottom, HallLeft, HallTop + t);
        Wall(root, "WallRight", HallRight, HallBottom, HallRight + t, HallTop + t);
        Wall(root, "WallTopLeft", HallLeft, HallTop, CorridorLeft - t, HallTop + t);
        Wall(root, "WallTopRight", CorridorRight + t, HallTop, HallRight, HallTop + t);
        Wall(root, "CorridorWallLeft", CorridorLeft - t, HallTop, CorridorLeft, CorridorTop + t);
        Wall(root, "CorridorWallRight", CorridorRight, HallTop, CorridorRight + t, CorridorTop + t);
        Wall(root, "CorridorTop", CorridorLeft, CorridorTop, CorridorRight, CorridorTop + t);
        return root;
    }

    private static void Floor(SceneObject root, string name, float x0, float y0, float x1, float y1, int seed)
    {
        var sprite = TiledSprite(name, GameArt.floorVariants, x1 - x0, y1 - y0, seed);
        var o = new SceneObject(name);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = -100;
        o.transform.position = new Vector3((x0 + x1) / 2, (y0 + y1) / 2, 0);
        o.SetParent(root);
    }

    private static void Wall(SceneObject root, string name, float x0, float y0, float x1, float y1)
    {
        var o = new SceneObject(name) { tag = "Wall", layer = GameLayers.Wall };
        var size = new Vector2(x1 - x0, y1 - y0);
        o.transform.position = new Vector3((x0 + x1) / 2, (y0 + y1) / 2, 0);
        o.AddComponent<BoxCollider2D>().size = size;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = TiledSprite(name, new[] { GameArt.wall }, size.X, size.Y, 7);
        sr.sortingOrder = -90;
        var stop = new SceneObject("BeamStop") { tag = "wall", layer = GameLayers.Wall };
        var sc = stop.AddComponent<BoxCollider2D>();
        sc.size = size + new Vector2(0.04f, 0.04f);
        sc.isTrigger = true;
        stop.SetParent(o);
        o.SetParent(root);
    }

    /// <summary>Bakes tiles into one sprite of the given world size.</summary>
    internal static Sprite TiledSprite(string name, Sprite[] tiles, float width, float height, int seed)
    {
        var t0 = tiles[0];
        float ppu = t0.pixelsPerUnit;
        int w = Math.Max(1, (int)MathF.Round(width * ppu)), h = Math.Max(1, (int)MathF.Round(height * ppu));
        var px = new uint[w * h];
        var rng = new System.Random(seed);
        for (int ty = 0; ty * t0.height < h; ty++)
            for (int tx = 0; tx * t0.width < w; tx++)
            {
                // mostly the plain tile, now and then a variant, so the floor does not look repeated
                var tile = tiles.Length > 1 && rng.Next(5) == 0 ? tiles[1 + rng.Next(tiles.Length - 1)] : tiles[0];
                for (int y = 0; y < tile.height; y++)
                {
                    int py = ty * t0.height + y;
                    if (py >= h) break;
                    for (int x = 0; x < tile.width; x++)
                    {
                        int pxX = tx * t0.width + x;
                        if (pxX >= w) break;
                        px[py * w + pxX] = tile.pixels[y * tile.width + x];
                    }
                }
            }
        return new Sprite("Arena/" + name, w, h, px, ppu);
    }
}
