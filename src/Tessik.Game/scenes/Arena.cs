using System.Numerics;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Art;
using Tessik.Game.Util;
using static Tessik.Game.Util.ArenaBounds;

namespace Tessik.Game.Scenes;

/// <summary>
/// The arena: a wide hall (x −34…34, y −14…−1) with a corridor up to y 28 in which the top spawn
/// point lies. Walls are solid boxes tagged "Wall" on the layer "wall"; each carries a slightly larger
/// child tagged "wall" that beams stop on. Floors and walls are drawn as one baked picture.
/// </summary>
public static class Arena
{
    /// <summary>Left, bottom, right and top of everything the arena draws: the hall, the corridor and their walls.</summary>
    public const float PictureLeft = HallLeft - Thickness, PictureBottom = HallBottom - Thickness;
    public const float PictureRight = HallRight + Thickness, PictureTop = CorridorTop + Thickness;

    private static Sprite? picture;

    public static SceneObject Build()
    {
        var root = new SceneObject("Arena");
        float t = Thickness;
        Wall(root, "WallBottom", HallLeft - t, HallBottom - t, HallRight + t, HallBottom);
        Wall(root, "WallLeft", HallLeft - t, HallBottom, HallLeft, HallTop + t);
        Wall(root, "WallRight", HallRight, HallBottom, HallRight + t, HallTop + t);
        Wall(root, "WallTopLeft", HallLeft, HallTop, CorridorLeft - t, HallTop + t);
        Wall(root, "WallTopRight", CorridorRight + t, HallTop, HallRight, HallTop + t);
        Wall(root, "CorridorWallLeft", CorridorLeft - t, HallTop, CorridorLeft, CorridorTop + t);
        Wall(root, "CorridorWallRight", CorridorRight, HallTop, CorridorRight + t, CorridorTop + t);
        Wall(root, "CorridorTop", CorridorLeft, CorridorTop, CorridorRight, CorridorTop + t);

        // floors and walls never move, so they are one picture and one draw
        var o = new SceneObject("ArenaPicture");
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = picture ??= Picture();
        sr.sortingOrder = -100;
        o.transform.position = new Vector3((PictureLeft + PictureRight) / 2, (PictureBottom + PictureTop) / 2, 0);
        o.SetParent(root);
        return root;
    }

    /// <summary>The floors, then the walls over them, each tiled from its own top-left corner.</summary>
    private static Sprite Picture()
    {
        float ppu = GameArt.wall.pixelsPerUnit;
        int w = (int)MathF.Round((PictureRight - PictureLeft) * ppu), h = (int)MathF.Round((PictureTop - PictureBottom) * ppu);
        var px = new uint[w * h];
        Blit(px, w, h, ppu, GameArt.floorVariants, HallLeft, HallBottom, HallRight, HallTop, seed: 1);
        Blit(px, w, h, ppu, GameArt.floorVariants, CorridorLeft, HallTop, CorridorRight, CorridorTop, seed: 2);
        float t = Thickness;
        var wall = new[] { GameArt.wall };
        Blit(px, w, h, ppu, wall, HallLeft - t, HallBottom - t, HallRight + t, HallBottom, 7);
        Blit(px, w, h, ppu, wall, HallLeft - t, HallBottom, HallLeft, HallTop + t, 7);
        Blit(px, w, h, ppu, wall, HallRight, HallBottom, HallRight + t, HallTop + t, 7);
        Blit(px, w, h, ppu, wall, HallLeft, HallTop, CorridorLeft - t, HallTop + t, 7);
        Blit(px, w, h, ppu, wall, CorridorRight + t, HallTop, HallRight, HallTop + t, 7);
        Blit(px, w, h, ppu, wall, CorridorLeft - t, HallTop, CorridorLeft, CorridorTop + t, 7);
        Blit(px, w, h, ppu, wall, CorridorRight, HallTop, CorridorRight + t, CorridorTop + t, 7);
        Blit(px, w, h, ppu, wall, CorridorLeft, CorridorTop, CorridorRight, CorridorTop + t, 7);
        return new Sprite("Arena/Picture", w, h, px, ppu);
    }

    private static void Blit(uint[] dst, int dw, int dh, float ppu, Sprite[] tiles, float x0, float y0, float x1, float y1, int seed)
    {
        var piece = TiledSprite("", tiles, x1 - x0, y1 - y0, seed);
        int left = (int)MathF.Round((x0 - PictureLeft) * ppu), top = (int)MathF.Round((PictureTop - y1) * ppu);
        for (int y = 0; y < piece.height; y++)
        {
            int row = top + y;
            if (row < 0 || row >= dh) continue;
            for (int x = 0; x < piece.width; x++)
            {
                int col = left + x;
                uint c = piece.pixels[y * piece.width + x];
                if (col >= 0 && col < dw && (c & 0xFF) != 0) dst[row * dw + col] = c;
            }
        }
    }

    private static void Wall(SceneObject root, string name, float x0, float y0, float x1, float y1)
    {
        var o = new SceneObject(name) { tag = GameTags.Wall, layer = GameLayers.Wall };
        var size = new Vector2(x1 - x0, y1 - y0);
        o.transform.position = new Vector3((x0 + x1) / 2, (y0 + y1) / 2, 0);
        o.AddComponent<BoxCollider2D>().size = size;
        var stop = new SceneObject("BeamStop") { tag = GameTags.BeamStop, layer = GameLayers.Wall };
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
