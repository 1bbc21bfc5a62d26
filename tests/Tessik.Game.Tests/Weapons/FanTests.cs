/*
 * Tests how many projectiles the guns release, when, and at which angles. The first two theories
 * check the angle arithmetic alone; the others start an ArmedWorld, place a standing enemy as
 * target, step the host and read the live projectiles back from the pool. Frame counts matter:
 * fireworks, bouncing shots and lightning are out after one step, while the wheel's rockets need
 * two.
 */
using System.Numerics;
using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

public class FanTests
{
    /// <summary>
    /// Projectile i of n stands at (i - (n - 1) / 2) * step from the aim. For n = 4 and step 7.5
    /// the first is at -1.5 * 7.5 = -11.25; an even count leaves no projectile on the aim itself.
    /// </summary>
    [Theory]
    [InlineData(3, 10f, new[] { -10f, 0f, 10f })]
    [InlineData(2, 15f, new[] { -7.5f, 7.5f })]
    [InlineData(4, 7.5f, new[] { -11.25f, -3.75f, 3.75f, 11.25f })]
    [InlineData(1, 30f, new[] { 0f })]
    // the wheel's seven rockets: 360 / 7 truncated to 51, so the ring stops short of closing
    [InlineData(7, 51f, new[] { -153f, -102f, -51f, 0f, 51f, 102f, 153f })]
    public void The_fan_is_symmetric_about_the_aim(int n, float step, float[] expected)
    {
        var angles = Enumerable.Range(0, n).Select(i => Fan.Angle(i, n, step)).ToArray();
        Assert.Equal(expected, angles);
    }

    /// <summary>
    /// 360 / 7 is 51.4 and is cut to 51, while 360 / 4 is exactly 90. A count of zero must give 0
    /// instead of dividing by it.
    /// </summary>
    [Theory]
    [InlineData(7, 51f)]
    [InlineData(4, 90f)]
    [InlineData(0, 0f)]
    public void The_wheel_spaces_its_rockets_by_whole_degrees(int count, float step)
    {
        using var w = ArmedWorld.Start("风火轮");
        var wheel = ArmedWorld.Gun<RocketLauncher>(w);
        wheel.init(count, 999f, 1, 5);
        Assert.Equal(step, wheel.bulletAngle);
    }

    /// <summary>
    /// The angle relative to the aim, rounded to two decimals so that float noise does not break
    /// the exact comparisons.
    /// </summary>
    private static float Degrees(Vector2 v, Vector2 aim) => MathF.Round(VectorMath.Angle(v) - VectorMath.Angle(aim), 2);

    [Fact]
    public void Fireworks_leave_in_the_fan_straight_from_the_muzzle_with_one_shell()
    {
        using var w = ArmedWorld.Start("烟花", r => r.bulletNum = 3);
        var gun = ArmedWorld.Gun<Shotgun>(w);
        ArmedWorld.Post(w, ArmedWorld.GunAt(w, gun) + new Vector2(4, 1));
        w.host.Step();
        var bullets = ArmedWorld.Live("FireworkBullet");
        Assert.Equal(3, bullets.Count);
        // Sorted, because the order of objects in the pool's group is not what is being tested.
        var angles = bullets.Select(b => Degrees(b.GetComponent<Rigidbody2D>()!.velocity, gun.direction)).Order().ToArray();
        Assert.Equal(new[] { -10f, 0f, 10f }, angles);
        Assert.Single(ArmedWorld.Live("BulletShell"));
    }

    [Fact]
    public void A_count_of_90_fires_90_on_the_first_activation_then_70_and_the_record_is_saved_at_70()
    {
        using var w = ArmedWorld.Start("烟花", r => r.isEquip = false, h => h.weaponArray![0].isEquip = true);
        // loading holds a saved 90 to 70 already; a count raised in play meets the set-up's own cap
        var record = w.hero.weaponArray!.Single(r => r.name == "烟花");
        // Raised on the live record after loading, so the value reaches the gun only when its
        // set-up runs on activation.
        record.bulletNum = 90;
        w.game.player.GetChild(0).SetActive(false);
        var gunObject = w.game.player.GetChild(1);
        gunObject.SetActive(true);
        var gun = gunObject.GetComponent<Shotgun>()!;
        ArmedWorld.Post(w, ArmedWorld.GunAt(w, gun) + new Vector2(4, 0));
        w.host.Step();
        Assert.Equal(90, ArmedWorld.Live("FireworkBullet").Count);
        // The first salvo still used 90, but the record and the save on disk already hold 70.
        Assert.Equal(70, record.bulletNum);
        Assert.Equal(70, w.Saved()!.weaponArray!.Single(r => r.name == "烟花").bulletNum);

        // Switching off and on runs the set-up again, which now reads the capped 70.
        gunObject.SetActive(false);
        gunObject.SetActive(true);
        Assert.Equal(70, gun.bulletNum);
    }

    [Fact]
    public void The_wheel_launches_its_ring_a_frame_after_the_shot_towards_the_target_point()
    {
        using var w = ArmedWorld.Start("风火轮", r => r.bulletNum = 4);
        var gun = ArmedWorld.Gun<RocketLauncher>(w);
        var e = ArmedWorld.Post(w, ArmedWorld.GunAt(w, gun) + new Vector2(0, 4));
        // The play count is a running total, so only its increase is compared.
        int sounds = AudioSystem.playCount;
        w.host.Step();
        Assert.Equal(sounds + 1, AudioSystem.playCount);
        // The sound comes with the shot in this frame; the rockets follow in the next one.
        Assert.Empty(ArmedWorld.Live("Rocket"));
        w.host.Step();
        var rockets = ArmedWorld.Live("Rocket");
        Assert.Equal(4, rockets.Count);
        // turned once by their first update already, so only the order of the ring is compared
        var target = e.transform.position.XY();
        // All the rockets share the enemy's position as their target, whichever way they set out.
        Assert.All(rockets, r => Assert.Equal(new Vector3(target, 0), r.GetComponent<Rocket>()!.targetPos));
    }

    [Fact]
    public void Four_rockets_leave_at_plus_and_minus_45_and_135_degrees()
    {
        using var w = ArmedWorld.Start("风火轮", r => r.bulletNum = 4);
        var gun = ArmedWorld.Gun<RocketLauncher>(w);
        // rockets that do not turn keep the heading they were launched with
        var warm = Enumerable.Range(0, 4).Select(_ => ObjectPool.Instance.GetObject(WeaponTemplates.Rocket)).ToList();
        // Four clones are made, set not to turn and returned, so the pool hands these same four to
        // the shot and none is built with the default turning rate.
        foreach (var r in warm)
        {
            r.GetComponent<Rocket>()!.lerp = 0;
            ObjectPool.Instance.PushObject(r);
        }
        ArmedWorld.Post(w, ArmedWorld.GunAt(w, gun) + new Vector2(4, 0));
        // One step for the shot and one for the launch of the ring.
        w.host.Step(2);
        var angles = ArmedWorld.Live("Rocket").Select(r => Degrees(r.transform.right, gun.direction)).Order().ToArray();
        // Four rockets with a step of 360 / 4 = 90 stand at -1.5, -0.5, 0.5 and 1.5 steps from the
        // aim.
        Assert.Equal(new[] { -135f, -45f, 45f, 135f }, angles);
    }

    [Theory]
    [InlineData("弹弹枪", "tantanBullet")]
    [InlineData("闪电", "thunder")]
    public void A_doctored_count_of_two_billion_fires_at_most_the_per_shot_cap(string weapon, string template)
    {
        using var w = ArmedWorld.Start(weapon);
        var gun = w.game.player.GetComponentInChildren<Gun>()!;
        // Set on the gun itself after its set-up has run, so only the limit applied at the shot
        // can hold it back.
        gun.bulletNum = int.MaxValue;
        ArmedWorld.Post(w, ArmedWorld.GunAt(w, gun) + new Vector2(2, 0));
        w.host.Step();
        Assert.Equal(Gun.MaxShotsPerShot, ArmedWorld.Live(template).Count);
    }
}
