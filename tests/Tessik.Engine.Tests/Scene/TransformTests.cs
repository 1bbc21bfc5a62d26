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

    [Fact]
    public void A_child_follows_only_its_current_parent_after_moves_and_a_destroy()
    {
        var scene = new Scene(name: "t");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var mid = new SceneObject("mid");
        var leaf = new SceneObject("leaf");
        scene.AddRoot(a);
        scene.AddRoot(b);
        mid.SetParent(a);
        leaf.SetParent(mid);
        leaf.transform.localPosition = new Vector3(1, 0, 0);
        Near(new Vector2(1, 0), leaf.transform.position.XY());

        mid.SetParent(b);
        a.transform.position = new Vector3(50, 0, 0);
        Near(new Vector2(1, 0), leaf.transform.position.XY());
        b.transform.position = new Vector3(0, 7, 0);
        Near(new Vector2(1, 7), leaf.transform.position.XY());
        Assert.Same(b.transform, mid.transform.parent);

        mid.SetParent(null);
        b.transform.position = new Vector3(0, -9, 0);
        Near(new Vector2(1, 0), leaf.transform.position.XY());
        Assert.Null(mid.transform.parent);

        mid.SetParent(a);
        Near(new Vector2(51, 0), leaf.transform.position.XY());
        scene.DestroyNow(mid);
        Assert.Null(mid.transform.parent);
        // a destroyed object keeps where it was and no longer hears its old parent move
        a.transform.position = new Vector3(-20, 0, 0);
        Near(new Vector2(51, 0), leaf.transform.position.XY());
    }

    // bit for bit, so a zero's sign counts as well
    private static int[] Bits(Affine2 m) => Array.ConvertAll(new[] { m.m00, m.m01, m.m10, m.m11, m.tx, m.ty }, BitConverter.SingleToInt32Bits);

    [Theory]
    [InlineData(new[] { 30f, 0f, 30f })]
    [InlineData(new[] { 0f, -0f, 0f })]
    [InlineData(new[] { 45f, float.NaN, 45f, 90f })]
    [InlineData(new[] { 720.5f, -359f, 720.5f })]
    public void A_turned_transform_matches_one_built_fresh_at_each_angle(float[] angles)
    {
        var turned = new SceneObject("turned");
        turned.transform.localScale = new Vector3(1.5f, -2, 1);
        foreach (float angle in angles)
        {
            turned.transform.localRotationZ = angle;
            var fresh = new SceneObject("fresh");
            fresh.transform.localScale = new Vector3(1.5f, -2, 1);
            fresh.transform.localRotationZ = angle;
            Assert.Equal(Bits(fresh.transform.localToWorld), Bits(turned.transform.localToWorld));
            Assert.Equal(BitConverter.SingleToInt32Bits(fresh.transform.eulerAngles.Z), BitConverter.SingleToInt32Bits(turned.transform.eulerAngles.Z));
        }
    }
}
