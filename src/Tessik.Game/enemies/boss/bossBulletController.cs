/*
 * Drives a pooled shot: enabling it starts a timer, SetSpeed gives it a direction, and a wall or
 * the timer hands it back to the pool. bossFirst.Fire takes it out and aims it. Touching the hero
 * costs him health without ending the flight, so a bullet that enters him again hurts again.
 */
using System.Numerics;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Enemies;

/// <summary>The boss's bullet: walls end it; it hurts the hero and flies on.</summary>
public class bossBulletController : Behaviour
{
    public float speed;
    public Template? explosionPrefab;
    public float 销毁时间 = 0.5f;

    private Rigidbody2D? body;
    private readonly Action release;

    // built with the object, so that handing it out the first time allocates nothing
    public bossBulletController() => release = () => ObjectPool.Instance.PushObject(gameObject);

    public override void Awake() => body = GetComponent<Rigidbody2D>();

    public override void OnEnable()
    {
        Invoke(release, 销毁时间);
    }

    public void SetSpeed(Vector2 direction)
    {
        // The length of direction scales the speed too; Fire passes a rotated unit vector. Without
        // a body the bullet only turns.
        if (body != null) body.velocity = direction * speed;
        transform.right = direction;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        switch (other.tag)
        {
            case GameTags.Wall:
                BossHurtsHero.Burst(explosionPrefab, gameObject);
                ObjectPool.Instance.PushObject(gameObject);
                break;
            case GameTags.Player:
                BossHurtsHero.Burst(explosionPrefab, gameObject);
                BossHurtsHero.Hit(BossHurtsHero.BulletDamage(GameSession.current.heroModel.zhuansheng));
                break;
        }
    }
}
