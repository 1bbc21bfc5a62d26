using Tessik.Game.State;

namespace Tessik.Game.Weapons;

/// <summary>The starting weapon: one bullet per shot at the nearest enemy in range.</summary>
public class Pistol : Gun
{
    public override WeaponKind kind => WeaponCatalogue.Pistol;

    protected override void CopyFromRecord(Weapon record) => CopyIntervalAndRange(record);

    public override void Start() => SetUpWithRecordRange();

    public void init(float interval, float radiusFollow)
    {
        this.interval = interval;
        this.radiusFollow = radiusFollow;
    }
}
