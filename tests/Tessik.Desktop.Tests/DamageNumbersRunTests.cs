/*
 * Plays the same autoplay game twice, with damage numbers on and then off, and compares the
 * outcomes. Each Run builds its own HeadlessGame, which resets the game state with a fixed seed,
 * and returns the report, the next random draw and how many numbers were begun.
 */
using System.Text.Json.Nodes;
using Tessik.Desktop.Hosting;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Damage;
using Tessik.Game.FrontEnd;
using Tessik.Game.Scenes;
using Tessik.Game.Services;
using Tessik.Game.Util;

namespace Tessik.Desktop.Tests;

/// <summary>The damage numbers are a view: a seeded run plays out the same with them on and off.</summary>
public class DamageNumbersRunTests
{
    private static (string report, int next, long numbers) Run(bool numbers)
    {
        using var game = new HeadlessGame(GameScene.Index, () =>
        {
            GameServices.Preferences.SetInt(FirstRunHelp.SeenKey, 1);
            GameServices.Preferences.SetInt(HitNumbers.PrefKey, numbers ? 1 : 0);
            GameOptions.autoplay = true;
        });
        // 5400 steps of 1/60 s, or 90 seconds of game time.
        game.host.Step(60 * 90);
        var shown = SceneObject.Find("DamageNumbers")!.GetComponent<DamageNumbers>()!.begun;
        var report = RunReport.Build(60 * 90, new FrameStats());
        // the switch itself, and what the process holds after a collection, may differ
        report.Remove("prefs");
        report.Remove("heapBytes");
        Assert.Equal(0, EngineErrors.count);
        // Drawn after the report is built: a number that took a value from GameRandom would shift
        // this draw.
        return (report.ToJsonString(), GameRandom.Range(0, int.MaxValue), shown);
    }

    [Fact]
    public void A_seeded_autoplay_run_reports_the_same_and_leaves_the_random_source_where_it_was_with_numbers_on_and_off()
    {
        var on = Run(true);
        var off = Run(false);
        // Without enough numbers and kills, two equal reports would prove little.
        Assert.True(on.numbers > 20, $"{on.numbers} numbers shown");
        Assert.Equal(0, off.numbers);
        Assert.Contains("\"kills\":", on.report);
        Assert.True((int)JsonNode.Parse(on.report)!["kills"]! > 20);
        Assert.Equal(off.report, on.report);
        Assert.Equal(off.next, on.next);
    }
}
