using Tessik.Engine.Core;

namespace Tessik.Engine.Timing;

/// <summary>What the scheduler holds for a run: the routines and the delayed calls. Made on first use in a run; a new run starts without it.</summary>
internal sealed class TimingRun : IRunPart
{
    internal static TimingRun current => (TimingRun)(EngineRun.current.timing ??= new TimingRun());

    internal readonly List<Coroutine> routines = new();
    internal Scheduler.Timer[] timers = new Scheduler.Timer[256];
    internal int timerCount;
}
