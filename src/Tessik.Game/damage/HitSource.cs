namespace Tessik.Game.Damage;

/// <summary>What kind of thing dealt a hit, for the damage numbers' tint.</summary>
public enum HitSource
{
    Weapon,
    Aura,
    Pet,
}
