/*
 * Runs a short armed fight and checks the kills, damage and projectile peak that the run report
 * gives for it.
 */
using System.Numerics;
using Tessik.Desktop;

namespace Tessik.Game.Tests.Desktop;

public class RunReportTests
{
    [Fact]
    public void The_report_names_kills_and_damage_by_weapon_and_the_live_projectile_peak()
    {
        using var w = ArmedWorld.Start("烟花", r => { r.attack = 2; r.bulletNum = 4; });
        var gun = ArmedWorld.Gun<Shotgun>(w);
        ArmedWorld.Post(w, ArmedWorld.GunAt(w, gun) + new Vector2(2.5f, 0), hp: 3f);
        w.host.RunSeconds(2f);
        // Build receives no world, so the fight's figures come from shared state and must be read
        // after the run.
        var r = RunReport.Build(0, new FrameStats());
        Assert.Equal(1, (int)r["killsByWeapon"]!["烟花"]!);
        // The total of 4 exceeds the target's 3 hp, so damage beyond the kill is counted.
        Assert.Equal(4.0, (double)r["damageByWeapon"]!["烟花"]!);
        // four bullets and a shell at once, at least
        Assert.True((int)r["peakProjectiles"]! >= 5);
    }
}
