/*
 * Tests the rocket, its blast, the bouncing shot and the mud ball apart from the guns that fire
 * them. A projectile is taken from the ObjectPool by template, placed, given a speed or a target
 * and then left to the host's frames and physics. The world is started with the matching weapon,
 * and tests that measure damage set the attack on that weapon's record and expect exactly that
 * loss. Enemies start with so much health that none dies, so a hit reads as 1e6 less the attack.
 */
using System.Numerics;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

public class ProjectileTests
{
    /// <summary>
    /// Takes a rocket from the pool and sends it off along heading towards target. The lerp value
    /// governs how it turns to the target; with 0 it flies on without ever nearing a point off its
    /// line.
    /// </summary>
    private static Rocket Launch(Vector2 at, Vector2 heading, Vector2 target, float lerp = 2.5f)
    {
        var o = ObjectPool.Instance.GetObject(WeaponTemplates.Rocket);
        o.transform.position = new Vector3(at, 0);
        o.transform.right = heading;
        var r = o.GetComponent<Rocket>()!;
        r.lerp = lerp;
        r.SetTarget(new Vector3(target, 0));
        return r;
    }

    [Fact]
    public void A_rocket_whose_point_lies_behind_a_wall_bursts_on_the_wall()
    {
        using var w = ArmedWorld.Start("风火轮");
        // the right wall of the hall runs from x 34 to 35
        var r = Launch(new Vector2(31, -8), Vector2.UnitX, new Vector2(38, -8));
        // The wall is 3 units ahead and the run lasts 0.4 s, well under the one-second timer, so a
        // burst by now can only come from the wall; the target at x 38 lies beyond it.
        w.host.RunSeconds(0.4f);
        Assert.False(r.gameObject.activeSelf);
        var blast = Assert.Single(ArmedWorld.Live("hjExplosio"));
        Assert.InRange(blast.transform.position.X, 33f, 34.1f);
    }

    [Fact]
    public void A_rocket_that_never_nears_its_point_bursts_after_one_second_and_its_blast_lasts_03()
    {
        using var w = ArmedWorld.Start("风火轮");
        // The target is 28 units straight up while the rocket flies right and cannot turn, so
        // arrival is ruled out and the timer alone can end it.
        var r = Launch(new Vector2(-20, -8), Vector2.UnitX, new Vector2(-20, 20), lerp: 0);
        // The checks at 0.9 s and 1.02 s bracket the one-second life, and a further 0.32 s
        // outlasts the blast's 0.3 s.
        w.host.RunSeconds(0.9f);
        Assert.True(r.gameObject.activeSelf);
        Assert.Empty(ArmedWorld.Live("hjExplosio"));
        w.host.RunSeconds(0.12f);
        Assert.False(r.gameObject.activeSelf);
        var blast = Assert.Single(ArmedWorld.Live("hjExplosio"));
        Assert.Equal("expolison", blast.tag);
        w.host.RunSeconds(0.32f);
        Assert.Empty(ArmedWorld.Live("hjExplosio"));
    }

    [Fact]
    public void A_rocket_arriving_at_its_point_bursts_there_and_the_blast_hurts_each_enemy_once()
    {
        using var w = ArmedWorld.Start("风火轮", rec => rec.attack = 2);
        var a = ArmedWorld.Post(w, new Vector2(-10, -8));
        var b = ArmedWorld.Post(w, new Vector2(-10.5f, -8.4f));
        // The rocket starts below its point heading right, so it has to turn upwards to arrive.
        // Both enemies stand close to that point, within reach of the one blast.
        Launch(new Vector2(-10, -12), Vector2.UnitX, new Vector2(-10, -8.5f));
        w.host.RunSeconds(0.8f);
        // A loss of exactly one attack means that neither a direct touch nor a second contact with
        // the blast added to it.
        Assert.Equal(1e6f - 2, GameWorld.Bar(a).hp);
        Assert.Equal(1e6f - 2, GameWorld.Bar(b).hp);
    }

    [Fact]
    public void Bursts_piling_on_one_spot_show_one_picture_but_every_one_still_hurts()
    {
        using var w = ArmedWorld.Start("风火轮", rec => rec.attack = 2);
        var post = ArmedWorld.Post(w, new Vector2(-10, -8));
        var first = Blast(new Vector2(-10, -8.2f));
        // About 0.32 units from the first burst, so its picture is merged away; the third lies at
        // 1.2 times MergeDistance and keeps its own.
        var beside = Blast(new Vector2(-10.3f, -8.1f));
        var apart = Blast(new Vector2(-10 + 1.2f * hjExplosio.MergeDistance, -8.2f));
        w.host.Step();
        Assert.Equal([true, false, true], [Shows(first), Shows(beside), Shows(apart)]);

        // once the first is past its window the spot shows a fresh burst again
        w.host.RunSeconds(hjExplosio.MergeSeconds + 0.02f);
        var later = Blast(new Vector2(-10, -8.2f));
        w.host.Step();
        Assert.True(Shows(later));

        w.host.RunSeconds(0.5f);
        // Four blasts of 2 each, the hidden one included, take 8 health: merging drops the picture
        // but not the damage. By then the count of shown bursts must be back at 0.
        Assert.Equal(1e6f - 4 * 2, GameWorld.Bar(post).hp);
        Assert.Equal(0, hjExplosio.shownCount);
    }

    /// <summary>
    /// Takes a blast straight from the pool, with no rocket, so that bursts can be laid at chosen
    /// distances from each other.
    /// </summary>
    private static SceneObject Blast(Vector2 at)
    {
        var o = ObjectPool.Instance.GetObject(WeaponTemplates.RocketBlast);
        o.transform.position = new Vector3(at, 0);
        return o;
    }

    private static bool Shows(SceneObject blast) => blast.GetComponent<Tessik.Engine.Rendering.SpriteRenderer>()!.enabled;

    /// <summary>
    /// An exact axis result gets its zero component replaced by a copy of the other one: (1, 0)
    /// against the normal (-1, 0) reflects to (-1, 0) and is bent to (-1, -1), which is longer by
    /// root two. The 45° case reflects to (0.707, 0.707), has no zero component and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -1f, 0f, -1f, -1f)]   // head-on into a wall on the right: bent down-left
    [InlineData(-1f, 0f, 1f, 0f, 1f, 1f)]
    [InlineData(0f, -1f, 0f, 1f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, -1f, -1f, -1f)]
    [InlineData(0.70710677f, -0.70710677f, 0f, 1f, 0.70710677f, 0.70710677f)] // 45° off a floor
    public void A_rebound_reflects_and_bends_exact_axis_directions_onto_diagonals(float vx, float vy, float nx, float ny, float ex, float ey)
    {
        var d = tantanBullet.ReboundDirection(new Vector2(vx, vy), new Vector2(nx, ny));
        Assert.Equal(ex, d.X, 4);
        Assert.Equal(ey, d.Y, 4);
    }

    [Fact]
    public void A_bouncing_shot_meeting_a_wall_head_on_leaves_down_left_faster_by_root_two_with_a_spark()
    {
        using var w = ArmedWorld.Start("弹弹枪");
        var o = ObjectPool.Instance.GetObject(WeaponTemplates.BouncingShot);
        // The shot starts 1.2 units short of the wall's face at x 34 and flies at it squarely,
        // which gives the exact axis reflection that gets bent.
        o.transform.position = new Vector3(32.8f, -8, 0);
        var shot = o.GetComponent<tantanBullet>()!;
        shot.SetSpeed(Vector2.UnitX);
        w.host.RunSeconds(0.2f);
        var v = o.GetComponent<Rigidbody2D>()!.velocity;
        Assert.True(o.activeSelf);
        // Equal components, both negative, mean down-left at 45°; the speed grows by root two
        // because the bent direction is not brought back to unit length.
        Assert.Equal(1f, v.X / v.Y, 3);
        Assert.True(v.X < 0 && v.Y < 0);
        Assert.Equal(shot.speed * MathF.Sqrt(2), v.Length(), 2);
        Assert.NotEmpty(ArmedWorld.Live("ReboundSpark"));
        // only its timer ends it
        w.host.RunSeconds(0.35f);
        Assert.False(o.activeSelf);
    }

    [Fact]
    public void A_bouncing_shot_rebounds_off_an_enemy_and_hurts_it()
    {
        using var w = ArmedWorld.Start("弹弹枪", rec => rec.attack = 3);
        var e = ArmedWorld.Post(w, new Vector2(-10, -8));
        var o = ObjectPool.Instance.GetObject(WeaponTemplates.BouncingShot);
        o.transform.position = new Vector3(-12f, -8.2f, 0);
        o.GetComponent<tantanBullet>()!.SetSpeed(Vector2.UnitX);
        w.host.RunSeconds(0.25f);
        // The shot has to do both things in one contact: take one attack of 3 from the enemy and
        // turn back.
        Assert.Equal(1e6f - 3, GameWorld.Bar(e).hp);
        Assert.True(o.GetComponent<Rigidbody2D>()!.velocity.X < 0);
    }

    /// <summary>
    /// Head-on shots from 1.58 to 4.6 units: a shot covers 0.22 units a physics step, so every
    /// place a step can end in front of the enemy comes up at each angle.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(90f)]
    [InlineData(200f)]
    public void A_bouncing_shot_that_rebounds_off_an_enemy_has_hurt_it_from_any_distance(float degrees)
    {
        using var w = ArmedWorld.Start("弹弹枪", rec => rec.attack = 1.5f);
        var at = new Vector2(-10, -8);
        var bar = GameWorld.Bar(ArmedWorld.Post(w, at, hp: 100));
        float rad = degrees * MathF.PI / 180;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var distances = new List<float> { 1.58f };
        // The starts lie 0.02 apart, so 11 of them fall within one physics step of 0.22 units and
        // the last step before contact ends at a different gap each time.
        for (int i = 0; i <= 150; i++) distances.Add(1.6f + 0.02f * i);
        var unhurt = new List<string>();
        int rebounds = 0;
        foreach (float d in distances)
        {
            // The one enemy serves all the shots, so its health is restored and its bar refreshed
            // before each of them.
            bar.hp = 100;
            bar.updateHp();
            var o = ObjectPool.Instance.GetObject(WeaponTemplates.BouncingShot);
            o.transform.position = new Vector3(at - dir * d, 0);
            o.GetComponent<tantanBullet>()!.SetSpeed(dir);
            var body = o.GetComponent<Rigidbody2D>()!;
            for (int step = 0; step < 25 && o.activeSelf; step++)
            {
                w.host.Step();
                // While the velocity still points along dir the shot has not rebounded. On the
                // first frame it points back, the hit must already be booked: 100 - 1.5 = 98.5,
                // which a float holds exactly.
                if (Vector2.Dot(body.velocity, dir) >= 0) continue;
                rebounds++;
                if (bar.hp != 98.5f) unhurt.Add($"{d:0.00}: {bar.hp}");
                break;
            }
            // A shot still flying is returned to the pool, and a frame is run before the next one
            // starts, so two shots do not overlap.
            if (o.activeSelf) ObjectPool.Instance.PushObject(o);
            w.host.Step();
        }
        // Without this check a shot that never met the enemy would pass unnoticed, since misses
        // are recorded only at a rebound.
        Assert.Equal(distances.Count, rebounds);
        Assert.True(unhurt.Count == 0, $"{unhurt.Count} of {distances.Count} shots rebounded without a hit, from " + string.Join(", ", unhurt));
    }

    [Fact]
    public void A_mud_ball_stops_on_the_first_enemy_and_splashes_there_when_its_second_is_over()
    {
        using var w = ArmedWorld.Start("泥潭", rec => rec.attack = 1);
        var e = ArmedWorld.Post(w, new Vector2(-10, -8));
        var ball = ObjectPool.Instance.GetObject(WeaponTemplates.MudBall);
        ball.transform.position = new Vector3(-12, -8, 0);
        ball.GetComponent<bulletNiTan>()!.SetSpeed(Vector2.UnitX);
        w.host.RunSeconds(0.5f);
        // After half a second the ball is at rest but still alive, and it has cost the enemy one
        // attack, not one for each frame of contact.
        Assert.Equal(Vector2.Zero, ball.GetComponent<Rigidbody2D>()!.velocity);
        Assert.Equal(1e6f - 1, GameWorld.Bar(e).hp);
        // Kept while the ball is still out, because the closing splash has to appear at this very
        // spot after the ball has gone.
        var stop = ball.transform.position;
        Assert.InRange(stop.X, -11.5f, -10f);
        // the touch left a splash on the enemy's body
        Assert.Contains(ArmedWorld.Live("MudSplash"), s => s.transform.position == e.GetChild(3).transform.position);
        w.host.RunSeconds(0.55f);
        Assert.False(ball.activeSelf);
        Assert.Contains(ArmedWorld.Live("MudSplash"), s => s.transform.position == stop);
    }

    [Fact]
    public void A_mud_ball_in_empty_space_splashes_after_one_second_and_one_through_a_wall_splashes_at_the_wall()
    {
        using var w = ArmedWorld.Start("泥潭");
        var free = ObjectPool.Instance.GetObject(WeaponTemplates.MudBall);
        free.transform.position = new Vector3(-20, -8, 0);
        // Flies upwards through empty space, so nothing but its timer ends it, somewhere between
        // the 0.5 s and 1.05 s marks.
        free.GetComponent<bulletNiTan>()!.SetSpeed(Vector2.UnitY * 0.5f);
        var toWall = ObjectPool.Instance.GetObject(WeaponTemplates.MudBall);
        toWall.transform.position = new Vector3(33, -8, 0);
        toWall.GetComponent<bulletNiTan>()!.SetSpeed(Vector2.UnitX);
        w.host.RunSeconds(0.5f);
        var wall = SceneObject.Find("Arena/WallRight")!;
        // The splash is expected at the wall object's own position, not at the point of contact,
        // while the ball flies on through the wall with its speed still to the right.
        Assert.Contains(ArmedWorld.Live("MudSplash"), s => s.transform.position == wall.transform.position);
        Assert.True(toWall.activeSelf);
        Assert.True(toWall.GetComponent<Rigidbody2D>()!.velocity.X > 0);
        w.host.RunSeconds(0.55f);
        Assert.False(free.activeSelf);
    }
}
