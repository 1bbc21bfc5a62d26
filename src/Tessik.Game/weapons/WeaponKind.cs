using Tessik.Engine.Audio;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Game.State;

namespace Tessik.Game.Weapons;

/// <summary>
/// Everything the game knows about one weapon, as one entry of <see cref="WeaponCatalogue"/>:
/// who it is, where it sits on the hero, how its record starts and how far upgrades take it,
/// which projectile tag charges its record, and its look and sound.
/// </summary>
public sealed class WeaponKind(WeaponType type, int id, int heroChild)
{
    /// <summary>The record's name and the name the player reads: the member name of its type.</summary>
    public string name { get; } = type.ToString();
    public int id { get; } = id;
    /// <summary>Its child index under the hero, which is also its place in every weapon list.</summary>
    public int heroChild { get; } = heroChild;
    public WeaponType type { get; } = type;
    public required Func<SceneObject, Gun> addBehaviour { get; init; }
    /// <summary>A first record's figures; <see cref="newRecord"/> gives it the weapon's id and name.</summary>
    public required Func<Weapon> stats { get; init; }

    /// <summary>The most projectiles the count upgrade reaches, also what a loaded record is held to; null without a count upgrade.</summary>
    public int? maxCount { get; init; }
    /// <summary>The shortest interval the interval upgrade reaches; null without one.</summary>
    public float? intervalFloor { get; init; }
    /// <summary>The widest range the range upgrade reaches.</summary>
    public required float rangeCap { get; init; }

    /// <summary>The tag of its projectiles, by which an enemy knows whose record a hit charges; null for the laser.</summary>
    public string? projectileTag { get; init; }
    /// <summary>A shared tag charges this weapon only while the hero holds it.</summary>
    public bool chargedOnlyWhenHeld { get; init; }
    /// <summary>A record with attack 0 is taken as attack 1 when it hits.</summary>
    public bool zeroAttackHitsAsOne { get; init; }
    /// <summary>A shot goes back to the pool on its hit, below the level where shots pierce.</summary>
    public bool shotReturnsOnHit { get; init; }
    /// <summary>A shot stops where it hits.</summary>
    public bool shotStopsOnHit { get; init; }
    public bool hurtsBoss { get; init; } = true;
    /// <summary>Ending the boss drops a coin and takes it off the live count; a blast or a bolt does neither.</summary>
    public bool bossKillDropsCoin { get; init; } = true;

    /// <summary>The slider panel can tune it.</summary>
    public bool tunable { get; init; }
    public required Func<Sprite> icon { get; init; }
    /// <summary>Its own shot sound; null plays the hero's audio source as it is.</summary>
    public Func<AudioClip>? shotSound { get; init; }
    public Func<Template>? shot { get; init; }
    public Func<Template>? shell { get; init; }

    /// <summary>A new record of this weapon as it is first obtained.</summary>
    public Weapon newRecord()
    {
        var w = stats();
        w.id = id;
        w.name = name;
        return w;
    }

    /// <summary>Its record in the list, or null when the hero does not own it.</summary>
    public Weapon? RecordIn(List<Weapon>? list)
    {
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == id) return list[i];
        return null;
    }

    public override string ToString() => name;
}
