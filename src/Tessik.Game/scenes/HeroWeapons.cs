using Tessik.Game.Weapons;

namespace Tessik.Game.Scenes;

/// <summary>Dresses the hero's guns from their catalogue entries, and the laser with the scene's own templates.</summary>
public static class HeroWeapons
{
    /// <summary>Gives a hero weapon its shot, shell and sound from its catalogue entry.</summary>
    public static void Wire(Gun gun)
    {
        if (gun.kind is { } kind)
        {
            gun.bulletPrefab = kind.shot?.Invoke();
            gun.shellPrefab = kind.shell?.Invoke();
            gun.shotSound = kind.shotSound?.Invoke();
        }
        if (gun is Lasergun laser)
        {
            laser.sx = WeaponTemplates.LaserBeam;
            laser.coin = Templates.Coin;
            laser.门 = Templates.门;
        }
    }
}
