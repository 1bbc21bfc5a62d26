using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;

namespace Tessik.Game;

/// <summary>The one way an enemy dies: a pickup at the body, red for an elite, the enemy back to the pool, one fewer alive.</summary>
public static class EnemyDeath
{
    public static readonly Color Elite = new(1, 0, 0, 1);

    public static bool IsElite(SceneObject root) => root.GetChild(0).GetComponent<SpriteRenderer>()?.color == Elite;

    public static void Run(SceneObject root, Vector3 coinPosition, Template? coin)
    {
        bool elite = IsElite(root);
        if (coin != null)
        {
            var pickup = ObjectPool.Instance.GetObject(coin);
            pickup.transform.position = coinPosition;
            if (pickup.GetComponent<SpriteRenderer>() is { } sr) sr.color = elite ? Elite : Color.white;
        }
        ObjectPool.Instance.PushObject(root);
        LeaveFloor();
    }

    /// <summary>The live count goes down and the HUD shows it.</summary>
    public static void LeaveFloor()
    {
        var game = LoadJson.Instance;
        game.monstercurrentNumber--;
        game.设置当前怪物数量显示();
        GameEvents.RaiseEnemyKilled();
    }
}
