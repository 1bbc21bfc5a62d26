namespace Tessik.Game.State;

// The member name is the weapon's record name; the value is not its id.
public enum WeaponType
{
    手枪 = 0,
    烟花 = 1,
    激光 = 2,
    风火轮 = 3,
    泥潭 = 4,
    闪电 = 5,
    弹弹枪 = 6,
}
