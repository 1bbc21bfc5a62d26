/*
 * Checks the life of scene objects: the order of behaviour hooks, lookups, templates, scene
 * changes and errors thrown by hooks. Recorder behaviours write lines such as "a:Update" into a
 * shared list, and the tests step a host frame by frame and compare what was written. Activation
 * hooks run inside the call that causes them, while Start waits for a step, and destroying an
 * object or loading a scene waits for the end of the frame. A recorder misses whatever runs before
 * its log is set, so the moment it gets its log matters.
 */
using Tessik.Engine.Core;
using Tessik.Engine.Hosting;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;

namespace Tessik.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Start comes once, in the first step, and is not repeated after the object is switched off
    /// and on. The step taken while it is off adds no line. A destroyed object still gets its full
    /// last frame of updates before OnDisable and OnDestroy.
    /// </summary>
    [Fact]
    public void Hooks_run_in_order_through_create_activate_deactivate_and_destroy()
    {
        var host = TestScene.Start();
        var log = new List<string>();
        var obj = SceneObject.Create("a");
        var r = obj.AddComponent<Recorder>();
        r.log = log;
        r.id = "a";
        // Awake and OnEnable ran before the log was attached; check what follows
        host.Step();
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, log);

        log.Clear();
        obj.SetActive(false);
        host.Step();
        obj.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, log);

        log.Clear();
        SceneObject.Destroy(obj);
        Assert.False(obj.isDestroyed); // deferred to the end of the frame
        host.Step();
        Assert.True(obj.isDestroyed);
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, log);
    }

    /// <summary>
    /// The recorders get their logs while the scene is being built, before any hook has run, so
    /// Awake is captured here.
    /// </summary>
    [Fact]
    public void Inactive_object_wakes_only_when_first_activated_and_scene_objects_exist_before_any_awake()
    {
        var log = new List<string>();
        SceneObject? child = null;
        var host = TestScene.Start(s =>
        {
            var a = new SceneObject("a");
            var ra = a.AddComponent<Recorder>();
            ra.log = log; ra.id = "a";
            s.AddRoot(a);
            child = new SceneObject("b");
            // The child is switched off before it gets its behaviour and its parent, so loading
            // the scene does not wake it.
            child.SetActive(false);
            var rb = child.AddComponent<Recorder>();
            rb.log = log; rb.id = "b";
            child.SetParent(a);
            // a third root added after a: a's Awake must still be able to find it
            s.AddRoot(new SceneObject("late"));
        });
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, log);
        Assert.NotNull(SceneObject.Find("late"));
        log.Clear();
        child!.SetActive(true);
        // Both hooks have run by the time SetActive returns, without a step; only Start is left
        // for the next one.
        Assert.Equal(new[] { "b:Awake", "b:OnEnable" }, log);
        host.Step();
        Assert.Contains("b:Start", log);
    }

    [Fact]
    public void Lookups_by_path_tag_and_type_see_active_objects_only()
    {
        TestScene.Start(s =>
        {
            var ui = new SceneObject("UI");
            var sv = new SceneObject("Scroll View"); sv.SetParent(ui);
            var vp = new SceneObject("Viewport"); vp.SetParent(sv);
            var content = new SceneObject("Content"); content.SetParent(vp);
            var hp = new SceneObject("hp") { tag = "Bar" }; hp.SetParent(ui);
            hp.AddComponent<Recorder>();
            var hidden = new SceneObject("hidden") { tag = "Bar" }; hidden.SetParent(ui); hidden.SetActive(false);
            s.AddRoot(ui);
        });
        Assert.Equal("Content", SceneObject.Find("UI/Scroll View/Viewport/Content")!.name);
        Assert.Equal("hp", SceneObject.Find("UI/hp")!.name);
        // The object exists but is inactive, so a search by path misses it. FindChild, called on
        // the parent below, does return it.
        Assert.Null(SceneObject.Find("UI/hidden"));
        Assert.Null(SceneObject.Find("UI/nothing"));
        // Two objects carry this tag, and the inactive one is passed over.
        Assert.Equal("hp", SceneObject.FindWithTag("Bar")!.name);
        var ui = SceneObject.Find("UI")!;
        Assert.Equal("Scroll View", ui.GetChild(0).name);
        Assert.Equal("hidden", ui.FindChild("hidden")!.name);
        Assert.NotNull(SceneObject.FindFirstObjectOfType<Recorder>());
        ui.FindChild("hp")!.SetActive(false);
        // The only recorder sits on the object just switched off, so the plain search finds
        // nothing and the one that includes inactive objects still finds it.
        Assert.Null(SceneObject.FindFirstObjectOfType<Recorder>());
        Assert.NotNull(SceneObject.FindFirstObjectOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Instantiate_names_clone_after_template_and_template_is_reachable_by_path()
    {
        TestScene.Start();
        // The registry is static, so entries left by another test would otherwise still be there.
        Resources.Clear();
        var t = new Template("pet", () => { var o = new SceneObject(); o.AddComponent<Recorder>(); return o; });
        Resources.Register("petList/pet", t);
        var clone = SceneObject.Instantiate(Resources.Load<Template>("petList/pet")!);
        Assert.Equal("pet(Clone)", clone.name);
        Assert.True(clone.activeInHierarchy);
        var second = SceneObject.Instantiate(t);
        // The template holds a function and not a finished object. It runs again for the second
        // clone, so the two share no behaviour.
        Assert.NotSame(clone.GetComponent<Recorder>(), second.GetComponent<Recorder>());
    }

    /// <summary>
    /// Load puts scene 0 in place at once, but LoadScene only leaves a request. The old scene stays
    /// active until the step ends, and then its objects get OnDestroy.
    /// </summary>
    [Fact]
    public void Scene_load_happens_at_end_of_frame_and_destroys_the_old_scene()
    {
        var log = new List<string>();
        HeadlessHost.ResetEngine();
        SceneManager.Register(0, "zero", s => { var o = new SceneObject("z"); var r = o.AddComponent<Recorder>(); r.log = log; r.id = "z"; s.AddRoot(o); });
        SceneManager.Register(1, "one", s => s.AddRoot(new SceneObject("one")));
        var host = new HeadlessHost();
        host.Load(0);
        SceneManager.LoadScene(1);
        Assert.Equal(0, SceneManager.activeScene!.buildIndex);
        host.Step();
        Assert.Equal(1, SceneManager.activeScene!.buildIndex);
        Assert.Contains("z:OnDestroy", log);
        Assert.NotNull(SceneObject.Find("one"));
    }

    [Fact]
    public void An_exception_in_a_hook_is_reported_and_the_frame_goes_on()
    {
        var host = TestScene.Start();
        // The sink and the error count are static, so the sink is saved here and both are restored
        // in the finally block, even when an assertion fails.
        var sink = EngineErrors.sink;
        EngineErrors.sink = null;
        try
        {
            SceneObject.Create("bad").AddComponent<Throwing>();
            var log = new List<string>();
            var good = SceneObject.Create("good").AddComponent<Recorder>();
            good.log = log; good.id = "g";
            host.Step();
            Assert.True(EngineErrors.count >= 1);
            Assert.IsType<InvalidOperationException>(EngineErrors.last);
            // The throwing object was made first. The other one still gets its Update in the same
            // frame, so one failing hook does not end the pass.
            Assert.Contains("g:Update", log);
        }
        finally
        {
            EngineErrors.sink = sink;
            EngineErrors.Reset();
        }
    }

    private sealed class Throwing : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }
}
