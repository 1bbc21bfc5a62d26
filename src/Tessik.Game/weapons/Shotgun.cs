using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Player;
using Tessik.Game.State;

namespace Tessik.Game.Weapons;

/// <summary>
/// The fireworks: a fan of bullets at the nearest enemy. A saved count above the cap is lowered to it
/// and saved at set-up; the live count copied just before keeps its value until the next activation.
/// </summary>
public class Shotgun : Gun
{
    /// <summary>Bullet tints, one after another across the fan.</summary>
    public static readonly Color[] Sparks =
    {
        new(1f, 0.45f, 0.75f, 1), new(1f, 0.85f, 0.3f, 1), new(0.45f, 0.9f, 1f, 1), new(0.7f, 1f, 0.45f, 1), new(0.85f, 0.6f, 1f, 1),
    };

    public override WeaponKind kind => WeaponCatalogue.Fireworks;

    protected override void CopyFromRecord(Weapon record) => CopyFan(record);

    public override void Start()
    {
        BaseSetUp();
        if (FindRecord() is not { } record) return;
        radiusFollow = record.radiusFollow;
        int max = kind.maxCount!.Value;
        if (record.bulletNum > max)
        {
            record.bulletNum = max;
            GameSession.current.Save();
        }
    }

    public override void Fire() => FireFan();

    protected override void LaunchFanShot(SceneObject shot, System.Numerics.Vector2 heading, int index)
    {
        shot.GetComponent<Bullet>()?.SetSpeed(heading);
        if (shot.GetComponent<SpriteRenderer>() is { } sr) sr.color = Sparks[index % Sparks.Length];
    }

    public void init(int bulletNum, float bulletAngle, float interval, float radiusFollow)
        => InitFan(bulletNum, bulletAngle, interval, radiusFollow);
}
