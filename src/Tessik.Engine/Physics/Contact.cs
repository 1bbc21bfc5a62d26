using System.Numerics;

namespace Tessik.Engine.Physics;

/// <summary>A touching pair, a being the collider with the lower id.</summary>
internal struct Contact
{
    public long key;
    public Collider2D a, b;
    public int idA, idB;
    public bool trigger;
    /// <summary>Ended early because one side left the world; the step drops it silently.</summary>
    public bool ended;
    public Vector2 point;
    /// <summary>Points from b towards a.</summary>
    public Vector2 normal;
    /// <summary>b's velocity minus a's.</summary>
    public Vector2 relativeVelocity;

    public static long Key(int idA, int idB) => ((long)idA << 32) | (uint)idB;
}
