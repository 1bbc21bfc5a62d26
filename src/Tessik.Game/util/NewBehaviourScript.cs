using Tessik.Engine;

namespace Tessik.Game;

/// <summary>An empty behaviour.</summary>
public sealed class NewBehaviourScript : Behaviour
{
}
