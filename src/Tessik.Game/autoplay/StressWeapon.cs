using Tessik.Game.State;
using Tessik.Game.Weapons;

namespace Tessik.Game.Autoplay;

/// <summary>
/// One weapon's turn in the stress run: its record at the upgrade caps, and what its behaviour
/// holds beyond the record at those caps (the wheel's extra rocket, the bouncing gun's doubled count).
/// </summary>
public sealed record StressWeapon(WeaponKind kind, Action<Weapon> caps, Action<Gun>? live = null)
{
    public string name => kind.name;
    public int id => kind.id;
    public int heroChild => kind.heroChild;
}
