using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Tessik.Engine.Physics;
using Tessik.Engine.Timing;

namespace Tessik.Engine.Scripting;

/// <summary>
/// Game logic attached to a scene object: the lifecycle and per-frame hooks, the contact hooks,
/// and routines and delayed calls that die with the behaviour's object.
/// </summary>
// Invoke by name finds the method on the behaviour's own type, so a trimmed build keeps them all
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : ContactBehaviour
{
    public Coroutine StartCoroutine(IEnumerator routine) => Scheduler.StartRoutine(this, routine);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "the framework's instance API, as game code and tests call it")]
    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Scheduler.StopRoutines(this);

    /// <summary>Room for this many more delayed calls pending at once, so that many Invokes later grow nothing.</summary>
    public static void ReserveInvokes(int more) => Scheduler.ReserveTimers(Math.Max(0, more));

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>

    public void Invoke(Action action, float delay) => Scheduler.AddTimer(this, action, null, delay, -1);

    public void Invoke(string methodName, float delay) => Scheduler.AddTimer(this, MethodByName(methodName), methodName, delay, -1);

    public void InvokeRepeating(Action action, float first, float every) => Scheduler.AddTimer(this, action, null, first, every);

    public void InvokeRepeating(string methodName, float first, float every)
        => Scheduler.AddTimer(this, MethodByName(methodName), methodName, first, every);

    public void CancelInvoke() => Scheduler.CancelTimers(this, null);

    public void CancelInvoke(string methodName) => Scheduler.CancelTimers(this, methodName);

    public bool IsInvoking() => Scheduler.HasTimers(this);

    private Action MethodByName(string methodName)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        return (Action)Delegate.CreateDelegate(typeof(Action), this, m);
    }
}
