using System.Numerics;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Game.Damage;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>
/// A pet's bullet: it deals the pistol's attack, charged to the pets, and what it ends drops a
/// coin, and for the boss also the white door.
/// </summary>
public class petBullet : Behaviour
{
    public float speed;
    public Template? explosionPrefab;
    public Rigidbody2D? rigidbody;
    public bool trigger;
    public float 销毁时间 = 0.5f;
    public float gapTime;
    public Template? coin;
    public Template? 门;

    public const string WeaponName = "宠物";

    private Action? burst;

    public override void Awake() => rigidbody = GetComponent<Rigidbody2D>();

    public override void OnEnable()
    {
        burst ??= Burst;
        Invoke(burst, 销毁时间);
    }

    public void SetSpeed(Vector2 direction)
    {
        if (rigidbody != null) rigidbody.velocity = direction * speed;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        switch (other.tag)
        {
            case GameTags.Wall:
                Burst();
                break;
            // the boss's body carries its own tag; its bar sits where an enemy's does
            case GameTags.EnemyBody:
            case GameTags.EnemyBossBody:
                HitEnemy(other.gameObject);
                break;
        }
    }

    private void HitEnemy(SceneObject body)
    {
        if (body.parent is not { } root) return;
        var bar = root.GetChild(1).GetComponent<healthBar>();
        if (bar == null || bar.hp <= 0) return;
        Effect();
        // what a pet ends drops where its bullet struck, the boss its door too
        var drops = new KillDrops(transform.position, coin, door: root.name == "boss" ? 门 : null);
        Combat.Hit(root, bar, PistolAttack(), WeaponName, drops, source: HitSource.Pet);
        ObjectPool.Instance.PushObject(gameObject);
    }

    private static float PistolAttack() => WeaponCatalogue.Pistol.RecordIn(GameSession.current.heroModel.weaponArray)?.attack ?? 0;

    private void Burst()
    {
        Effect();
        ObjectPool.Instance.PushObject(gameObject);
    }

    private void Effect()
    {
        if (explosionPrefab == null) return;
        ObjectPool.Instance.GetObject(explosionPrefab).transform.position = transform.position;
    }
}
