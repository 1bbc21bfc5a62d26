using System.Runtime.CompilerServices;
using Tessik.Engine.Core;
using Tessik.Game.State;

namespace Tessik.Game.Weapons;

/// <summary>What the weapons hold for a run: the bursts shown now. Each run has its own, made as it starts.</summary>
internal sealed class WeaponsRun : IRunPart
{
    // only Make writes this slot, so what it holds is always this type and needs no checked cast
    internal static WeaponsRun current => Unsafe.As<WeaponsRun?>(GameRun.current.weapons) ?? Make();

    private static WeaponsRun Make()
    {
        var made = new WeaponsRun();
        GameRun.current.weapons = made;
        return made;
    }

    internal readonly List<hjExplosio> explosionsShown = new(512);
}
