/*
 * Checks which world sprites SceneRenderer.Build puts in the render list for a fixed camera. Build
 * starts a scene with that camera and whatever the test places, then returns the filled list; Put
 * places one sprite with a position, scale and turn. The tests look at the number of entries, at
 * their order, and at whether a crowd switched on later is listed without allocating.
 */
using System.Numerics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;

namespace Tessik.Engine.Tests;

/// <summary>World items that cannot touch the canvas stay out of the draw list; anything that may, stays in.</summary>
public class CullingTests
{
    /// <summary>
    /// At 20 pixels to the unit this is one unit square, so placed at x it spans x − 0.5 to x +
    /// 0.5; the positions in the theory below rely on that.
    /// </summary>
    private static readonly Sprite Square = new("test/square", 20, 20, new uint[400], 20f);
    private static readonly Sprite Wide = new("test/wide", 2000, 20, new uint[40000], 20f);

    private static RenderList Build(Action<Scene> place)
    {
        TestScene.Start(s =>
        {
            var cam = new SceneObject("cam");
            // A half height of 9 gives the view its 18 units from top to bottom.
            cam.AddComponent<Camera>().orthographicSize = 9f;
            s.AddRoot(cam);
            place(s);
        });
        var list = new RenderList();
        SceneRenderer.Build(SceneManager.activeScene, list);
        return list;
    }

    private static void Put(Scene s, Sprite sprite, Vector2 at, float scale = 1, float angle = 0)
    {
        var o = new SceneObject(sprite.name);
        o.AddComponent<SpriteRenderer>().sprite = sprite;
        o.transform.position = new Vector3(at.X, at.Y, 0);
        o.transform.localScale = new Vector3(scale, scale, 1);
        o.transform.localEulerAngles = new Vector3(0, 0, angle);
        s.AddRoot(o);
    }

    [Fact]
    public void A_crowd_the_scene_made_room_for_comes_on_screen_without_growing_the_keys_or_the_list()
    {
        const int crowd = 3000;
        SceneObject? group = null;
        var list = Build(s =>
        {
            group = new SceneObject("crowd");
            for (int i = 0; i < crowd; i++)
            {
                var o = new SceneObject("member");
                o.AddComponent<SpriteRenderer>().sprite = Square;
                // Members stand at x −15 to 14 and y −9 to 8, many on the same spot, so all of
                // them touch the view and the count must equal the crowd.
                o.transform.position = new Vector3(i % 30 - 15, i / 30 % 18 - 9, 0);
                o.SetParent(group);
            }
            group.SetActive(false);
            s.AddRoot(group);
            Renderable.ReserveFor(s, s.rootObjects);
        });
        Assert.Equal(0, list.Count);

        group!.SetActive(true);
        // Counting starts after SetActive, so only what the second Build allocates on this thread
        // is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        SceneRenderer.Build(SceneManager.activeScene, list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(crowd, list.Count);
    }

    // the view is 32 × 18 units around (0,0): x −16…16, y −9…9
    [Theory]
    [InlineData(0, 0, 1, 0, true)]
    [InlineData(16.4f, 0, 1, 0, true)]     // half a unit wide: its left half shows
    [InlineData(17.5f, 0, 1, 0, false)]
    [InlineData(0, -10.5f, 1, 0, false)]
    [InlineData(-17.5f, 9.6f, 1, 45, false)]
    [InlineData(18, 0, 5, 0, true)]        // scaled up, it reaches back into view
    [InlineData(16.6f, 9.6f, 1, 45, true)] // turned, its corner reaches in
    public void A_sprite_is_listed_only_when_it_may_touch_the_view(float x, float y, float scale, float angle, bool listed)
    {
        // Worked cases: at x 18 with scale 5 the half width is 2.5, so the left edge is at 15.5,
        // inside 16. Turned by 45 degrees the half extent grows from 0.5 to about 0.71, so at
        // (16.6, 9.6) the bounds begin near 15.89 and 8.89, inside both edges; unturned they would
        // begin at 16.1 and 9.1.
        var list = Build(s => Put(s, Square, new Vector2(x, y), scale, angle));
        Assert.Equal(listed ? 1 : 0, list.Count);
    }

    [Fact]
    public void A_picture_wider_than_the_view_stays_when_its_centre_is_far_outside()
    {
        // 100 units wide, centred 40 units to the right: its left end is at −10
        var list = Build(s => Put(s, Wide, new Vector2(40, 0)));
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Culling_keeps_the_order_of_what_is_left()
    {
        var list = Build(s =>
        {
            Put(s, Square, new Vector2(1, 0));
            Put(s, Square, new Vector2(50, 0));
            Put(s, Square, new Vector2(2, 0));
        });
        Assert.Equal(2, list.Count);
        // The two that stay were placed at x 1 and then x 2, so a rising x shows they kept their
        // order around the one left out.
        Assert.True(list[0].position.X < list[1].position.X);
    }
}
