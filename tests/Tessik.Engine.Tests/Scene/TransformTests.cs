/*
 * Checks that world positions, angles and matrices of transforms stay right through turns,
 * scaling, reparenting and destruction. The first tests compare with positions worked out by hand,
 * within a small tolerance. The later ones compare exactly with a freshly built object or tree
 * holding the same local values, which shows up any world value left stale by an earlier read.
 * Reads placed between changes are therefore part of the tests and should not be removed.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Tests;

public class TransformTests
{
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Turning the parent by 180 degrees about y flips the child's offset of 0.5, so its x goes
    /// from 10.5 to 9.5 and its y stays. The parent remains mirrored during the loop, so setting a
    /// world direction has to allow for the flip. The directions have length one because that is
    /// what reading right gives back.
    /// </summary>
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
        // From the parent at (1, 1), the target is (2, 3) away. Undoing the 90 degree turn gives
        // (3, -2), and undoing the scale of 2 gives (1.5, -1).
        Near(new Vector2(1.5f, -1f), c.transform.localPosition.XY());

        c.transform.RotateAround(new Vector3(1, 1, 0), 90);
        // The child is again (2, 3) from the pivot, and a quarter turn makes that (-3, 2), which
        // ends at (-2, 3).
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
        // The leaf was read before its parent moved to b, so this fails if a still passes its
        // moves down to it.
        Near(new Vector2(1, 0), leaf.transform.position.XY());
        b.transform.position = new Vector3(0, 7, 0);
        Near(new Vector2(1, 7), leaf.transform.position.XY());
        Assert.Same(b.transform, mid.transform.parent);

        mid.SetParent(null);
        b.transform.position = new Vector3(0, -9, 0);
        // SetParent without its second argument keeps the local values, not the world place: the
        // leaf drops from (1, 7) back to (1, 0).
        Near(new Vector2(1, 0), leaf.transform.position.XY());
        Assert.Null(mid.transform.parent);

        mid.SetParent(a);
        Near(new Vector2(51, 0), leaf.transform.position.XY());
        // Destroying also clears the parent, but unlike SetParent(null) it leaves the world place
        // as it was, at x = 51.
        scene.DestroyNow(mid);
        Assert.Null(mid.transform.parent);
        // a destroyed object keeps where it was and no longer hears its old parent move
        a.transform.position = new Vector3(-20, 0, 0);
        Near(new Vector2(51, 0), leaf.transform.position.XY());
    }

    // bit for bit, so a zero's sign counts as well
    private static int[] Bits(Affine2 m) => Array.ConvertAll(new[] { m.m00, m.m01, m.m10, m.m11, m.tx, m.ty }, BitConverter.SingleToInt32Bits);

    /// <summary>
    /// The angles go away and come back, so a value remembered from an earlier angle would show.
    /// Zero and minus zero compare as equal, so a setter that skips equal values would keep the
    /// wrong sign. NaN is unequal even to itself, and the angle after it must bring the transform
    /// fully back.
    /// </summary>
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
    /// <summary>
    /// A tree changed and read in a seeded order (moves, turns, mirrors, scales, reparenting with
    /// and without keeping the world place, reads here and there in between) reads at the end
    /// exactly what a tree built fresh from the same local values reads.
    /// </summary>
    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 200)]
    [InlineData(3, 200)]
    [InlineData(4, 600)]
    public void Every_transform_reads_what_a_fresh_tree_of_the_same_locals_reads(int seed, int changes)
    {
        // The seed fixes the whole run of choices, so a failing case repeats exactly.
        var rng = new Random(seed);
        var objects = new List<SceneObject> { new("root") };
        for (int i = 1; i < 7; i++)
        {
            var o = new SceneObject("o" + i);
            // The parent is picked from objects already made, so the starting tree has no loops.
            o.SetParent(objects[rng.Next(objects.Count)]);
            o.transform.localPosition = new Vector3(i, -i * 0.5f, i * 0.1f);
            objects.Add(o);
        }
        float F() => (float)(rng.NextDouble() * 8 - 4);
        for (int step = 0; step < changes; step++)
        {
            var o = objects[rng.Next(objects.Count)];
            var t = o.transform;
            switch (rng.Next(9))
            {
                case 0: t.localPosition = new Vector3(F(), F(), F()); break;
                case 1: t.position = new Vector3(F(), F(), 0); break;
                case 2: t.localRotationZ = F() * 45; break;
                case 3: t.turnedAboutY = !t.turnedAboutY; break;
                case 4: t.localScale = new Vector3(F(), F(), 1); break;
                case 5: t.right = new Vector2(F(), F()); break;
                case 6:
                    var to = objects[rng.Next(objects.Count)];
                    bool cycle = false;
                    // Walks from the new parent up to its root. Meeting o on the way, or at once
                    // when both are the same object, means the move would make o its own ancestor,
                    // so it is skipped.
                    for (var p = to; p != null; p = p.parent) cycle |= p == o;
                    if (!cycle) o.SetParent(rng.Next(4) == 0 ? null : to, worldPositionStays: rng.Next(2) == 0);
                    break;
                case 7: t.Rotate(F() * 10); break;
                default: _ = objects[rng.Next(objects.Count)].transform.position; break;
            }
            // reads in between leave some parts of the tree fresh and others stale
            if (rng.Next(3) == 0) _ = objects[rng.Next(objects.Count)].transform.localToWorld;
        }

        var fresh = new Dictionary<SceneObject, SceneObject>();
        // Copies an object after its parent and remembers the copy, so children of one parent
        // share one copied parent. The local values are set after SetParent, so attaching cannot
        // change them. Only local values are taken from the tested tree, so its world values never
        // reach the copy.
        SceneObject Copy(SceneObject o)
        {
            if (fresh.TryGetValue(o, out var c)) return c;
            c = new SceneObject(o.name);
            if (o.parent != null) c.SetParent(Copy(o.parent));
            c.transform.localPosition = o.transform.localPosition;
            c.transform.localRotationZ = o.transform.localRotationZ;
            c.transform.turnedAboutY = o.transform.turnedAboutY;
            c.transform.localScale = o.transform.localScale;
            return fresh[o] = c;
        }
        foreach (var o in objects)
        {
            var c = Copy(o);
            // The comparison has no tolerance: equal local values must give equal world values,
            // whatever changes and reads led there.
            Assert.Equal(c.transform.localToWorld, o.transform.localToWorld);
            Assert.Equal(c.transform.position, o.transform.position);
        }
    }
}
