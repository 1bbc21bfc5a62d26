using System.Numerics;
using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>
/// The bouncing shot: rebounds off walls and enemies until its short life ends, leaving a spark at
/// each rebound. A rebound that comes out exactly along an axis is bent onto a diagonal.
/// </summary>
public class tantanBullet : Behaviour
{
    public float speed = 9f;
    public Template? explosionPrefab;
    public Rigidbody2D? rigidbody;
    public bool trigger;
    public float 销毁时间 = 0.5f;
    public Vector3 lastDir;
    public float x1, y1;

    private readonly Action release;

    // built with the object, so that handing it out the first time allocates nothing
    public tantanBullet() => release = () => ObjectPool.Instance.PushObject(gameObject);
    private AudioSource? sound;

    public override void Awake()
    {
        rigidbody = GetComponent<Rigidbody2D>();
        sound = GetComponent<AudioSource>();
    }

    public override void OnEnable()
    {
        Invoke(release, 销毁时间);
    }

    public void SetSpeed(Vector2 dir)
    {
        if (rigidbody == null) return;
        rigidbody.velocity = dir * speed;
        // a shot that meets something before its first frame ends rebounds from its launch velocity
        lastDir = new Vector3(rigidbody.velocity, 0);
    }

    // the physics step has already taken the part of the velocity pointing into a wall away;
    // rebounds use the velocity the shot had at the end of the frame before
    public override void LateUpdate()
    {
        if (rigidbody != null) lastDir = new Vector3(rigidbody.velocity, 0);
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.collider.tag is GameTags.Enemy or GameTags.Wall) Rebound(collision.normal);
    }

    /// <summary>
    /// Enemies here are trigger areas, so a shot meets them as a trigger contact; two circles touch
    /// along the line between their centres, which is the normal a solid contact would report.
    /// The shot rebounds off the body, not the wider targeting area: the body takes the hit on
    /// the same contact, so no shot is sent away before it has hurt the enemy. The boss's body
    /// takes nothing from these shots, so they pass it.
    /// </summary>
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.tag != GameTags.EnemyBody) return;
        Vector2 n = transform.position.XY() - other.worldCenter;
        Rebound(n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : -lastDir.XY().Normalized());
    }

    /// <summary>The direction a rebound leaves along, before it is scaled to the incoming speed.</summary>
    public static Vector2 ReboundDirection(Vector2 incoming, Vector2 normal)
    {
        var u = VectorMath.Reflect(incoming, normal).Normalized();
        if (Near(u, new Vector2(-1, 0))) return new Vector2(-1, -1);
        if (Near(u, new Vector2(1, 0))) return new Vector2(1, 1);
        if (Near(u, new Vector2(0, 1))) return new Vector2(1, 1);
        if (Near(u, new Vector2(0, -1))) return new Vector2(-1, -1);
        return u;
    }

    private static bool Near(Vector2 a, Vector2 b) => (a - b).Length() < 0.00001f;

    private void Rebound(Vector2 normal)
    {
        var incoming = lastDir.XY();
        if (rigidbody != null) rigidbody.velocity = ReboundDirection(incoming, normal) * incoming.Length();
        if (explosionPrefab != null)
        {
            var spark = ObjectPool.Instance.GetObject(explosionPrefab);
            spark.transform.position = transform.position;
        }
        if (sound?.clip is { } clip) sound.PlayOneShot(clip);
    }
}
