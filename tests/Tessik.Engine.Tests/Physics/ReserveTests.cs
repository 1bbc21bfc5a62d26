using System.Numerics;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using static Tessik.Engine.Tests.Physics.PhysicsTestScene;

namespace Tessik.Engine.Tests.Physics;

public class ReserveTests
{
    private const int Crowd = 600;

    // a switched-off row of moving triggers, each overlapping its two neighbours, never in the world yet
    private static SceneObject Row()
    {
        var row = SceneObject.Create("row");
        row.SetActive(false);
        for (int i = 0; i < Crowd; i++)
        {
            var o = new SceneObject("c" + i);
            o.transform.position = new Vector3(i * 0.9f - Crowd * 0.45f, 0, 0);
            o.AddComponent<CircleCollider2D>().radius = 0.5f;
            o.GetComponent<CircleCollider2D>()!.isTrigger = true;
            var rb = o.AddComponent<Rigidbody2D>();
            rb.bodyType = RigidbodyType2D.Kinematic;
            rb.velocity = new Vector2(0, 0.1f);
            o.SetParent(row);
        }
        return row;
    }

    // bytes the frames allocate from switching the row on through a few steps
    private static long SwitchOnAndStep(bool reserve)
    {
        var host = Start();
        var row = Row();
        host.Step();
        if (reserve)
        {
            var trees = new[] { row };
            SceneManager.activeScene!.ReserveFor(trees);
            World.ReserveFor(trees);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        row.SetActive(true);
        host.Step(4);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(Crowd, World.colliderCount);
        Assert.Equal(Crowd - 1, World.contactCount);
        return bytes;
    }

    [Fact]
    public void A_world_that_made_room_for_a_switched_off_crowd_takes_it_in_and_steps_it_without_allocating()
    {
        SwitchOnAndStep(reserve: true); // the code paths run once before anything is counted
        Assert.True(SwitchOnAndStep(reserve: false) > 0, "without the room made, the buffers grow");
        Assert.Equal(0, SwitchOnAndStep(reserve: true));
    }
}
