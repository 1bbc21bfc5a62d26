namespace Tessik.Game.Enemies;

/// <summary>Which attack the boss is making.</summary>
public enum BossAttackState
{
    射击 = 0,
    圆圈 = 1,
    不射击 = 2,
}
