/*
 * Checks the hundred enemy sprites by measurement instead of by stored pictures. The tests look at
 * size and coverage, at whether a fresh build matches the cached sprite, at how far enemies
 * differ, and at how they look under a red tint. Signature reduces a sprite to a short string for
 * comparing looks, and Interior picks the pixels that the tint test judges. Most checks gather
 * their problems in a list first, so one run names each enemy that fails.
 */
using Tessik.Engine.Rendering;
using Tessik.Game.Art;

namespace Tessik.Game.Tests.Art;

public class EnemyArtTests
{
    /// <summary>
    /// Both bounds are inclusive. ArtSheetTests also uses maxSize as its cell size, so raising it
    /// widens the enemy sheet.
    /// </summary>
    public const int minSize = 16, maxSize = 28;

    static float OpaqueRatio(Sprite s) => s.pixels.Count(p => Rgba.A(p) != 0) / (float)s.pixels.Length;

    [Fact]
    public void Every_enemy_has_its_name_a_size_in_range_and_a_sensible_amount_of_body()
    {
        var problems = new List<string>();
        for (int i = 0; i < GameArt.enemyCount; i++)
        {
            var e = GameArt.Enemy(i);
            float ratio = OpaqueRatio(e);
            if (e.name != $"Enemy/{i}") problems.Add($"{i}: named {e.name}");
            if (e.width is < minSize or > maxSize || e.height is < minSize or > maxSize) problems.Add($"{i}: {e.width}x{e.height}");
            // Below a quarter the sprite is nearly empty, and above 0.9 it is close to a filled
            // rectangle without a silhouette.
            if (ratio is < 0.25f or > 0.9f) problems.Add($"{i}: opaque ratio {ratio:0.00}");
        }
        Assert.True(problems.Count == 0, string.Join("; ", problems));
        Assert.Equal(GameArt.enemyCount, 100);
        // 100 and -1 lie just outside the valid indexes 0 to 99 and must throw, not wrap round or
        // return a default.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameArt.Enemy(100));
        Assert.Throws<ArgumentOutOfRangeException>(() => GameArt.Enemy(-1));
    }

    [Fact]
    public void Enemies_are_the_same_whatever_order_they_are_built_in()
    {
        // build backwards, fresh, and compare with the cached forward-built pictures
        for (int i = GameArt.enemyCount - 1; i >= 0; i--)
        {
            // Build bypasses the cache. Going from last to first would expose any state, such as a
            // shared random sequence, that one enemy's build passes on to the next.
            var fresh = EnemyArt.Build(i);
            var cached = GameArt.Enemy(i);
            Assert.Equal((cached.width, cached.height), (fresh.width, fresh.height));
            Assert.Equal(cached.pixels, fresh.pixels);
            Assert.Same(cached, GameArt.Enemy(i));
        }
    }

    /// <summary>Coarse look of an enemy: its size, its silhouette on a 6x6 grid and its main hue.</summary>
    static string Signature(Sprite e)
    {
        var sb = new System.Text.StringBuilder($"{e.width}x{e.height}:");
        for (int gy = 0; gy < 6; gy++)
            for (int gx = 0; gx < 6; gx++)
            {
                int solid = 0, total = 0;
                // Multiplying before dividing spreads the remainder without gaps or overlaps: a
                // height of 20 gives bands that start at 0, 3, 6, 10, 13 and 16.
                for (int y = gy * e.height / 6; y < (gy + 1) * e.height / 6; y++)
                    for (int x = gx * e.width / 6; x < (gx + 1) * e.width / 6; x++, total++)
                        if (Rgba.A(e.pixels[y * e.width + x]) != 0) solid++;
                // A cell counts as solid only when more than half is opaque; 6 of 12 pixels still
                // gives a dot.
                sb.Append(solid * 2 > total ? '#' : '.');
            }
        // Sums are enough, because the angle depends only on the ratio between the channels.
        // Transparent pixels are left out, as their hidden colour would shift the hue.
        float r = 0, g = 0, b = 0;
        foreach (uint p in e.pixels.Where(p => Rgba.A(p) != 0)) { r += Rgba.R(p); g += Rgba.G(p); b += Rgba.B(p); }
        float hue = MathF.Atan2(MathF.Sqrt(3) * (g - b), 2 * r - g - b);
        // Adds a full turn before cutting it into eight, so negative angles do not give negative
        // buckets. Pure red is 0, green at a third of a turn gives 10.67 and so 2, and blue at
        // minus a third gives 5.
        sb.Append(':').Append((int)MathF.Floor((hue / MathF.Tau + 1f) * 8f) % 8);
        return sb.ToString();
    }

    [Fact]
    public void Almost_all_enemies_look_different_from_each_other()
    {
        var signatures = Enumerable.Range(0, GameArt.enemyCount).Select(i => Signature(GameArt.Enemy(i))).ToList();
        // Up to ten of the hundred may repeat a look seen elsewhere, but the loop below allows no
        // repeat between neighbours.
        Assert.True(signatures.Distinct().Count() >= 90, $"only {signatures.Distinct().Count()} distinct looks");
        // and neighbours, which share a floor, never share a body plan's silhouette
        for (int i = 1; i < GameArt.enemyCount; i++)
            Assert.NotEqual(signatures[i - 1], signatures[i]);
    }

    /// <summary>Pixels inside the outline: opaque with all four neighbours opaque.</summary>
    static uint[] Interior(Sprite s)
    {
        // Positions outside the sprite count as empty, so edge pixels are never interior. The
        // bounds must be tested before the lookup, or x = -1 would read the end of the row above.
        bool solid(int x, int y) => x >= 0 && y >= 0 && x < s.width && y < s.height && Rgba.A(s.pixels[y * s.width + x]) != 0;
        return Enumerable.Range(0, s.pixels.Length)
            .Where(i => { int x = i % s.width, y = i / s.width; return solid(x, y) && solid(x - 1, y) && solid(x + 1, y) && solid(x, y - 1) && solid(x, y + 1); })
            .Select(i => s.pixels[i]).ToArray();
    }

    [Fact]
    public void A_red_tint_still_reads_as_a_bright_red_elite()
    {
        // the renderer multiplies by (1,0,0): only the red channel survives
        var problems = new List<string>();
        for (int i = 0; i < GameArt.enemyCount; i++)
        {
            // Outlines are left out so that the figures describe the body's fill alone.
            var body = Interior(GameArt.Enemy(i));
            float meanRed = (float)body.Average(p => Rgba.R(p)) / 255f;
            // Near black means a red value under 64 of 255. The share is tested as well as the
            // mean, because a few very bright areas could hide a largely dark body.
            float blackShare = body.Count(p => Rgba.R(p) < 64) / (float)body.Length;
            if (meanRed < 0.5f || blackShare > 0.3f) problems.Add($"{i}: mean red {meanRed:0.00}, near black {blackShare:P0}");
        }
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }
}
