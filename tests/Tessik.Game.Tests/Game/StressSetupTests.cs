/*
 * Checks the benchmark scene that StressWorld.Start builds and hands back with its director. A
 * test steps the host once to bring the scene up, then tells the director which entry of
 * StressSetup.Weapons to equip and reads the world after more frames. The saved hero behind the
 * scene is checked on its own, without a running world.
 */
using Tessik.Engine.Core;
using Tessik.Engine.Timing;
using Tessik.Game.Autoplay;
using Tessik.Game.Control;
using Tessik.Game.Util;

namespace Tessik.Game.Tests;

/// <summary>The benchmark's worst case: a full crowd that stays full, a hero that cannot fall, one weapon at a time.</summary>
public class StressSetupTests
{
    [Fact]
    public void The_crowd_is_full_from_the_first_frame_and_stays_full_while_the_pistol_kills()
    {
        using var world = StressWorld.Start(out var director);
        world.host.Step();
        Assert.Equal(LoadJson.CrowdCap, world.game.monstercurrentNumber);
        Assert.Equal(1f, Time.timeScale); // no help holds the measured run
        // The kill check below relies on the last entry of Weapons being the pistol, so reordering
        // that table changes what this test measures.
        director.Equip(StressSetup.Weapons.Length - 1);
        world.host.RunSeconds(8);
        Assert.True(RunStats.kills > 0, "the capped pistol should kill in eight seconds");
        // Monsters killed since the last refill leave a gap, so the count may sit below the cap,
        // but by no more than one frame's refill.
        Assert.InRange(world.game.monstercurrentNumber, LoadJson.CrowdCap - director.refillPerFrame, LoadJson.CrowdCap);
        Assert.Equal(StressSetup.Floor, world.hero.mapLevel);
        Assert.False(world.hero.die);
        Assert.Equal(0, EngineErrors.count);
    }

    [Fact]
    public void Each_turn_shows_its_own_weapon_and_marks_it_equipped()
    {
        using var world = StressWorld.Start(out var director);
        world.host.Step();
        for (int i = 0; i < StressSetup.Weapons.Length; i++)
        {
            director.Equip(i);
            world.host.Step();
            var turn = StressSetup.Weapons[i];
            var player = world.game.player;
            // Comparing all seven children, not just the wanted one, catches a previous weapon
            // left showing after the switch.
            for (int c = 0; c < 7; c++) Assert.Equal(c == turn.heroChild, player.GetChild(c).activeSelf);
            Assert.Equal(turn.name, player.GetChild(turn.heroChild).name);
            Assert.Single(world.hero.weaponArray!, w => w.isEquip);
            Assert.True(world.hero.weaponArray!.Find(w => w.name == turn.name)!.isEquip);
        }
    }

    [Fact]
    public void The_record_is_at_the_worst_case()
    {
        var h = StressSetup.Record();
        Assert.Equal((65, 200, 5), (h.mapLevel, h.Level, h.zhuansheng));
        Assert.True(h.circleHave);
        Assert.Equal(10f, h.circleSize);
        // Distinct ids matter: a weapon listed twice would otherwise still make up the count of
        // seven.
        Assert.Equal(7, h.weaponArray!.Select(w => w.id).Distinct().Count());
        var fireworks = h.weaponArray!.Find(w => w.name == "烟花")!;
        Assert.Equal((70, 0.15f), (fireworks.bulletNum, fireworks.interval));
        Assert.Equal(0.025f, h.weaponArray!.Find(w => w.name == "手枪")!.interval);
    }
}
