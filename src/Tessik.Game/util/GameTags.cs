namespace Tessik.Game.Util;

/// <summary>
/// The tags the game's objects carry and its contacts test. The values are what the scenes have
/// always used; several differ from a layer's name only in case, so compare them as they stand.
/// </summary>
public static class GameTags
{
    /// <summary>The hero, whom enemies, the boss's shots, portals, doors and the teleporter look for.</summary>
    public const string Player = "Player";
    /// <summary>An enemy's root, and the boss's: what rockets and bouncing shots know an enemy by.</summary>
    public const string Enemy = "Enemy";
    /// <summary>An enemy's body, the trigger that takes its hits.</summary>
    public const string EnemyBody = "EnemyBody";
    /// <summary>The boss's body.</summary>
    public const string EnemyBossBody = "EnemyBossBody";
    /// <summary>A solid wall, which shots burst on.</summary>
    public const string Wall = "Wall";
    /// <summary>The slightly larger trigger round each wall that beams stop on.</summary>
    public const string BeamStop = "wall";
    /// <summary>The hero's pickup range, which experience pickups fly in from.</summary>
    public const string PickupRange = "coin";

    // the projectiles, by which an enemy knows whose record a hit charges
    public const string Bullet = "bullet";
    public const string Thunder = "thunder";
    public const string Explosion = "expolison";
    public const string Tantan = "tantan";
    public const string MudBall = "nitanBullet";
    public const string PetBullet = "petBullet";
}
