/*
 * Turns the gun's right axis towards the hero each frame, using the hero and picture that Start
 * looked up once.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Game.Player;

namespace Tessik.Game.Enemies;

/// <summary>Keeps the boss's gun pointed at the hero.</summary>
public class bossPistol1 : Behaviour
{
    private SceneObject? player;
    private SpriteRenderer? picture;

    public override void Start()
    {
        transform.localPosition = Vector3.Zero;
        player = GameSession.current.player;
        picture = GetComponent<SpriteRenderer>();
    }

    public override void Update()
    {
        if (player == null) return;
        var d = (player.transform.position.XY() - transform.position.XY()).Normalized();
        // When gun and hero share a position there is no direction to point in, so the last
        // rotation is kept.
        if (d == Vector2.Zero) return;
        transform.right = d;
        // pointing left the picture would hang upside down
        if (picture != null) picture.flipY = d.X < 0;
    }
}
