/*
 * Drives the laser in a headless world: how many beams it shows, when its damage ticks, what stops
 * a beam and which weapon record it follows. ArmedWorld starts a world with the laser's record in
 * play, Post places enemies around the gun, and stepping the host runs the frames in which the
 * laser searches, aims and hurts. The tests then read the beam pool, the enemies' health bars and
 * the saved record. Several change the record before or during play, because the beam count has to
 * agree between record, pool and save.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Enemies;
using Tessik.Game.FrontEnd;
using Tessik.Game.Player;
using Tessik.Game.Services;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

public class LaserTests
{
    /// <summary>
    /// A beam counts as shown when its object is active and its line is drawn; either one alone is
    /// not enough.
    /// </summary>
    private static int ShownBeams(Lasergun laser) => laser.lasersPool.Count(b => b.activeSelf && b.GetComponent<LineRenderer>()!.enabled);

    [Fact]
    public void A_record_saved_with_no_beams_starts_with_one_and_is_saved_with_one()
    {
        using var w = ArmedWorld.Start("激光");
        var laser = ArmedWorld.Gun<Lasergun>(w);
        Assert.Single(laser.lasersPool);
        Assert.Equal(1, w.hero.weaponArray!.Single(r => r.name == "激光").bulletNum);
        Assert.Equal(1, w.Saved()!.weaponArray!.Single(r => r.name == "激光").bulletNum);
    }

    [Fact]
    public void The_first_tick_comes_at_once_the_second_after_04_s_of_contact_and_the_kill_drops_a_coin_at_the_root()
    {
        using var w = ArmedWorld.Start("激光");
        var laser = ArmedWorld.Gun<Lasergun>(w);
        // One tick takes 0.5, so 1 hp lasts exactly two ticks: 1 to 0.5 on the first frame, then
        // 0.5 to 0.
        var e = ArmedWorld.Post(w, ArmedWorld.GunAt(w, laser) + new Vector2(2, 0), hp: 1f);
        var root = e.transform.position;
        w.host.Step();
        Assert.Equal(0.5f, GameWorld.Bar(e).hp);
        Assert.Equal(1, ShownBeams(laser));
        // 0.34 s is still short of the 0.4 s interval; the further 0.1 s brings contact to about
        // 0.44 s and lets the second tick through.
        w.host.RunSeconds(0.34f);
        Assert.Equal(0.5f, GameWorld.Bar(e).hp);
        w.host.RunSeconds(0.1f);
        Assert.False(e.activeSelf);
        Assert.Equal(1, RunStats.killsByWeapon["激光"]);
        var coin = Assert.Single(ArmedWorld.Live("Coin"));
        Assert.Equal(root, coin.transform.position);
        // nobody left in range: the beams go and the flag drops in that frame
        w.host.Step();
        Assert.Equal(0, ShownBeams(laser));
        Assert.False(laser.animator!.GetBool("Shoot"));
    }

    [Fact]
    public void A_beam_that_ends_the_boss_drops_a_white_door_where_the_boss_stood()
    {
        // An attack of 5 against the 4 hp set below lets one tick end the boss.
        using var w = ArmedWorld.Start("激光", r => r.attack = 5);
        w.QuietSpawner();
        var room = goBossRoom.Instance.bossRoom!;
        room.SetActive(true);
        w.host.Step();
        var boss = room.FindChild("boss")!;
        boss.GetChild(1).GetComponent<healthBar>()!.hp = 4;
        var at = boss.transform.position;
        w.game.player.transform.position = at + new Vector3(2.5f, 0, 0);
        // The kill count is static, so the test compares with its value beforehand instead of
        // expecting 1.
        int kills = BossStats.kills;

        w.host.Step(3);

        Assert.False(boss.activeSelf);
        var door = SceneObject.Find("门Pool")!.GetChild(0);
        Assert.True(door.activeSelf);
        Assert.Equal(Color.white, door.GetComponent<SpriteRenderer>()!.color);
        Assert.True(Vector3.Distance(at, door.transform.position) < 1f, $"door at {door.transform.position}, boss was at {at}");
        Assert.Equal(kills + 1, BossStats.kills);
        Assert.Equal(1, RunStats.killsByWeapon["激光"]);
    }

    [Fact]
    public void Three_beams_and_five_enemies_in_range_light_the_first_three_found()
    {
        using var w = ArmedWorld.Start("激光", r => r.bulletNum = 3);
        var laser = ArmedWorld.Gun<Lasergun>(w);
        var at = ArmedWorld.GunAt(w, laser);
        // The five stand 72 degrees apart at the same 2.5 units, so distance cannot decide who is
        // lit; the order of the search does.
        var enemies = Enumerable.Range(0, 5).Select(i => ArmedWorld.Post(w, at + Vector2.UnitX.Rotate(i * 72) * 2.5f)).ToList();
        w.host.Step();
        Assert.Equal(3, laser.lasersPool.Count);
        Assert.Equal(3, ShownBeams(laser));
        var lit = laser.lasersPool.Select(b => b.GetComponent<LineRenderer>()!.GetPosition(1).XY()).ToList();
        for (int i = 0; i < 3; i++)
        {
            // The first three entries of colliders are the expected targets. Beam ends are matched
            // in any order and within 0.6 units, so a beam need not end exactly on the enemy's
            // root.
            var target = laser.colliders[i].transform.position.XY();
            Assert.Contains(lit, p => Vector2.Distance(p, target) < 0.6f);
        }
    }

    [Fact]
    public void A_wall_between_stops_the_beam_with_its_effect_and_the_accumulator_stays()
    {
        using var w = ArmedWorld.Start("激光");
        var laser = ArmedWorld.Gun<Lasergun>(w);
        // the right wall of the hall runs from x 34 to 35; the enemy stands just behind it
        w.game.player.transform.position = new Vector3(31.5f, -8, 0);
        // Runs a frame after the move and before the laser's height is read, so the enemy is
        // posted level with the gun's new place.
        w.host.Step();
        var e = ArmedWorld.Post(w, new Vector2(35.6f, laser.transform.position.Y));
        w.host.Step(10);
        // Full health after ten frames shows that nothing passed the wall.
        Assert.Equal(1e6f, GameWorld.Bar(e).hp);
        // The accumulator stands at a full interval: the blocked beam has not spent it on a tick.
        Assert.Equal(laser.interval, laser.time);
        Assert.Equal(1, ShownBeams(laser));
        var end = laser.lasersPool[0].GetComponent<LineRenderer>()!.GetPosition(1);
        // The beam ends at the wall's near face, x 34, with a little room for rounding.
        Assert.InRange(end.X, 33.9f, 34.01f);
        Assert.Equal(end, laser.effect!.transform.position);
    }

    [Fact]
    public void A_doctored_beam_count_is_held_to_the_upgrade_cap_when_the_laser_first_comes_out()
    {
        // The pistol is equipped instead, so the laser has not come out when its count is changed
        // below.
        using var w = ArmedWorld.Start("激光", r => r.isEquip = false, h => h.weaponArray![0].isEquip = true);
        var record = w.hero.weaponArray!.Single(r => r.name == "激光");
        // Set on the record in memory after the world has started, so the cap must be applied when
        // the laser is switched on. Record, pool and save are all checked for it.
        record.bulletNum = 100_000;
        var laserObject = w.game.player.GetChild(3);
        laserObject.SetActive(true);
        w.host.Step();
        var laser = laserObject.GetComponent<Lasergun>()!;
        Assert.Equal(WeaponCatalogue.Laser.maxCount, laser.lasersPool.Count);
        Assert.Equal(WeaponCatalogue.Laser.maxCount, record.bulletNum);
        Assert.Equal(WeaponCatalogue.Laser.maxCount, w.Saved()!.weaponArray!.Single(r => r.name == "激光").bulletNum);
    }

    /// <summary>
    /// A laser won back after a reset, still out or taken out again with E: its new record has no
    /// beams, and it fires one all the same, from the beams it had before.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_laser_won_back_after_a_reset_fires_a_beam(int presses)
    {
        // Five beams before the reset make leftovers visible: the pool must shrink from five to
        // one.
        using var w = ArmedWorld.Start("激光", r => r.bulletNum = 5, h => h.zhuansheng = 1);
        var laser = ArmedWorld.Gun<Lasergun>(w);
        Assert.Equal(5, laser.lasersPool.Count);
        var screen = SceneObject.Find("UI/" + SettingsPanel.HolderName)!.GetComponent<setting>()!;
        w.Press(Key.Escape);
        screen.resetButton!.Click();
        screen.resetButton.Click();
        screen.inputField!.text = GameServices.Settings.LaserCode;
        screen.隐藏武器兑换();
        // Joining the visible toasts makes the check strict: a second message would add a bar and
        // fail it.
        Assert.Equal(setting.LaserSuccess, string.Join("|", ToastMessage.visible));
        w.Press(Key.Escape);
        // With no presses the laser is simply still out; two presses must lead back to it. The
        // check that follows holds for both cases.
        for (int i = 0; i < presses; i++) w.Press(Key.E);
        Assert.True(laser.gameObject.activeInHierarchy);

        var e = ArmedWorld.Post(w, ArmedWorld.GunAt(w, laser) + new Vector2(2, 0), hp: 4);
        w.host.Step();
        Assert.Equal(1, ShownBeams(laser));
        // the beams of the record the reset took are spares again
        Assert.Single(laser.lasersPool);
        // One tick of 0.5 from 4 hp. A gun that took the new record's zero beams literally would
        // leave the bar at 4.
        Assert.Equal(3.5f, GameWorld.Bar(e).hp);
        Assert.Equal(1, w.hero.weaponArray!.Single(r => r.name == "激光").bulletNum);
        Assert.Equal(1, w.Saved()!.weaponArray!.Single(r => r.name == "激光").bulletNum);
    }

    /// <summary>
    /// The settings screen's reset replaces the weapon list in play; won back in another order,
    /// the fireworks record sits where the laser's own used to be.
    /// </summary>
    [Fact]
    public void After_a_reset_the_laser_hides_its_beams_and_then_follows_its_own_record_wherever_it_sits()
    {
        using var w = ArmedWorld.Start("激光", hero: h => h.zhuansheng = 1);
        var laser = ArmedWorld.Gun<Lasergun>(w);
        var at = ArmedWorld.GunAt(w, laser);
        var first = ArmedWorld.Post(w, at + new Vector2(2, 0));
        w.host.Step();
        Assert.Equal(1, ShownBeams(laser));

        var screen = SceneObject.Find("UI/" + SettingsPanel.HolderName)!.GetComponent<setting>()!;
        screen.ResetPressed();
        screen.ResetPressed();
        // After the second press the pistol is the sole weapon left, so the laser has no record to
        // follow.
        Assert.Equal(["手枪"], w.hero.weaponArray!.Select(r => r.name));
        screen.statrTime();
        w.host.Step();
        Assert.Equal(0, ShownBeams(laser));
        // Takes the old target away as well; the beams must stay hidden with or without an enemy
        // in range.
        ObjectPool.Instance.PushObject(first);
        w.host.Step();
        Assert.Equal(0, ShownBeams(laser));

        var game = w.game;
        // The order matters: winning the fireworks first puts its record ahead of the laser's in
        // the new list.
        game.skillFuncDic["烟花"]("烟花");
        game.skillFuncDic["激光"]("激光");
        // A count unlike the laser's exposes a gun still reading by its old position: it would
        // show five beams instead of one.
        w.hero.weaponArray!.Single(r => r.name == "烟花").bulletNum = 5;
        game.skillFuncDic["激光条数"]("激光条数");
        var record = w.hero.weaponArray!.Single(r => r.name == "激光");
        Assert.Equal(1, record.bulletNum);
        // Five targets in range, so the number of beams shown is limited by the record and not by
        // a lack of enemies.
        for (int i = 0; i < 5; i++) ArmedWorld.Post(w, at + Vector2.UnitX.Rotate(i * 72) * 2.5f);
        w.host.Step();
        Assert.True(laser.gameObject.activeInHierarchy);
        Assert.Equal(record.bulletNum, ShownBeams(laser));
        // A second beam upgrade during play must show on the next frame, which proves the laser
        // reads the new record live.
        game.skillFuncDic["激光条数"]("激光条数");
        w.host.Step();
        Assert.Equal(2, ShownBeams(laser));
    }
}
