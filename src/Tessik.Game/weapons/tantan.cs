namespace Tessik.Game;

/// <summary>The bouncing gun: a fan of shots that rebound off walls and enemies.</summary>
public class tantan : Gun
{
    public override string weaponName => "弹弹枪";

    protected override void CopyFromRecord(Weapon record) => CopyFan(record);

    public override void Start() => SetUpWithRecordRange();

    public void init(int bulletNum, float bulletAngle, float interval, float radiusFollow)
        => InitFan(bulletNum, bulletAngle, interval, radiusFollow);
}
