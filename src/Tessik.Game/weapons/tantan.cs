using Tessik.Engine.Core;

namespace Tessik.Game;

/// <summary>The bouncing gun: a fan of shots that rebound off walls and enemies, with no cap on the count.</summary>
public class tantan : Gun
{
    public override string weaponName => "弹弹枪";

    protected override void CopyFromRecord(Weapon record) => CopyFan(record);

    public override void Start() => SetUpWithRecordRange();

    public override void Fire()
    {
        animator?.SetTrigger("Shoot");
        if (bulletPrefab != null && muzzlePos != null)
        {
            var from = muzzlePos.transform.position;
            int n = ShotCount;
            for (int i = 0; i < n; i++)
            {
                var o = ObjectPool.Instance.GetObject(bulletPrefab);
                o.transform.position = from;
                o.GetComponent<tantanBullet>()?.SetSpeed(direction.Rotate(Fan.Angle(i, n, bulletAngle)));
            }
        }
        EjectShell();
    }

    public void init(int bulletNum, float bulletAngle, float interval, float radiusFollow)
        => InitFan(bulletNum, bulletAngle, interval, radiusFollow);
}
