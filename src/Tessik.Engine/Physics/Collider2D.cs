using System.Numerics;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Physics;

/// <summary>
/// A contact shape on a scene object. It takes part in physics while its object is active in the
/// hierarchy and it is enabled; its layer is its object's layer. It moves with the nearest body on
/// itself or an ancestor, and without one it is static.
/// </summary>
public abstract class Collider2D : Component
{
    private bool enabledFlag = true;
    private bool triggerFlag;

    /// <summary>Registration number, new each time the collider joins the world; orders pairs and query results.</summary>
    internal int id = -1;
    internal int slot = -1;
    internal PhysicsWorld? world;
    internal Rigidbody2D? body;
    internal int queryStamp;
    // the object's layer, kept here so the step and the queries need not read the object
    internal int objectLayer;
    internal int contactCount;

    // where this collider's contacts sit in the tracker's list of the last step (a run of the
    // tracker's slot table), so leaving the world ends them without scanning every contact
    internal int slotStep = -1, slotStart, slotCount, slotFill;
    // which hooks the behaviours on this object and its body's object override, and the
    // component counts this was worked out from (components are only ever added)
    internal int hooksSeenOwn = -1, hooksSeenBody = -1;
    internal SceneObject? hooksSeenBodyObject;
    internal bool hearsTrigger, hearsCollision;
    // the hooks of those heard on the body's object alone (see ContactTracker.BodyMayHear)
    internal byte bodyHooks;

    public Vector2 offset;

    public bool isTrigger
    {
        get => triggerFlag;
        set => triggerFlag = value;
    }

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (!value) world?.Unregister(this);
            else if (gameObject?.scene is { } scene && gameObject.activeInHierarchy) PhysicsWorld.Of(scene).Register(this);
        }
    }

    public Rigidbody2D? attachedRigidbody => body ?? gameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>Centre of the shape in world space.</summary>
    public Vector2 worldCenter => transform.TransformPoint(offset);

    internal override void Activated()
    {
        if (enabledFlag && gameObject.scene is { } scene) PhysicsWorld.Of(scene).Register(this);
    }

    internal override void Deactivated() => world?.Unregister(this);

    internal override void Destroyed() => world?.Unregister(this);

    internal override void LayerChanged(int layer) => objectLayer = layer;

    /// <summary>World half size and radius of the shape under the given world scale.</summary>
    internal abstract void WorldExtent(float scaleX, float scaleY, out Vector2 half, out float radius);
}

/// <summary>A circle; its world radius is the radius times the larger world scale axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    public float worldRadius
    {
        get
        {
            var s = transform.lossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    internal override void WorldExtent(float scaleX, float scaleY, out Vector2 half, out float radius)
    {
        half = Vector2.Zero;
        radius = MathF.Max(0, this.radius) * MathF.Max(scaleX, scaleY);
    }
}

/// <summary>An axis-aligned box; its world size is the size times the world scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public Vector2 worldSize
    {
        get
        {
            var s = transform.lossyScale;
            return new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
        }
    }

    internal override void WorldExtent(float scaleX, float scaleY, out Vector2 half, out float radius)
    {
        half = new Vector2(MathF.Abs(size.X) * scaleX * 0.5f, MathF.Abs(size.Y) * scaleY * 0.5f);
        radius = 0;
    }
}
