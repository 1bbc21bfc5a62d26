/*
 * Runs small physics scenes for a fixed number of steps and compares positions, velocities and
 * logged contacts with values worked out by hand. Start, Circle, Box, Body, Log and dt come from
 * PhysicsTestScene. One step lasts 0.02 s, so 50 steps make one second. Log collects contact lines
 * that begin with the step number, and a list shared by two objects shows what both sides heard.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using static Tessik.Engine.Tests.Physics.PhysicsTestScene;

namespace Tessik.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>Sets the body's velocity every fixed step, as the hero's joystick does.</summary>
    private sealed class Presser : Behaviour
    {
        public Vector2 velocity;
        public override void FixedUpdate() => GetComponent<Rigidbody2D>()!.velocity = velocity;
    }

    /// <summary>
    /// Every hero reaches 0.5 from its centre and every wall's near face lies 2 from the origin, so
    /// the hero should come to rest with its centre 1.5 along the pressed axis.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, bool> Walls => new()
    {
        // hero shape, wall centre, wall size, hero velocity, normal the hero hears, pressed every step
        { "circle", new Vector2(2.5f, 0), new Vector2(1, 40), new Vector2(5, 2), new Vector2(-1, 0), false },
        { "circle", new Vector2(-2.5f, 0), new Vector2(1, 40), new Vector2(-5, 2), new Vector2(1, 0), true },
        { "circle", new Vector2(0, 2.5f), new Vector2(40, 1), new Vector2(2, 5), new Vector2(0, -1), false },
        { "box", new Vector2(0, -2.5f), new Vector2(40, 1), new Vector2(-2, -5), new Vector2(0, 1), true },
        { "box", new Vector2(2.5f, 0), new Vector2(1, 40), new Vector2(5, -2), new Vector2(-1, 0), false },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void A_dynamic_hero_pressed_into_a_wall_stops_at_it_slides_along_it_and_hears_one_collision(
        string shape, Vector2 wallAt, Vector2 wallSize, Vector2 velocity, Vector2 normal, bool pressEveryStep)
    {
        var host = Start();
        var lines = new List<string>();
        var hero = shape == "circle" ? Circle("hero", Vector2.Zero, 0.5f) : Box("hero", Vector2.Zero, Vector2.One);
        var rb = Body(hero, RigidbodyType2D.Dynamic, velocity);
        // Restores the full velocity, including the part into the wall, at each fixed step. The
        // hero must still stay outside and hear just one collision.
        if (pressEveryStep) hero.AddComponent<Presser>().velocity = velocity;
        var heroLog = Log(hero, lines);
        var wall = Box("wall", wallAt, wallSize);
        var wallLog = Log(wall, lines);

        host.Step(60);

        Vector2 across = -normal; // towards the wall
        // Removes the part that points into the wall. For velocity (5, 2) against a wall on the
        // right, across is (1, 0) and along is (0, 2).
        Vector2 along = velocity - Vector2.Dot(velocity, across) * across;
        Vector2 p = rb.position;
        // Distance from the origin to the near face: for a centre at 2.5 and a thickness of 1 that
        // is 2.5 - 0.5 = 2.
        float wallFace = Vector2.Dot(wallAt, across) - 0.5f * MathF.Abs(Vector2.Dot(wallSize, across));
        // The hero may stop short of the face by up to the contact skin, but may sink in by no
        // more than 1e-4.
        Assert.InRange(Vector2.Dot(p, across), wallFace - 0.5f - PhysicsWorld.contactSkin, wallFace - 0.5f + 1e-4f);
        // Both sides carry an extra factor of the sliding speed. At speed 2 the hero slides 2.4 in
        // 1.2 s, and 2.4 times 2 equals 4 times 1.2.
        Assert.Equal(Vector2.Dot(along, along) * 60 * dt, Vector2.Dot(p, along), 0.02f);
        // Checked only without Presser, which keeps writing the part into the wall back into the
        // velocity.
        if (!pressEveryStep) Assert.Equal(along, rb.velocity);

        // Cuts off the step number, which differs from row to row. Exactly two lines also means
        // that lasting contact is not reported again.
        Assert.Equal(["hero hit wall", "wall hit hero"], lines.Select(l => l[(l.IndexOf(' ') + 1)..]));
        var heard = heroLog.collisions[0];
        Assert.Equal(normal, heard.normal);
        Assert.Equal(wall.GetComponent<Collider2D>(), heard.collider);
        Assert.Equal(hero.GetComponent<Collider2D>(), heard.otherCollider);
        // The other body's velocity minus the hero's own, taken before the wall stopped it; the
        // wall stands still, so only the negated hero velocity remains.
        Assert.Equal(-velocity, heard.relativeVelocity);
        Assert.Equal(wallFace, Vector2.Dot(heard.point, across), 1e-3f);
        Assert.Equal(-normal, wallLog.collisions[0].normal);
        Assert.Equal(heard.point, wallLog.collisions[0].point);
    }

    [Fact]
    public void A_kinematic_wall_moving_into_a_dynamic_hero_pushes_it()
    {
        var host = Start();
        var hero = Circle("hero", Vector2.Zero, 0.5f);
        var rb = Body(hero, RigidbodyType2D.Dynamic);
        var door = Box("door", new Vector2(2, 0), new Vector2(1, 4));
        Body(door, RigidbodyType2D.Kinematic, new Vector2(-2, 0));

        host.Step(50);

        // the door's face is at 1.5 - 2·1 = -0.5 after one second; the hero rests against it
        Assert.Equal(-1f, rb.position.X, 1e-3f);
        Assert.Equal(0f, rb.position.Y, 1e-4f);
    }

    [Fact]
    public void A_kinematic_projectile_reports_its_collision_but_is_never_pushed()
    {
        var host = Start();
        var shot = Circle("shot", Vector2.Zero, 0.5f);
        var rb = Body(shot, RigidbodyType2D.Kinematic, new Vector2(10, 0));
        var log = Log(shot, new List<string>());
        Box("wall", new Vector2(3, 0), new Vector2(2, 10));

        host.Step(20);

        // 20 steps at speed 10 cover 4 units. The wall spans x from 2 to 4, so the shot has gone
        // right through it without being slowed, yet reports a single collision.
        Assert.Equal(4f, rb.position.X, 1e-4f);
        var hit = Assert.Single(log.collisions);
        Assert.Equal(new Vector2(-1, 0), hit.normal);
    }

    /// <summary>
    /// The factor 55 is 1 + 2 + ... + 10: velocity is updated before position, so step k moves the
    /// body by k times g·dt². Moving first would give 45.
    /// </summary>
    public static TheoryData<RigidbodyType2D, bool, Vector2, float> Integrations => new()
    {
        // type, simulated, expected velocity after 10 steps, expected y after 10 steps
        { RigidbodyType2D.Dynamic, true, new Vector2(1, -9.81f * 0.2f), -9.81f * dt * dt * 55 },
        { RigidbodyType2D.Kinematic, true, new Vector2(1, 0), 0 },
        { RigidbodyType2D.Static, true, new Vector2(1, 0), 0 },
        { RigidbodyType2D.Dynamic, false, new Vector2(1, 0), 0 },
    };

    [Theory]
    [MemberData(nameof(Integrations))]
    public void Bodies_integrate_by_their_type(RigidbodyType2D type, bool simulated, Vector2 velocity, float y)
    {
        var host = Start();
        var o = SceneObject.Create("body");
        var rb = Body(o, type, new Vector2(1, 0));
        // Set explicitly so that gravity acts on the body; only the dynamic, simulated row may
        // show its effect.
        rb.gravityScale = 1;
        rb.simulated = simulated;

        host.Step(10);

        Assert.Equal(velocity.X, rb.velocity.X, 1e-4f);
        Assert.Equal(velocity.Y, rb.velocity.Y, 1e-4f);
        // A static or unsimulated body keeps the velocity it was given but doesn't move.
        bool moves = simulated && type != RigidbodyType2D.Static;
        Assert.Equal(moves ? 0.2f : 0f, rb.position.X, 1e-5f);
        Assert.Equal(y, rb.position.Y, 1e-4f);
    }

    [Fact]
    public void A_body_that_is_not_simulated_takes_part_in_nothing()
    {
        var host = Start();
        var lines = new List<string>();
        var ghost = Circle("ghost", Vector2.Zero, 0.5f, trigger: true);
        var rb = Body(ghost, RigidbodyType2D.Kinematic);
        Log(ghost, lines);
        Log(Circle("coin", Vector2.Zero, 0.5f), lines);
        host.Step(1);
        // One enter line from each side, which proves the pair was in contact before the body is
        // switched off.
        Assert.Equal(2, lines.Count);
        lines.Clear();

        rb.simulated = false;
        host.Step(1);
        var found = new Collider2D[4];
        // Switching the body off ends its contacts, so both sides hear an exit in step 2 although
        // nothing moved.
        Assert.Equal(["2 ghost exit coin", "2 coin exit ghost"], lines);
        // The ghost still sits at the origin, but the query must skip it and find only the coin.
        Assert.Equal(1, Physics2D.OverlapCircleAll(Vector2.Zero, 1, Physics2D.AllLayers, found));
        Assert.Equal("coin", found[0].name);
    }

    [Fact]
    public void Moving_a_body_carries_the_colliders_of_its_children()
    {
        var host = Start();
        var lines = new List<string>();
        var pet = SceneObject.Create("pet");
        Body(pet, RigidbodyType2D.Kinematic, new Vector2(0, 10));
        var mouth = new SceneObject("mouth");
        mouth.SetParent(pet);
        mouth.transform.localPosition = new Vector3(0, 1, 0);
        var c = mouth.AddComponent<CircleCollider2D>();
        c.isTrigger = true;
        c.radius = 0.1f;
        Log(Circle("bone", new Vector2(0, 3.05f), 0.1f), lines);

        // The mouth rises 0.2 a step from y = 1, and the two circles touch within 0.2 of each
        // other. After 9 steps it is at 2.8, still 0.25 below the bone; after 10 it is at 3, only
        // 0.05 away.
        host.Step(9);
        Assert.Empty(lines);
        host.Step(1);

        Assert.Equal(new Vector2(0, 3), mouth.transform.position.XY());
        // Only the bone is logged, so one line is expected, stamped with step 10.
        Assert.Equal(["10 bone enter mouth"], lines);
    }
}
