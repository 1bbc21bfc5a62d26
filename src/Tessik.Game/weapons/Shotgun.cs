using Tessik.Engine.Core;
using Tessik.Engine.Rendering;

namespace Tessik.Game;

/// <summary>
/// The fireworks: a fan of bullets at the nearest enemy. A saved count above 70 is lowered to 70
/// and saved at set-up; the live count copied just before keeps its value until the next activation.
/// </summary>
public class Shotgun : Gun
{
    public const int MaxBullets = 70;

    /// <summary>Bullet tints, one after another across the fan.</summary>
    public static readonly Color[] Sparks =
    {
        new(1f, 0.45f, 0.75f, 1), new(1f, 0.85f, 0.3f, 1), new(0.45f, 0.9f, 1f, 1), new(0.7f, 1f, 0.45f, 1), new(0.85f, 0.6f, 1f, 1),
    };

    public override string weaponName => "烟花";

    protected override void CopyFromRecord(Weapon record) => CopyFan(record);

    public override void Start()
    {
        BaseSetUp();
        if (FindRecord() is not { } record) return;
        radiusFollow = record.radiusFollow;
        if (record.bulletNum > MaxBullets)
        {
            record.bulletNum = MaxBullets;
            LoadJson.Instance.Save();
        }
    }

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
                o.GetComponent<Bullet>()?.SetSpeed(direction.Rotate(Fan.Angle(i, n, bulletAngle)));
                if (o.GetComponent<SpriteRenderer>() is { } sr) sr.color = Sparks[i % Sparks.Length];
            }
        }
        EjectShell();
    }

    public void init(int bulletNum, float bulletAngle, float interval, float radiusFollow)
        => InitFan(bulletNum, bulletAngle, interval, radiusFollow);
}
