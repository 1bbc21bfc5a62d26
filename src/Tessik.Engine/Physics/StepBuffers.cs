using System.Numerics;

namespace Tessik.Engine.Physics;

/// <summary>
/// What one step knows about each collider and body, in flat arrays indexed by registration
/// slot. Colliders only translate with their body during a step, so a shape at the end is its
/// start plus the body's move.
/// </summary>
internal sealed class StepBuffers
{
    public const byte Trigger = 1;
    /// <summary>Takes part in contacts (its body, if any, is simulated).</summary>
    public const byte Live = 2;
    /// <summary>Moves farther this step than its own size, so contacts are tested along the path.</summary>
    public const byte Swept = 4;

    public const byte Inert = 0, Kinematic = 1, Dynamic = 2;

    public int colliderCount, bodyCount;

    // per collider
    public Ref<Collider2D>[] collider = new Ref<Collider2D>[256];
    public Vector2[] center = new Vector2[256];
    public Vector2[] half = new Vector2[256];
    public float[] radius = new float[256];
    /// <summary>Step index of the moving body, or -1 for static.</summary>
    public int[] body = new int[256];
    public uint[] layerBit = new uint[256];
    public uint[] collideMask = new uint[256];
    public byte[] flags = new byte[256];
    /// <summary>Box around the shape's whole path this step (grown by the skin for solids): (min x, min y, max x, max y).</summary>
    public Vector4[] sweptBox = new Vector4[256];
    public int[] nextOfBody = new int[256];
    public int[] visit = new int[256];
    private int stamp;

    // per body
    public Rigidbody2D[] rigidbody = new Rigidbody2D[64];
    public Vector3[] start = new Vector3[64];
    public Vector2[] move = new Vector2[64];
    /// <summary>Velocity at the start of the step, for the relative velocity of contacts.</summary>
    public Vector2[] velocity = new Vector2[64];
    public byte[] kind = new byte[64];
    /// <summary>Whether the body has a live solid collider, the only kind the solver moves it for.</summary>
    public bool[] solid = new bool[64];
    public int[] firstCollider = new int[64];

    public void Ensure(int colliders, int bodies)
    {
        colliderCount = colliders;
        bodyCount = bodies;
        Reserve(colliders, bodies);
    }

    /// <summary>Grows the buffers to hold this many, leaving the step's counts as they are.</summary>
    public void Reserve(int colliders, int bodies)
    {
        if (collider.Length < colliders)
        {
            int n = Math.Max(colliders, collider.Length * 2);
            Array.Resize(ref collider, n);
            Array.Resize(ref center, n);
            Array.Resize(ref half, n);
            Array.Resize(ref radius, n);
            Array.Resize(ref body, n);
            Array.Resize(ref layerBit, n);
            Array.Resize(ref collideMask, n);
            Array.Resize(ref flags, n);
            Array.Resize(ref sweptBox, n);
            Array.Resize(ref nextOfBody, n);
            Array.Resize(ref visit, n);
        }
        if (rigidbody.Length < bodies)
        {
            int n = Math.Max(bodies, rigidbody.Length * 2);
            Array.Resize(ref rigidbody, n);
            Array.Resize(ref start, n);
            Array.Resize(ref move, n);
            Array.Resize(ref velocity, n);
            Array.Resize(ref kind, n);
            Array.Resize(ref solid, n);
            Array.Resize(ref firstCollider, n);
        }
    }

    /// <summary>A fresh mark for deduplicating grid entries met in several cells.</summary>
    public int NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(visit);
            stamp = 1;
        }
        return stamp;
    }

    /// <summary>Sets the swept box of collider k from its start and its body's move; true if it grew past <paramref name="within"/>.</summary>
    public bool UpdateSweptBox(int k, Vector4 within)
    {
        Vector2 c0 = center[k], c1 = c0 + MoveOf(k);
        float pad = (flags[k] & Trigger) != 0 ? 0 : PhysicsWorld.contactSkin;
        Vector2 ext = half[k] + new Vector2(radius[k] + pad);
        Vector2 lo = Vector2.Min(c0, c1) - ext, hi = Vector2.Max(c0, c1) + ext;
        var box = new Vector4(lo.X, lo.Y, hi.X, hi.Y);
        sweptBox[k] = box;
        return box.X < within.X || box.Y < within.Y || box.Z > within.Z || box.W > within.W;
    }

    /// <summary>Where collider k's shape is at time t of the step (0 start, 1 end).</summary>
    public Vector2 CenterAt(int k, float t)
    {
        int b = body[k];
        return b < 0 ? center[k] : center[k] + move[b] * t;
    }

    public Vector2 MoveOf(int k)
    {
        int b = body[k];
        return b < 0 ? Vector2.Zero : move[b];
    }

    public void Release()
    {
        Array.Clear(collider, 0, colliderCount);
        Array.Clear(rigidbody, 0, bodyCount);
        colliderCount = bodyCount = 0;
    }
}
