/*
 * Drives one routine as a stack of enumerators, the innermost on top. Scheduler calls Step once at
 * start and again when the recorded wait is over; Step advances the top enumerator until it yields
 * something that waits, and stores that wait in the fields Scheduler reads. The routine ends when
 * the stack runs empty, an enumerator throws or Stop is called.
 */
using System.Collections;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Timing;

/// <summary>A running routine; nested enumerators run to completion before the outer one resumes.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "a property and the method that sets it share a name, as the framework's services do")]
public sealed class Coroutine
{
    internal enum Wait { None, NextFrame, Scaled, Realtime, Fixed, Routine }

    internal readonly SceneBehaviour owner;
    internal readonly int generation;
    internal readonly Stack<IEnumerator> stack = new();
    internal Wait wait;
    internal double wakeAt;
    internal int yieldFrame;
    internal Coroutine? waitingFor;

    public bool isDone { get; internal set; }

    internal Coroutine(SceneBehaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        generation = owner.generation;
        stack.Push(routine);
    }

    /// <summary>
    /// The generation copied at construction must still match, so bumping the owner's generation
    /// ends the routine without touching it.
    /// </summary>
    internal bool alive => !isDone && owner.generation == generation && !owner.gameObject.isDestroyed;

    public void Stop() => isDone = true;

    /// <summary>Runs until the next yield that waits.</summary>
    internal void Step()
    {
        while (alive && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested enumerator ends the outer ones too; none of them
                // resumes.
                EngineErrors.Report(e);
                isDone = true;
                return;
            }
            if (!more)
            {
                stack.Pop();
                // The outer enumerator resumes within this same call, with no frame lost.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    wait = Wait.NextFrame;
                    // Resuming needs a later frameCount, so a yield in frame 7 resumes in frame 8
                    // at the earliest.
                    yieldFrame = Time.frameCount;
                    return;
                case WaitForSeconds w:
                    wait = Wait.Scaled;
                    // At time 10, a 0.5 second wait gives 10.5.
                    wakeAt = Time.timeAsDouble + w.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    wait = Wait.Realtime;
                    wakeAt = Time.unscaledTimeAsDouble + r.seconds;
                    return;
                case WaitForFixedUpdate:
                    wait = Wait.Fixed;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Coroutine other:
                    wait = Wait.Routine;
                    waitingFor = other;
                    return;
                default:
                    wait = Wait.NextFrame;
                    yieldFrame = Time.frameCount;
                    return;
            }
        }
        isDone = true;
    }
}
