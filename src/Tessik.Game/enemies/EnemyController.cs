/*
 * Walks an enemy toward the hero: Start looks up the hero and the picture once, OnEnable works out
 * the floor's speed bonus at each enabling, and Update steps by base speed plus bonus.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Enemies;

/// <summary>Walks straight at the hero, faster on later floors, mirrored to face it.</summary>
public class EnemyController : Behaviour
{
    public SceneObject? player;
    public SpriteRenderer? sr;
    public float speed = 0.5f;
    public float speedplus;

    public const float MaxSpeedBonus = 2.5f;

    public override void Start()
    {
        sr = gameObject.GetChild(0).GetComponent<SpriteRenderer>();
        player = SceneObject.FindWithTag(GameTags.Player);
    }

    public override void OnEnable()
    {
        // The floor is read here, not per frame: floor 10 adds 0.6, and from floor 42 (2.52) the
        // cap holds.
        speedplus = MathF.Min(GameSession.current.heroModel.mapLevel * 0.06f, MaxSpeedBonus);
    }

    public override void Update()
    {
        if (player == null) return;
        var here = transform.position;
        var target = player.transform.position;
        var toHero = new Vector2(target.X - here.X, target.Y - here.Y).Normalized();
        if (sr != null) sr.flipX = toHero.X > 0;
        // MoveTowards stops at the target, so a long frame lands on the hero instead of
        // overshooting and jittering.
        var next = VectorMath.MoveTowards(new Vector2(here.X, here.Y), new Vector2(target.X, target.Y), (speed + speedplus) * Time.deltaTime);
        transform.position = new Vector3(next.X, next.Y, 0);
    }
}
