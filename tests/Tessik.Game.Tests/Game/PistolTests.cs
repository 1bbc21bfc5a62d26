/*
 * Exercises the pistol's timing, targeting and aim, and the bullets and shells it uses, by
 * stepping a real GameWorld and reading the result. Quiet gives a world without a crowd and a hero
 * that survives the test; Sturdy adds targets that stay put and outlast the shots. Shots are
 * counted by the pistol sound, as a difference, because the play count may already be above zero.
 * Bullets and shells are taken straight from the ObjectPool where a test needs one in a known
 * place.
 */
using System.Numerics;
using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Audio;
using Tessik.Game.Enemies;
using Tessik.Game.Player;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

public class PistolTests
{
    /// <summary>
    /// The vector returned is the position of the player's first child, the gun, read after one
    /// step. The caller owns the world and has to dispose it, which is why each test binds it again
    /// with using.
    /// </summary>
    private static (GameWorld w, Vector2 hero) Quiet()
    {
        var w = new GameWorld();
        w.QuietSpawner();
        AllEnemyController.Instance.nextSpawnTime = 1e9f;
        w.hero.hp = w.hero.maxHp = 1e6f;
        w.host.Step();
        return (w, w.game.player.GetChild(0).transform.position.XY());
    }

    /// <summary>
    /// Health of a million keeps the target alive through the test, and the switched-off controller
    /// with zero speeds keeps it where it was put, so distances stay exact.
    /// </summary>
    private static SceneObject Sturdy(GameWorld w, Vector2 at)
    {
        var e = w.Enemy(at, hp: 1e6f);
        e.GetComponent<EnemyController>()!.speed = 0;
        e.GetComponent<EnemyController>()!.speedplus = 0;
        e.GetComponent<EnemyController>()!.enabled = false;
        return e;
    }

    /// <summary>
    /// The near edge of the collider decides: 3.4 - 0.45 = 2.95 lies inside the circle, 3.6 - 0.45
    /// = 3.15 does not.
    /// </summary>
    [Theory]
    [InlineData(3.4f, true)]   // its collider (radius 0.45) reaches into the 3-unit circle
    [InlineData(3.6f, false)]
    public void The_pistol_fires_once_a_second_and_only_at_enemies_in_range(float distance, bool fires)
    {
        var (w, gun) = Quiet();
        using var _ = w;
        Sturdy(w, gun + new Vector2(distance, 0));
        int before = AudioSystem.PlayCount(GameSounds.pistolShot);
        w.host.RunSeconds(3.2f);
        // at 0, 1, 2 and 3 s, each rounded up to a whole frame
        Assert.Equal(fires ? 4 : 0, AudioSystem.PlayCount(GameSounds.pistolShot) - before);
    }

    [Fact]
    public void A_short_interval_at_a_steady_frame_time_fires_every_third_frame()
    {
        var (w, gun) = Quiet();
        using var _ = w;
        Sturdy(w, gun + new Vector2(2, 0));
        // At 0.02 s a step, 0.05 s is two and a half frames, so a shot waits for the third. Thirty
        // frames hold ten such cycles, wherever in a cycle the count begins.
        w.game.player.GetComponentInChildren<Pistol>()!.interval = 0.05f;
        w.host.Step();
        int before = AudioSystem.PlayCount(GameSounds.pistolShot);
        w.host.Step(30);
        Assert.Equal(10, AudioSystem.PlayCount(GameSounds.pistolShot) - before);
    }

    [Fact]
    public void Of_two_equally_near_enemies_the_first_found_is_targeted()
    {
        var (w, gun) = Quiet();
        using var _ = w;
        var first = Sturdy(w, gun + new Vector2(0, 2));
        Sturdy(w, gun + new Vector2(0, -2));
        var pistol = w.game.player.GetComponentInChildren<Pistol>()!;
        w.host.Step();
        Assert.Equal(first.transform.position.XY(), pistol.monsterPos);
        // Up is the first enemy's side; choosing the second would give -1.
        Assert.Equal(1f, pistol.direction.Y, 4);
    }

    [Fact]
    public void With_nobody_in_range_the_gun_points_along_the_stick_and_keeps_its_aim_when_one_axis_is_zero()
    {
        var (w, _) = Quiet();
        using var __ = w;
        var pistol = w.game.player.GetComponentInChildren<Pistol>()!;
        var stick = w.game.player.GetComponent<PlayerMovement>()!.jy!;
        int sounds = AudioSystem.PlayCount(GameSounds.pistolShot);
        stick.botAxes = new Vector2(-1, -1);
        w.host.Step();
        Assert.Equal(new Vector2(-1, -1).Normalized().X, pistol.transform.right.X, 3);
        Assert.True(pistol.s!.flipY);
        stick.botAxes = new Vector2(1, 0);
        w.host.Step();
        // The stick's Y is now 0, yet the barrel keeps the earlier Y of about -0.707. The flip
        // below does change, so the new stick position was taken in.
        Assert.Equal(new Vector2(-1, -1).Normalized().Y, pistol.transform.right.Y, 3);
        Assert.False(pistol.s.flipY);
        Assert.Equal(sounds, AudioSystem.PlayCount(GameSounds.pistolShot));
    }

    [Fact]
    public void A_bullet_ends_at_a_wall_with_a_puff_and_otherwise_after_half_a_second()
    {
        var (w, _) = Quiet();
        using var __ = w;
        var toWall = ObjectPool.Instance.GetObject(WeaponTemplates.Bullet);
        toWall.transform.position = new Vector3(33.3f, -8, 0);
        toWall.GetComponent<Bullet>()!.SetSpeed(Vector2.UnitX);
        var free = ObjectPool.Instance.GetObject(WeaponTemplates.Bullet);
        free.transform.position = new Vector3(-20, -8, 0);
        free.GetComponent<Bullet>()!.SetSpeed(Vector2.UnitY);
        // These three steps (0.06 s) count towards the free bullet's life: with the 0.46 s below
        // it has flown 0.52 s, just past its half second.
        w.host.Step(3);
        Assert.False(toWall.activeSelf);
        Assert.NotNull(SceneObject.Find("HitPuffPool"));
        Assert.True(free.activeSelf);
        w.host.RunSeconds(0.46f);
        Assert.False(free.activeSelf);
    }

    [Fact]
    public void A_fast_bullet_still_hits_an_enemy_it_would_jump_over_between_steps()
    {
        var (w, _) = Quiet();
        using var __ = w;
        var e = Sturdy(w, new Vector2(-10, -8));
        var bar = GameWorld.Bar(e);
        var b = ObjectPool.Instance.GetObject(WeaponTemplates.Bullet);
        // From -12 the bullet would land on -8 and then -4, never touching the enemy at -10, so
        // only a check along the path can find it.
        b.transform.position = new Vector3(-12, -8, 0);
        b.GetComponent<Bullet>()!.speed = 200f; // 4 units a step, more than the enemy is wide
        b.GetComponent<Bullet>()!.SetSpeed(Vector2.UnitX);
        w.host.Step(2);
        // One point lost means exactly one hit; a float still resolves single points at a million.
        Assert.Equal(1e6f - 1, bar.hp);
        Assert.False(b.activeSelf);
    }

    [Fact]
    public void Shells_fade_without_changing_their_tint()
    {
        var (w, _) = Quiet();
        using var __ = w;
        var shell = ObjectPool.Instance.GetObject(WeaponTemplates.Shell);
        var sr = shell.GetComponent<SpriteRenderer>()!;
        // Three different channels, none of them 1, so a fade that wrote back white or grey would
        // show.
        sr.color = new Color(0.2f, 0.1f, 0.05f, 1);
        // Switching off and on makes the shell start over with the tint already set.
        shell.SetActive(false);
        shell.SetActive(true);
        w.host.RunSeconds(1f);
        Assert.True(shell.activeSelf);
        // Half a second of fading is 25 of the 100 steps, which leaves alpha near 0.75.
        Assert.InRange(sr.color.a, 0.6f, 0.85f);
        Assert.Equal((0.2f, 0.1f, 0.05f), (sr.color.r, sr.color.g, sr.color.b));
        w.host.RunSeconds(1.6f); // 0.5 s of flight and 100 steps of fading in all
        Assert.False(shell.activeSelf);
    }
}
