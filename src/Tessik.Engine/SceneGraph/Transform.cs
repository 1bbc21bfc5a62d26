using System.Numerics;
using Tessik.Engine.Core;

namespace Tessik.Engine.SceneGraph;

/// <summary>
/// Position, rotation about z, an optional half turn about y (which mirrors x, as a hero turning
/// round does) and scale, relative to the parent. World values are cached and rebuilt when read
/// after a change to this transform or any of its ancestors.
/// </summary>
/// <remarks>
/// A change marks only the transform itself; a read asks its parent (which asks its own) whether
/// it was rebuilt since, so moving an object costs the same however many children it has, and a
/// crowd moving every frame does not write to the children it never reads.
/// </remarks>
public sealed class Transform
{
    private Vector3 local = Vector3.Zero;
    private float localAngle;
    private bool yTurned;
    private Vector3 scale = Vector3.One;
    private Affine2 world = Affine2.Identity;
    private float worldZ;
    private bool dirty = true;
    // bumped by each rebuild; a child keeps the count it was built from
    private int rebuilds;
    private int parentRebuildsSeen;
    // the angle's sine and cosine, kept while the angle's bits stay the same (most objects never turn)
    private int trigAngleBits;
    private float cosAngle = 1, sinAngle;
    // the parent's link, so rebuilding walks transforms only
    private Transform? parentTransform;

    public SceneObject gameObject { get; }

    internal Transform(SceneObject owner) => gameObject = owner;

    // ---- hierarchy -------------------------------------------------------------------------
    public Transform? parent => parentTransform;
    public int childCount => gameObject.children.Count;
    public Transform GetChild(int index) => gameObject.children[index].transform;
    public Transform? Find(string path) => gameObject.FindChildPath(path)?.transform;
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
        => gameObject.SetParent(newParent?.gameObject, worldPositionStays);
    public int GetSiblingIndex() => gameObject.parentObject?.children.IndexOf(gameObject) ?? -1;

    // ---- local values ----------------------------------------------------------------------
    public Vector3 localPosition
    {
        get => local;
        set { local = value; MarkDirty(); }
    }

    /// <summary>Rotation about z in degrees.</summary>
    public float localRotationZ
    {
        get => localAngle;
        set { localAngle = value; MarkDirty(); }
    }

    /// <summary>The 180 degree turn about y that mirrors this object and its children.</summary>
    public bool turnedAboutY
    {
        get => yTurned;
        set { yTurned = value; MarkDirty(); }
    }

    /// <summary>(0, 0 or 180, z angle); x is always 0 in this 2D engine.</summary>
    public Vector3 localEulerAngles
    {
        get => new(0, yTurned ? 180 : 0, localAngle);
        set
        {
            float y = ((value.Y % 360) + 360) % 360;
            yTurned = MathF.Abs(y - 180) < 90;
            localAngle = value.Z;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => scale;
        set { scale = value; MarkDirty(); }
    }

    // ---- world values ----------------------------------------------------------------------
    public Affine2 localToWorld
    {
        get { Refresh(); return world; }
    }

    public Vector3 position
    {
        get { Refresh(); return new Vector3(world.tx, world.ty, worldZ); }
        set
        {
            var p = parent;
            if (p == null) local = value;
            else
            {
                Vector2 l = p.localToWorld.Inverse().TransformPoint(new Vector2(value.X, value.Y));
                local = new Vector3(l.X, l.Y, value.Z - p.position.Z);
            }
            MarkDirty();
        }
    }

    /// <summary>World rotation as (0, 0|180, z).</summary>
    public Vector3 eulerAngles
    {
        get
        {
            var m = localToWorld;
            bool mirrored = m.Determinant < 0;
            // with a mirror, x is negated before the z rotation: m = diag(-1,1)·R(z)
            float z = mirrored ? MathF.Atan2(m.m10, -m.m00) : MathF.Atan2(m.m10, m.m00);
            return new Vector3(0, mirrored ? 180 : 0, z * VectorMath.Rad2Deg);
        }
    }

    /// <summary>World direction of the local x axis; setting it turns the object about z only.</summary>
    public Vector2 right
    {
        get => localToWorld.TransformVector(Vector2.UnitX).Normalized();
        set
        {
            Vector2 v = value;
            var p = parent;
            if (p != null) v = p.localToWorld.Inverse().TransformVector(v);
            if (v.LengthSquared() < 1e-12f) return;
            float f = yTurned ? -1f : 1f;
            float sx = scale.X == 0 ? 1 : MathF.Sign(scale.X);
            localAngle = MathF.Atan2(v.Y * sx, f * v.X * sx) * VectorMath.Rad2Deg;
            MarkDirty();
        }
    }

    public Vector2 up => localToWorld.TransformVector(Vector2.UnitY).Normalized();

    public Vector3 lossyScale
    {
        get
        {
            var m = localToWorld;
            float sx = MathF.Sqrt(m.m00 * m.m00 + m.m10 * m.m10);
            float sy = sx > 1e-12f ? MathF.Abs(m.Determinant) / sx : MathF.Sqrt(m.m01 * m.m01 + m.m11 * m.m11);
            return new Vector3(sx, sy, scale.Z);
        }
    }

    public void Rotate(float degreesZ)
    {
        localAngle += degreesZ;
        MarkDirty();
    }

    /// <summary>Turns position and orientation about z through a world point.</summary>
    public void RotateAround(Vector3 point, float degreesZ)
    {
        Vector3 pos = position;
        Vector2 offset = new Vector2(pos.X - point.X, pos.Y - point.Y).Rotate(degreesZ);
        position = new Vector3(point.X + offset.X, point.Y + offset.Y, pos.Z);
        Rotate(degreesZ);
    }

    public Vector2 TransformPoint(Vector2 localPoint) => localToWorld.TransformPoint(localPoint);

    public Vector2 InverseTransformPoint(Vector2 worldPoint) => localToWorld.Inverse().TransformPoint(worldPoint);

    internal void MarkDirty() => dirty = true;

    /// <summary>Follows the object's move to a new parent (or none).</summary>
    internal void Reparented(Transform? newParent) => parentTransform = newParent;

    /// <summary>Rebuilds the world values if this transform or an ancestor changed since they were built.</summary>
    private void Refresh()
    {
        var p = parentTransform;
        if (p != null)
        {
            p.Refresh();
            if (p.rebuilds != parentRebuildsSeen) dirty = true;
        }
        if (dirty) Rebuild();
    }

    // the parent, if any, is fresh
    private void Rebuild()
    {
        int bits = BitConverter.SingleToInt32Bits(localAngle);
        if (bits != trigAngleBits)
        {
            float r = localAngle * VectorMath.Deg2Rad;
            cosAngle = MathF.Cos(r);
            sinAngle = MathF.Sin(r);
            trigAngleBits = bits;
        }
        float c = cosAngle, s = sinAngle;
        float f = yTurned ? -1f : 1f;
        var l = new Affine2(f * c * scale.X, -f * s * scale.Y, s * scale.X, c * scale.Y, local.X, local.Y);
        var p = parentTransform;
        if (p == null)
        {
            world = l;
            worldZ = local.Z;
        }
        else
        {
            world = p.world.Then(l);
            worldZ = p.worldZ + local.Z;
            parentRebuildsSeen = p.rebuilds;
        }
        rebuilds++;
        dirty = false;
    }
}
