using Tessik.Engine.Scripting;

namespace Tessik.Game.Enemies;

/// <summary>An empty behaviour of the enemy's bar; the bar's work is <see cref="Player.healthBar"/>'s.</summary>
public class enemyHealthBar : Behaviour
{
}
