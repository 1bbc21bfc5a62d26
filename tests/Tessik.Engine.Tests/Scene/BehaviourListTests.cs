using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;

namespace Tessik.Engine.Tests;

public class BehaviourListTests
{
    private sealed class Plain : Behaviour
    {
        public int n;
    }

    private static List<SceneBehaviour> Walk(BehaviourList list)
    {
        var seen = new List<SceneBehaviour>();
        for (int i = 0; i < list.Count; i++) if (list[i] is { } b) seen.Add(b);
        return seen;
    }

    /// <summary>
    /// Seeded adds and removals between passes, a crowd's worth or a handful, with and without
    /// reserved room: after every pass the list walks in the order of a plain list that removes at
    /// once, its holes stay a small part of it, and a removed behaviour can come back.
    /// </summary>
    [Theory]
    [InlineData(1, 2000, true)]
    [InlineData(2, 300, true)]
    [InlineData(3, 40, false)]
    [InlineData(4, 5000, true)]
    public void The_walk_keeps_the_order_of_a_list_that_removes_at_once(int seed, int crowd, bool reserve)
    {
        var rng = new Random(seed);
        var list = new BehaviourList(BehaviourList.Kind.Update);
        if (reserve) list.Reserve(crowd);
        var pool = Enumerable.Range(0, crowd).Select(i => (SceneBehaviour)new Plain { n = i }).ToArray();
        var model = new List<SceneBehaviour>();
        foreach (var b in pool.Take(crowd / 2))
        {
            list.Add(b);
            model.Add(b);
        }
        for (int pass = 0; pass < 300; pass++)
        {
            // a few leave and as many others come, as kills and the refill do each frame
            for (int k = rng.Next(6); k > 0 && model.Count > 0; k--)
            {
                var gone = model[rng.Next(model.Count)];
                list.Remove(gone);
                model.Remove(gone);
            }
            for (int k = rng.Next(6); k > 0 && model.Count < crowd; k--)
            {
                var back = pool[rng.Next(pool.Length)];
                if (model.Contains(back)) continue;
                list.Add(back);
                model.Add(back);
            }
            list.Compact();
            Assert.Equal(model, Walk(list));
        }
        Assert.True(list.Count <= model.Count + model.Count / 4 + 64, $"{list.Count} entries for {model.Count} behaviours");
    }
}
