using Tessik.Engine.Scripting;

namespace Tessik.Game.Util;

/// <summary>An empty behaviour.</summary>
public sealed class NewBehaviourScript : Behaviour
{
}
