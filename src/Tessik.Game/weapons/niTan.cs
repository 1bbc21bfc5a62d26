namespace Tessik.Game;

/// <summary>The mud pool: one mud ball per shot that stops on the first enemy.</summary>
public class niTan : Gun
{
    public override string weaponName => "泥潭";

    protected override void CopyFromRecord(Weapon record)
    {
        interval = record.interval;
        radiusFollow = record.radiusFollow;
    }

    public override void Start()
    {
        BaseSetUp();
        if (FindRecord() is { } record) radiusFollow = record.radiusFollow;
    }

    public void init(float interval, float radiusFollow)
    {
        this.interval = interval;
        this.radiusFollow = radiusFollow;
    }
}
