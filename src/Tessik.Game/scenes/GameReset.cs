using Tessik.Engine.Hosting;
using Tessik.Game.State;

namespace Tessik.Game.Scenes;

/// <summary>
/// The one place the game goes back to its start: the engine's reset (which tears the scene
/// down), then a new <see cref="GameRun"/> for everything the game holds for a run. What the game
/// keeps for the process, with why, is listed in <see cref="GameStatics.Kept"/>.
/// </summary>
public static class GameReset
{
    public static void All(int seed)
    {
        HeadlessHost.ResetEngine(seed);
        GameRun.current = new GameRun();
        GameParts.Make();
    }
}
