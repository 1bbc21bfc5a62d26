/*
 * Checks the JSON run report against figures fed in by hand. The counters, pool, events and
 * services are reached through statics, so each test first opens a headless game, then raises its
 * events, and builds the report while that game is still open. The report is turned into text and
 * parsed again, so the assertions see what a reader of the file would.
 */
using System.Text.Json.Nodes;
using Tessik.Desktop.Hosting;
using Tessik.Game.Scenes;
using Tessik.Game.Services;
using Tessik.Game.Storage;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Desktop.Tests;

public class RunReportTests
{
    [Fact]
    public void The_report_names_kills_and_damage_by_weapon_and_the_most_projectiles_live_at_once()
    {
        using var game = new HeadlessGame(GameScene.Index);
        // Quarters are exact in binary, so two hits of 2.25 sum to exactly 4.5 and can be compared
        // without a tolerance.
        RunStats.CountDamage("烟花", 2.25f);
        RunStats.CountDamage("烟花", 2.25f);
        RunStats.CountKill("烟花");
        RunStats.CountDamage("手枪", 1f);
        // ToList makes the three pool calls happen here; a lazy query would take nothing out.
        // Three are live, one goes back (2), one more is taken (3), so the peak is 3 although four
        // were handed out. The coin would make it 4 if it counted.
        var shots = Enumerable.Range(0, 3).Select(_ => ObjectPool.Instance.GetObject(WeaponTemplates.FireworkBullet)).ToList();
        ObjectPool.Instance.PushObject(shots[0]);
        ObjectPool.Instance.GetObject(WeaponTemplates.FireworkBullet);
        // enemies and coins are not projectiles
        ObjectPool.Instance.GetObject(Templates.Coin);

        var parsed = JsonNode.Parse(RunReport.Text(RunReport.Build(0, new FrameStats())))!.AsObject();

        Assert.Equal(1, (int)parsed["killsByWeapon"]!["烟花"]!);
        Assert.False(parsed["killsByWeapon"]!.AsObject().ContainsKey("手枪"));
        Assert.Equal(4.5, (double)parsed["damageByWeapon"]!["烟花"]!);
        Assert.Equal(1.0, (double)parsed["damageByWeapon"]!["手枪"]!);
        Assert.Equal(3, (int)parsed["peakProjectiles"]!);
    }

    [Fact]
    public void A_long_run_reports_its_latest_skills_with_the_total_and_a_tally_by_key()
    {
        using var game = new HeadlessGame(GameScene.Index);
        string[] keys = ["手枪伤害", "凌波微步", "烟花无限"];
        // Three full logs and one more, so the log must drop old entries and the first key comes
        // up once more than the other two.
        int taken = SkillLog.Kept * 3 + 1;
        for (int i = 0; i < taken; i++) GameEvents.RaiseSkillApplied(keys[i % keys.Length]);

        var parsed = JsonNode.Parse(RunReport.Text(RunReport.Build(0, new FrameStats())))!.AsObject();

        var latest = parsed["skillsTaken"]!.AsArray().Select(k => (string)k!).ToArray();
        // The log keeps the last entries, oldest first: indices 2 × Kept + 1 to 3 × Kept.
        Assert.Equal(Enumerable.Range(taken - SkillLog.Kept, SkillLog.Kept).Select(i => keys[i % keys.Length]), latest);
        Assert.Equal(taken, (long)parsed["skillsTakenTotal"]!);
        var counts = parsed["skillCounts"]!.AsObject();
        // The tally is expected in ordinal key order, not in the order the skills were taken.
        Assert.Equal(keys.Order(StringComparer.Ordinal), counts.Select(p => p.Key));
        Assert.Equal(SkillLog.Kept + 1, (int)counts["手枪伤害"]!);
        Assert.Equal(taken, counts.Sum(p => (int)p.Value!));
    }

    [Fact]
    public void The_report_carries_the_records_file_as_it_stands_after_the_run()
    {
        using var game = new HeadlessGame(GameScene.Index, () =>
        {
            // the controls help would hold the clock on a first start
            GameServices.Preferences.SetInt(Tessik.Game.FrontEnd.FirstRunHelp.SeenKey, 1);
            // The file leaves out most fields on purpose: the report must still list all eight,
            // and total time starts from zero, so the two seconds run below are the whole of it.
            File.WriteAllText(GameServices.Data.Path + "/" + RecordStore.FileName, """{"totalKills": 100, "bestFloor": 9, "byWeapon": {"宠物": {"kills": 4, "damage": 10}}}""");
        });
        game.host.RunSeconds(2);
        RunStats.CountDamage("烟花", 2.5f);
        RunStats.CountKill("烟花");

        // Build comes before the file is read back at the end, so the last check sees the file as
        // it stands after the report is made.
        var report = RunReport.Build(0, new FrameStats());
        var records = JsonNode.Parse(RunReport.Text(report))!["records"]!.AsObject();

        Assert.Equal(["bestFloor", "longestLifeSeconds", "mostKillsInLife", "totalKills", "totalSeconds", "bossKills", "mostRebirths", "byWeapon"],
            records.Select(p => p.Key));
        // the tallies' kill by weapon alone is no kill event, so the total stays
        Assert.Equal((9, 100), ((int)records["bestFloor"]!, (int)records["totalKills"]!));
        Assert.InRange((double)records["totalSeconds"]!, 1.9, 2.1);
        // This weapon was not in the file, so its figures are this run's alone, while 宠物 below
        // must keep its stored kills: the run is merged in, not written over.
        Assert.Equal((1, 2.5), ((int)records["byWeapon"]!["烟花"]!["kills"]!, (double)records["byWeapon"]!["烟花"]!["damage"]!));
        Assert.Equal(4, (int)records["byWeapon"]!["宠物"]!["kills"]!);
        // the figures are on file, not only in the report
        Assert.Contains("烟花", File.ReadAllText(GameServices.Data.Path + "/" + RecordStore.FileName));
    }
}
