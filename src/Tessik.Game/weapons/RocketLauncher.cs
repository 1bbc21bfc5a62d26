using Tessik.Engine.Core;
using Tessik.Engine.Timing;
using Tessik.Game.State;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>
/// The wind-fire wheel: a ring of homing rockets, launched one frame after the shot, all flying to
/// the point where the targeted enemy stood.
/// </summary>
public class RocketLauncher : Gun
{
    public Weapon? w;

    // the pending launch of DelayFire: it waits for a later frame and for its delay in game time
    private bool launchPending;
    private int shotFrame;
    private double launchAt;

    public override WeaponKind kind => WeaponCatalogue.Wheel;

    protected override void CopyFromRecord(Weapon record)
    {
        w = record;
        init(record.bulletNum, record.angle, record.interval, record.radiusFollow);
    }

    /// <summary>The spacing is 360 divided by the count in whole numbers; the angle argument is ignored.</summary>
    public void init(int bulletNum, float bulletAngle, float interval, float radiusFollow)
    {
        this.bulletNum = bulletNum;
        this.interval = interval;
        this.radiusFollow = radiusFollow;
        this.bulletAngle = bulletNum == 0 ? 0 : 360 / bulletNum;
    }

    public override void Fire()
    {
        animator?.SetTrigger("Shoot");
        DelayFire(0);
    }

    /// <summary>Launches the rockets after <paramref name="delay"/> seconds, never in the frame it is called.</summary>
    public void DelayFire(float delay)
    {
        launchPending = true;
        shotFrame = Time.frameCount;
        launchAt = Time.timeAsDouble + Math.Max(0, delay);
    }

    public override void Update()
    {
        if (launchPending && Time.frameCount > shotFrame && Time.timeAsDouble + 1e-5 >= launchAt)
        {
            launchPending = false;
            Launch();
        }
        base.Update();
    }

    // a switched-off weapon drops its pending launch, like a routine of an inactive object
    public override void OnDisable() => launchPending = false;

    private void Launch()
    {
        if (bulletPrefab == null || muzzlePos == null) return;
        var from = muzzlePos.transform.position;
        var target = new System.Numerics.Vector3(monsterPos.X, monsterPos.Y, 0);
        int n = ShotCount;
        for (int i = 0; i < n; i++)
        {
            var o = ObjectPool.Instance.GetObject(bulletPrefab);
            o.transform.position = from;
            o.transform.right = direction.Rotate(Fan.Angle(i, n, bulletAngle));
            o.GetComponent<Rocket>()?.SetTarget(target);
        }
    }
}
