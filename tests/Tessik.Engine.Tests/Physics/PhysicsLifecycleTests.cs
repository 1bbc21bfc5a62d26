/*
 * Checks that colliders and bodies join, follow and leave the physics world as scene objects are
 * parented, given a body, destroyed or unloaded, and that an engine reset puts shared physics
 * settings back. The scene tests begin with Start, build objects through the PhysicsTestScene
 * helpers, change the tree between calls to host.Step, then read logged events or the world's
 * counts. Frame numbers in the expected lines count from that fresh start, so adding or moving a
 * Step shifts them.
 */
using System.Numerics;
using Tessik.Engine.Hosting;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using static Tessik.Engine.Tests.Physics.PhysicsTestScene;

namespace Tessik.Engine.Tests.Physics;

/// <summary>How the scene tree's lifecycle and the physics world keep in step.</summary>
public class PhysicsLifecycleTests
{
    [Fact]
    public void A_collider_parented_under_a_body_while_active_moves_with_that_body()
    {
        var host = Start();
        var lines = new List<string>();
        var hero = SceneObject.Create("hero");
        Body(hero, RigidbodyType2D.Kinematic, new Vector2(5, 0));
        var shield = Circle("shield", Vector2.Zero, 0.2f, trigger: true);
        Log(shield, lines);
        Circle("coin", new Vector2(1.05f, 0), 0.2f);
        host.Step(1);

        // The radii add up to 0.4, so contact needs the shield at 1.05 - 0.4 = 0.65 or beyond: it
        // is at 0.6 after frame 7 and 0.7 after frame 8.
        shield.SetParent(hero, worldPositionStays: true);
        host.Step(8);

        // the shield trails the hero by 0.1 and reaches 0.65 at frame 8; left static it could
        // never touch the static coin
        Assert.Equal(["8 shield enter coin", "9 shield stay coin"], lines);
    }

    [Fact]
    public void A_body_added_at_run_time_takes_over_the_colliders_already_registered_below_it()
    {
        var host = Start();
        var crate = Circle("crate", Vector2.Zero, 0.5f);
        host.Step(1);

        var rb = Body(crate, RigidbodyType2D.Kinematic, new Vector2(0, 5));
        host.Step(2);

        Assert.Same(rb, crate.GetComponent<Collider2D>()!.attachedRigidbody);
        Assert.Equal(0.2f, crate.transform.position.Y, 1e-5f);
        // Two steps at 5 units per second lift the crate to 0.2, which puts its top at 0.7, so a
        // ray falling from 3 travels 2.3.
        var hit = Physics2D.Raycast(new Vector2(0, 3), new Vector2(0, -1), 10);
        Assert.Equal(2.3f, hit.distance, 1e-4f);
    }

    [Fact]
    public void Destroying_an_object_in_contact_gives_its_partner_one_exit_after_the_frame()
    {
        var host = Start();
        var lines = new List<string>();
        var zone = Circle("zone", Vector2.Zero, 1f, trigger: true);
        Log(zone, lines);
        var crate = Circle("crate", Vector2.Zero, 0.5f);
        Body(crate, RigidbodyType2D.Kinematic);
        host.Step(1);

        SceneObject.Destroy(crate);
        Assert.Equal(2, World.colliderCount); // still there until the end of the frame
        host.Step(1); // destroyed at the end of this frame
        // Frame 3 brings the exit, and frame 4 shows that no second one follows.
        host.Step(2);

        Assert.Equal(["1 zone enter crate", "2 zone stay crate", "3 zone exit crate"], lines);
        Assert.Equal(1, World.colliderCount);
        Assert.Equal(0, World.bodyCount);
    }

    [Fact]
    public void Unloading_the_scene_empties_its_world()
    {
        var host = Start();
        var zone = Circle("zone", Vector2.Zero, 1f, trigger: true);
        Body(Circle("crate", Vector2.Zero, 0.5f), RigidbodyType2D.Kinematic);
        host.Step(1);
        // The reference is taken before the load because World looks up whichever scene is active
        // at the time of the call.
        var world = World;
        Assert.Equal(1, world.contactCount);

        host.Load(0);

        Assert.Equal(0, world.colliderCount);
        Assert.Equal(0, world.bodyCount);
        Assert.Equal(0, world.contactCount);
        Assert.Equal(-1, zone.GetComponent<Collider2D>()!.slot);
    }

    [Fact]
    public void Resetting_the_engine_restores_the_layer_matrix_and_gravity()
    {
        // Layer names, the layer matrix and gravity are static, so the test starts from a reset
        // rather than from what an earlier test left.
        HeadlessHost.ResetEngine();
        LayerMask.Define(8, "Bullet");
        LayerMask.IgnoreLayerCollision(8, 0);
        Physics2D.gravity = new Vector2(0, -1);

        HeadlessHost.ResetEngine();

        Assert.True(LayerMask.LayersCollide(8, 0));
        Assert.Equal(-1, LayerMask.NameToLayer("Bullet"));
        Assert.Equal(new Vector2(0, -9.81f), Physics2D.gravity);
    }
}
