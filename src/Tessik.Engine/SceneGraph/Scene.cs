/*
 * Runs the lifecycle of a tree of objects and the behaviours on them. Activation, through
 * RefreshActive or Build, runs Awake once and then enables the behaviours that are switched on,
 * which puts each in the list of every per-frame hook it overrides and in the start queue.
 * RunStarts sets started, and the three update passes skip a behaviour until then. Disabling takes
 * it out of the lists again, and destruction deactivates a subtree before marking it destroyed.
 * What a behaviour's hook throws goes to EngineErrors, so the rest of the pass still runs.
 */
using Tessik.Engine.Core;

namespace Tessik.Engine.SceneGraph;

/// <summary>
/// One loaded scene: its root objects, the behaviours to call each frame, its physics world and
/// the objects waiting to be destroyed at the end of the frame.
/// </summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();
    internal readonly BehaviourList updaters = new(BehaviourList.Kind.Update);
    internal readonly BehaviourList fixedUpdaters = new(BehaviourList.Kind.Fixed);
    internal readonly BehaviourList lateUpdaters = new(BehaviourList.Kind.Late);
    private readonly List<SceneBehaviour> startQueue = new();
    private readonly List<SceneObject> destroyQueue = new();
    /// <summary>
    /// While true, AddRoot attaches objects without activating them, which leaves that to Build.
    /// </summary>
    internal bool loading;

    public int buildIndex { get; }
    public string name { get; }
    /// <summary>Made by the physics when the scene first needs it.</summary>
    internal ISceneSystem? physicsWorld;
    /// <summary>Made by the drawing layer when the first renderable joins.</summary>
    internal ISceneSystem? renderables;
    public IReadOnlyList<SceneObject> rootObjects => roots;

    public Scene(int buildIndex = 0, string name = "Scene")
    {
        this.buildIndex = buildIndex;
        this.name = name;
    }

    // ---- building --------------------------------------------------------------------------
    public void AddRoot(SceneObject obj)
    {
        if (obj.scene == this && obj.parentObject == null) return;
        if (obj.parentObject != null || obj.scene != null) obj.SetParent(null);
        if (obj.scene != this)
        {
            roots.Add(obj);
            obj.SetSceneRecursive(this);
        }
        if (!loading) RefreshActive(obj);
    }

    /// <summary>Builds a scene's objects with lifecycles held back, then wakes them in tree order.</summary>
    public void Build(Action<Scene> builder)
    {
        loading = true;
        // If the builder throws, the flag is still cleared, the exception goes on to the caller
        // and nothing is woken.
        try { builder(this); }
        finally { loading = false; }
        // every object counts as active before the first Awake, so Awake can find any of them by path
        var snapshot = roots.ToArray();
        foreach (var r in snapshot) MarkActive(r, true);
        // loading is false by now, so a root that an Awake adds is activated by AddRoot; the
        // snapshot keeps this loop from meeting it.
        foreach (var r in snapshot) Wake(r);
    }

    private static void MarkActive(SceneObject o, bool parentActive)
    {
        o.activeHier = parentActive && o.activeSelf && !o.isDestroyed;
        for (int i = 0; i < o.children.Count; i++) MarkActive(o.children[i], o.activeHier);
    }

    /// <summary>
    /// Stands in for ActivateTree, whose RefreshActive calls would see the flags MarkActive has set
    /// and return. activeHier is read again at each step because a hook may switch the object off,
    /// and the rest must then stay asleep.
    /// </summary>
    private void Wake(SceneObject o)
    {
        if (!o.activeHier) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count && o.activeHier; i++) ActivateComponent(comps[i]);
        var kids = o.children;
        for (int i = 0; i < kids.Count && o.activeHier; i++) Wake(kids[i]);
    }

    // ---- activation ------------------------------------------------------------------------
    internal void RefreshActive(SceneObject o)
    {
        bool should = o.activeSelf && !o.isDestroyed && o.scene == this
            && (o.parentObject == null || o.parentObject.activeHier);
        // Only a change does any work: a child with activeSelf true under an inactive parent gives
        // false, which equals its flag, and returns.
        if (should == o.activeHier) return;
        if (should) ActivateTree(o);
        else DeactivateTree(o);
    }

    private void ActivateTree(SceneObject o)
    {
        o.activeHier = true;
        var comps = o.components;
        for (int i = 0; i < comps.Count && o.activeHier; i++) ActivateComponent(comps[i]);
        var kids = o.children;
        for (int i = 0; i < kids.Count && o.activeHier; i++) RefreshActive(kids[i]);
    }

    internal void DeactivateTree(SceneObject o)
    {
        o.activeHier = false;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is SceneBehaviour b)
            {
                // OnDisable is paired with an OnEnable that ran, but routines end even on a
                // behaviour whose enabled is false.
                if (b.onEnableRan) DisableBehaviour(b);
                b.EndRoutines();
            }
            else try { c.Deactivated(); } catch (Exception e) { EngineErrors.Report(e); }
        }
        var kids = o.children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].activeHier) DeactivateTree(kids[i]);
    }

    internal void ActivateComponent(Component c)
    {
        if (c is SceneBehaviour b)
        {
            if (!b.awoken)
            {
                // Set first, so neither a nested activation nor an Awake that throws makes it run
                // twice.
                b.awoken = true;
                try { b.Awake(); } catch (Exception e) { EngineErrors.Report(e); }
            }
            // Checked after Awake, which may have cleared enabled, switched the object off or
            // enabled the behaviour already.
            if (b.enabled && c.gameObject.activeHier && !b.onEnableRan) EnableBehaviour(b);
        }
        else try { c.Activated(); } catch (Exception e) { EngineErrors.Report(e); }
    }

    internal void EnableBehaviour(SceneBehaviour b)
    {
        if (b.onEnableRan) return;
        // The flag and the lists are set before OnEnable, so an OnEnable that disables its own
        // behaviour finds everything in place to be undone.
        b.onEnableRan = true;
        if (b.hooks.update) updaters.Add(b);
        if (b.hooks.fixedUpdate) fixedUpdaters.Add(b);
        if (b.hooks.lateUpdate) lateUpdaters.Add(b);
        // Start runs once in a behaviour's life; startPending stops a second entry when it is
        // switched off and on before RunStarts.
        if (!b.started && !b.startPending)
        {
            b.startPending = true;
            startQueue.Add(b);
        }
        try { b.OnEnable(); } catch (Exception e) { EngineErrors.Report(e); }
    }

    internal void DisableBehaviour(SceneBehaviour b)
    {
        if (!b.onEnableRan) return;
        b.onEnableRan = false;
        // No hook check is needed, as Remove ignores a behaviour with no slot in that list.
        updaters.Remove(b);
        fixedUpdaters.Remove(b);
        lateUpdaters.Remove(b);
        try { b.OnDisable(); } catch (Exception e) { EngineErrors.Report(e); }
    }

    // ---- frame phases ----------------------------------------------------------------------
    internal void RunStarts()
    {
        // Count is read on each turn, so a behaviour that a Start enables is started in this same
        // call.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            if (b.gameObject.isDestroyed) { b.startPending = false; continue; }
            if (!b.isActiveAndEnabled) continue; // starts when it is next enabled
            b.startPending = false;
            // Set before the call, so a Start that throws is not retried and the updates still
            // begin.
            b.started = true;
            try { b.Start(); } catch (Exception e) { EngineErrors.Report(e); }
        }
        startQueue.RemoveAll(b => !b.startPending);
    }

    internal void RunUpdates()
    {
        // Fixed for the pass: with n = 5, a behaviour enabled meanwhile lands at index 5 or beyond
        // and waits for the next pass.
        int n = updaters.Count;
        for (int i = 0; i < n; i++)
        {
            updaters.PrefetchAhead(i);
            var b = updaters[i];
            // A null is the hole left by a removal; a behaviour not yet started is still waiting
            // for RunStarts.
            if (b == null || !b.started) continue;
            try { b.Update(); } catch (Exception e) { EngineErrors.Report(e); }
        }
        updaters.Compact();
    }

    internal void RunFixedUpdates()
    {
        int n = fixedUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            fixedUpdaters.PrefetchAhead(i);
            var b = fixedUpdaters[i];
            if (b == null || !b.started) continue;
            try { b.FixedUpdate(); } catch (Exception e) { EngineErrors.Report(e); }
        }
        fixedUpdaters.Compact();
    }

    /// <summary>
    /// Makes room in the frame's lists for every behaviour under the trees (switched off or not) to be
    /// on at once besides what is on now, so switching them on later grows nothing.
    /// </summary>
    public void ReserveFor(IReadOnlyList<SceneObject> trees)
    {
        int update = 0, fixedUpdate = 0, late = 0, all = 0;
        for (int i = 0; i < trees.Count; i++) Count(trees[i], ref update, ref fixedUpdate, ref late, ref all);
        // Reserve adds slack: 40 listed plus 10 found asks for 50 and makes room for 50 + 12 + 64
        // = 126.
        updaters.Reserve(updaters.Count + update);
        fixedUpdaters.Reserve(fixedUpdaters.Count + fixedUpdate);
        lateUpdaters.Reserve(lateUpdaters.Count + late);
        // Sized by all behaviours found, as one queues for Start whether or not it overrides a
        // per-frame hook.
        startQueue.EnsureCapacity(startQueue.Count + all);
    }

    private static void Count(SceneObject o, ref int update, ref int fixedUpdate, ref int late, ref int all)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SceneBehaviour b)
            {
                all++;
                if (b.hooks.update) update++;
                if (b.hooks.fixedUpdate) fixedUpdate++;
                if (b.hooks.lateUpdate) late++;
            }
        var kids = o.children;
        for (int i = 0; i < kids.Count; i++) Count(kids[i], ref update, ref fixedUpdate, ref late, ref all);
    }

    internal void RunLateUpdates()
    {
        int n = lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            lateUpdaters.PrefetchAhead(i);
            var b = lateUpdaters[i];
            if (b == null || !b.started) continue;
            try { b.LateUpdate(); } catch (Exception e) { EngineErrors.Report(e); }
        }
        lateUpdaters.Compact();
    }

    // ---- destruction -----------------------------------------------------------------------
    internal void QueueDestroy(SceneObject o) => destroyQueue.Add(o);

    internal void ProcessDestroys()
    {
        // Objects queued by an OnDisable or OnDestroy during the loop are reached too, since Count
        // is read each turn.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal void DestroyNow(SceneObject o)
    {
        // Covers an object queued twice, or one already marked along with its ancestor.
        if (o.isDestroyed) return;
        // Runs OnDisable over the whole active subtree before the first OnDestroy, while the
        // object still has its parent.
        if (o.activeHier) DeactivateTree(o);
        MarkDestroyed(o);
        if (o.parentObject != null) o.parentObject.children.Remove(o);
        else roots.Remove(o);
        o.transform.Reparented(null);
        o.parentObject = null;
    }

    private static void MarkDestroyed(SceneObject o)
    {
        o.isDestroyed = true;
        foreach (var c in o.components)
        {
            // A behaviour that never woke gets no OnDestroy, but its Destroyed is still called.
            if (c is SceneBehaviour b && b.awoken) try { b.OnDestroy(); } catch (Exception e) { EngineErrors.Report(e); }
            c.Destroyed();
        }
        foreach (var k in o.children) MarkDestroyed(k);
    }

    /// <summary>Tears the whole scene down: every awake behaviour gets OnDisable and OnDestroy.</summary>
    internal void Unload()
    {
        var all = roots.ToArray();
        foreach (var r in all) DestroyNow(r);
        roots.Clear();
        destroyQueue.Clear();
        startQueue.Clear();
        updaters.Clear();
        fixedUpdaters.Clear();
        lateUpdaters.Clear();
        physicsWorld?.Clear();
        renderables?.Clear();
    }

    // ---- lookups ---------------------------------------------------------------------------
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        if (slash < 0)
        {
            for (int i = 0; i < roots.Count; i++)
            {
                var f = FindByName(roots[i], path);
                if (f != null) return f;
            }
            return null;
        }
        // "A/B/C" splits into first "A", which must name an active root, and rest "B/C", which is
        // looked up below it.
        string first = path[..slash];
        string rest = path[(slash + 1)..];
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (r.name != first || !r.activeHier) continue;
            var f = r.FindChildPath(rest);
            // An inactive find does not end the search: another root of the same name may still
            // match.
            if (f != null && f.activeHier) return f;
        }
        return null;
    }

    /// <summary>
    /// Goes depth-first, parent before children; an inactive object hides its whole subtree.
    /// </summary>
    private static SceneObject? FindByName(SceneObject o, string n)
    {
        if (!o.activeHier) return null;
        if (o.name == n) return o;
        for (int i = 0; i < o.children.Count; i++)
        {
            var f = FindByName(o.children[i], n);
            if (f != null) return f;
        }
        return null;
    }

    public SceneObject? FindWithTag(string t)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var f = FindTag(roots[i], t);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject? FindTag(SceneObject o, string t)
    {
        if (!o.activeHier) return null;
        if (o.tag == t) return o;
        for (int i = 0; i < o.children.Count; i++)
        {
            var f = FindTag(o.children[i], t);
            if (f != null) return f;
        }
        return null;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var f = roots[i].GetComponentInChildren<T>(includeInactive);
            // A behaviour that is switched off is no match unless includeInactive is set, so the
            // search goes on to the next root.
            if (f != null && (includeInactive || f is not SceneBehaviour b || b.enabled)) return f;
        }
        return null;
    }
}
