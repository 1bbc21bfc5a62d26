/*
 * Checks circle overlaps and raycasts against known shapes: which colliders they find, in what
 * order, and with what hit data. Several tests ask the same question before and after host.Step,
 * because queries must give the same answer whether or not the step has filed the colliders in the
 * grid. Others move objects or change their layer between steps and expect queries to follow at
 * once. Shapes come from PhysicsTestScene, and expected names follow the order of registration, so
 * reordering the factory calls changes the results.
 */
using System.Numerics;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using static Tessik.Engine.Tests.Physics.PhysicsTestScene;

namespace Tessik.Engine.Tests.Physics;

public class QueryTests
{
    private const int hiddenLayer = 8;
    /// <summary>
    /// Has every bit set except the hidden layer's, so queries using it skip that layer alone.
    /// </summary>
    private static readonly int visible = ~(1 << hiddenLayer);

    /// <summary>Shapes around the origin; "corner" only overlaps a unit circle there by its bounding box.</summary>
    private static void BuildRing()
    {
        // Distances from the origin decide who overlaps a unit circle: c1 comes as near as 0.7, b1
        // 0.9 and trig 0.9, while far stays at 4.5. The nearest point of corner is (0.75, 0.75),
        // about 1.06 away, though both its coordinates are below 1.
        Circle("c1", new Vector2(1.2f, 0), 0.5f);
        Box("b1", new Vector2(0, 1.4f), Vector2.One);
        Circle("hidden", Vector2.Zero, 0.5f, layer: hiddenLayer);
        Box("corner", new Vector2(1.25f, 1.25f), Vector2.One);
        Circle("trig", new Vector2(-1.3f, 0), 0.4f, trigger: true);
        Circle("far", new Vector2(5, 0), 0.5f);
    }

    /// <summary>
    /// Returns the names in the order the query wrote them; room sets the buffer length, so a small
    /// value tests what is kept when there are more matches than places.
    /// </summary>
    private static string[] Overlap(Vector2 center, float radius, int mask, int room = 16)
    {
        var found = new Collider2D[room];
        int n = Physics2D.OverlapCircleAll(center, radius, mask, found);
        return found.Take(n).Select(c => c.name).ToArray();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OverlapCircleAll_finds_exact_circles_and_boxes_in_registration_order_within_the_mask(bool afterAStep)
    {
        var host = Start();
        BuildRing();
        // Without the step the query runs on colliders that were registered but never filed in the
        // grid.
        if (afterAStep) host.Step(1);

        Assert.Equal(["c1", "b1", "trig"], Overlap(Vector2.Zero, 1, visible));
        Assert.Equal(["c1", "b1", "hidden", "trig"], Overlap(Vector2.Zero, 1, Physics2D.AllLayers));
        Assert.Equal(["hidden"], Overlap(Vector2.Zero, 1, 1 << hiddenLayer));
    }

    [Fact]
    public void OverlapCircleAll_order_follows_the_latest_registration_and_a_short_buffer_keeps_the_first()
    {
        var host = Start();
        BuildRing();
        host.Step(1);
        var c1 = SceneObject.Find("c1")!;

        // Switching c1 off takes it out of the world and switching it on registers it anew, so it
        // moves from first to last; the later steps must not restore the old order.
        c1.SetActive(false);
        Assert.Equal(["b1", "trig"], Overlap(Vector2.Zero, 1, visible));
        c1.SetActive(true);
        Assert.Equal(["b1", "trig", "c1"], Overlap(Vector2.Zero, 1, visible));
        host.Step(3);
        Assert.Equal(["b1", "trig", "c1"], Overlap(Vector2.Zero, 1, visible));
        // Three shapes match but only two fit, and c1 is dropped as the latest to register.
        Assert.Equal(["b1", "trig"], Overlap(Vector2.Zero, 1, visible, room: 2));
    }

    [Fact]
    public void Queries_between_steps_see_objects_where_their_transforms_are_now()
    {
        var host = Start();
        BuildRing();
        var late = Circle("late", new Vector2(1.7f, 0), 0.5f);
        host.Step(1);

        // The two swap roles after the step: c1 now comes no nearer than 1.1 and leaves the unit
        // circle, while late reaches in to 0.8. Results based on the positions at the step would
        // name c1 instead.
        SceneObject.Find("c1")!.transform.position = new Vector3(1.6f, 0, 0);
        late.transform.position = new Vector3(1.3f, 0, 0);

        Assert.Equal(["b1", "trig", "late"], Overlap(Vector2.Zero, 1, visible));
        // The mask matters here, because the hidden circle surrounds the ray's origin.
        var hit = Physics2D.Raycast(new Vector2(0, 0), Vector2.UnitX, 10, visible);
        Assert.Equal("late", hit.collider!.name);
        Assert.Equal(0.8f, hit.distance, 1e-4f);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void Queries_between_steps_find_a_collider_nudged_across_a_cell_boundary_within_the_margin(float margin, bool found)
    {
        var host = Start();
        World.queryMargin = margin;
        // at the step both sit wholly in the cells from x = 2 and from y = 0 (cells are 2 wide)
        var crate = Circle("crate", new Vector2(2.6f, 0), 0.5f);
        var ball = Circle("ball", new Vector2(5, 0.6f), 0.5f);
        host.Step(1);

        // The crate's left edge moves to 1.8, inside the query radius of 1.85 but across the cell
        // boundary at 2. The ball's lower edge moves to -0.3, so a ray at -0.1 crosses it from the
        // row of cells below 0. Moves of 0.3 and 0.4 lie within a margin of 0.5, but not within 0.
        crate.transform.position = new Vector3(2.3f, 0, 0);
        ball.transform.position = new Vector3(5, 0.2f, 0);

        Assert.Equal(found ? ["crate"] : [], Overlap(Vector2.Zero, 1.85f, Physics2D.AllLayers));
        var hit = Physics2D.Raycast(new Vector2(3.5f, -0.1f), Vector2.UnitX, 10);
        Assert.Equal(found ? "ball" : null, hit.collider?.name);
        // The ray passes 0.3 below the ball's centre, so half the chord is the root of 0.25 -
        // 0.09, or 0.4, and the hit is at 4.6.
        if (found) Assert.Equal(5 - MathF.Sqrt(0.25f - 0.09f), hit.point.X, 1e-4f);
        // Another step files both shapes where they now are, so the ball is found even with no
        // margin.
        host.Step(1);
        Assert.Equal("ball", Physics2D.Raycast(new Vector2(3.5f, -0.1f), Vector2.UnitX, 10).collider?.name);
    }

    /// <summary>
    /// Covers directions that are not of unit length, masks, a distance that falls short, triggers
    /// and unlimited rays. A ray starting inside a shape, as at (3, 0.2) in the crate, hits at its
    /// own origin with a normal opposite to its direction. The ray from (40, 10) is aimed at the
    /// pillar's centre, since five times (-7, -2) leads to (5, 0).
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, int, string?, Vector2, Vector2> Rays => new()
    {
        // origin, direction, distance, mask, hit, point, normal
        { Vector2.Zero, new Vector2(1, 0), 10, Physics2D.AllLayers, "crate", new Vector2(2.5f, 0), new Vector2(-1, 0) },
        { Vector2.Zero, new Vector2(3, 0), 10, visible, "pillar", new Vector2(4.5f, 0), new Vector2(-1, 0) },
        { Vector2.Zero, new Vector2(1, 0), 2, Physics2D.AllLayers, null, default, default },
        { Vector2.Zero, new Vector2(0, 1), 10, Physics2D.AllLayers, "ghost", new Vector2(0, 3.5f), new Vector2(0, -1) },
        { new Vector2(5, 3), new Vector2(0, -1), 10, Physics2D.AllLayers, "pillar", new Vector2(5, 0.5f), new Vector2(0, 1) },
        { new Vector2(3, 5), new Vector2(0, -2), 10, Physics2D.AllLayers, "crate", new Vector2(3, 0.5f), new Vector2(0, 1) },
        { new Vector2(5 - 3 / MathF.Sqrt(2), 3 / MathF.Sqrt(2)), new Vector2(1, -1), 10, Physics2D.AllLayers, "pillar",
            new Vector2(5 - 0.5f / MathF.Sqrt(2), 0.5f / MathF.Sqrt(2)), new Vector2(-1, 1) / MathF.Sqrt(2) },
        { new Vector2(3, 0.2f), new Vector2(1, 0), 10, Physics2D.AllLayers, "crate", new Vector2(3, 0.2f), new Vector2(-1, 0) },
        { new Vector2(0, 0.6f), new Vector2(1, 0), 10, Physics2D.AllLayers, null, default, default },
        { new Vector2(-100, 0), new Vector2(1, 0), float.PositiveInfinity, Physics2D.AllLayers, "crate", new Vector2(2.5f, 0), new Vector2(-1, 0) },
        { new Vector2(40, 10), new Vector2(-7, -2), float.PositiveInfinity, Physics2D.AllLayers, "pillar", new Vector2(5.4808f, 0.1374f), new Vector2(0.9615f, 0.2747f) },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_returns_the_nearest_hit_with_its_point_and_normal(Vector2 origin, Vector2 direction, float distance, int mask, string? hit, Vector2 point, Vector2 normal)
    {
        var host = Start();
        Circle("pillar", new Vector2(5, 0), 0.5f);
        Box("crate", new Vector2(3, 0), Vector2.One, layer: hiddenLayer);
        Circle("ghost", new Vector2(0, 4), 0.5f, trigger: true);

        for (int pass = 0; pass < 2; pass++)
        {
            var result = Physics2D.Raycast(origin, direction, distance, mask);
            Assert.Equal(hit, result.collider?.name);
            if (hit != null)
            {
                Assert.True(result);
                Assert.Equal(point.X, result.point.X, 1e-3f);
                Assert.Equal(point.Y, result.point.Y, 1e-3f);
                Assert.Equal(normal.X, result.normal.X, 1e-3f);
                Assert.Equal(normal.Y, result.normal.Y, 1e-3f);
                // Distance is in world units, not multiples of the direction's length: the ray
                // with direction (3, 0) must report 4.5, not 1.5.
                Assert.Equal(Vector2.Distance(origin, point), result.distance, 1e-3f);
            }
            else Assert.False(result);
            host.Step(1); // the second pass goes through the grid
        }
    }
    /// <summary>Where an object's layer changes: on a collider already in the world, between steps, or before it joins.</summary>
    [Theory]
    [InlineData("in the world, before the step")]
    [InlineData("in the world, after the step")]
    [InlineData("before joining")]
    [InlineData("on the parent of a child shape")]
    public void Queries_and_contacts_follow_an_objects_layer_when_it_changes(string when)
    {
        var host = Start();
        var lines = new List<string>();
        // Makes the hidden layer ignore layer 0, where the zone is, so a layer change shows in the
        // contacts as well as in the queries.
        LayerMask.IgnoreLayerCollision(0, hiddenLayer);
        var zone = Circle("zone", Vector2.Zero, 1f, trigger: true);
        Log(zone, lines);
        SceneObject ball;
        if (when == "on the parent of a child shape")
        {
            ball = SceneObject.Create("ball");
            var shape = Circle("shape", new Vector2(0.5f, 0), 0.3f);
            shape.SetParent(ball);
            // the layer is the shape's own object's, so the parent's change moves nothing
            Body(ball, RigidbodyType2D.Kinematic);
            host.Step(1);
            ball.layer = hiddenLayer;
            host.Step(1);
            Assert.Equal(["1 zone enter shape", "2 zone stay shape"], lines);
            Assert.Equal(["zone", "shape"], Overlap(Vector2.Zero, 1, 1));
            // Leaves early because the shape keeps its layer and its contact, the opposite of what
            // the checks below expect.
            return;
        }
        if (when == "before joining")
        {
            // the layer is set before the collider is added
            ball = SceneObject.Create("ball");
            ball.layer = hiddenLayer;
            ball.transform.position = new Vector3(0.5f, 0, 0);
            ball.AddComponent<CircleCollider2D>().radius = 0.3f;
        }
        else ball = Circle("ball", new Vector2(0.5f, 0), 0.3f);
        Body(ball, RigidbodyType2D.Kinematic);
        // Only this case lets a contact begin before the layer changes, which is why it alone
        // expects an enter and an exit.
        if (when == "in the world, after the step") host.Step(1);
        ball.layer = hiddenLayer;
        host.Step(1);

        // A mask of 1 selects layer 0, so the ball must be gone from there and turn up under its
        // new layer's bit.
        Assert.Equal(["zone"], Overlap(Vector2.Zero, 1, 1));
        Assert.Equal(["ball"], Overlap(Vector2.Zero, 1, 1 << hiddenLayer));
        Assert.Equal("ball", Physics2D.Raycast(new Vector2(3, 0), -Vector2.UnitX, 5, 1 << hiddenLayer).collider?.name);
        // on a layer that ignores the zone's, a contact that began before ends
        Assert.Equal(when == "in the world, after the step" ? ["1 zone enter ball", "2 zone exit ball"] : [], lines);
    }
}
