using System.Numerics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;

namespace Tessik.Engine.Tests;

/// <summary>World items are drawn by sorting order, and items of one order in the order they were made.</summary>
public class WorldOrderTests
{
    private static readonly Sprite Dot = new("test/dot", 2, 2, new uint[4], 20f);

    [Theory]
    // everyday orders, with ties
    [InlineData(new[] { 8, 102, 8, 9, 101, -3, 9, 8, 0, 102 })]
    // the edges of what packs into one number, and just past them on both sides
    [InlineData(new[] { 16383, -16384, 0, 16383, -16384, 7 })]
    [InlineData(new[] { 16384, 5, -16385, 5, 16383, -16384 })]
    [InlineData(new[] { int.MaxValue, int.MinValue, 0, int.MaxValue, -1, int.MinValue })]
    public void Items_are_listed_by_order_then_by_when_they_were_made(int[] orders)
    {
        TestScene.Start(s =>
        {
            var cam = new SceneObject("cam");
            cam.AddComponent<Camera>().orthographicSize = 9f;
            s.AddRoot(cam);
            // each item is told apart by where it stands: item i at x = i - 10
            for (int i = 0; i < orders.Length; i++)
            {
                var o = new SceneObject("item" + i);
                var sr = o.AddComponent<SpriteRenderer>();
                sr.sprite = Dot;
                sr.sortingOrder = orders[i];
                o.transform.position = new Vector3(i - 10, 0, 0);
                s.AddRoot(o);
            }
        });
        var list = new RenderList();
        SceneRenderer.Build(SceneManager.activeScene, list);

        var expected = Enumerable.Range(0, orders.Length).OrderBy(i => orders[i]).ThenBy(i => i).ToArray();
        // the canvas keeps the world's left-to-right order, so the rank of an item's x is its index
        var xs = Enumerable.Range(0, list.Count).Select(k => list[k].position.X).ToArray();
        var byX = xs.Order().ToArray();
        var listed = xs.Select(x => Array.IndexOf(byX, x)).ToArray();
        Assert.Equal(expected, listed);
    }
}
