using System.Numerics;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>
/// The mud ball: the enemy it reaches stops it (the enemy's side, by the tag "nitanBullet"); it
/// splashes where it touches walls and enemies, and once more where it is when its second is over.
/// </summary>
public class bulletNiTan : Behaviour
{
    public float speed = 8f;
    public Template? explosionPrefab;
    public Rigidbody2D? rigidbody;
    public bool trigger;

    private readonly Action end;

    // built with the object, so that handing it out the first time allocates nothing
    public bulletNiTan() => end = () =>
    {
        Splash(transform.position);
        ObjectPool.Instance.PushObject(gameObject);
    };

    public override void Awake() => rigidbody = GetComponent<Rigidbody2D>();

    public override void OnEnable()
    {
        Invoke(end, 1f);
    }

    public void SetSpeed(Vector2 dir)
    {
        if (rigidbody != null) rigidbody.velocity = dir * speed;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.tag is GameTags.Wall or GameTags.EnemyBody) Splash(other.transform.position);
    }

    private void Splash(Vector3 at)
    {
        if (explosionPrefab == null) return;
        var splash = ObjectPool.Instance.GetObject(explosionPrefab);
        splash.transform.position = at;
    }
}
