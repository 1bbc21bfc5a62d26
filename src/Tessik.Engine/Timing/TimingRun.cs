using System.Runtime.CompilerServices;
using Tessik.Engine.Core;

namespace Tessik.Engine.Timing;

/// <summary>What the scheduler holds for a run: the routines and the delayed calls. Each run has its own, made as it starts.</summary>
internal sealed class TimingRun : IRunPart
{
    // only Make writes this slot, so what it holds is always this type and needs no checked cast
    internal static TimingRun current => Unsafe.As<TimingRun?>(EngineRun.current.timing) ?? Make();

    private static TimingRun Make()
    {
        var made = new TimingRun();
        EngineRun.current.timing = made;
        return made;
    }

    internal readonly List<Coroutine> routines = new();
    internal Scheduler.Timer[] timers = new Scheduler.Timer[256];
    internal int timerCount;
}
