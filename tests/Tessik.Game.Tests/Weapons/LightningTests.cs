/*
 * Checks where lightning bolts land, how long they last and what the gun does with nobody in
 * range. A test posts enemies around the gun, steps the host, and compares the places of the live
 * thunder objects with the enemies' places. Ties in distance are judged by the order of the gun's
 * own search results, not by the order of posting. One theory also compares which guns store the
 * nearest enemy's place in monsterPos.
 */
using System.Numerics;
using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

public class LightningTests
{
    /// <summary>
    /// The order of the live bolts is not something to rely on, so tests with several bolts sort
    /// both sides with ByXY before comparing.
    /// </summary>
    private static List<Vector2> Bolts() => ArmedWorld.Live("thunder").Select(b => b.transform.position.XY()).ToList();

    [Fact]
    public void One_bolt_of_three_enemies_lands_on_the_nearest()
    {
        using var w = ArmedWorld.Start("闪电");
        var gun = ArmedWorld.Gun<Rifle>(w);
        var at = ArmedWorld.GunAt(w, gun);
        ArmedWorld.Post(w, at + new Vector2(3, 0));
        // Posted second of the three, so a gun that took the first or the last one posted would
        // fail.
        var nearest = ArmedWorld.Post(w, at + new Vector2(0, -2));
        ArmedWorld.Post(w, at + new Vector2(-4, 0));
        w.host.Step();
        Assert.Equal(new[] { nearest.transform.position.XY() }, Bolts());
    }

    /// <summary>The guns that aim at the nearest enemy remember where it stood; the lightning and the laser do not.</summary>
    [Theory]
    [InlineData("手枪", true)]
    [InlineData("烟花", true)]
    [InlineData("风火轮", true)]
    [InlineData("泥潭", true)]
    [InlineData("弹弹枪", true)]
    [InlineData("闪电", false)]
    [InlineData("激光", false)]
    public void Only_the_guns_that_aim_at_the_nearest_set_the_target_place(string weapon, bool sets)
    {
        // The pistol is the first record of the list, so it is equipped in place of the lightning
        // instead of being started by name.
        using var w = weapon == "手枪" ? ArmedWorld.Start("闪电", r => r.isEquip = false, h => h.weaponArray![0].isEquip = true) : ArmedWorld.Start(weapon);
        var guns = new List<Gun>();
        w.game.player.GetComponentsInChildren(guns);
        var gun = guns.Single(g => g.weaponName == weapon);
        // A place no enemy stands at: if it is still there after the shot, the gun did not write
        // monsterPos.
        var earlier = new Vector2(-99, -99);
        gun.monsterPos = earlier;
        var e = ArmedWorld.Post(w, ArmedWorld.GunAt(w, gun) + new Vector2(2, 0.5f));
        w.host.Step();
        var toEnemy = (e.transform.position.XY() - ArmedWorld.GunAt(w, gun)).Normalized();
        // A dot product above 0.99 allows about 8 degrees of error. It is asked of all seven guns,
        // including the two that leave monsterPos alone.
        Assert.True(Vector2.Dot(gun.direction, toEnemy) > 0.99f, $"{weapon} aims along {gun.direction}, not at the enemy");
        Assert.Equal(sets ? e.transform.position.XY() : earlier, gun.monsterPos);
    }

    [Fact]
    public void Three_bolts_on_one_enemy_put_one_on_it_and_two_within_four_units()
    {
        using var w = ArmedWorld.Start("闪电", r => r.bulletNum = 3);
        var gun = ArmedWorld.Gun<Rifle>(w);
        var e = ArmedWorld.Post(w, ArmedWorld.GunAt(w, gun) + new Vector2(2, 1));
        w.host.Step();
        var bolts = Bolts();
        Assert.Equal(3, bolts.Count);
        var target = e.transform.position.XY();
        // Exact equality on purpose: one bolt sits right on the enemy, while the scattered ones
        // need only lie within ScatterRadius.
        Assert.Single(bolts, b => b == target);
        Assert.All(bolts, b => Assert.InRange(Vector2.Distance(b, target), 0, Rifle.ScatterRadius));
        Assert.All(ArmedWorld.Live("thunder"), b => Assert.Equal(0, b.transform.position.Z));
    }

    [Fact]
    public void Five_bolts_on_five_enemies_strike_each_once_and_last_one_second()
    {
        using var w = ArmedWorld.Start("闪电", r => r.bulletNum = 5);
        var gun = ArmedWorld.Gun<Rifle>(w);
        var at = ArmedWorld.GunAt(w, gun);
        // Distances run 1.5, 2, 2.5, 3 and 3.5, so no two enemies share a place or a distance.
        var enemies = Enumerable.Range(0, 5).Select(i => ArmedWorld.Post(w, at + Vector2.UnitX.Rotate(i * 72) * (1.5f + i * 0.5f))).ToList();
        w.host.Step();
        Assert.Equal(enemies.Select(e => e.transform.position.XY()).Order(new ByXY()), Bolts().Order(new ByXY()));
        w.host.RunSeconds(0.9f);
        Assert.Equal(5, Bolts().Count);
        // Together with the 0.9 s above this makes 1.02 s, just past the bolts' one second.
        w.host.RunSeconds(0.12f);
        Assert.Empty(Bolts());
        // each enemy was struck once by its own bolt
        Assert.All(enemies, e => Assert.Equal(1e6f - 0.3f, GameWorld.Bar(e).hp, 2));
    }

    [Fact]
    public void Of_two_equally_near_enemies_the_bolt_takes_the_first_the_search_returned()
    {
        using var w = ArmedWorld.Start("闪电");
        var gun = ArmedWorld.Gun<Rifle>(w);
        var at = ArmedWorld.GunAt(w, gun);
        ArmedWorld.Post(w, at + new Vector2(0, 2));
        ArmedWorld.Post(w, at + new Vector2(0, -2));
        w.host.Step();
        // Both enemies are 2 units away, so the expected one is read from the search result.
        Assert.Equal(new[] { gun.colliders[0].transform.position.XY() }, Bolts());
    }

    [Fact]
    public void In_a_crowd_the_bolts_take_the_nearest_and_a_tie_at_the_edge_goes_to_the_first_the_search_returned()
    {
        using var w = ArmedWorld.Start("闪电", r => r.bulletNum = 9);
        var gun = ArmedWorld.Gun<Rifle>(w);
        var at = ArmedWorld.GunAt(w, gun);
        // pairs at equal distances on opposite sides, so the ninth and tenth nearest are tied
        for (int i = 0; i < 15; i++)
        {
            // Radii grow by 0.2 from 1 to 3.8. Pairs 0 to 3 take eight bolts, and the ninth must
            // choose between the two enemies of pair 4, both at 1.8.
            float r = 1f + i * 0.2f;
            ArmedWorld.Post(w, at + Vector2.UnitX.Rotate(i * 37) * r);
            ArmedWorld.Post(w, at - Vector2.UnitX.Rotate(i * 37) * r);
        }
        w.host.Step();
        var found = gun.colliders.Take(gun.colliderCount).Select(c => c.transform.position).ToList();
        var gunAt = gun.transform.position;
        // The index is the second sort key, so equal distances keep the search order.
        var expected = found.Select((p, i) => (p, i)).OrderBy(x => Vector3.Distance(gunAt, x.p)).ThenBy(x => x.i)
            .Take(9).Select(x => x.p.XY()).Order(new ByXY());
        // Guards the setup: all thirty must be in range, or the expected nine would come from a
        // smaller crowd.
        Assert.Equal(30, found.Count);
        Assert.Equal(expected, Bolts().Order(new ByXY()));
    }

    [Fact]
    public void With_nobody_in_range_no_bolt_falls_and_no_sound_plays_but_the_flag_is_set()
    {
        using var w = ArmedWorld.Start("闪电");
        var gun = ArmedWorld.Gun<Rifle>(w);
        // The play count is static and may not start at zero, so it is compared before and after.
        int sounds = AudioSystem.playCount;
        w.host.Step(10);
        Assert.Empty(Bolts());
        Assert.Equal(sounds, AudioSystem.playCount);
        Assert.True(gun.animator!.GetBool("Shoot"));
    }

    private sealed class ByXY : IComparer<Vector2>
    {
        public int Compare(Vector2 a, Vector2 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);
    }
}
