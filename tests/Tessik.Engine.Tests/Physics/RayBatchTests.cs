using System.Numerics;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using static Tessik.Engine.Tests.Physics.PhysicsTestScene;

namespace Tessik.Engine.Tests.Physics;

public class RayBatchTests
{
    private const int hiddenLayer = 8;

    /// <summary>
    /// A crowd like the game's: bodies carrying a child shape, shapes stacked on one spot (ties go
    /// by id), a hidden layer, a body switched off, and after the step a collider nudged within
    /// the margin, one nudged past it, a late joiner, one that left, one that left and came back
    /// and two that changed layer.
    /// </summary>
    private static void BuildCrowd(int seed)
    {
        var rng = new Random(seed);
        for (int i = 0; i < 120; i++)
        {
            var at = new Vector2((float)rng.NextDouble() * 16 - 8, (float)rng.NextDouble() * 16 - 8);
            SceneObject o = (i % 3) switch
            {
                0 => Circle("c" + i, at, 0.2f + (float)rng.NextDouble() * 0.4f, trigger: i % 2 == 0, layer: i % 11 == 0 ? hiddenLayer : 0),
                1 => Box("b" + i, at, new Vector2(0.3f + (float)rng.NextDouble(), 0.3f + (float)rng.NextDouble())),
                _ => Circle("k" + i, at, 0.1f),
            };
            if (i % 3 != 2) continue;
            // a kinematic root with the shape that rays see on a child, as an enemy's body sits
            var rb = Body(o, RigidbodyType2D.Kinematic);
            rb.simulated = i % 17 != 0;
            var child = Circle("kc" + i, at + new Vector2(0.1f, 0), 0.35f, layer: 1);
            child.SetParent(o, worldPositionStays: true);
        }
        for (int i = 0; i < 4; i++) Circle("stack" + i, new Vector2(1.5f, 1.5f), 0.4f);
    }

    private static void ChangeAfterStep()
    {
        SceneObject.Find("b1")!.transform.position += new Vector3(0.3f, -0.2f, 0);
        SceneObject.Find("b4")!.transform.position += new Vector3(3f, 1f, 0);
        Circle("late", new Vector2(-2, 0.5f), 0.5f);
        SceneObject.Find("c3")!.SetActive(false);
        // the grid still files these under their old layers
        SceneObject.Find("b7")!.layer = hiddenLayer;
        SceneObject.Find("c15")!.layer = 1;
        var back = SceneObject.Find("c6")!;
        back.SetActive(false);
        back.SetActive(true);
    }

    private static (Vector2 origin, Vector2 direction, float distance, int mask)[] Rays(int seed)
    {
        var rng = new Random(seed + 100);
        var rays = new (Vector2, Vector2, float, int)[300];
        int[] masks = [Physics2D.AllLayers, 1 << 1, 1 | (1 << hiddenLayer), 1 << 0];
        for (int i = 0; i < rays.Length; i++)
        {
            // most from a few muzzles, as beams leave one gun; some from anywhere
            var origin = i % 4 == 0
                ? new Vector2((float)rng.NextDouble() * 20 - 10, (float)rng.NextDouble() * 20 - 10)
                : new Vector2(i % 3 * 0.05f, 0.02f * (i % 5));
            float angle = (float)(rng.NextDouble() * Math.Tau);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (i % 7 == 0 ? 3 : 1);
            rays[i] = (origin, direction, i % 9 == 0 ? 2.5f : 12, masks[i % masks.Length]);
        }
        // one from beside the crowd, where the joiner below comes
        rays[^1] = (new Vector2(9, 4), Vector2.UnitY, 12, Physics2D.AllLayers);
        return rays;
    }

    private static RaycastHit2D[] Cast((Vector2 origin, Vector2 direction, float distance, int mask)[] rays)
        => rays.Select(r => Physics2D.Raycast(r.origin, r.direction, r.distance, r.mask)).ToArray();

    private static void AssertSameHits(RaycastHit2D[] single, RaycastHit2D[] batched)
    {
        Assert.Equal(single.Length, batched.Length);
        for (int i = 0; i < single.Length; i++)
        {
            Assert.Same(single[i].collider, batched[i].collider);
            // bit for bit: the batch reads the same numbers, it only reads them once
            Assert.Equal(single[i].distance, batched[i].distance);
            Assert.Equal(single[i].point, batched[i].point);
            Assert.Equal(single[i].normal, batched[i].normal);
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Rays_of_a_batch_hit_exactly_what_single_rays_hit(int seed, bool changedSinceStep)
    {
        var host = Start();
        BuildCrowd(seed);
        host.Step(1);
        if (changedSinceStep) ChangeAfterStep();
        var rays = Rays(seed);

        var single = Cast(rays);
        Physics2D.BeginRayBatch();
        var batched = Cast(rays);
        var again = Cast(rays);
        // a collider may join during a run: it is read when a ray first tests it
        var joiner = Circle("joiner", new Vector2(9, 9), 1.5f);
        var joined = Cast(rays);
        Physics2D.EndRayBatch();
        var singleJoined = Cast(rays);

        Assert.Contains(single, h => h.collider != null);
        Assert.Contains(single, h => h.collider == null);
        AssertSameHits(single, batched);
        AssertSameHits(single, again);
        AssertSameHits(singleJoined, joined);
        Assert.Contains(joined, h => h.collider?.gameObject == joiner);
    }

    [Fact]
    public void A_batch_reads_the_crowd_again_after_a_step_and_when_begun_again()
    {
        var host = Start();
        BuildCrowd(5);
        host.Step(1);
        var rays = Rays(5);

        Physics2D.BeginRayBatch();
        Cast(rays);
        // left open across a step: its step indices name other colliders now
        SceneObject.Find("b1")!.transform.position += new Vector3(0.4f, 0, 0);
        SceneObject.Find("c9")!.SetActive(false);
        host.Step(1);
        var afterStep = Cast(rays);
        Physics2D.EndRayBatch();
        AssertSameHits(Cast(rays), afterStep);

        // ended before a change and begun again after it, as the laser does around a hit
        Physics2D.BeginRayBatch();
        var before = Cast(rays);
        Physics2D.EndRayBatch();
        foreach (var name in new[] { "stack0", "stack1", "b7", "kc2" })
            SceneObject.Find(name)!.transform.position += new Vector3(0.3f, 0.2f, 0);
        SceneObject.Find("c12")!.SetActive(false);
        Physics2D.BeginRayBatch();
        var restarted = Cast(rays);
        Physics2D.EndRayBatch();
        var now = Cast(rays);
        AssertSameHits(now, restarted);
        Assert.False(before.Zip(now).All(p => p.First.collider == p.Second.collider && p.First.distance == p.Second.distance));
    }
}
