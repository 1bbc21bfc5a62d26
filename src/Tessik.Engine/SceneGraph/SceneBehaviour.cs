using System.Diagnostics.CodeAnalysis;

namespace Tessik.Engine.SceneGraph;

/// <summary>
/// The part of a behaviour the scene runs: the enabled switch, the lifecycle and the per-frame
/// hooks. The frame loop calls the overridden hooks only: which ones a type overrides is worked
/// out once per type, so idle behaviours cost nothing. Game code derives from <c>Behaviour</c>,
/// which adds contact hooks, routines and invokes on top.
/// </summary>
// the hook scan reads the public methods of every behaviour type, so a trimmed build keeps them
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class SceneBehaviour : Component
{
    private bool enabledFlag = true;
    internal bool awoken;
    internal bool started;
    internal bool onEnableRan;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal bool startPending;
    /// <summary>Bumped whenever routines and timers of this behaviour must stop.</summary>
    internal int generation;
    internal readonly FrameHooks hooks;

    // only the engine's own Behaviour derives from this, so every scene behaviour is a Behaviour
    private protected SceneBehaviour() => hooks = FrameHooks.For(GetType());

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (gameObject == null || !gameObject.activeInHierarchy || gameObject.scene == null) return;
            if (value) gameObject.scene.EnableBehaviour(this);
            else gameObject.scene.DisableBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && gameObject != null && gameObject.activeInHierarchy;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>Ends every routine and timer of this behaviour: they check the generation they began in.</summary>
    internal void EndRoutines() => generation++;

    internal override void Destroyed() => EndRoutines();
}
