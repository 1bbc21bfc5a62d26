using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Enemies;

/// <summary>One projectile of the boss's ring: a wall switches it off until the next ring phase; it hurts the hero and stays.</summary>
public class bossTrigger : Behaviour
{
    public Template? explosionPrefab;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        switch (other.tag)
        {
            case GameTags.Wall:
                BossHurtsHero.Burst(explosionPrefab, gameObject);
                // nothing takes ring projectiles from the pool, so queueing them there would only pile up
                gameObject.SetActive(false);
                break;
            case GameTags.Player:
                BossHurtsHero.Burst(explosionPrefab, gameObject);
                BossHurtsHero.Hit(BossHurtsHero.RingDamage(GameSession.current.heroModel.zhuansheng));
                break;
        }
    }
}
