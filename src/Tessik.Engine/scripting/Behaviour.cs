/*
 * Gives scene objects overridable lifecycle hooks, coroutines and timers. The constructor fetches
 * a HookSet shared by all instances of the concrete type, which records the overridden hooks so
 * callers can skip the empty ones. Changes to enabled go to the scene when the object is active in
 * one, while routines and timers are handed to Scheduler with this behaviour as owner. Destruction
 * stops whatever Scheduler still holds for it.
 */
using System.Collections;
using System.Reflection;

namespace Tessik.Engine;

/// <summary>
/// Game logic attached to a scene object. The frame loop calls the overridden hooks only:
/// which ones a type overrides is worked out once per type, so idle behaviours cost nothing.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;
    internal bool awoken;
    internal bool started;
    internal bool onEnableRan;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal bool startPending;
    /// <summary>Bumped whenever routines and timers of this behaviour must stop.</summary>
    internal int generation;
    internal readonly HookSet hooks;

    /// <summary>
    /// GetType gives the concrete subclass even while this base constructor runs, so the hooks
    /// found are the subclass's.
    /// </summary>
    protected Behaviour() => hooks = HookSet.For(GetType());

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            // On an inactive object or one without a scene only the flag changes; neither
            // EnableBehaviour nor DisableBehaviour is called.
            if (gameObject == null || !gameObject.activeInHierarchy || gameObject.scene == null) return;
            if (value) gameObject.scene.EnableBehaviour(this);
            else gameObject.scene.DisableBehaviour(this);
        }
    }

    /// <summary>
    /// Unlike the setter's check, this does not ask for a scene.
    /// </summary>
    public bool isActiveAndEnabled => enabledFlag && gameObject != null && gameObject.activeInHierarchy;

    // ---- lifecycle hooks -------------------------------------------------------------------
    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }
    public virtual void OnCollisionEnter2D(Collision2D collision) { }

    // ---- routines and timers ---------------------------------------------------------------
    public Coroutine StartCoroutine(IEnumerator routine) => Scheduler.StartRoutine(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Scheduler.StopRoutines(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => Scheduler.AddTimer(this, action, null, delay, -1);

    /// <summary>
    /// The name is resolved here, so a wrong one throws at this call and not when the delay ends.
    /// It is also passed on as the timer's name, the same kind of key CancelInvoke(string) hands
    /// over.
    /// </summary>
    public void Invoke(string methodName, float delay) => Scheduler.AddTimer(this, MethodByName(methodName), methodName, delay, -1);

    public void InvokeRepeating(Action action, float first, float every) => Scheduler.AddTimer(this, action, null, first, every);

    public void InvokeRepeating(string methodName, float first, float every)
        => Scheduler.AddTimer(this, MethodByName(methodName), methodName, first, every);

    public void CancelInvoke() => Scheduler.CancelTimers(this, null);

    public void CancelInvoke(string methodName) => Scheduler.CancelTimers(this, methodName);

    public bool IsInvoking() => Scheduler.HasTimers(this);

    /// <summary>
    /// Finds a parameterless instance method of any visibility, though reflection does not return
    /// private methods declared in a base class. The method must return void to bind to Action;
    /// otherwise CreateDelegate throws.
    /// </summary>
    private Action MethodByName(string methodName)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        return (Action)Delegate.CreateDelegate(typeof(Action), this, m);
    }

    internal override void Destroyed() => Scheduler.StopAll(this);
}

/// <summary>Which per-frame hooks a behaviour type overrides.</summary>
internal sealed class HookSet
{
    /// <summary>
    /// One set per type, handed to every instance of it, so the flags must not be changed for a
    /// single behaviour.
    /// </summary>
    private static readonly Dictionary<Type, HookSet> cache = new();
    public bool update, fixedUpdate, lateUpdate, trigger, collision;

    public static HookSet For(Type t)
    {
        // The lock spans lookup and insertion, since Dictionary does not allow reads during a
        // write from another thread.
        lock (cache)
        {
            if (cache.TryGetValue(t, out var set)) return set;
            // The three trigger hooks share one flag: overriding just OnTriggerExit2D sets
            // trigger, and the other two then run as empty calls if invoked.
            set = new HookSet
            {
                update = Overrides(t, nameof(Behaviour.Update)),
                fixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
                lateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
                trigger = Overrides(t, nameof(Behaviour.OnTriggerEnter2D)) || Overrides(t, nameof(Behaviour.OnTriggerStay2D))
                    || Overrides(t, nameof(Behaviour.OnTriggerExit2D)),
                collision = Overrides(t, nameof(Behaviour.OnCollisionEnter2D)),
            };
            cache[t] = set;
            return set;
        }
    }

    /// <summary>
    /// True when the method began as a virtual in Behaviour and its latest override sits in a
    /// subclass. An inherited Update still has Behaviour as declaring type and gives false; one
    /// hidden with "new" is its own base definition and gives false too. An override in an
    /// intermediate class counts for its subclasses.
    /// </summary>
    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethods(BindingFlags.Instance | BindingFlags.Public).FirstOrDefault(x => x.Name == method);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
