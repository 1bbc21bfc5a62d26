using Tessik.Engine.Core;
using Tessik.Game.Platform;

namespace Tessik.Game.Damage;

/// <summary>What the damage layer holds for a run: the damage numbers' switch as read from the preferences and who hears of hits. Made on first use in a run; a new run starts without it.</summary>
internal sealed class DamageRun : IRunPart
{
    internal static DamageRun current => (DamageRun)(GameRun.current.damage ??= new DamageRun());

    internal readonly PreferenceSwitch hitNumbersPreference = new(HitNumbers.PrefKey);
    internal IHitWatcher? watcher;
}
