using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Game.Damage;
using Tessik.Game.Player;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Enemies;

/// <summary>
/// The enemy's damage intake: a projectile's tag picks, through the weapon catalogue, the record
/// whose attack it takes (and which the run's figures credit), and touching the hero hurts the
/// hero, again every second of contact. The laser, golden bell and pets hit through the same
/// combat path from their own behaviours.
/// </summary>
public class EnemyBody : Behaviour
{
    public float time;
    public Template? coin;

    private healthBar? bar;

    private SceneObject Root => gameObject.parent!;
    private healthBar Bar => bar ??= Root.GetChild(1).GetComponent<healthBar>()!;

    /// <summary>The boss's body keeps the enemies' rules except where a weapon's rules say otherwise.</summary>
    protected virtual bool isBoss => false;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.tag == GameTags.Player)
        {
            HurtHero();
            return;
        }
        TakeShot(other);
    }

    public override void OnTriggerStay2D(Collider2D other)
    {
        time += Time.deltaTime;
        if (time > 1)
        {
            if (other.tag == GameTags.Player) HurtHero();
            time = 0;
        }
    }

    /// <summary>Contact damage grows with the floor: 1.15 on floor 1, 4 on floor 20.</summary>
    public static float ContactDamage(int mapLevel) => mapLevel * 0.15f + 1;

    /// <summary>Contact damage to the hero, unless it is still blinking from the last hit.</summary>
    internal static void HurtHero()
    {
        var game = GameSession.current;
        var heroBar = game.hpGameObject;
        if (heroBar.hit) return;
        heroBar.BlinkPlayer(ContactDamage(game.heroModel.mapLevel));
        heroBar.heroBloodUpdate();
        game.Save();
    }

    private void TakeShot(Collider2D shot)
    {
        string tag = shot.tag;
        // what the shot itself does on a hit is the same whoever is charged
        if (WeaponCatalogue.ByTag(tag) is not { } rules || (isBoss && !rules.hurtsBoss)) return;
        if (rules.shotStopsOnHit && shot.attachedRigidbody is { } rb) rb.velocity = default;

        var game = GameSession.current;
        var kind = WeaponCatalogue.ChargedFor(tag, game.player);
        if (kind?.RecordIn(game.heroModel.weaponArray) is { } record)
        {
            if (kind.zeroAttackHitsAsOne && record.attack == 0) record.attack = 1;
            Combat.Hit(Root, Bar, record.attack, kind.name, DropsFor(kind));
        }
        if (rules.shotReturnsOnHit && game.heroModel.Level <= 199) ObjectPool.Instance.PushObject(shot.gameObject);
    }

    private KillDrops DropsFor(WeaponKind killer) =>
        isBoss && !killer.bossKillDropsCoin ? KillDrops.Nothing : new KillDrops(transform.position, coin);
}
