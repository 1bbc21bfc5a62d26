namespace Tessik.Game;

/// <summary>The bouncing gun: a fan of shots that rebound off walls and enemies.</summary>
public class tantan : Gun
{
    public override string weaponName => "弹弹枪";

    protected override void CopyFromRecord(Weapon record)
    {
        bulletNum = record.bulletNum;
        interval = record.interval;
        radiusFollow = record.radiusFollow;
        bulletAngle = record.angle / record.bulletNum;
    }

    public override void Start()
    {
        BaseSetUp();
        if (FindRecord() is { } record) radiusFollow = record.radiusFollow;
    }

    public void init(int bulletNum, float bulletAngle, float interval, float radiusFollow)
    {
        this.bulletNum = bulletNum;
        this.interval = interval;
        this.radiusFollow = radiusFollow;
        this.bulletAngle = bulletAngle / bulletNum;
    }
}
