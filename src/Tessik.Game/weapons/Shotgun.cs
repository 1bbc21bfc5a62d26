namespace Tessik.Game;

/// <summary>The fireworks: a fan of bullets at the nearest enemy.</summary>
public class Shotgun : Gun
{
    public const int MaxBullets = 70;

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

    public void init(int bulletNum, float bulletAngle, float interval, float radiusFollow)
        => InitFan(bulletNum, bulletAngle, interval, radiusFollow);
}
