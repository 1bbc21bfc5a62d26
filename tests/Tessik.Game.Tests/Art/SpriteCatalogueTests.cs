/*
 * Guards the properties of the generated sprites that the rest of the game depends on: sizes,
 * unique names, distinct frames, pivots, facing, tintable colours and seamless floors. The tests
 * read the finished sprites from GameArt and examine their raw pixels, stored row by row, so index
 * i is column i % width and row i / width. Where distances matter, pixels are turned into world
 * units at 20 pixels per unit.
 */
using System.Numerics;
using Tessik.Engine.Rendering;
using Tessik.Game.Art;

namespace Tessik.Game.Tests.Art;

public class SpriteCatalogueTests
{
    /// <summary>
    /// Single throws when the name is missing or appears twice, so a lookup also fails on a
    /// duplicate.
    /// </summary>
    static Sprite Named(string name) => GameArt.all.Single(s => s.name == name);

    [Theory]
    [InlineData("Hero/Idle/0", 24, 28)]
    [InlineData("Hero/Walk/3", 24, 28)]
    [InlineData("Hero/Hurt", 24, 28)]
    [InlineData("Pickup/Coin", 10, 10)]
    [InlineData("Arena/Floor/0", 32, 32)]
    [InlineData("Arena/Floor/3", 32, 32)]
    [InlineData("Arena/Wall", 20, 20)]
    [InlineData("Arena/Portal/2", 32, 32)]
    [InlineData("Arena/RebirthDoor", 32, 44)]
    [InlineData("Arena/BellAura", 40, 40)]
    [InlineData("Pet/1", 16, 16)]
    [InlineData("Boss", 48, 48)]
    [InlineData("Projectile/LaserBeam", 20, 8)]
    public void Sprite_has_its_size(string name, int width, int height)
    {
        var s = Named(name);
        Assert.Equal((width, height), (s.width, s.height));
        Assert.Equal(20f, s.pixelsPerUnit);
        // Rejects a sprite that has the right size but was never drawn on.
        Assert.Contains(s.pixels, p => Rgba.A(p) != 0);
    }

    [Fact]
    public void Names_are_unique_and_frame_sets_are_complete()
    {
        var all = GameArt.all;
        Assert.Equal(all.Count, all.Select(s => s.name).Distinct().Count());
        var registered = new Dictionary<string, Sprite>();
        // Add throws on a repeated name, so RegisterAll must hand over each sprite exactly once.
        GameArt.RegisterAll((name, s) => registered.Add(name, s));
        Assert.Equal(all.Count, registered.Count);
        Assert.Equal(
            [2, 4, 7, 5, 6, 4, 4, 2],
            [GameArt.heroIdle.Length, GameArt.heroWalk.Length, GameArt.weapons.Count, GameArt.hitPuff.Length,
             GameArt.explosion.Length, GameArt.portal.Length, GameArt.floorVariants.Length, GameArt.pet.Length]);
        // Compares each pair of frames within a set, so an animation cannot hold two identical
        // pictures.
        foreach (var frames in new[] { GameArt.heroIdle, GameArt.heroWalk, GameArt.hitPuff, GameArt.explosion, GameArt.portal, GameArt.pet, GameArt.floorVariants })
            for (int i = 0; i < frames.Length; i++)
                for (int j = i + 1; j < frames.Length; j++)
                    Assert.False(frames[i].pixels.SequenceEqual(frames[j].pixels), $"{frames[i].name} equals {frames[j].name}");
    }

    [Fact]
    public void Weapons_pivot_on_their_grip_and_shoot_forward()
    {
        foreach (var w in GameArt.weapons)
        {
            // The pivot is a fraction of the sprite size; scaling and truncating it gives the
            // pixel it falls in. That pixel must be fully opaque, so the hand holds the weapon and
            // not empty space.
            int px = (int)(w.pivot.X * w.width), py = (int)(w.pivot.Y * w.height);
            Assert.True(Rgba.A(w.pixels[py * w.width + px]) == 255, $"{w.name} pivot ({px},{py}) is not on the weapon");
            // The offset is in world units, so its upper limit is the sprite's world width and not
            // its pixel width.
            var muzzle = GameArt.MuzzleOffset(w);
            Assert.True(muzzle.X > 0.2f, $"{w.name} muzzle {muzzle}");
            Assert.True(muzzle.X <= w.worldWidth, $"{w.name} muzzle {muzzle} is off the sprite");
        }
        // A sprite that is not a weapon gets no offset.
        Assert.Equal(Vector2.Zero, GameArt.MuzzleOffset(GameArt.coin));
    }

    [Fact]
    public void Hero_faces_right_and_the_hurt_flash_covers_every_frame()
    {
        foreach (var f in GameArt.heroIdle.Concat(GameArt.heroWalk))
        {
            // Pure white pixels mark the eyes. Their columns are averaged, and in a frame 24 wide
            // the mean must exceed 12 for the hero to face right.
            var glints = Enumerable.Range(0, f.pixels.Length).Where(i => f.pixels[i] == 0xFFFFFFFFu).Select(i => i % f.width).ToList();
            Assert.NotEmpty(glints);
            Assert.True(glints.Average() > f.width / 2f, $"{f.name} eyes are not on the right");
            // One index serves both sprites, which relies on the hurt sprite having the same size
            // as the frames.
            for (int i = 0; i < f.pixels.Length; i++)
                if (Rgba.A(f.pixels[i]) != 0) Assert.NotEqual(0, Rgba.A(GameArt.heroHurt.pixels[i]));
        }
        // Alpha stops at 220, so the hero still shows through the flash; the equal pivot keeps the
        // two aligned.
        Assert.All(GameArt.heroHurt.pixels, p => Assert.InRange(Rgba.A(p), 0, 220));
        Assert.Equal(GameArt.heroIdle[0].pivot, GameArt.heroHurt.pivot);
    }

    [Fact]
    public void Coin_is_light_and_colourless_so_a_tint_decides_its_colour()
    {
        var c = GameArt.coin;
        // Coordinates outside the sprite count as not solid, so a pixel on the border is never
        // treated as interior.
        bool solid(int x, int y) => x >= 0 && y >= 0 && x < c.width && y < c.height && Rgba.A(c.pixels[y * c.width + x]) == 255;
        var all = c.pixels.Where(p => Rgba.A(p) != 0).ToArray();
        // The gap between the strongest and weakest channel is at most 20, which leaves the pixel
        // close to grey.
        Assert.All(all, p => Assert.InRange(Math.Max(Rgba.R(p), Math.Max(Rgba.G(p), Rgba.B(p))) - Math.Min(Rgba.R(p), Math.Min(Rgba.G(p), Rgba.B(p))), 0, 20));
        // inside the outline the gem is mostly near-white
        var inside = Enumerable.Range(0, c.pixels.Length)
            .Where(i => solid(i % c.width - 1, i / c.width) && solid(i % c.width + 1, i / c.width) && solid(i % c.width, i / c.width - 1) && solid(i % c.width, i / c.width + 1))
            .Select(i => c.pixels[i]).ToArray();
        // A minimum of 30 interior pixels keeps the 75 per cent rule below from passing on a
        // nearly empty set.
        Assert.True(inside.Length >= 30);
        Assert.True(inside.Count(p => Rgba.Luma(p) >= 0.7f) >= inside.Length * 0.75f);
    }

    [Fact]
    public void Bell_aura_is_a_translucent_circle_of_one_world_unit_radius()
    {
        var a = GameArt.bellAura;
        // 40 pixels at 20 per unit are 2 units across, hence a radius of 1 unit or 20 pixels.
        Assert.Equal(1f, a.worldWidth / 2f);
        float farthest = 0f;
        for (int y = 0; y < a.height; y++)
            for (int x = 0; x < a.width; x++)
            {
                uint p = a.pixels[y * a.width + x];
                if (Rgba.A(p) == 0) continue;
                // Measured from pixel centres to (20, 20), the corner shared by the four middle
                // pixels. Pixel (0, 20) is about 19.5 away and may be drawn; the corner pixel is
                // about 27.6 away and may not.
                float d = Vector2.Distance(new(x + 0.5f, y + 0.5f), new(20f, 20f));
                Assert.True(d <= 20f, $"({x},{y}) lies outside the radius");
                Assert.InRange(Rgba.A(p), 1, 240);
                farthest = MathF.Max(farthest, d);
            }
        Assert.True(farthest > 19f, "the ring does not reach the collider's edge");
        Assert.Equal(0, Rgba.A(a.pixels[0]));
    }

    [Fact]
    public void Floor_variants_share_their_joints_so_they_tile_together()
    {
        var v = GameArt.floorVariants;
        // The top left pixel of the first variant is taken as mortar, and its colour then
        // identifies the joints in the other variants as well.
        uint mortar = v[0].pixels[0];
        var joints = v.Select(f => Enumerable.Range(0, f.pixels.Length).Where(i => f.pixels[i] == mortar).ToHashSet()).ToList();
        // Makes sure the sampled colour really forms a grid of joints; a colour found on a few
        // pixels would make the comparison meaningless.
        Assert.True(joints[0].Count > 100);
        // moss may cover a few joint pixels, nothing more
        foreach (var j in joints.Skip(1)) Assert.True(j.IsSubsetOf(joints[0]) && j.Count >= joints[0].Count - 20);
        Assert.All(v.SelectMany(f => f.pixels), p => Assert.Equal(255, Rgba.A(p)));
    }
}
