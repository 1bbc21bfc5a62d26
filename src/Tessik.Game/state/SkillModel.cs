namespace Tessik.Game.State;

/// <summary>Catalogue record of one skill by kind, weapon and function.</summary>
public class SkillModel
{
    public int id;
    public string? describe;
    public bigType type;
    public WeaponType weaponType;
    public WeaponFunc TypeFunc;
    public RoleFunc roleFunc;
}
