using System.Numerics;
using Tessik.Engine.SceneGraph;

namespace Tessik.Game.Damage;

/// <summary>
/// What an enemy leaves when it dies, by the rules of what ended it: a coin (tinted red for an
/// elite, or left as the pool holds it), the boss's white door, and whether it leaves the live count.
/// </summary>
public readonly record struct KillDrops(Vector3 at, Template? coin, bool tintCoin = true, Template? door = null, bool leavesFloor = true)
{
    /// <summary>The boss ended by a blast or a bolt: nothing dropped, and the live count kept.</summary>
    public static KillDrops Nothing => new(default, null, leavesFloor: false);
}
