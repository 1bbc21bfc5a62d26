namespace Tessik.Game.State;

// Member names appear verbatim in skill names, so they must not be renamed.
public enum RoleFunc
{
    醍醐灌顶 = 0,
    血脉扩张 = 1,
    神清气爽 = 2,
    凌波微步 = 3,
    灵魂归位 = 4,
    灵魂加速 = 5,
    金钟罩大小 = 6,
    金钟罩伤害 = 7,
}
