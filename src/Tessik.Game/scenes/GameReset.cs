using Tessik.Engine.Hosting;

namespace Tessik.Game.Scenes;

/// <summary>
/// The one place the game's static state goes back to its start, after the engine's own reset, by
/// the table of <see cref="GameStatics"/>: the run's tallies and boss figures, the bot switch, the
/// pool and its table, the crowd offsets' sequence, the field of enemies, bursts and captions of
/// the scene that went, the death bursts and level-up waves still waiting, the cached shake and
/// damage-number switches and volumes, the menu keys' answered press, the open dialogs, menus and
/// panels and the frame they closed on, the records' keeper, and the life the run summary counts
/// from. Kept for the process, as the engine keeps its hooks: the build settings and data folder
/// (set by <see cref="Services.GameServices"/>), the host's replay hooks
/// (<see cref="Replays.ReplayShelf"/>), event subscriptions made once by
/// <see cref="GameBootstrap.Install"/>, pictures and serializer metadata made on first use, tables
/// never written, and the registrations of the controller with <c>GameSession</c> and of the
/// singletons. A new mutable static is reset there or kept there with its reason.
/// </summary>
public static class GameReset
{
    public static void All(int seed)
    {
        HeadlessHost.ResetEngine(seed);
        foreach (var r in GameStatics.Reset) r.Run(seed);
    }
}
