namespace Tessik.Game.Util;

/// <summary>
/// The build indices of the game's scenes, below every layer that loads one: the front end's start
/// button sits below the scene builders it asks for.
/// </summary>
public static class SceneIndex
{
    public const int FrontEnd = 0;
    public const int Game = 1;
}
