/*
 * Steps a state machine over animation clips once per LateUpdate and writes the resulting sprite
 * and local scale to the object. Evaluate tests the controller's transitions against the stored
 * parameters, Enter switches clip and rewinds the clock, and Apply turns stateTime into a frame
 * and a scale. Parameters persist across state changes and controller swaps, except that a trigger
 * is removed when a transition takes it.
 */
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;

namespace Tessik.Engine.Rendering;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the object's sprite renderer, steered by bool and
/// trigger parameters. Normalised time counts plays of the current state (1 = played once).
/// </summary>
public sealed class Animator : Behaviour
{
    // room for a parameter or two from the start, so the first shot of a pooled or newly equipped
    // object's animator allocates nothing in play
    private readonly Dictionary<string, bool> bools = new(2);
    private readonly HashSet<string> triggers = new(2);
    private AnimatorController? controllerValue;
    private AnimationClip? current;
    private float stateTime;
    private SpriteRenderer? target;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public float speed = 1f;

    public AnimatorController? controller
    {
        get => controllerValue;
        // Clearing current first means nothing plays when the new controller lacks its default
        // state. Enter may run here before Awake has set target; Apply then skips the sprite.
        set
        {
            controllerValue = value;
            current = null;
            stateTime = 0;
            if (value != null && value.states.TryGetValue(value.defaultState, out var c)) Enter(c);
        }
    }

    public override void Awake() => target = GetComponent<SpriteRenderer>();

    public override void OnEnable()
    {
        // a re-enabled object plays from the start, which effects taken from a pool rely on
        if (controllerValue != null && controllerValue.states.TryGetValue(controllerValue.defaultState, out var c)) Enter(c);
    }

    public void SetBool(string parameter, bool value) => bools[parameter] = value;

    /// <summary>
    /// A parameter that was never set reads as false, so an OnBool transition waiting for false
    /// fires without any SetBool.
    /// </summary>
    public bool GetBool(string parameter) => bools.TryGetValue(parameter, out var v) && v;

    public void SetTrigger(string trigger) => triggers.Add(trigger);

    public void ResetTrigger(string trigger) => triggers.Remove(trigger);

    /// <summary>
    /// The layer is ignored. Time keeps growing past the end: 1.25 s into a 0.5 s clip gives 2.5.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (current == null) return new AnimatorStateInfo("", 0, 0);
        float len = current.length <= 0 ? 1 : current.length;
        return new AnimatorStateInfo(current.name, stateTime / len, len);
    }

    public void Play(string state)
    {
        if (controllerValue != null && controllerValue.states.TryGetValue(state, out var c)) Enter(c);
    }

    public override void LateUpdate()
    {
        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        if (controllerValue == null) return;
        Evaluate();
        if (current == null) return;
        stateTime += dt;
        Apply();
    }

    private void Evaluate()
    {
        var ts = controllerValue!.transitions;
        // List order is priority: the first transition that fires ends the scan, so at most one is
        // taken per update.
        for (int i = 0; i < ts.Count; i++)
        {
            var t = ts[i];
            if (t.from != null && (current == null || current.name != t.from)) continue;
            // Without this skip, an any-state bool transition would re-enter its own target every
            // update and hold it at time 0. Triggers may restart it.
            if (t.from == null && current != null && current.name == t.to && !t.isTrigger) continue;
            bool fire;
            if (t.whenFinished) fire = current != null && !current.loop && stateTime >= current.length;
            else if (t.isTrigger) fire = triggers.Remove(t.parameter);
            else fire = GetBool(t.parameter) == t.value;
            if (!fire) continue;
            if (controllerValue.states.TryGetValue(t.to, out var next)) Enter(next);
            return;
        }
    }

    private void Enter(AnimationClip clip)
    {
        current = clip;
        stateTime = 0;
        Apply();
    }

    private void Apply()
    {
        if (current == null) return;
        float len = current.length <= 0 ? 1 : current.length;
        float n = stateTime / len;
        if (current.frames.Length > 0 && target != null)
        {
            int frame = (int)(stateTime * current.framesPerSecond);
            // With 3 frames at 10 fps, 0.45 s gives frame 4: a looping clip wraps to 1, a
            // non-looping one holds 2.
            frame = current.loop ? frame % current.frames.Length : Math.Min(frame, current.frames.Length - 1);
            target.sprite = current.frames[frame];
        }
        if (current.scaleCurve != null)
            transform.localScale = current.scaleCurve(current.loop ? n - MathF.Floor(n) : Math.Min(n, 1f));
    }
}
