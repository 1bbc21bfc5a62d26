using System.Numerics;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>A straight projectile; enemies decide what its hits do, walls end it.</summary>
public class Bullet : Behaviour
{
    public float speed = 22f;
    public Template? explosionPrefab;
    public Rigidbody2D? rigidbody;
    public bool trigger;
    public float 销毁时间 = 0.5f;

    private readonly Action release;

    // built with the object, so that handing it out the first time allocates nothing
    public Bullet() => release = () => ObjectPool.Instance.PushObject(gameObject);

    public override void Awake() => rigidbody = GetComponent<Rigidbody2D>();

    public override void OnEnable()
    {
        Invoke(release, 销毁时间);
    }

    public void SetSpeed(Vector2 dir)
    {
        if (rigidbody != null) rigidbody.velocity = dir * speed;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.tag == GameTags.Wall)
        {
            Puff();
            ObjectPool.Instance.PushObject(gameObject);
        }
        else if (other.tag == GameTags.EnemyBody) Puff();
    }

    private void Puff()
    {
        if (explosionPrefab == null) return;
        var puff = ObjectPool.Instance.GetObject(explosionPrefab);
        puff.transform.position = transform.position;
    }
}
