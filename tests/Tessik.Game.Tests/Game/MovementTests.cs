/*
 * Checks how the hero moves and turns, how its pickup range and bell circle follow the saved
 * record, how the weapon keys cycle, and how the camera follows. Stick input is fed through
 * botAxes and key presses through the host's input, and one step of the host then carries them
 * into velocity, facing, animation and the active weapon object. The expected values are read from
 * the hero's components after that step.
 */
using System.Numerics;
using Tessik.Engine.Inputs;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Game.Player;

namespace Tessik.Game.Tests;

public class MovementTests
{
    private static (PlayerMovement m, Rigidbody2D body, Animator anim) Hero(GameWorld w)
    {
        var hero = w.game.player;
        return (hero.GetComponent<PlayerMovement>()!, hero.GetComponent<Rigidbody2D>()!, hero.GetComponent<Animator>()!);
    }

    /// <summary>
    /// The direction is normalised and multiplied by 5, so a slight push is as fast as a full one.
    /// For (-0.2, 0.1) the length is about 0.2236, which gives (-0.894, 0.447) and then (-4.472,
    /// 2.236). With no horizontal part the hero keeps its starting side.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, 0f, 5f, false)]
    [InlineData(-0.2f, 0.1f, -4.472136f, 2.236068f, true)]
    [InlineData(0.1f, 0f, 5f, 0f, false)]
    [InlineData(1f, 0f, 5f, 0f, false)]
    public void Any_deflection_moves_at_full_speed_and_sets_facing(float h, float v, float vx, float vy, bool left)
    {
        using var w = new GameWorld();
        var (m, body, anim) = Hero(w);
        m.jy!.botAxes = new Vector2(h, v);
        w.host.Step();
        Assert.Equal(vx, body.velocity.X, 3);
        Assert.Equal(vy, body.velocity.Y, 3);
        Assert.Equal(left, m.transform.turnedAboutY);
        Assert.True(anim.GetBool("isMoving"));
    }

    /// <summary>
    /// Turns the hero left before letting go, because a hero facing its starting side could not
    /// show whether the facing was kept or reset.
    /// </summary>
    [Fact]
    public void Releasing_the_stick_stops_and_keeps_the_facing()
    {
        using var w = new GameWorld();
        var (m, body, anim) = Hero(w);
        m.jy!.botAxes = new Vector2(-1, 0);
        w.host.Step();
        m.jy.botAxes = null;
        w.host.Step();
        Assert.Equal(Vector2.Zero, body.velocity);
        Assert.True(m.transform.turnedAboutY);
        Assert.False(anim.GetBool("isMoving"));
    }

    [Fact]
    public void Pickup_range_and_golden_bell_come_from_the_record()
    {
        using var plain = new GameWorld();
        plain.host.Step();
        var (m, _, _) = Hero(plain);
        Assert.False(m.circle!.activeSelf);
        Assert.Equal(1.3f, m.Body!.GetComponent<CircleCollider2D>()!.radius);
        // The first world ends before the second starts, since the game's shared state is reached
        // through statics. The using declaration disposes it again at the end of the method, so
        // Dispose must tolerate a second call.
        plain.Dispose();

        using var bell = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => { h.circleHave = true; h.circleSize = 4; h.absorbCoin = 2.5f; })));
        bell.host.Step();
        var (m2, _, _) = Hero(bell);
        Assert.True(m2.circle!.activeSelf);
        Assert.Equal(new Vector2(4, 4), new Vector2(m2.circle.transform.localScale.X, m2.circle.transform.localScale.Y));
        Assert.Equal(2.5f, m2.Body!.GetComponent<CircleCollider2D>()!.radius);
    }

    [Fact]
    public void Q_and_E_cycle_the_weapons_with_wrap_around()
    {
        using var w = new GameWorld();
        var (m, _, _) = Hero(w);
        // Replaces the owned weapons with the hero's first five children, so there are enough
        // entries to see the wrap: Q goes from 0 to 4 and E from 4 back to 0.
        m.guns = Enumerable.Range(0, 5).Select(i => w.game.player.GetChild(i)).ToArray();
        w.host.Step();
        w.host.input.Press(Key.Q);
        w.host.Step();
        Assert.Equal(4, m.gunNum);
        Assert.True(m.guns[4].activeSelf);
        Assert.False(m.guns[0].activeSelf);
        // Q is still held here. Reaching 0 shows that a held key does not cycle again, as another
        // step back would have led to 3 first.
        w.host.input.Press(Key.E);
        w.host.Step();
        Assert.Equal(0, m.gunNum);
        Assert.True(m.guns[0].activeSelf);
    }

    /// <summary>
    /// With one weapon, Q wraps onto the same entry and must leave it active. After the second is
    /// gained, E moves to entry 1 of guns, which is child 5 of the hero: the index in guns is not
    /// the child index.
    /// </summary>
    [Fact]
    public void Key_cycling_only_brings_out_owned_weapons()
    {
        using var w = new GameWorld();
        var (m, _, _) = Hero(w);
        w.host.Step();
        Assert.Single(m.guns);
        w.host.input.Press(Key.Q);
        w.host.Step();
        Assert.True(w.game.player.GetChild(0).activeSelf);
        w.game.skillFunc.获取武器方法("泥潭");
        Assert.Equal(new[] { "手枪", "泥潭" }, m.guns.Select(g => g.name));
        w.host.input.Press(Key.E);
        w.host.Step();
        Assert.True(w.game.player.GetChild(5).activeSelf);
        Assert.False(w.game.player.GetChild(0).activeSelf);
    }

    [Fact]
    public void The_camera_keeps_over_the_hero()
    {
        using var w = new GameWorld();
        w.game.player.transform.position = new Vector3(12, -9, 0);
        w.host.Step();
        var cam = Camera.main!.transform.position;
        // The camera copies x and y but stays at z -10 rather than taking the hero's 0.
        Assert.Equal((12f, -9f, -10f), (cam.X, cam.Y, cam.Z));
    }
}
