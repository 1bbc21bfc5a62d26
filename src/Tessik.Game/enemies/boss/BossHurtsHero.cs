using Tessik.Engine;

namespace Tessik.Game;

/// <summary>What the boss's shots do to the hero, by rebirths.</summary>
public static class BossHurtsHero
{
    public static float BulletDamage(int rebirths) => rebirths * 5 + 2;

    public static float RingDamage(int rebirths) => rebirths * 4 + 4;

    public static void Hit(float damage)
    {
        var game = LoadJson.Instance;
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
