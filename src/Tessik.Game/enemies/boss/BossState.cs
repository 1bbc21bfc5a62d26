namespace Tessik.Game.Enemies;

/// <summary>The boss's movement state; only <see cref="静止"/> and <see cref="移动"/> are used.</summary>
public enum BossState
{
    射击 = 0,
    圆圈 = 1,
    移动 = 2,
    静止 = 3,
}
