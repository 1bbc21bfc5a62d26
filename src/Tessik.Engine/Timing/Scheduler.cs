using System.Collections;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Timing;

/// <summary>
/// Runs routines and delayed calls on the frame loop. Both belong to a behaviour and die with
/// its generation, which is bumped when its object is deactivated or destroyed.
/// </summary>
internal static class Scheduler
{
    internal struct Timer
    {
        public SceneBehaviour owner;
        public int generation;
        public Action action;
        public string? name;
        public double due;
        public float repeat;
        public bool dead;
    }

    // frame times are single precision; without slack a wait of 0.1 s at 50 fps lands a frame late
    private const double Epsilon = 1e-5;

    private static List<Coroutine> routines => TimingRun.current.routines;
    private static ref Timer[] timers => ref TimingRun.current.timers;
    private static ref int timerCount => ref TimingRun.current.timerCount;

    // a scheduler never touched holds nothing, so hearing of tear-downs from the first use on is enough
    static Scheduler() => SceneManager.tornDown += Clear;

    public static Coroutine StartRoutine(SceneBehaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy)
        {
            // cannot start a routine on an inactive object
            c.isDone = true;
            return c;
        }
        c.Step();
        if (!c.isDone) routines.Add(c);
        return c;
    }

    public static void StopRoutines(SceneBehaviour owner)
    {
        foreach (var r in routines) if (r.owner == owner) r.isDone = true;
    }

    public static void AddTimer(SceneBehaviour owner, Action action, string? name, float delay, float repeat)
    {
        if (!owner.gameObject.activeInHierarchy) return;
        if (timerCount == timers.Length) Array.Resize(ref timers, timers.Length * 2);
        timers[timerCount++] = new Timer
        {
            owner = owner, generation = owner.generation, action = action, name = name,
            due = Time.timeAsDouble + Math.Max(0, delay), repeat = repeat,
        };
    }

    /// <summary>Room for this many pending delayed calls besides those pending now.</summary>
    public static void ReserveTimers(int more)
    {
        if (timers.Length < timerCount + more) Array.Resize(ref timers, timerCount + more);
    }

    public static void CancelTimers(SceneBehaviour owner, string? name)
    {
        for (int i = 0; i < timerCount; i++)
            if (timers[i].owner == owner && (name == null || timers[i].name == name)) timers[i].dead = true;
    }

    public static bool HasTimers(SceneBehaviour owner)
    {
        for (int i = 0; i < timerCount; i++)
            if (timers[i].owner == owner && !timers[i].dead && timers[i].generation == owner.generation) return true;
        return false;
    }

    /// <summary>Resumes routines waiting for a frame, for time, or for another routine.</summary>
    public static void TickRoutines()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.alive) continue;
            bool ready = r.wait switch
            {
                Coroutine.Wait.NextFrame => Time.frameCount > r.yieldFrame,
                Coroutine.Wait.Scaled => Time.timeAsDouble + Epsilon >= r.wakeAt,
                Coroutine.Wait.Realtime => Time.unscaledTimeAsDouble + Epsilon >= r.wakeAt,
                Coroutine.Wait.Routine => r.waitingFor == null || r.waitingFor.isDone,
                _ => false,
            };
            if (ready) r.Step();
        }
        routines.RemoveAll(static r => !r.alive);
    }

    /// <summary>Resumes routines that wait for the physics step that has just run.</summary>
    public static void TickFixedRoutines()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.alive && r.wait == Coroutine.Wait.Fixed) r.Step();
        }
    }

    public static void TickTimers()
    {
        int n = timerCount;
        for (int i = 0; i < n; i++)
        {
            ref var t = ref timers[i];
            if (t.dead || t.generation != t.owner.generation || t.owner.gameObject.isDestroyed)
            {
                t.dead = true;
                continue;
            }
            if (Time.timeAsDouble + Epsilon < t.due) continue;
            if (t.repeat > 0) t.due += t.repeat;
            else t.dead = true;
            var action = t.action;
            try { action(); } catch (Exception e) { EngineErrors.Report(e); }
        }
        // squeeze out finished timers; timers added during the pass sit after n and are kept
        int w = 0;
        for (int r = 0; r < timerCount; r++)
        {
            if (timers[r].dead) continue;
            if (w != r) timers[w] = timers[r];
            w++;
        }
        Array.Clear(timers, w, timerCount - w);
        timerCount = w;
    }

    public static int routineCount => routines.Count;
    public static int timerCountLive => timerCount;

    public static void Clear()
    {
        routines.Clear();
        Array.Clear(timers, 0, timerCount);
        timerCount = 0;
    }
}
