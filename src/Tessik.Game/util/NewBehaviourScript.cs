using Tessik.Engine.Scripting;

namespace Tessik.Game;

/// <summary>An empty behaviour.</summary>
public sealed class NewBehaviourScript : Behaviour
{
}
