/*
 * Fires a single pooled mud ball from the muzzle and lets bulletNiTan turn the scattered direction
 * into a velocity; set-up and the copying of record values are left to the Gun base class.
 */
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Game.State;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>The mud pool: one mud ball per shot, with up to 5° of spread and no shell.</summary>
public class niTan : Gun
{
    public override WeaponKind kind => WeaponCatalogue.Mud;

    protected override void CopyFromRecord(Weapon record) => CopyIntervalAndRange(record);

    public override void Start() => SetUpWithRecordRange();

    public override void Fire()
    {
        animator?.SetTrigger("Shoot");
        if (bulletPrefab == null || muzzlePos == null) return;
        var ball = ObjectPool.Instance.GetObject(bulletPrefab);
        // A pooled ball keeps its state between uses, so a collider switched off in an earlier
        // flight must be switched on again.
        if (ball.GetComponent<CircleCollider2D>() is { } area) area.enabled = true;
        ball.transform.position = muzzlePos.transform.position;
        ball.GetComponent<bulletNiTan>()?.SetSpeed(direction.Rotate(GameRandom.Range(-5f, 5f)));
    }

    public void init(float interval, float radiusFollow)
    {
        this.interval = interval;
        this.radiusFollow = radiusFollow;
    }
}
