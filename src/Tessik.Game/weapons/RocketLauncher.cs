namespace Tessik.Game;

/// <summary>The wind-fire wheel: a ring of homing rockets.</summary>
public class RocketLauncher : Gun
{
    public Weapon? w;

    public override string weaponName => "风火轮";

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
}
