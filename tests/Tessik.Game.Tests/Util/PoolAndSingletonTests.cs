/*
 * Covers the object pool, the Singleton base class, TimedDestroy and the reflective deep copy. The
 * first three need a scene to put objects in, so their tests begin with Fresh, which resets the
 * engine, empties the shared pool and loads an empty scene 1. Objects then go round between
 * GetObject and PushObject, and Marker counts how often each was activated. The deep copy test
 * needs no scene.
 */
using System.Numerics;
using Tessik.Engine.Hosting;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Game.Util;

namespace Tessik.Game.Tests;

public class PoolAndSingletonTests
{
    /// <summary>
    /// Counts activations, which shows how often the pool has switched an object on.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public int enables;
        public override void OnEnable() => enables++;
    }

    private static Template Bullet() => new("Bullet", () => { var o = new SceneObject(); o.AddComponent<Marker>(); return o; });

    /// <summary>
    /// ObjectPool.Instance outlives a test, so it is cleared along with the engine; otherwise
    /// groups from an earlier test would still be there. The scene must be registered before it can
    /// be loaded.
    /// </summary>
    private static HeadlessHost Fresh()
    {
        HeadlessHost.ResetEngine();
        ObjectPool.Instance.Clear();
        SceneManager.Register(1, "game", _ => { });
        var host = new HeadlessHost(0.02f);
        host.Load(1);
        return host;
    }

    [Fact]
    public void First_take_builds_root_and_group_and_hands_out_an_active_clone()
    {
        Fresh();
        var bullet = Bullet();
        var obj = ObjectPool.Instance.GetObject(bullet);
        Assert.Equal("Bullet(Clone)", obj.name);
        Assert.True(obj.activeInHierarchy);
        Assert.Equal("BulletPool", obj.parent!.name);
        Assert.Equal("ObjectPool", obj.parent!.parent!.name);
        // The hierarchy is ObjectPool, then BulletPool, then the clone, with the pool's root at
        // the top of the scene.
        Assert.Null(obj.parent!.parent!.parent);
        // a new clone is born active, queued (switched off) and taken again: two activations
        Assert.Equal(2, obj.GetComponent<Marker>()!.enables);
    }

    [Fact]
    public void Handed_back_objects_come_back_first_in_first_out_where_they_were_left()
    {
        Fresh();
        var bullet = Bullet();
        var a = ObjectPool.Instance.GetObject(bullet);
        var b = ObjectPool.Instance.GetObject(bullet);
        // Moved while in use, so that the position read after the second take shows the pool does
        // not put it back to the origin.
        a.transform.position = new Vector3(3, 4, 0);
        ObjectPool.Instance.PushObject(a);
        ObjectPool.Instance.PushObject(b);
        Assert.False(a.activeSelf);
        var first = ObjectPool.Instance.GetObject(bullet);
        var second = ObjectPool.Instance.GetObject(bullet);
        Assert.Same(a, first);
        Assert.Same(b, second);
        Assert.Equal(new Vector3(3, 4, 0), first.transform.position);
        Assert.True(first.activeSelf);
        // Two activations from the first take, as in the test above, and one more from this take.
        Assert.Equal(3, first.GetComponent<Marker>()!.enables);
    }

    [Fact]
    public void After_clear_and_reload_new_root_and_groups_are_built()
    {
        var host = Fresh();
        var bullet = Bullet();
        var old = ObjectPool.Instance.GetObject(bullet);
        ObjectPool.Instance.PushObject(old);
        ObjectPool.Instance.Clear();
        Assert.Equal(0, ObjectPool.Instance.groupCount);
        // The reload is carried out by the next step and takes the old root with it, so the pool
        // must build its groups under a new one.
        SceneManager.LoadScene(1);
        host.Step();
        var fresh = ObjectPool.Instance.GetObject(bullet);
        Assert.NotSame(old, fresh);
        Assert.False(fresh.parent!.parent!.isDestroyed);
        Assert.Same(SceneObject.Find("ObjectPool"), fresh.parent.parent);
    }

    public sealed class Lonely : Singleton<Lonely> { }

    [Fact]
    public void Instance_creates_an_object_named_after_the_type_and_a_second_one_destroys_itself()
    {
        var host = Fresh();
        var first = Lonely.Instance;
        Assert.Equal("Lonely", first.gameObject.name);
        Assert.Same(first, Lonely.Instance);
        var intruder = SceneObject.Create("other");
        // The second instance is given one step to remove itself; its whole object goes, not just
        // the component.
        intruder.AddComponent<Lonely>();
        host.Step();
        Assert.True(intruder.isDestroyed);
        Assert.Same(first, Lonely.Instance);

        SceneManager.LoadScene(1);
        host.Step();
        // The reload destroys the singleton's object too, and Instance must then make a new one
        // instead of returning the destroyed one.
        Assert.True(first.gameObject.isDestroyed);
        Assert.NotSame(first, Lonely.Instance);
    }

    /// <summary>
    /// The delay is 0.5 s. After 0.3 s the object is switched off and on, so the new wait ends at
    /// about 0.8 s. At 0.6 s the first wait would have run out, yet the object is still active; at
    /// 0.85 s it is back in the pool.
    /// </summary>
    [Fact]
    public void TimedDestroy_hands_back_after_its_delay_and_a_deactivation_cancels_that_wait()
    {
        var host = Fresh();
        var t = new Template("Puff", () => { var o = new SceneObject(); o.AddComponent<TimedDestroy>().delay = 0.5f; return o; });
        var puff = ObjectPool.Instance.GetObject(t);
        host.RunSeconds(0.3f);
        puff.SetActive(false);
        puff.SetActive(true);  // a full new wait starts here
        host.RunSeconds(0.3f);
        Assert.True(puff.activeSelf);
        Assert.Equal(0, ObjectPool.Instance.Waiting("Puff"));
        host.RunSeconds(0.25f);
        Assert.False(puff.activeSelf);
        Assert.Equal(1, ObjectPool.Instance.Waiting("Puff"));
    }

    /// <summary>
    /// One field for each case the copy must handle: plain values, a string, a nested record, an
    /// array and a private field.
    /// </summary>
    private sealed class Record
    {
        public int id;
        public string name = "";
        public float attack;
        public bool full;
        public Record? inner;
        public int[] numbers = [];
        private int hidden;
        public int Hidden => hidden;
        public void SetHidden(int v) => hidden = v;
    }

    [Fact]
    public void Deep_copy_gives_an_independent_record_with_equal_values()
    {
        var src = new Record { id = 3, name = "风火轮", attack = 1.5f, full = true, inner = new Record { id = 9 }, numbers = new[] { 1, 2 } };
        src.SetHidden(7);
        var copy = globalFunc.DeepCopyByReflection(src);
        Assert.NotSame(src, copy);
        Assert.Equal((3, "风火轮", 1.5f, true, 7), (copy.id, copy.name, copy.attack, copy.full, copy.Hidden));
        Assert.NotSame(src.inner, copy.inner);
        Assert.Equal(9, copy.inner!.id);
        Assert.Equal(new[] { 1, 2 }, copy.numbers);
        // Each kind of content is changed in the copy, and the source must keep its old values; a
        // shared inner record or array would show up here.
        copy.attack = 99;
        copy.inner.id = 1;
        copy.numbers[0] = 5;
        Assert.Equal((1.5f, 9, 1), (src.attack, src.inner.id, src.numbers[0]));
        // Strings and plain numbers can be passed directly as well as inside a record.
        Assert.Equal("abc", globalFunc.DeepCopyByReflection("abc"));
        Assert.Equal(42, globalFunc.DeepCopyByReflection(42));
    }
}
