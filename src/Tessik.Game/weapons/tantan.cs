/*
 * Fires fans of rebounding shots by plugging the bouncing weapon's record, range and launch step
 * into the fan code inherited from Gun.
 */
using Tessik.Engine.SceneGraph;
using Tessik.Game.State;

namespace Tessik.Game.Weapons;

/// <summary>The bouncing gun: a fan of shots that rebound off walls and enemies.</summary>
public class tantan : Gun
{
    public override WeaponKind kind => WeaponCatalogue.Bouncing;

    protected override void CopyFromRecord(Weapon record) => CopyFan(record);

    public override void Start() => SetUpWithRecordRange();

    public override void Fire() => FireFan();

    /// <summary>
    /// SetSpeed multiplies the heading by the shot's own speed; the index is ignored, so place in
    /// the fan changes nothing.
    /// </summary>
    protected override void LaunchFanShot(SceneObject shot, System.Numerics.Vector2 heading, int index)
        => shot.GetComponent<tantanBullet>()?.SetSpeed(heading);

    public void init(int bulletNum, float bulletAngle, float interval, float radiusFollow)
        => InitFan(bulletNum, bulletAngle, interval, radiusFollow);
}
