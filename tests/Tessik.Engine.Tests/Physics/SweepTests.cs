/*
 * Checks that fast bodies are tested along their whole path in a step, not just where the step
 * ends. Triggers must report a shape they cross between two positions, and solid shots must stop
 * at the surface and report the contact there. Speeds are chosen so that a step of dt covers more
 * than the shapes' size: 60 units per second is 1.2 a step. The expected frames and positions
 * follow from that, so changing dt, a radius or a start point means working them out again.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using static Tessik.Engine.Tests.Physics.PhysicsTestScene;

namespace Tessik.Engine.Tests.Physics;

public class SweepTests
{
    /// <summary>
    /// The bullet's radius of 0.1 and the enemy's 0.2 touch within 0.3, so a path offset by 0.29
    /// hits and one by 0.31 misses. In the corner cases the path runs at right angles to the box's
    /// diagonal, so the offset added to (0.2, 0.2) is its distance from the corner.
    /// </summary>
    public static TheoryData<string, float, float, Vector2, bool> Passes => new()
    {
        // enemy shape, bullet speed, heading in degrees, middle of the step that passes the enemy, hits
        { "circle", 60, 0, Vector2.Zero, true },
        { "circle", 120, 0, Vector2.Zero, true },
        { "circle", 60, 45, Vector2.Zero, true },
        { "box", 60, 90, Vector2.Zero, true },
        { "circle", 60, 0, new Vector2(0, 0.29f), true },
        { "circle", 60, 0, new Vector2(0, 0.31f), false },
        // past the box's corner: 0.08 from it touches, 0.12 does not (a square-grown box would say it does)
        { "box", 60, -45, new Vector2(0.2f, 0.2f) + new Vector2(0.08f) / MathF.Sqrt(2), true },
        { "box", 60, -45, new Vector2(0.2f, 0.2f) + new Vector2(0.12f) / MathF.Sqrt(2), false },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void A_fast_bullet_cannot_pass_through_a_small_enemy_between_steps(string enemyShape, float speed, float heading, Vector2 mid, bool hits)
    {
        var host = Start();
        var lines = new List<string>();
        Vector2 v = new Vector2(speed, 0).Rotate(heading);
        // steps 4 and 5 end half a step either side of mid, neither overlapping the enemy
        var bullet = Circle("bullet", mid - v * dt * 4.5f, 0.1f, trigger: true);
        Body(bullet, RigidbodyType2D.Kinematic, v);
        Log(bullet, lines);
        var enemy = enemyShape == "circle" ? Circle("enemy", Vector2.Zero, 0.2f, trigger: true)
            : Box("enemy", Vector2.Zero, new Vector2(0.4f, 0.4f), trigger: true);
        Body(enemy, RigidbodyType2D.Kinematic);
        Log(enemy, lines);

        // At speed 60 the bullet is 0.6 before mid after step 4 and 0.6 past it after step 5. The
        // enter therefore comes from the sweep in frame 5, and the exit follows in frame 6 with no
        // stay between.
        host.Step(8);

        string[] expected = hits
            ? ["5 bullet enter enemy", "5 enemy enter bullet", "6 bullet exit enemy", "6 enemy exit bullet"]
            : [];
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void A_fast_bullet_ending_inside_and_then_leaving_an_enemy_gets_enter_stay_exit()
    {
        var host = Start();
        var lines = new List<string>();
        var bullet = Circle("bullet", new Vector2(-1.4f, 0), 0.1f, trigger: true);
        Body(bullet, RigidbodyType2D.Kinematic, new Vector2(60, 0));
        Log(bullet, lines);
        Circle("enemy", Vector2.Zero, 1f, trigger: true);

        // The radii add up to 1.1, so the bullet still overlaps at 1.0 and is clear at 2.2; the
        // fourth step shows that nothing follows the exit.
        host.Step(4);

        // ends at -0.2 and 1.0 (inside), then 2.2 (out)
        Assert.Equal(["1 bullet enter enemy", "2 bullet stay enemy", "3 bullet exit enemy"], lines);
    }

    public static TheoryData<string, RigidbodyType2D> Obstacles => new()
    {
        { "wall", RigidbodyType2D.Kinematic },
        { "pillar", RigidbodyType2D.Kinematic },
        { "wall", RigidbodyType2D.Dynamic },
        { "pillar", RigidbodyType2D.Dynamic },
    };

    /// <summary>
    /// Both kinds present their near surface at x = 2.9, so a shot of radius 0.1 must stop with its
    /// centre at 2.8 whichever is used.
    /// </summary>
    private static SceneObject Obstacle(string kind)
        => kind == "wall" ? Box("wall", new Vector2(3, 0), new Vector2(0.2f, 4)) : Circle("pillar", new Vector2(3, 0), 0.1f);

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_fast_solid_shot_stops_at_its_time_of_impact_and_reports_the_contact_there(string obstacle, RigidbodyType2D type)
    {
        var host = Start();
        var shot = Circle("shot", Vector2.Zero, 0.1f);
        var rb = Body(shot, type, new Vector2(60, 0));
        var log = Log(shot, new List<string>());
        Obstacle(obstacle);

        // steps end at 1.2 and 2.4; the third would end at 3.6, past the obstacle
        host.Step(3);

        // The shot may rest short of the surface by up to the contact skin, but never beyond it.
        Assert.InRange(rb.position.X, 2.8f - PhysicsWorld.contactSkin, 2.8f);
        var hit = Assert.Single(log.collisions);
        Assert.Equal(new Vector2(-1, 0), hit.normal);
        Assert.Equal(2.9f, hit.point.X, 1e-3f);
        Assert.Equal(0f, hit.point.Y, 1e-4f);
        // a dynamic shot loses the velocity into the surface, a kinematic one keeps it
        Assert.Equal(type == RigidbodyType2D.Dynamic ? 0f : 60f, rb.velocity.X, 1e-3f);
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("pillar")]
    public void A_bouncing_shot_that_reflects_itself_in_its_handler_comes_back_off_the_wall(string obstacle)
    {
        var host = Start();
        var shot = Circle("shot", Vector2.Zero, 0.1f);
        var rb = Body(shot, RigidbodyType2D.Kinematic, new Vector2(60, 0));
        // The handler turns (60, 0) into (-60, 0) about the normal (-1, 0); a kinematic shot keeps
        // its velocity on impact, so there is still something to reflect.
        Log(shot, new List<string>()).onCollision = (_, c) => rb.velocity = VectorMath.Reflect(rb.velocity, c.normal);
        Obstacle(obstacle);
        var xs = new List<float>();

        for (int i = 0; i < 8; i++)
        {
            host.Step(1);
            xs.Add(rb.position.X);
        }

        Assert.All(xs, x => Assert.True(x <= 2.8f));
        Assert.Equal(new Vector2(-60, 0), rb.velocity);
        // The third step ends at the wall and the rest of its motion is not used, leaving five
        // full steps of 1.2 back to about -3.2; the tolerance leaves room for the gap at the
        // surface.
        Assert.Equal(2.8f - 5 * 1.2f, xs[^1], 0.02f);
    }
}
