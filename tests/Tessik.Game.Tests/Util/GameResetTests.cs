/*
 * Checks that static game state left over from one run does not reach the next. Two of the tests
 * fill statics inside a headless GameWorld, let the world be disposed, then call GameReset.All and
 * read the statics back. The third compares the first enemy offset of two worlds started one after
 * the other in the same process.
 */
using System.Numerics;
using Tessik.Engine.Ui;
using Tessik.Game.Audio;
using Tessik.Game.Damage;
using Tessik.Game.Enemies;
using Tessik.Game.Scenes;
using Tessik.Game.Util;

namespace Tessik.Game.Tests;

public class GameResetTests
{
    private static Vector2 FirstOffset()
    {
        // The world is disposed on return, so a second call starts a new world after the first has
        // ended.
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
    public void A_death_burst_and_a_level_up_wave_still_waiting_do_not_reach_the_next_run()
    {
        using (var w = new GameWorld())
        {
            w.QuietSpawner();
            w.hero.weaponArray![0].attack = 1;
            var e = w.Enemy(new Vector2(12, -8), hp: 1);
            w.host.Step();
            // a kill and a level-up, and the run ends before the frame that would play them
            GameWorld.Body(e).OnTriggerEnter2D(GameWorld.Touching("bullet"));
            // No step follows, so both effects are still queued when the world is disposed.
            w.game.expGameObject.addExp(50);
            Assert.Equal(1, DeathBursts.pending);
            Assert.Equal(1, DeathBursts.pendingLevelUps);
        }

        GameReset.All(1);

        Assert.Equal(0, DeathBursts.pending);
        Assert.Equal(0, DeathBursts.pendingLevelUps);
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
            // Shows the watcher was set while the world ran, so the null check after the reset
            // means something.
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
