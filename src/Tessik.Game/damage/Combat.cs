using Tessik.Engine.SceneGraph;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Damage;

/// <summary>
/// The one way anything hurts an enemy or the boss: the bar goes down by the hit, the damage is
/// charged to what dealt it and, when the bar reaches 0, the death procedure runs with the drops
/// the dealer's rules give.
/// </summary>
public static class Combat
{
    /// <summary>Hits the enemy whose bar this is; a bar already at 0 takes no more.</summary>
    /// <param name="dealer">The name the run's damage and kill figures credit.</param>
    /// <param name="countsZero">A hit of 0 still counts towards the dealer's figures.</param>
    /// <param name="source">What kind of dealer it is, for the damage number's tint.</param>
    /// <returns>Whether the hit ended the enemy.</returns>
    public static bool Hit(SceneObject root, healthBar bar, float damage, string dealer, in KillDrops drops, bool countsZero = true, HitSource source = HitSource.Weapon)
    {
        if (bar.hp <= 0) return false;
        bar.decreasHp(damage);
        if (damage != 0 || countsZero) RunStats.CountDamage(dealer, damage);
        // before the death procedure, which may hand the enemy back to the pool and move it
        HitNumbers.Tell(root, damage, source);
        if (bar.hp > 0) return false;
        EnemyDeath.Run(root, dealer, drops);
        return true;
    }
}
