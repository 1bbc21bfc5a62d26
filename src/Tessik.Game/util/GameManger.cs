namespace Tessik.Game.Util;

/// <summary>An empty scene singleton.</summary>
public sealed class GameManger : Singleton<GameManger>
{
}
