using System.Text.Json.Nodes;
using Tessik.Desktop;
using Tessik.Game.Platform;
using Tessik.Game.Scenes;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Desktop.Tests;

public class RunReportTests
{
    [Fact]
    public void The_report_names_kills_and_damage_by_weapon_and_the_most_projectiles_live_at_once()
    {
        using var game = new HeadlessGame(GameScene.Index);
        RunStats.CountDamage("烟花", 2.25f);
        RunStats.CountDamage("烟花", 2.25f);
        RunStats.CountKill("烟花");
        RunStats.CountDamage("手枪", 1f);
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
}
