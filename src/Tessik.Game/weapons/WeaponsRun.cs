using Tessik.Engine.Core;
using Tessik.Game.Platform;

namespace Tessik.Game.Weapons;

/// <summary>What the weapons hold for a run: the bursts shown now. Made on first use in a run; a new run starts without it.</summary>
internal sealed class WeaponsRun : IRunPart
{
    internal static WeaponsRun current => (WeaponsRun)(GameRun.current.weapons ??= new WeaponsRun());

    internal readonly List<hjExplosio> explosionsShown = new(512);
}
