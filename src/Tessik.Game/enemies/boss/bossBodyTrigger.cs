using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;

namespace Tessik.Game;

/// <summary>
/// The boss's damage intake: the enemies' rules on the boss's bar, except that bouncing shots do
/// nothing, and that a blast or a bolt that ends it leaves no coin and keeps the live count.
/// </summary>
public class bossBodyTrigger : Behaviour
{
    public float time;
    public Template? coin;

    private healthBar? bar;

    private SceneObject Root => gameObject.parent!;
    private healthBar Bar => bar ??= Root.GetChild(1).GetComponent<healthBar>()!;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        var player = LoadJson.Instance.player;
        switch (other.tag)
        {
            case "nitanBullet":
            {
                int idx = player.GetChild(EnemyBody.MudChild).activeSelf ? EnemyBody.RecordIndex(5) : -1;
                if (other.attachedRigidbody is { } rb) rb.velocity = default;
                Hit(idx, dropsCoin: true);
                break;
            }
            case "bullet":
            {
                int idx = EnemyBody.RecordIndex(player.GetChild(EnemyBody.PistolChild).activeSelf ? 1 : 2);
                EnemyBody.RepairZeroAttack(idx);
                Hit(idx, dropsCoin: true);
                if (LoadJson.Instance.heroModel.Level <= 199) ObjectPool.Instance.PushObject(other.gameObject);
                break;
            }
            case "Player":
                EnemyBody.HurtHero();
                break;
            case "expolison":
            {
                int idx = EnemyBody.RecordIndex(3);
                EnemyBody.RepairZeroAttack(idx);
                Hit(idx, dropsCoin: false);
                break;
            }
            case "thunder":
                Hit(EnemyBody.RecordIndex(6), dropsCoin: false);
                break;
        }
    }

    public override void OnTriggerStay2D(Collider2D other)
    {
        time += Time.deltaTime;
        if (time > 1)
        {
            if (other.tag == "Player") EnemyBody.HurtHero();
            time = 0;
        }
    }

    private void Hit(int idx, bool dropsCoin)
    {
        var b = Bar;
        if (b.hp <= 0) return;
        if (idx >= 0)
        {
            var weapon = LoadJson.Instance.heroModel.weaponArray![idx];
            b.decreasHp(weapon.attack);
            RunStats.CountDamage(weapon.name ?? "", weapon.attack);
            if (b.hp <= 0) RunStats.CountKill(weapon.name ?? "");
        }
        if (b.hp > 0) return;
        if (dropsCoin) EnemyDeath.Run(Root, transform.position, coin);
        else ObjectPool.Instance.PushObject(Root);
    }
}
