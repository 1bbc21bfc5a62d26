using System.Runtime.CompilerServices;
using Tessik.Engine.Core;
using Tessik.Game.State;
using Tessik.Game.Util;

namespace Tessik.Game.Damage;

/// <summary>What the damage layer holds for a run: the damage numbers' switch as read from the preferences and who hears of hits. Each run has its own, made as it starts.</summary>
internal sealed class DamageRun : IRunPart
{
    // only Make writes this slot, so what it holds is always this type and needs no checked cast
    internal static DamageRun current => Unsafe.As<DamageRun?>(GameRun.current.damage) ?? Make();

    private static DamageRun Make()
    {
        var made = new DamageRun();
        GameRun.current.damage = made;
        return made;
    }

    internal readonly PreferenceSwitch hitNumbersPreference = new(HitNumbers.PrefKey);
    internal IHitWatcher? watcher;
}
