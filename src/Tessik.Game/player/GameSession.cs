namespace Tessik.Game.Player;

/// <summary>
/// Finds the game controller for the behaviours beneath it, the way its own singleton accessor
/// does; the controller registers how once, before anything can ask.
/// </summary>
public static class GameSession
{
    private static Func<IGameSession>? find;
    private static Func<bool>? exists;

    public static void Use(Func<IGameSession> current, Func<bool> hasInstance)
    {
        find = current;
        exists = hasInstance;
    }

    public static IGameSession current => (find ?? throw new InvalidOperationException("no game controller has registered"))();

    /// <summary>Whether a live controller is there, without making one.</summary>
    public static bool HasInstance => exists?.Invoke() ?? false;
}
