/*
 * Checks when, and in what order, 2D trigger contacts report enter, stay and exit to the objects
 * involved. A test starts a host, builds objects with the shared scene helpers, attaches listeners
 * that write lines such as "21 mover enter target" into a list, steps the host and compares the
 * list. The leading number counts steps since the host started, so an expected line pins down the
 * moment as well as the event. Within a contact, the side that joined the world first is reported
 * first, and switching an object or collider off and on again makes it join last. Several handlers
 * switch objects off in the middle of delivery, so that order decides who still hears what.
 */
using System.Numerics;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using static Tessik.Engine.Tests.Physics.PhysicsTestScene;

namespace Tessik.Engine.Tests.Physics;

public class TriggerEventTests
{
    /// <summary>Enter and exit frames for a trigger moving along x at 0.1 per step, starting at x = -3.05.</summary>
    public static TheoryData<string, string> Targets => new()
    {
        { "circle", "circle" },
        { "circle", "box" },
        { "box", "circle" },
    };

    /// <summary>
    /// Both shapes reach 0.5 from their centre along x, so any pairing in Targets touches at a
    /// centre distance of 1 and one expected list serves them all.
    /// </summary>
    private static SceneObject Make(string shape, string name, Vector2 at, bool trigger)
        => shape == "circle" ? Circle(name, at, 0.5f, trigger) : Box(name, at, new Vector2(1, 1), trigger);

    /// <summary>
    /// The start at -3.05 keeps the mover half a step away from the exact touching distance: it
    /// stands at -1.05 and then -0.95, never at -1, so rounding in the summed positions cannot
    /// shift the enter or exit by a step. Running to step 45 leaves four steps after the exit in
    /// which nothing more may be logged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void A_crossing_gives_enter_then_a_stay_each_step_then_exit(string moverShape, string targetShape)
    {
        var host = Start();
        var lines = new List<string>();
        var mover = Make(moverShape, "mover", new Vector2(-3.05f, 0), trigger: true);
        Body(mover, RigidbodyType2D.Kinematic, new Vector2(5, 0));
        Log(mover, lines);
        var target = Make(targetShape, "target", Vector2.Zero, trigger: false);
        Log(target, lines);

        host.Step(45);

        // the shapes touch while |x| <= 1: from step 21 (x = -0.95) to step 40 (x = 0.95)
        var expected = new List<string> { "21 mover enter target", "21 target enter mover" };
        // The step of the enter gives no stay, so the stays begin one step later, at 22, and the
        // last comes at 40, where the shapes still touch.
        for (int f = 22; f <= 40; f++)
        {
            expected.Add($"{f} mover stay target");
            expected.Add($"{f} target stay mover");
        }
        expected.Add("41 mover exit target");
        expected.Add("41 target exit mover");
        Assert.Equal(expected, lines);
    }

    /// <summary>
    /// A frame of 0.04 at half speed is 0.02 of game time, enough for one fixed step. The delta
    /// alone could not tell a fixed step from the frame around it, so the handler also records the
    /// fixed-step flag.
    /// </summary>
    [Fact]
    public void Handlers_run_inside_the_fixed_step_with_the_fixed_delta_time()
    {
        var host = Start();
        Time.timeScale = 0.5f;
        host.frameTime = 0.04f;
        var mover = Circle("mover", Vector2.Zero, 0.5f, trigger: true);
        Body(mover, RigidbodyType2D.Kinematic);
        Circle("target", Vector2.Zero, 0.5f);
        var seen = new List<(float dt, bool fixedStep)>();
        Log(mover, new List<string>()).onEnter = (_, _) => seen.Add((Time.deltaTime, Time.inFixedTimeStep));

        host.Step(1);

        Assert.Equal([(0.02f, true)], seen);
    }

    /// <summary>
    /// The bullet's handler switches the bullet off while the contact is still being reported.
    /// Whichever side comes first, both still get their enter. After that only the enemy gets the
    /// exit, in the same step, because the bullet is already inactive.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pooled_bullet_switched_off_in_its_own_enter_hears_nothing_more_and_its_partner_gets_exit(bool bulletJoinsFirst)
    {
        var host = Start();
        var lines = new List<string>();
        SceneObject bullet = null!, enemy = null!;
        void MakeBullet()
        {
            bullet = Circle("bullet", new Vector2(-1.05f, 0), 0.1f, trigger: true);
            Body(bullet, RigidbodyType2D.Kinematic, new Vector2(5, 0));
            Log(bullet, lines).onEnter = (log, _) => log.gameObject.SetActive(false);
        }
        void MakeEnemy()
        {
            enemy = Circle("enemy", Vector2.Zero, 0.5f, trigger: true);
            Body(enemy, RigidbodyType2D.Kinematic);
            Log(enemy, lines);
        }
        if (bulletJoinsFirst) { MakeBullet(); MakeEnemy(); }
        else { MakeEnemy(); MakeBullet(); }

        // touching from x = -0.6, the fifth step
        host.Step(4);
        Assert.Empty(lines);
        // The radii add up to 0.6. After four steps the bullet is at -0.65 and still clear, and
        // after the fifth it is at -0.55 and touching.
        host.Step(1);
        var expectedFirstHit = bulletJoinsFirst
            ? new[] { "5 bullet enter enemy", "5 enemy enter bullet", "5 enemy exit bullet" }
            : new[] { "5 enemy enter bullet", "5 bullet enter enemy", "5 enemy exit bullet" };
        Assert.Equal(expectedFirstHit, lines);
        // The contact is gone by the end of the step that began it, so steps 6 to 8 below have
        // nothing to report as a stay.
        Assert.Equal(0, World.contactCount);

        host.Step(3);
        Assert.Equal(3, lines.Count);

        // taken from the pool again: a fresh contact with a fresh enter, and the bullet now joined last
        bullet.transform.position = new Vector3(-0.2f, 0, 0);
        // The position is set while the bullet is still off, so it joins the world already
        // overlapping the enemy. Its enter handler is still attached and switches it off again,
        // which is why the exit follows in step 9 too. The enemy now leads in both cases of the
        // theory, since rejoining put the bullet last.
        bullet.SetActive(true);
        lines.Clear();
        host.Step(1);
        Assert.Equal(["9 enemy enter bullet", "9 bullet enter enemy", "9 enemy exit bullet"], lines);
    }

    /// <summary>
    /// Once a contact's begin is being reported, its second side is told even if the first side's
    /// handler has just switched it off. The inactive bullet gets its enter but no exit, and steps
    /// 2 and 3 add nothing.
    /// </summary>
    [Fact]
    public void Both_sides_of_a_contact_hear_its_begin_even_when_the_first_switches_the_second_off()
    {
        var host = Start();
        var lines = new List<string>();
        // the enemy joins first, so its side comes first and it pools the bullet
        var enemy = Circle("enemy", Vector2.Zero, 0.5f, trigger: true);
        Body(enemy, RigidbodyType2D.Kinematic);
        Log(enemy, lines).onEnter = (_, other) => other.gameObject.SetActive(false);
        var bullet = Circle("bullet", new Vector2(0.2f, 0), 0.1f, trigger: true);
        Body(bullet, RigidbodyType2D.Kinematic);
        Log(bullet, lines);

        host.Step(3);

        Assert.Equal(["1 enemy enter bullet", "1 bullet enter enemy", "1 enemy exit bullet"], lines);
    }

    /// <summary>
    /// Two contacts begin in the same step, the fifth, and are reported one after the other. If the
    /// first enemy switches the bullet off, the second contact is dropped for both of its sides, so
    /// the bullet counts one enter and not two. A piercing bullet stays active and both contacts
    /// are reported.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_bullet_entering_two_stacked_enemies_in_one_step_hits_one_unless_it_pierces(bool pierces, bool bulletJoinsFirst)
    {
        var host = Start();
        var lines = new List<string>();
        var hits = new List<string>();
        int bulletEnters = 0;
        SceneObject bullet = null!;
        void MakeBullet()
        {
            bullet = Circle("bullet", new Vector2(-1.05f, 0), 0.1f, trigger: true);
            Body(bullet, RigidbodyType2D.Kinematic, new Vector2(5, 0));
            Log(bullet, lines).onEnter = (_, _) => bulletEnters++;
        }
        void MakeEnemy(string name)
        {
            var e = Circle(name, new Vector2(0, 0), 0.5f, trigger: true);
            Body(e, RigidbodyType2D.Kinematic);
            Log(e, lines).onEnter = (log, other) =>
            {
                // The enemies are stacked kinematic triggers, so they also enter each other.
                // Without this check those enters would count as hits and the enemies would switch
                // one another off.
                if (other.name != "bullet") return;
                hits.Add(log.gameObject.name);
                if (!pierces) other.gameObject.SetActive(false);
            };
        }
        if (bulletJoinsFirst) MakeBullet();
        MakeEnemy("a");
        MakeEnemy("b");
        if (!bulletJoinsFirst) MakeBullet();

        host.Step(6);

        Assert.Equal(pierces ? 2 : 1, hits.Count);
        Assert.Equal(pierces ? 2 : 1, bulletEnters);
        Assert.Equal(pierces, bullet.activeSelf);
        // the enemy that was not hit hears nothing of a bullet that has already gone
        if (!pierces)
        {
            // Which enemy is hit first is left open, so the spared one is worked out from the
            // recorded hit. The spaces around the name make the search match a whole name in lines
            // such as "5 b enter bullet".
            string spared = hits[0] == "a" ? " b " : " a ";
            Assert.DoesNotContain(lines, l => l.Contains(spared + "enter bullet", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Switching off only the collider works like switching off the object, for that collider. Its
    /// contacts end, its own side hears no exit, and it joins last when it returns.
    /// </summary>
    [Fact]
    public void Disabling_a_collider_ends_its_contacts_at_once_and_enabling_it_starts_new_ones()
    {
        var host = Start();
        var lines = new List<string>();
        var zone = Circle("zone", Vector2.Zero, 1f, trigger: true);
        Log(zone, lines);
        var hero = Circle("hero", new Vector2(0.5f, 0), 0.5f);
        Body(hero, RigidbodyType2D.Kinematic);
        Log(hero, lines);
        host.Step(2);
        Assert.Equal(["1 zone enter hero", "1 hero enter zone", "2 zone stay hero", "2 hero stay zone"], lines);
        lines.Clear();

        var collider = zone.GetComponent<Collider2D>()!;
        collider.enabled = false;
        var found = new Collider2D[4];
        // The probe covers x from -0.9 to -0.7, which lies inside the zone but outside the hero,
        // whose circle starts at x = 0. A count of zero before the next step shows that queries
        // lose the collider at once.
        Assert.Equal(0, Physics2D.OverlapCircleAll(new Vector2(-0.8f, 0), 0.1f, Physics2D.AllLayers, found));
        host.Step(2);
        Assert.Equal(["3 hero exit zone"], lines);
        lines.Clear();

        collider.enabled = true;
        host.Step(1);
        // The pair is reported hero first, the reverse of step 1, because the zone's collider has
        // rejoined after the hero's.
        Assert.Equal(["5 hero enter zone", "5 zone enter hero"], lines);
    }

    /// <summary>
    /// The contact is two steps old when the zone gets its listener. The missed enter and stay are
    /// not replayed, and the exit is still delivered, so listeners cannot be fixed once when a
    /// contact begins.
    /// </summary>
    [Fact]
    public void A_behaviour_added_to_an_object_already_in_contact_hears_the_next_events()
    {
        var host = Start();
        var lines = new List<string>();
        var zone = Circle("zone", Vector2.Zero, 1f, trigger: true);
        var hero = Circle("hero", Vector2.Zero, 0.5f);
        Body(hero, RigidbodyType2D.Kinematic);
        host.Step(2);

        Log(zone, lines);
        hero.SetActive(false);
        host.Step(1);

        Assert.Equal(["3 zone exit hero"], lines);
    }

    /// <summary>
    /// The contact leaves the world inside SetActive, but its exit is queued. No handler runs in
    /// the caller's stack, and the line carries the number of the step that delivers it.
    /// </summary>
    [Fact]
    public void Exits_raised_outside_a_step_wait_for_the_next_dispatch()
    {
        var host = Start();
        var lines = new List<string>();
        var zone = Circle("zone", Vector2.Zero, 1f, trigger: true);
        Log(zone, lines);
        var hero = Circle("hero", Vector2.Zero, 0.5f);
        Body(hero, RigidbodyType2D.Kinematic);
        host.Step(1);
        lines.Clear();

        hero.SetActive(false);
        Assert.Empty(lines);
        Assert.Equal(0, World.contactCount);
        host.Step(1);
        Assert.Equal(["2 zone exit hero"], lines);
    }

    /// <summary>
    /// The bullet and the coin overlap from the start without a contact, and the wall on layer 0
    /// shows that the bullet does touch other things. The coin and the wall overlap too, but
    /// neither has a body, so they give no lines.
    /// </summary>
    [Fact]
    public void Ignored_layer_pairs_never_touch_until_the_matrix_allows_them()
    {
        var host = Start();
        LayerMask.Define(8, "Bullet");
        LayerMask.Define(9, "Coin");
        LayerMask.IgnoreLayerCollision(8, 9);
        var lines = new List<string>();
        var bullet = Circle("bullet", Vector2.Zero, 0.5f, trigger: true, layer: 8);
        Body(bullet, RigidbodyType2D.Kinematic);
        Log(bullet, lines);
        var coin = Circle("coin", Vector2.Zero, 0.5f, trigger: true, layer: 9);
        Log(coin, lines);
        var wall = Box("wall", Vector2.Zero, Vector2.One, layer: 0);
        Log(wall, lines);

        host.Step(2);
        Assert.Equal(["1 bullet enter wall", "1 wall enter bullet", "2 bullet stay wall", "2 wall stay bullet"], lines);
        lines.Clear();

        // Nothing moves here: the change to the matrix alone lets the next step find the pair. Its
        // enters are listed before the stays of the older wall contact.
        LayerMask.IgnoreLayerCollision(8, 9, ignore: false);
        host.Step(1);
        Assert.Equal(["3 bullet enter coin", "3 coin enter bullet", "3 bullet stay wall", "3 wall stay bullet"], lines);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Static, false)]
    [InlineData(RigidbodyType2D.Kinematic, true)]
    public void Two_colliders_without_a_moving_body_never_touch(RigidbodyType2D zoneBody, bool touches)
    {
        // The wall has no body, so the result rests on the zone's. A static body counts as not
        // moving, while a kinematic one is enough even when it stands still.
        var host = Start();
        var lines = new List<string>();
        var zone = Circle("zone", Vector2.Zero, 1f, trigger: true);
        Body(zone, zoneBody);
        Log(zone, lines);
        Box("wall", Vector2.Zero, Vector2.One);

        host.Step(1);

        Assert.Equal(touches ? ["1 zone enter wall"] : [], lines);
    }

    /// <summary>An enemy's shape on a child of its body, as in the game; the body's object listens or not.</summary>
    [Theory]
    [InlineData("from the start", new[] { "1 shape enter hero", "1 enemy enter hero", "2 shape stay hero", "2 enemy stay hero", "3 shape stay hero", "3 enemy stay hero" })]
    [InlineData("never", new[] { "1 shape enter hero", "2 shape stay hero", "3 shape stay hero" })]
    [InlineData("between steps", new[] { "1 shape enter hero", "2 shape stay hero", "3 shape stay hero", "3 enemy stay hero" })]
    [InlineData("by the shape's own handler", new[] { "1 shape enter hero", "1 enemy enter hero", "2 shape stay hero", "2 enemy stay hero", "3 shape stay hero", "3 enemy stay hero" })]
    [InlineData("as a behaviour without hooks", new[] { "1 shape enter hero", "2 shape stay hero", "3 shape stay hero" })]
    public void The_body_object_hears_a_child_shapes_events_from_when_it_has_a_listener(string listens, string[] expected)
    {
        var host = Start();
        var lines = new List<string>();
        var enemy = SceneObject.Create("enemy");
        Body(enemy, RigidbodyType2D.Kinematic);
        var shape = new SceneObject("shape");
        shape.SetParent(enemy);
        shape.AddComponent<CircleCollider2D>().isTrigger = true;
        var own = Log(shape, lines);
        Circle("hero", new Vector2(0.5f, 0), 0.3f);
        if (listens == "from the start") Log(enemy, lines);
        if (listens == "as a behaviour without hooks") enemy.AddComponent<Quiet>();
        // The listener is added during the shape's own enter, and the enemy still hears that same
        // enter. The body's object must therefore be checked for listeners after the shape's
        // handler has run, not before.
        if (listens == "by the shape's own handler") own.onEnter = (_, _) => Log(enemy, lines);

        host.Step(2);
        // The enter is already past, so this listener starts with the stay of step 3.
        if (listens == "between steps") Log(enemy, lines);
        host.Step(1);

        Assert.Equal(expected, lines);
    }

    private sealed class Quiet : Behaviour
    {
        public override void Update() { }
    }

    /// <summary>
    /// The hero's own circle ends at x = 0.6 and the dummy starts at 1.3, so only the sword touches
    /// it. The hero's line therefore comes from carrying the body, and follows the line of the
    /// sword. The dummy hears one enter, naming the object that holds the collider and not the
    /// body's object.
    /// </summary>
    [Fact]
    public void Colliders_on_one_body_do_not_touch_each_other_and_events_also_reach_the_body_object()
    {
        var host = Start();
        var lines = new List<string>();
        var hero = SceneObject.Create("hero");
        Body(hero, RigidbodyType2D.Kinematic);
        Log(hero, lines);
        var sword = new SceneObject("sword");
        sword.SetParent(hero);
        sword.transform.localPosition = new Vector3(1, 0, 0);
        sword.AddComponent<CircleCollider2D>().isTrigger = true;
        Log(sword, lines);
        var bodyShape = hero.AddComponent<CircleCollider2D>();
        bodyShape.radius = 0.6f;
        var dummy = Circle("dummy", new Vector2(1.5f, 0), 0.2f);
        Log(dummy, lines);

        host.Step(1);

        Assert.Equal(["1 sword enter dummy", "1 hero enter dummy", "1 dummy enter sword"], lines);
    }

    /// <summary>
    /// The hero's position never changes. The turn alone carries the circle's centre from x = 1 to
    /// x = -1, and the next step reports the exit on the right before the enter on the left.
    /// </summary>
    [Fact]
    public void An_object_turned_about_y_mirrors_the_offset_of_its_collider()
    {
        var host = Start();
        var lines = new List<string>();
        var hero = SceneObject.Create("hero");
        Body(hero, RigidbodyType2D.Kinematic);
        var reach = hero.AddComponent<CircleCollider2D>();
        reach.isTrigger = true;
        reach.radius = 0.25f;
        reach.offset = new Vector2(1, 0);
        Log(Circle("right", new Vector2(1, 0), 0.1f), lines);
        Log(Circle("left", new Vector2(-1, 0), 0.1f), lines);

        host.Step(1);
        hero.transform.turnedAboutY = true;
        host.Step(1);

        Assert.Equal(["1 right enter hero", "2 right exit hero", "2 left enter hero"], lines);
    }
}
