/*
 * Follows play through to records.json and the death panel: what a life adds to the totals, which
 * bests it beats, and what survives a restart or a damaged file. Tests build a Quiet world, score
 * with Kill and end the life with Die, then open a new RecordStore through OnDisk, so they judge
 * what was written and not what the running game remembers. After each revival the hero's health
 * is raised again, since Die leaves it at half a point.
 */
using System.Numerics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Control;
using Tessik.Game.Enemies;
using Tessik.Game.Scenes;
using Tessik.Game.Services;
using Tessik.Game.Storage;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

/// <summary>The records follow the game into records.json: each life's bests on death, the totals as play goes on.</summary>
public class RecordKeeperTests
{
    /// <summary>The records as a game started now would read them.</summary>
    private static RecordStore OnDisk() => new(GameServices.Data, DamageSources.Names);

    /// <summary>
    /// Calls the enemy's trigger handler directly with a bullet-tagged collider, so kills need no
    /// step and no flight time. They are credited to 手枪, as the tests below read back. Each enemy
    /// has 1 health and stands one unit further right than the last.
    /// </summary>
    private static void Kill(GameWorld w, int n)
    {
        for (int i = 0; i < n; i++)
            GameWorld.Body(w.Enemy(new Vector2(12 + i, -8), hp: 1)).OnTriggerEnter2D(GameWorld.Touching("bullet"));
    }

    /// <summary>
    /// Half a point of health already counts as dead. The health update and one step must both run
    /// before the panel is checked; asserting it here stops a test early if the hero lived.
    /// </summary>
    private static void Die(GameWorld w)
    {
        w.hero.hp = 0.5f;
        w.game.hpGameObject.heroBloodUpdate();
        w.host.Step();
        Assert.True(w.game.diePanel.activeSelf);
    }

    /// <summary>
    /// The callback is passed to GameWorld so that a test can put a records file in the data folder
    /// before the game reads it.
    /// </summary>
    private static GameWorld Quiet(Action<GameWorld>? before = null)
    {
        var w = new GameWorld(before);
        w.QuietSpawner();
        w.hero.hp = w.hero.maxHp = 1e6f;
        return w;
    }

    [Fact]
    public void Records_survive_deaths_revivals_a_rebirth_and_a_restart_without_counting_anything_twice()
    {
        using var w = Quiet();
        w.host.RunSeconds(3);
        Kill(w, 3);
        RunStats.CountDamage(petBullet.WeaponName, 40);
        RunStats.CountDamage(circle.WeaponName, 5);
        Die(w);

        var first = OnDisk().records;
        Assert.Equal(3, first.longestLifeSeconds, 1);
        Assert.Equal((3, 3L), (first.mostKillsInLife, first.totalKills));
        Assert.Equal(3, first.byWeapon!["手枪"].kills);
        Assert.Equal((40.0, 5.0), (first.byWeapon[petBullet.WeaponName].damage, first.byWeapon[circle.WeaponName].damage));

        // a shorter second life with fewer kills beats nothing but adds to the totals
        w.game.hpGameObject.ReviveFromPanel();
        w.hero.hp = w.hero.maxHp = 1e6f;
        w.host.RunSeconds(1);
        Kill(w, 1);
        Die(w);
        var second = OnDisk().records;
        // Bests take the larger life, max(3, 1) = 3, while totals add up, 3 + 1 = 4; the seconds
        // below follow the same rule.
        Assert.Equal((3, 4L), (second.mostKillsInLife, second.totalKills));
        Assert.Equal(3, second.longestLifeSeconds, 1);
        Assert.Equal(4, second.totalSeconds, 1);

        // the rebirth door reloads the scene; the rebirth is on file, the totals are not added again
        w.game.hpGameObject.ReviveFromPanel();
        goBossRoom.Instance.bossRoom!.SetActive(true);
        SceneObject.Find("RebirthDoor")!.GetComponent<movePosition>()!.OnTriggerEnter2D(GameWorld.Touching("Player"));
        w.host.Step();
        var reborn = OnDisk().records;
        Assert.Equal((1, 4L, 1), (reborn.mostRebirths, reborn.totalKills, reborn.byWeapon!.Count(p => p.Key == "手枪")));
        Assert.Equal(4, reborn.byWeapon!["手枪"].kills);

        // a restart of the game reads the file and carries on from it
        GameServices.UseDataFolder(w.dataPath);
        w.Start();
        w.QuietSpawner();
        w.hero.hp = w.hero.maxHp = 1e6f;
        Kill(w, 2);
        w.host.Step();
        // Nobody dies in this stretch, so the write is asked for directly. The total becomes 4 + 2
        // = 6, while two kills leave the best life at 3.
        RecordKeeper.current!.Flush();
        var restarted = OnDisk().records;
        Assert.Equal((6L, 1, 3), (restarted.totalKills, restarted.mostRebirths, restarted.mostKillsInLife));
    }

    [Fact]
    public void A_game_killed_outright_loses_at_most_the_last_few_seconds()
    {
        using var w = Quiet();
        Kill(w, 2);
        w.host.RunSeconds(25);
        // This third kill comes after the last write and no step follows it, so the file still
        // says 2.
        Kill(w, 1);

        // nothing tears the scene down: the file is what a kill -9 here would leave
        var disk = OnDisk();
        Assert.Null(disk.MovedAsidePath);
        Assert.InRange(disk.records.totalSeconds, 25 - RecordKeeper.FlushSeconds, 25);
        Assert.Equal(2, disk.records.totalKills);
        Assert.Equal(2, disk.records.byWeapon!["手枪"].kills);
        Assert.Equal(1, disk.records.bestFloor);
    }

    [Fact]
    public void A_damaged_records_file_is_kept_aside_and_the_game_plays_on()
    {
        // Filled in by the callback, because the data folder is only known while the world is
        // being set up.
        string path = "";
        byte[] junk = [0x7B, 0xFF, 0x00, 0x13];
        using var w = Quiet(x =>
        {
            path = GameServices.Data.Path + "/" + RecordStore.FileName;
            File.WriteAllBytes(path, junk);
        });
        w.host.Step(3);
        Kill(w, 1);
        Die(w);

        var moved = Directory.GetFiles(GameServices.Data.Path, RecordStore.FileName + ".damaged-*");
        // Exactly one file was set aside, and its bytes are unchanged.
        Assert.Equal(junk, File.ReadAllBytes(Assert.Single(moved)));
        Assert.Contains(ToastMessage.visible, t => t.StartsWith(RecordStore.FreshPrefix, StringComparison.Ordinal));
        Assert.Equal(1, OnDisk().records.totalKills);
    }

    [Fact]
    public void The_death_panel_marks_the_bests_this_life_beat_and_a_revival_starts_a_new_life()
    {
        // Chosen so that only kills can be beaten: 2 s is under 1000, 2 kills are over 1, and
        // floor 1 merely equals the best, which earns no mark.
        using var w = Quiet(x => File.WriteAllText(GameServices.Data.Path + "/" + RecordStore.FileName,
            """{"longestLifeSeconds": 1000, "mostKillsInLife": 1, "bestFloor": 1}"""));
        // found while the panel is open
        SceneObject summary = null!;
        // Both helpers read summary when called, so they work only after the first death has
        // assigned it.
        bool Marked(string figure) => summary.FindChild(figure + "Best")!.activeSelf;
        string Shown(string figure) => summary.FindChild(figure)!.GetComponent<Text>()!.text;

        w.host.RunSeconds(2);
        Kill(w, 2);
        Die(w);
        summary = SceneObject.Find("UI/die/Box/Summary")!;
        Assert.Equal((false, true, false), (Marked("Time"), Marked("Kills"), Marked("Floor")));
        Assert.Equal(DeathSummary.NewRecord, summary.FindChild("KillsBest")!.GetComponent<Text>()!.text);

        // the revived hero counts from the revival: one second, one kill, no best beaten
        w.game.hpGameObject.ReviveFromPanel();
        w.hero.hp = w.hero.maxHp = 1e6f;
        w.host.RunSeconds(1);
        Kill(w, 1);
        Die(w);
        Assert.Equal(("1秒", "1"), (Shown("Time"), Shown("Kills")));
        // The first life raised the best to 2 kills, so one kill now marks nothing, and the
        // earlier Kills mark has to be gone again.
        Assert.Equal((false, false, false), (Marked("Time"), Marked("Kills"), Marked("Floor")));

        // a floor above the best is marked
        w.game.hpGameObject.ReviveFromPanel();
        w.hero.hp = w.hero.maxHp = 1e6f;
        // The level is set before the call that takes it up; 4 then beats the best floor of 1.
        w.hero.mapLevel = 4;
        w.game.设置当前层数();
        Die(w);
        Assert.True(Marked("Floor"));
        Assert.Equal(4, OnDisk().records.bestFloor);
    }
}
