using System.Numerics;

namespace Tessik.Engine.Physics;

/// <summary>One side of a contact event, waiting for dispatch.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind kind;
    public Collider2D receiver, other;
    /// <summary>The receiver's id when the event was raised; a collider that left and came back has a new one.</summary>
    public int receiverId;
    /// <summary>The other collider's id when the event was raised.</summary>
    public int otherId;
    /// <summary>This event and the next are the two sides of one contact and are delivered together.</summary>
    public bool pairedWithNext;
    public Vector2 point, normal, relativeVelocity;
}
