using Tessik.Engine.Core;
using Tessik.Engine.Ui;
using Tessik.Game.Control;
using Tessik.Game.Services;
using Tessik.Game.Storage;
using Tessik.Game.Util;

namespace Tessik.Game.Tests.Save;

/// <summary>
/// Saves on a data folder that runs out of room: a real tmpfs of a few pages, so the failure is
/// the system's own ENOSPC and not a stand-in.
/// </summary>
public class FullDiskTests
{
    private const string NoRoomToast = LoadJson.SaveFailedPrefix + FileErrorText.NoRoom + LoadJson.SaveFailedSuffix;

    /// <summary>The game scene on a small disk, which the test fills once the run is under way.</summary>
    private sealed class Run : IDisposable
    {
        public readonly GameWorld world;
        public readonly SmallDisk disk;
        public readonly List<string> warnings = [];
        private readonly Action<string>? sink = Debug.warningSink;

        public Run()
        {
            SmallDisk? mounted = null;
            world = new GameWorld(before: w => mounted = SmallDisk.TryMount(w.dataPath));
            if (mounted == null)
            {
                world.Dispose();
                throw new SkipException("a tmpfs cannot be mounted here");
            }
            disk = mounted;
            Debug.warningSink = warnings.Add;
            world.hero.mapLevel = 5;
            Assert.True(world.game.Save());
            // a spare made anew (as after a backup) needs room of its own
            File.Delete(AtomicFile.TempPathFor(world.savePath));
            File.Delete(AtomicFile.TempPathFor(GameServices.Records.FilePath));
            disk.Fill();
        }

        public void Dispose()
        {
            Debug.warningSink = sink;
            try { disk.Dispose(); }
            finally { world.Dispose(); }
        }
    }

    // the records, on the same full disk, have a toast of their own
    private static List<string> SaveToasts() =>
        ToastMessage.visible.Where(t => t.StartsWith(LoadJson.SaveFailedPrefix, StringComparison.Ordinal)).ToList();

    [SkippableFact]
    public void A_save_that_finds_no_room_is_told_in_Chinese_until_the_next_change_finds_room_and_writes_it()
    {
        using var run = new Run();
        var w = run.world;
        w.hero.mapLevel = 6;
        Assert.False(w.game.Save());
        Assert.Equal([NoRoomToast], SaveToasts());
        Assert.Contains("No space left on device", Assert.Single(run.warnings), StringComparison.Ordinal);

        // it does not fade, and more failures add nothing
        w.host.RunSeconds(30);
        w.hero.mapLevel = 7;
        Assert.False(w.game.Save());
        Assert.Equal([NoRoomToast], SaveToasts());
        Assert.Equal(5, w.Saved()!.mapLevel);

        run.disk.Free();
        w.hero.mapLevel = 8;
        Assert.True(w.game.Save());
        Assert.Empty(SaveToasts());
        Assert.Equal(8, w.Saved()!.mapLevel);
        // the run's own saves failed too while the disk was full
        Assert.InRange(RunStats.saveFailures, 2, int.MaxValue);
    }

    [SkippableFact]
    public void A_failed_save_is_tried_again_when_the_scene_ends_though_nothing_changed()
    {
        using var run = new Run();
        var w = run.world;
        w.hero.mapLevel = 6;
        Assert.False(w.game.Save());
        run.disk.Free();
        w.Start();
        Assert.Equal(6, w.hero.mapLevel);
        Assert.Equal(6, w.Saved()!.mapLevel);
    }

    [SkippableFact]
    public void A_click_on_the_toast_puts_it_away_until_a_save_fails_again_after_one_went_through()
    {
        using var run = new Run();
        var w = run.world;
        Assert.False(w.game.Save());
        Assert.Equal([NoRoomToast], SaveToasts());
        var size = UiSystem.canvasSize;
        // the newest toast stands lowest; the records may have one of their own
        var shown = ToastMessage.visible.ToList();
        float y = ToastPlacement.Baseline(size, shown.Count) - ToastPlacement.Step * (shown.Count - 1 - shown.IndexOf(NoRoomToast));
        w.host.input.pointer = ToastPlacement.Rect(size, y).center;
        w.host.input.pointerHeld = true;
        w.host.Step();
        w.host.input.pointerHeld = false;
        w.host.Step();
        Assert.Empty(SaveToasts());
        // still failing: it is not shown again on every kill
        Assert.False(w.game.Save());
        Assert.Empty(SaveToasts());

        run.disk.Free();
        Assert.True(w.game.Save());
        File.Delete(AtomicFile.TempPathFor(w.savePath));
        run.disk.Fill();
        Assert.False(w.game.Save());
        Assert.Equal([NoRoomToast], SaveToasts());
    }

    [SkippableFact]
    public void Records_that_find_no_room_are_written_by_the_next_save_that_does()
    {
        using var run = new Run();
        var store = GameServices.Records;
        store.records.totalKills = 41;
        store.Save();
        Assert.False(store.kept);
        Assert.Contains(RecordStore.RetryMessage, ToastMessage.visible);

        run.disk.Free();
        store.records.totalKills = 42;
        store.Save();
        Assert.True(store.kept);
        Assert.Contains("\"totalKills\": 42", File.ReadAllText(store.FilePath), StringComparison.Ordinal);
    }
}
