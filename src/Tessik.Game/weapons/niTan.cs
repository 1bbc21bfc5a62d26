namespace Tessik.Game;

/// <summary>The mud pool: one mud ball per shot that stops on the first enemy.</summary>
public class niTan : Gun
{
    public override string weaponName => "泥潭";

    protected override void CopyFromRecord(Weapon record) => CopyIntervalAndRange(record);

    public override void Start() => SetUpWithRecordRange();

    public void init(float interval, float radiusFollow)
    {
        this.interval = interval;
        this.radiusFollow = radiusFollow;
    }
}
