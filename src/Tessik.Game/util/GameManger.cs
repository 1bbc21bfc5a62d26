namespace Tessik.Game;

/// <summary>An empty scene singleton.</summary>
public sealed class GameManger : Singleton<GameManger>
{
}
