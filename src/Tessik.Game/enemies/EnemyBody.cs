using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;

namespace Tessik.Game;

/// <summary>
/// The enemy's damage intake: a projectile's tag picks the weapon record whose attack it takes
/// (and which the run's damage and kill figures credit), and touching the hero hurts the hero,
/// again every second of contact. The laser, golden bell and pets deal their damage elsewhere.
/// </summary>
public class EnemyBody : Behaviour
{
    public float time;
    public Template? coin;

    private healthBar? bar;

    public const int PistolChild = 0, MudChild = 5;

    private healthBar Bar => bar ??= gameObject.parent!.GetChild(1).GetComponent<healthBar>()!;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        switch (other.tag)
        {
            case "nitanBullet":
            {
                var player = LoadJson.Instance.player;
                int idx = player.GetChild(MudChild).activeSelf ? RecordIndex(5) : -1;
                if (other.attachedRigidbody is { } rb) rb.velocity = default;
                Hit(idx);
                break;
            }
            case "tantan":
                Hit(RecordIndex(7));
                break;
            case "bullet":
            {
                var player = LoadJson.Instance.player;
                int idx = RecordIndex(player.GetChild(PistolChild).activeSelf ? 1 : 2);
                RepairZeroAttack(idx);
                Hit(idx);
                if (LoadJson.Instance.heroModel.Level <= 199) ObjectPool.Instance.PushObject(other.gameObject);
                break;
            }
            case "Player":
                HurtHero();
                break;
            case "expolison":
            {
                int idx = RecordIndex(3);
                RepairZeroAttack(idx);
                Hit(idx);
                break;
            }
            case "thunder":
                Hit(RecordIndex(6));
                break;
        }
    }

    public override void OnTriggerStay2D(Collider2D other)
    {
        time += Time.deltaTime;
        if (time > 1)
        {
            if (other.tag == "Player") HurtHero();
            time = 0;
        }
    }

    /// <summary>Contact damage grows with the floor: 1.15 on floor 1, 4 on floor 20.</summary>
    public static float ContactDamage(int mapLevel) => mapLevel * 0.15f + 1;

    /// <summary>Contact damage to the hero, unless it is still blinking from the last hit.</summary>
    internal static void HurtHero()
    {
        var game = LoadJson.Instance;
        var heroBar = game.hpGameObject;
        if (heroBar.hit) return;
        heroBar.BlinkPlayer(ContactDamage(game.heroModel.mapLevel));
        heroBar.heroBloodUpdate();
        game.Save();
    }

    internal static int RecordIndex(int id)
    {
        var list = LoadJson.Instance.heroModel.weaponArray;
        if (list == null) return -1;
        for (int i = 0; i < list.Count; i++) if (list[i].id == id) return i;
        return -1;
    }

    internal static void RepairZeroAttack(int idx)
    {
        if (idx < 0) return;
        var w = LoadJson.Instance.heroModel.weaponArray![idx];
        if (w.attack == 0) w.attack = 1;
    }

    private void Hit(int idx)
    {
        var b = Bar;
        if (b.hp <= 0) return;
        Weapon? w = idx >= 0 ? LoadJson.Instance.heroModel.weaponArray![idx] : null;
        if (w != null)
        {
            b.decreasHp(w.attack);
            RunStats.CountDamage(w.name ?? "", w.attack);
        }
        if (b.hp > 0) return;
        if (w != null) RunStats.CountKill(w.name ?? "");
        EnemyDeath.Run(gameObject.parent!, transform.position, coin);
    }
}
