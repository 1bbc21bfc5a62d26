using Tessik.Engine.Physics;

namespace Tessik.Game.Util;

/// <summary>The game's physics layers and which of them touch.</summary>
public static class GameLayers
{
    public const int Default = 0, UI = 5, Player = 8, Enemy = 9, EnemyBody = 10, Wall = 11, Bullet = 12,
        Coin = 13, PickupRange = 14, Portal = 15, Aura = 16, Effect = 17, BossShot = 18, Tantan = 19;

    private static readonly (int layer, string name)[] Names =
    {
        (UI, "UI"), (Player, "Player"), (Enemy, "Enemy"), (EnemyBody, "EnemyBody"), (Wall, "wall"), (Bullet, "Bullet"),
        (Coin, "Coin"), (PickupRange, "PickupRange"), (Portal, "Portal"), (Aura, "Aura"), (Effect, "Effect"), (BossShot, "BossShot"), (Tantan, "Tantan"),
    };

    // every other pair stays apart: enemies walk through each other and onto the hero
    private static readonly (int a, int b)[] Touching =
    {
        (Player, Wall), (Player, EnemyBody), (Player, Portal),
        (Bullet, Wall), (Bullet, EnemyBody),
        (Coin, PickupRange),
        (Aura, EnemyBody),
        (BossShot, Player), (BossShot, Wall),
        // the bouncing shot is solid against walls and rebounds off the enemy bodies it hits
        (Tantan, Wall), (Tantan, EnemyBody),
    };

    // a params span of constants costs an array the first time each caller runs, which a pool's first use would show
    /// <summary>The mask of one layer, for queries and ray casts.</summary>
    public static int Mask(int layer) => 1 << layer;

    public static int Mask(int a, int b) => Mask(a) | Mask(b);

    public static void Define()
    {
        LayerMask.ResetAll();
        foreach (var (layer, name) in Names) LayerMask.Define(layer, name);
        for (int a = 0; a < 32; a++)
            for (int b = 0; b < 32; b++)
                LayerMask.IgnoreLayerCollision(a, b, true);
        foreach (var (a, b) in Touching) LayerMask.IgnoreLayerCollision(a, b, false);
    }
}
