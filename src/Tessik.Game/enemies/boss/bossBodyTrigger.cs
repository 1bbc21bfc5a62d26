namespace Tessik.Game.Enemies;

/// <summary>
/// The boss's damage intake: the enemies' rules on the boss's bar, except that bouncing shots do
/// nothing, and that a blast or a bolt that ends it leaves no coin and keeps the live count.
/// </summary>
public class bossBodyTrigger : EnemyBody
{
    protected override bool isBoss => true;
}
