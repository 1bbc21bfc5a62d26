using Tessik.Engine.SceneGraph;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Enemies;

/// <summary>What the boss's shots do to the hero, by rebirths.</summary>
public static class BossHurtsHero
{
    // computed wide so a huge count from a save neither wraps into healing nor overflows
    public static float BulletDamage(int rebirths) => Math.Max(0L, rebirths) * 5f + 2f;

    public static float RingDamage(int rebirths) => Math.Max(0L, rebirths) * 4f + 4f;

    public static void Hit(float damage)
    {
        var game = GameSession.current;
        game.hpGameObject.BlinkPlayer(damage);
        game.hpGameObject.heroBloodUpdate();
        game.Save();
    }

    public static void Burst(Template? effect, SceneObject at)
    {
        if (effect == null) return;
        var e = ObjectPool.Instance.GetObject(effect);
        e.transform.position = at.transform.position;
    }
}
