using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Game.Damage;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>
/// The golden bell: hurts the enemies standing in the aura in ticks paced by one shared clock,
/// which every touching body advances once per step; the enemies it reaches carry the bell marker.
/// </summary>
public class circle : Behaviour
{
    public Template? coin;
    public float time;
    public float 伤害;

    public const string WeaponName = "金钟罩";
    public const float TickSeconds = 0.25f;
    public const int HealthChild = 1, MarkerChild = 2;

    public override void OnTriggerStay2D(Collider2D other)
    {
        if (other.tag != GameTags.EnemyBody) return;
        if (time > TickSeconds)
        {
            Tick(other.gameObject);
            time = 0;
        }
        time += Time.deltaTime;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.tag != GameTags.EnemyBody || other.gameObject.parent is not { } root) return;
        root.GetChild(MarkerChild).SetActive(false);
    }

    private void Tick(SceneObject body)
    {
        if (body.parent is not { } root) return;
        var marker = root.GetChild(MarkerChild);
        marker.SetActive(true);
        var bar = root.GetChild(HealthChild).GetComponent<healthBar>();
        if (bar == null || bar.hp <= 0) return;
        float damage = GameSession.current.heroModel.circleDamage;
        // unlike the other killers the bell leaves the coin's tint as it was
        var drops = new KillDrops(body.transform.position, coin, tintCoin: false);
        if (Combat.Hit(root, bar, damage, WeaponName, drops, countsZero: false, source: HitSource.Aura)) marker.SetActive(false);
    }
}
