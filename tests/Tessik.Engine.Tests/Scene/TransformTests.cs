using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Tests;

public class TransformTests
{
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_turn_about_y_mirrors_children_and_setting_right_still_points_in_world_space()
    {
        var parent = new SceneObject("hero");
        var gun = new SceneObject("gun");
        gun.SetParent(parent);
        gun.transform.localPosition = new Vector3(0.5f, 0.2f, 0);
        parent.transform.position = new Vector3(10, 5, 0);

        Near(new Vector2(10.5f, 5.2f), gun.transform.position.XY());
        parent.transform.localEulerAngles = new Vector3(0, 180, 0);
        Near(new Vector2(9.5f, 5.2f), gun.transform.position.XY());
        Assert.Equal(180f, parent.transform.eulerAngles.Y);

        foreach (var dir in new[] { new Vector2(1, 0), new Vector2(0, 1), new Vector2(-1, -1).Normalized(), new Vector2(0.3f, -0.8f).Normalized() })
        {
            gun.transform.right = dir;
            Near(dir, gun.transform.right);
        }
    }

    [Fact]
    public void World_position_set_through_rotated_scaled_parent_round_trips()
    {
        var p = new SceneObject("p");
        p.transform.localRotationZ = 90;
        p.transform.localScale = new Vector3(2, 2, 1);
        p.transform.position = new Vector3(1, 1, 0);
        var c = new SceneObject("c");
        c.SetParent(p);
        c.transform.position = new Vector3(3, 4, 0);
        Near(new Vector2(3, 4), c.transform.position.XY());
        Near(new Vector2(1.5f, -1f), c.transform.localPosition.XY());

        c.transform.RotateAround(new Vector3(1, 1, 0), 90);
        Near(new Vector2(-2, 3), c.transform.position.XY());
    }
}
