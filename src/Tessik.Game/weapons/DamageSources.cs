namespace Tessik.Game.Weapons;

/// <summary>Every name the run's kill and damage tallies credit: the seven weapons, the pets and the aura.</summary>
public static class DamageSources
{
    public static readonly string[] Names = [.. WeaponCatalogue.All.Select(static k => k.name), petBullet.WeaponName, circle.WeaponName];
}
