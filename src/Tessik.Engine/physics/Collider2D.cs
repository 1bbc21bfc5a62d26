using System.Numerics;

namespace Tessik.Engine;

/// <summary>
/// A contact shape on a scene object. It takes part in physics while its object is active in the
/// hierarchy and it is enabled; its layer is its object's layer. It moves with the nearest body on
/// itself or an ancestor, and without one it is static.
/// </summary>
public abstract class Collider2D : Component
{
    private bool enabledFlag = true;
    private bool triggerFlag;

    internal int id = -1;
    internal int slot = -1;
    internal Rigidbody2D? body;
    internal int queryStamp;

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
            var world = gameObject?.scene?.physics;
            if (world == null || !gameObject!.activeInHierarchy) return;
            if (value) world.Register(this);
            else world.Unregister(this);
        }
    }

    public Rigidbody2D? attachedRigidbody => body ?? gameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>Centre of the shape in world space.</summary>
    public Vector2 worldCenter => transform.TransformPoint(offset);

    internal override void Activated()
    {
        if (enabledFlag) gameObject.scene?.physics.Register(this);
    }

    internal override void Deactivated()
    {
        if (slot >= 0) gameObject.scene?.physics.Unregister(this);
    }

    internal override void Destroyed()
    {
        if (slot >= 0) gameObject.scene?.physics.Unregister(this);
    }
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
}
