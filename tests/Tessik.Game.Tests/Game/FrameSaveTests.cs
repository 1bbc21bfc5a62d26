/*
 * Checks when a save asked for through game.Save() reaches the store, both inside and outside a
 * frame. RunInFrame puts a DuringFrame behaviour into the scene and steps the host, so the given
 * work runs from an Update call. The tests then look at the store's saveCount or read the record
 * back with world.Saved().
 */
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Game.Scenes;
using Tessik.Game.Services;

namespace Tessik.Game.Tests;

/// <summary>Saves asked for during a frame are written once, at its end, and never undo a deletion.</summary>
public class FrameSaveTests
{
    /// <summary>
    /// Runs its work once. The field is cleared before the call, because the object stays in the
    /// scene and would otherwise repeat the work on a later step.
    /// </summary>
    private sealed class DuringFrame : Behaviour
    {
        public Action? work;
        public override void Update()
        {
            var w = work;
            work = null;
            w?.Invoke();
        }
    }

    private static void RunInFrame(GameWorld world, Action work)
    {
        var o = new SceneObject("DuringFrame");
        o.AddComponent<DuringFrame>().work = work;
        world.host.scene!.AddRoot(o);
        world.host.Step();
    }

    [Fact]
    public void Three_saves_in_one_frame_write_once_with_the_last_values()
    {
        using var world = new GameWorld();
        world.QuietSpawner();
        world.host.Step(5);
        // Read after the five steps, so writes made while the game settles stay out of the count.
        long before = GameServices.Store.saveCount;
        // Starts as true so that the test fails if the work is not run.
        bool writtenDuringFrame = true;
        RunInFrame(world, () =>
        {
            long at = GameServices.Store.saveCount;
            var game = world.game;
            game.heroModel.exp = 1; game.Save();
            game.heroModel.exp = 2; game.Save();
            game.heroModel.exp = 3; game.Save();
            writtenDuringFrame = GameServices.Store.saveCount != at;
        });
        Assert.False(writtenDuringFrame);
        Assert.Equal(before + 1, GameServices.Store.saveCount);
        Assert.Equal(3f, world.Saved()!.exp);
    }

    [Fact]
    public void A_save_outside_a_frame_is_written_at_once()
    {
        using var world = new GameWorld();
        world.hero.exp = 7;
        world.game.Save();
        Assert.Equal(7f, world.Saved()!.exp);
    }

    [Fact]
    public void A_deletion_after_a_save_in_the_same_frame_stays_deleted()
    {
        using var world = new GameWorld();
        world.QuietSpawner();
        Assert.NotNull(world.Saved());
        RunInFrame(world, () =>
        {
            world.hero.exp = 5;
            world.game.Save();
            world.game.Clear();
        });
        // A further frame gives a save that was still waiting the chance to bring the record back.
        world.host.Step();
        Assert.Null(world.Saved());
    }

    [Fact]
    public void A_save_waiting_when_the_scene_is_reloaded_is_written_first()
    {
        using var world = new GameWorld();
        world.QuietSpawner();
        RunInFrame(world, () =>
        {
            world.hero.Level = 42;
            world.game.Save();
            SceneManager.LoadScene(GameScene.Index);
        });
        Assert.Equal(42, world.Saved()!.Level);
        Assert.Equal(42, world.hero.Level);
    }
}
