using System.Numerics;

namespace Tessik.Game;

/// <summary>The lightning: bolts dropped onto the nearest enemies in range.</summary>
public class Rifle : Gun
{
    public List<Vector3> newList = new();

    public override string weaponName => "闪电";

    protected override void CopyFromRecord(Weapon record)
    {
        attack = record.attack;
        bulletNum = record.bulletNum;
        interval = record.interval;
        radiusFollow = record.radiusFollow;
    }

    public void init(int b, float interval, float radiusFollow)
    {
        bulletNum = b;
        this.interval = interval;
        this.radiusFollow = radiusFollow;
    }
}
