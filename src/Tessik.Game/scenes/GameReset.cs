using Tessik.Engine.Hosting;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Damage;
using Tessik.Game.Enemies;
using Tessik.Game.Platform;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Scenes;

/// <summary>
/// The one place the game's static state goes back to its start, after the engine's own reset:
/// the run's tallies and boss figures, the bot switch, the pool and its table, the crowd offsets'
/// sequence, the cached shake and damage-number switches and volumes, the menu keys' answered press, toasts, and the
/// life the run summary counts from. Kept for the process, as the engine keeps its hooks: the
/// build settings and data folder (set by <see cref="GameServices"/>), the host's replay hooks
/// (<see cref="ReplayShelf"/>), event subscriptions made
/// once by <see cref="GameBootstrap.Install"/>, pictures made on first use, and the controller's
/// registration with <c>GameSession</c>. A new mutable static is reset here or added to that list.
/// </summary>
public static class GameReset
{
    public static void All(int seed)
    {
        HeadlessHost.ResetEngine(seed);
        RunStats.Start();
        GameOptions.autoplay = false;
        ObjectPool.Instance.Clear();
        EnemyLook.ResetSpawnCount();
        ScreenShake.ForgetPreference();
        HitNumbers.ForgetPreference();
        HitNumbers.watcher = null;
        GameAudio.ResetVolumes();
        KeyMenu.ResetAnswered();
        ToastMessage.Clear();
        RunSnapshots.StartLife();
    }
}
