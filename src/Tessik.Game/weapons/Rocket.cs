using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>
/// A wind-fire wheel rocket: homes on a fixed point, turning harder the nearer it gets, and bursts
/// into an explosion on arrival, in the update after it touches an enemy or a wall, or after a second.
/// </summary>
public class Rocket : Behaviour
{
    public float lerp = 2f;
    public float speed = 15f;
    public Template? explosionPrefab;
    public Rigidbody2D? rigidbody;
    public Vector3 targetPos;
    public Vector3 direction;
    public bool arrived;
    public bool trigger;

    private readonly Action timeout;

    // built with the object, so that handing it out the first time allocates nothing
    public Rocket() => timeout = () =>
    {
        Burst();
        ObjectPool.Instance.PushObject(gameObject);
    };

    public override void Awake() => rigidbody = GetComponent<Rigidbody2D>();

    public override void OnEnable()
    {
        trigger = false;
        Invoke(timeout, 1f);
    }

    public void SetTarget(Vector3 target)
    {
        arrived = false;
        targetPos = new Vector3(target.X, target.Y, 0);
    }

    public override void Update()
    {
        Vector2 here = transform.position.XY(), target = targetPos.XY();
        if (!arrived)
        {
            var to = (target - here).Normalized();
            direction = new Vector3(to.X, to.Y, 0);
            float d = Vector2.Distance(here, target);
            float t = d > 0 ? Math.Clamp(lerp / d, 0f, 1f) : 1f;
            transform.right = VectorMath.Slerp(transform.right, to, t);
            if (rigidbody != null) rigidbody.velocity = transform.right * speed;
        }
        if (Vector2.Distance(here, target) < 1) arrived = true;
        if (arrived)
        {
            ObjectPool.Instance.PushObject(gameObject);
            Burst();
            if (rigidbody != null) rigidbody.velocity = Vector2.Zero;
        }
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (trigger) return;
        if (other.tag is GameTags.Enemy or GameTags.EnemyBody or GameTags.Wall)
        {
            arrived = true;
            trigger = true;
        }
    }

    private void Burst()
    {
        if (explosionPrefab == null) return;
        var blast = ObjectPool.Instance.GetObject(explosionPrefab);
        blast.transform.position = transform.position;
    }
}
