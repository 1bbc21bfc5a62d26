using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Physics;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// A body that the physics step moves. Dynamic bodies integrate velocity and gravity and are
/// pushed out of solid colliders; kinematic bodies integrate velocity but are never pushed;
/// static bodies do not move. The gravity scale defaults to 0 because the game is seen from above.
/// A body that is not simulated stays where it is and its colliders take part in nothing.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    public Vector2 velocity;
    public float gravityScale;
    public bool simulated = true;

    internal int slot = -1;
    internal PhysicsWorld? world;

    public Vector2 position
    {
        get => transform.position.XY();
        set => transform.position = new Vector3(value.X, value.Y, transform.position.Z);
    }

    public void MovePosition(Vector2 p) => position = p;

    internal override void Activated()
    {
        if (gameObject.scene is { } scene) PhysicsWorld.Of(scene).RegisterBody(this);
    }

    internal override void Deactivated() => world?.UnregisterBody(this);

    internal override void Destroyed() => world?.UnregisterBody(this);
}
