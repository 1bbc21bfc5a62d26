using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;

namespace Tessik.Game;

/// <summary>
/// A pet's bullet: it deals the pistol's attack itself and ends what it kills, dropping a coin, and
/// for the boss also the white door.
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
    public const int PistolId = 1;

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
            case "Wall":
                Burst();
                break;
            // the boss's body carries its own tag; its bar sits where an enemy's does
            case "EnemyBody":
            case "EnemyBossBody":
                HitEnemy(other.gameObject);
                break;
        }
    }

    private void HitEnemy(SceneObject body)
    {
        if (body.parent is not { } root) return;
        var bar = root.GetChild(1).GetComponent<healthBar>();
        if (bar == null || bar.hp <= 0) return;
        float attack = PistolAttack();
        bar.decreasHp(attack);
        RunStats.CountDamage(WeaponName, attack);
        Effect();
        if (bar.hp <= 0)
        {
            var pool = ObjectPool.Instance;
            var here = transform.position;
            if (coin != null)
            {
                var c = pool.GetObject(coin);
                c.transform.position = here;
                if (c.GetComponent<SpriteRenderer>() is { } sr) sr.color = EnemyDeath.IsElite(root) ? EnemyDeath.Elite : Color.white;
            }
            if (root.name == "boss" && 门 != null)
            {
                var door = pool.GetObject(门);
                door.transform.position = here;
                if (door.GetComponent<SpriteRenderer>() is { } dr) dr.color = Color.white;
            }
            pool.PushObject(root);
            RunStats.CountKill(WeaponName);
            EnemyDeath.LeaveFloor();
        }
        ObjectPool.Instance.PushObject(gameObject);
    }

    private static float PistolAttack()
    {
        var list = LoadJson.Instance.heroModel.weaponArray;
        if (list != null)
            foreach (var w in list)
                if (w.id == PistolId) return w.attack;
        return 0;
    }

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
