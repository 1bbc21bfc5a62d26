using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Damage;

/// <summary>
/// The one way an enemy or the boss dies: the kill is credited, its drops are placed, it goes back
/// to the pool and, unless its killer's rules keep it, one fewer is alive.
/// </summary>
public static class EnemyDeath
{
    public static readonly Color Elite = new(1, 0, 0, 1);

    public static bool IsElite(SceneObject root) => root.GetChild(0).GetComponent<SpriteRenderer>()?.color == Elite;

    public static void Run(SceneObject root, string killer, in KillDrops drops)
    {
        RunStats.CountKill(killer);
        var pool = ObjectPool.Instance;
        if (drops.coin != null)
        {
            bool elite = IsElite(root);
            var pickup = pool.GetObject(drops.coin);
            pickup.transform.position = drops.at;
            if (drops.tintCoin && pickup.GetComponent<SpriteRenderer>() is { } sr) sr.color = elite ? Elite : Color.white;
        }
        if (drops.door != null)
        {
            var door = pool.GetObject(drops.door);
            door.transform.position = drops.at;
            if (door.GetComponent<SpriteRenderer>() is { } dr) dr.color = Color.white;
        }
        pool.PushObject(root);
        if (drops.leavesFloor) LeaveFloor();
        GameEvents.RaiseEnemyKilled();
    }

    /// <summary>The live count goes down and the HUD shows it.</summary>
    public static void LeaveFloor()
    {
        var game = GameSession.current;
        game.monstercurrentNumber--;
        game.设置当前怪物数量显示();
    }
}
