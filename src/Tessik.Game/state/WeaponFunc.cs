namespace Tessik.Game.State;

// Member names appear verbatim in skill names, so they must not be renamed.
public enum WeaponFunc
{
    无尽神雷 = 0,
    伤害 = 1,
    狂热 = 2,
    天女散花 = 3,
    狂轰乱炸 = 4,
    弹幕 = 5,
    条数 = 6,
    无限 = 7,
    圆周 = 8,
}
