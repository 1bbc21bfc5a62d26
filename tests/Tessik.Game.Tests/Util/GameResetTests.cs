/*
 * Checks that static game state does not leak from one run into the next. One test builds two
 * worlds in turn and compares the look of their first enemy; the other dirties several static
 * holders, calls GameReset.All and reads each one back.
 */
using System.Numerics;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Damage;
using Tessik.Game.Enemies;
using Tessik.Game.Scenes;
using Tessik.Game.Util;

namespace Tessik.Game.Tests;

public class GameResetTests
{
    private static Vector2 FirstOffset()
    {
        // The world is disposed on return, so the two calls compared below never overlap.
        using var w = new GameWorld();
        w.QuietSpawner();
        return w.Enemy(new Vector2(3, -6)).GetComponent<EnemyLook>()!.offset;
    }

    [Fact]
    public void A_run_started_again_in_the_same_process_looks_the_same()
    {
        // the crowd offsets are a sequence; without the reset the second run would go on from the first
        Assert.Equal(FirstOffset(), FirstOffset());
    }

    [Fact]
    public void The_game_s_static_state_comes_back_to_its_start()
    {
        using (var w = new GameWorld())
        {
            RunStats.CountKill("测试");
            RunStats.CountSaveFailure();
            GameOptions.autoplay = true;
            GameAudio.SetEffects(5);
            ToastMessage.Show("测试");
            // The watcher must be set here, or finding it null after the reset would prove
            // nothing.
            Assert.NotNull(HitNumbers.watcher);
        }

        GameReset.All(1);

        Assert.Empty(RunStats.killsByWeapon);
        Assert.Equal(0, RunStats.saveFailures);
        Assert.False(GameOptions.autoplay);
        Assert.Equal(GameAudio.DefaultEffects, GameAudio.effectsPercent);
        Assert.Empty(ToastMessage.visible);
        Assert.Null(HitNumbers.watcher);
    }
}
