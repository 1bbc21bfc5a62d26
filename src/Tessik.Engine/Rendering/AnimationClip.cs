using System.Numerics;

namespace Tessik.Engine.Rendering;

/// <summary>
/// A frame animation over sprites, optionally with a scale curve (for UI pops); built in code.
/// </summary>
public sealed class AnimationClip
{
    public string name { get; }
    public Sprite[] frames { get; }
    public float framesPerSecond { get; }
    public bool loop { get; }
    /// <summary>Length in seconds; frame clips take frames / fps.</summary>
    public float length { get; }
    /// <summary>Local scale over normalised time, or null to leave the scale alone.</summary>
    public Func<float, Vector3>? scaleCurve { get; }

    public AnimationClip(string name, Sprite[] frames, float framesPerSecond = 10f, bool loop = true,
        float? length = null, Func<float, Vector3>? scaleCurve = null)
    {
        this.name = name;
        this.frames = frames;
        this.framesPerSecond = framesPerSecond;
        this.loop = loop;
        this.length = length ?? (frames.Length > 0 ? frames.Length / framesPerSecond : 1f);
        this.scaleCurve = scaleCurve;
    }
}

/// <summary>States (clips by name) and the transitions between them.</summary>
public sealed class AnimatorController
{
    internal readonly Dictionary<string, AnimationClip> states = new();
    internal readonly List<Transition> transitions = new();

    public string defaultState { get; private set; } = "";

    internal sealed class Transition
    {
        public string? from; // null: from any state
        public string to = "";
        public string parameter = "";
        public bool isTrigger;
        public bool value;
        public bool whenFinished;
    }

    public AnimatorController AddState(AnimationClip clip, bool isDefault = false)
    {
        states[clip.name] = clip;
        if (isDefault || defaultState.Length == 0) defaultState = clip.name;
        return this;
    }

    /// <summary>Moves from a state (or any, when null) while a bool parameter has the value.</summary>
    public AnimatorController OnBool(string? from, string to, string parameter, bool value)
    {
        transitions.Add(new Transition { from = from, to = to, parameter = parameter, value = value });
        return this;
    }

    /// <summary>Moves to a state when the trigger is set; the trigger is used up.</summary>
    public AnimatorController OnTrigger(string? from, string to, string trigger)
    {
        transitions.Add(new Transition { from = from, to = to, parameter = trigger, isTrigger = true });
        return this;
    }

    /// <summary>Moves on when a non-looping state has played once.</summary>
    public AnimatorController WhenFinished(string from, string to)
    {
        transitions.Add(new Transition { from = from, to = to, whenFinished = true });
        return this;
    }
}

/// <summary>What state the animator is in and how far through it.</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length)
{
    public bool IsName(string n) => name == n;
}
