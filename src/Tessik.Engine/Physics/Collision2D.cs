using System.Numerics;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Physics;

/// <summary>A solid contact as the receiving collider sees it.</summary>
public readonly struct Collision2D
{
    /// <summary>The other collider.</summary>
    public Collider2D collider { get; init; }
    /// <summary>The receiving collider.</summary>
    public Collider2D otherCollider { get; init; }
    /// <summary>First contact point in world space.</summary>
    public Vector2 point { get; init; }
    /// <summary>Surface normal of the first contact, pointing from the other collider towards the receiver.</summary>
    public Vector2 normal { get; init; }
    public Vector2 relativeVelocity { get; init; }

    public SceneObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}

/// <summary>The nearest hit of a ray cast; false when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    public Collider2D? collider { get; init; }
    public Vector2 point { get; init; }
    public Vector2 normal { get; init; }
    public float distance { get; init; }

    public SceneObject? gameObject => collider?.gameObject;
    public Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}
