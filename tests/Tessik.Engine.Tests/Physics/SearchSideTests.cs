using System.Numerics;
using Tessik.Engine.Physics;
using static Tessik.Engine.Tests.Physics.PhysicsTestScene;

namespace Tessik.Engine.Tests.Physics;

/// <summary>
/// A pair of moving groups is searched from one side; which side must not change what touches,
/// in what order, or what a contact reports.
/// </summary>
public class SearchSideTests
{
    private const int Crowd = 9, Shots = 12;

    /// <summary>
    /// A drifting crowd and a few fast shots (round and square, some crossing a crowd member in
    /// one step) meeting it; idle shots far off only make the shots' group larger.
    /// </summary>
    private static (List<string> lines, List<string> hits, bool crowdSearchesShots) Run(bool crowdTriggers, int idleShots)
    {
        var host = Start();
        for (int a = 0; a < 32; a++)
            for (int b = 0; b < 32; b++) LayerMask.IgnoreLayerCollision(a, b, true);
        LayerMask.IgnoreLayerCollision(Crowd, Shots, false);
        Physics2D.gravity = Vector2.Zero;

        var lines = new List<string>();
        var logs = new List<EventLog>();
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector2(i % 8 * 0.7f - 2.5f, i / 8 * 0.7f - 1.5f);
            var member = Circle("crowd" + i, at, 0.3f, trigger: crowdTriggers, layer: Crowd);
            Body(member, RigidbodyType2D.Kinematic, new Vector2(i % 3 - 1, i % 2) * 0.4f);
            logs.Add(Log(member, lines));
        }
        var velocities = new[] { new Vector2(40, 3), new Vector2(-6, 1), new Vector2(2, -25), new Vector2(-30, -30) };
        for (int i = 0; i < velocities.Length; i++)
        {
            var from = -velocities[i] * 0.1f;
            var shot = i == 1 ? Box("shot" + i, from, new Vector2(0.2f, 0.3f), layer: Shots) : Circle("shot" + i, from, 0.08f, layer: Shots);
            var rb = Body(shot, RigidbodyType2D.Dynamic, velocities[i]);
            rb.gravityScale = 0;
            logs.Add(Log(shot, lines));
        }
        for (int i = 0; i < idleShots; i++)
        {
            var idle = Circle("idle" + i, new Vector2(50 + i % 10, 50 + i / 10), 0.08f, layer: Shots);
            Body(idle, RigidbodyType2D.Kinematic);
        }

        host.Step(25);
        var grid = World.grid;
        bool crowdSearchesShots = (grid.PartnerGroups(Crowd, LayerMask.CollisionMask(Crowd)) & grid.GroupsIn(1u << Shots)) != 0;
        var hits = logs.SelectMany(l => l.collisions.Select(c =>
            $"{l.name} {c.collider.name} {Bits(c.point.X)} {Bits(c.point.Y)} {Bits(c.normal.X)} {Bits(c.normal.Y)} {Bits(c.relativeVelocity.X)} {Bits(c.relativeVelocity.Y)}")).ToList();
        return (lines, hits, crowdSearchesShots);
    }

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crowd_and_a_few_shots_meet_the_same_whichever_side_searches(bool crowdTriggers)
    {
        var few = Run(crowdTriggers, idleShots: 0);
        var many = Run(crowdTriggers, idleShots: 60);

        Assert.True(few.lines.Count > (crowdTriggers ? 40 : 8), $"the fixture should make plenty of contacts, not {few.lines.Count}");
        Assert.Equal(few.lines, many.lines);
        Assert.Equal(few.hits, many.hits);
        // the crowd is the earlier group: it searches unless the shots are fewer and a trigger
        // pair reads the same from their side; solid pairs keep the earlier side
        Assert.Equal(!crowdTriggers, few.crowdSearchesShots);
        Assert.True(many.crowdSearchesShots);
    }
}
