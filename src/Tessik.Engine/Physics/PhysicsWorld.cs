using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Physics;

/// <summary>
/// The physics of one scene. Colliders and bodies join while their objects are active (and the
/// collider enabled) and leave at once otherwise. Each fixed step moves the bodies, rebuilds the
/// grid, settles solid contacts and finds the touching pairs; the events wait for
/// <see cref="DispatchEvents"/> so handlers may switch objects on and off freely.
/// </summary>
/// <remarks>
/// Queries read transforms as they are now. They find candidates in the grid of the last step,
/// searching <see cref="queryMargin"/> farther than asked, plus every collider that joined since;
/// a collider moved by its transform farther than the margin since the last step may be missed
/// by queries until the next step. The grid covers the configured bounds; a ray finds nothing
/// where it runs outside them.
/// </remarks>
public sealed class PhysicsWorld : ISceneSystem
{
    public const float defaultCellSize = 2f;
    /// <summary>Solid shapes this close still touch, so a body resting against a wall keeps its contact.</summary>
    internal const float contactSkin = 0.01f;

    private Collider2D[] colliders = new Collider2D[256];
    private int colliderTotal;
    private Rigidbody2D[] bodies = new Rigidbody2D[64];
    private int bodyTotal;
    private int nextId = 1;

    internal readonly SpatialGrid grid = new();
    internal readonly StepBuffers buffers = new();
    private readonly ContactTracker tracker = new();
    private readonly PhysicsQueries queries = new();
    /// <summary>Colliders that joined since the grid was built; queries test them one by one.</summary>
    internal Collider2D[] late = new Collider2D[64];
    internal int lateCount;
    /// <summary>Steps taken (and clears); step indices of one step mean nothing in the next.</summary>
    internal int stepCount;

    /// <summary>How far a collider may move by its transform between steps and still be found by queries.</summary>
    public float queryMargin { get; set; } = 0.5f;

    public int colliderCount => colliderTotal;
    public int bodyCount => bodyTotal;
    /// <summary>Pairs touching at the last step that have not ended since.</summary>
    public int contactCount => tracker.liveCount;

    /// <summary>The world of a scene, made when first asked for.</summary>
    public static PhysicsWorld Of(Scene scene) => (PhysicsWorld)(scene.physicsWorld ??= new PhysicsWorld());

    /// <summary>Sets the grid's bounds and cell size; objects outside the bounds are kept in the edge cells.</summary>
    public void ConfigureGrid(Vector2 min, Vector2 max, float cellSize = defaultCellSize)
    {
        grid.Configure(min, max, cellSize);
        buffers.Release();
    }

    /// <summary>
    /// Makes room for every collider and body under the trees (switched off or not) to join at once
    /// besides those in the world now, with pairsPerCollider contacts each, so that their joining
    /// and touching later grows no buffer.
    /// </summary>
    public void ReserveFor(IReadOnlyList<SceneObject> trees, int pairsPerCollider = 2)
    {
        int newColliders = 0, newBodies = 0;
        for (int i = 0; i < trees.Count; i++) Count(trees[i], ref newColliders, ref newBodies);
        int c = colliderTotal + newColliders, b = bodyTotal + newBodies;
        if (colliders.Length < c) Array.Resize(ref colliders, c);
        if (late.Length < c) Array.Resize(ref late, c);
        if (bodies.Length < b) Array.Resize(ref bodies, b);
        buffers.Reserve(c, b);
        grid.Reserve(c);
        tracker.Reserve(c * Math.Max(1, pairsPerCollider));
        queries.Reserve(c);
        queries.ReserveGrid(grid);
    }

    private static void Count(SceneObject o, ref int colliders, ref int bodies)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D) colliders++;
            else if (comps[i] is Rigidbody2D) bodies++;
        var kids = o.children;
        for (int i = 0; i < kids.Count; i++) Count(kids[i], ref colliders, ref bodies);
    }

    // ---- membership ------------------------------------------------------------------------
    internal void Register(Collider2D c)
    {
        if (c.slot >= 0) return;
        if (colliderTotal == colliders.Length) Array.Resize(ref colliders, colliders.Length * 2);
        c.slot = colliderTotal;
        colliders[colliderTotal++] = c;
        c.id = nextId++;
        c.world = this;
        c.body = c.gameObject.GetComponentInParent<Rigidbody2D>();
        c.contactCount = 0;
        if (lateCount == late.Length) Array.Resize(ref late, late.Length * 2);
        late[lateCount++] = c;
    }

    internal void Unregister(Collider2D c)
    {
        if (c.slot < 0 || c.world != this) return;
        if (c.contactCount > 0) tracker.EndContactsOf(c);
        int last = --colliderTotal;
        var moved = colliders[last];
        colliders[c.slot] = moved;
        moved.slot = c.slot;
        colliders[last] = null!;
        c.slot = -1;
        c.world = null;
        c.body = null;
    }

    internal void RegisterBody(Rigidbody2D b)
    {
        if (b.slot >= 0) return;
        if (bodyTotal == bodies.Length) Array.Resize(ref bodies, bodies.Length * 2);
        b.slot = bodyTotal;
        bodies[bodyTotal++] = b;
        b.world = this;
        RebindBodies(b.gameObject);
    }

    internal void UnregisterBody(Rigidbody2D b)
    {
        if (b.slot < 0 || b.world != this) return;
        int last = --bodyTotal;
        var moved = bodies[last];
        bodies[b.slot] = moved;
        moved.slot = b.slot;
        bodies[last] = null!;
        b.slot = -1;
        b.world = null;
    }

    /// <summary>Looks up the body again for the joined colliders under o, after a body came or the tree changed.</summary>
    internal void RebindBodies(SceneObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D c && c.slot >= 0 && c.world == this) c.body = o.GetComponentInParent<Rigidbody2D>();
        var kids = o.children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].activeHier) RebindBodies(kids[i]);
    }

    void ISceneSystem.Reparented(SceneObject o) => RebindBodies(o);

    void ISceneSystem.Clear() => Clear();

    /// <summary>Whether c is in this world with the same registration as when an event was raised.</summary>
    internal bool IsCurrent(Collider2D c, int id) => c.slot >= 0 && c.world == this && c.id == id;

    // ---- stepping --------------------------------------------------------------------------
    internal void Step(float dt)
    {
        stepCount++;
        var s = buffers;
        s.Ensure(colliderTotal, bodyTotal);
        Vector2 g = Physics2D.gravity;
        for (int b = 0; b < bodyTotal; b++)
        {
            PrefetchBody(b);
            var rb = bodies[b];
            s.rigidbody[b] = rb;
            s.start[b] = rb.transform.position;
            s.velocity[b] = rb.velocity;
            s.firstCollider[b] = -1;
            Vector2 move = default;
            byte kind = StepBuffers.Inert;
            if (rb.simulated && rb.bodyType == RigidbodyType2D.Dynamic)
            {
                kind = StepBuffers.Dynamic;
                if (rb.gravityScale != 0) rb.velocity += g * (rb.gravityScale * dt);
                move = rb.velocity * dt;
            }
            else if (rb.simulated && rb.bodyType == RigidbodyType2D.Kinematic)
            {
                kind = StepBuffers.Kinematic;
                move = rb.velocity * dt;
            }
            s.kind[b] = kind;
            s.move[b] = move;
            s.solid[b] = false;
        }

        grid.Begin(colliderTotal);
        for (int k = 0; k < colliderTotal; k++)
        {
            PrefetchCollider(k);
            var c = colliders[k];
            s.collider[k].value = c;
            var m = c.transform.localToWorld;
            Vector2 center = m.TransformPoint(c.offset);
            ShapeMath.Scale(m, out float sx, out float sy);
            c.WorldExtent(sx, sy, out var half, out float radius);
            s.center[k] = center;
            s.half[k] = half;
            s.radius[k] = radius;

            byte flags = c.isTrigger ? StepBuffers.Trigger : (byte)0;
            int bi = -1;
            var rb = c.body;
            if (rb == null || rb.world != this) flags |= StepBuffers.Live;
            else if (rb.simulated)
            {
                flags |= StepBuffers.Live;
                if (rb.bodyType != RigidbodyType2D.Static) bi = rb.slot;
            }
            Vector2 move = default;
            if (bi >= 0)
            {
                move = s.move[bi];
                float size = radius > 0 ? radius : MathF.Min(half.X, half.Y);
                if (move.LengthSquared() > size * size) flags |= StepBuffers.Swept;
                s.nextOfBody[k] = s.firstCollider[bi];
                s.firstCollider[bi] = k;
                if ((flags & (StepBuffers.Live | StepBuffers.Trigger)) == StepBuffers.Live) s.solid[bi] = true;
            }
            s.body[k] = bi;
            s.flags[k] = flags;
            int layer = c.objectLayer & 31;
            s.layerBit[k] = 1u << layer;
            s.collideMask[k] = LayerMask.CollisionMask(layer);

            s.UpdateSweptBox(k, default);
            var box = s.sweptBox[k];
            grid.Set(k, layer, bi >= 0, (flags & StepBuffers.Trigger) != 0, box.X, box.Y, box.Z, box.W);
        }
        grid.Build();
        Array.Clear(late, 0, lateCount);
        lateCount = 0;

        BodySolver.Solve(s, grid);
        bool regrid = false;
        for (int b = 0; b < bodyTotal; b++)
        {
            Vector2 move = s.move[b];
            if (move == Vector2.Zero) continue;
            var p = s.start[b];
            s.rigidbody[b].transform.position = new Vector3(p.X + move.X, p.Y + move.Y, p.Z);
            if (s.kind[b] != StepBuffers.Dynamic) continue; // only pushing can carry a body past its grid box
            for (int k = s.firstCollider[b]; k >= 0; k = s.nextOfBody[k])
            {
                var gridded = s.sweptBox[k];
                if (!s.UpdateSweptBox(k, gridded)) continue;
                var box = s.sweptBox[k];
                grid.Set(k, s.collider[k].value.objectLayer & 31, true, (s.flags[k] & StepBuffers.Trigger) != 0, box.X, box.Y, box.Z, box.W);
                regrid = true;
            }
        }
        if (regrid) grid.Build();

        PairFinder.Find(s, grid, tracker);
        tracker.EndStep();
    }

    private void PrefetchBody(int b)
    {
        const int far = CachePrefetch.Distance, near = CachePrefetch.NearDistance;
        if (b + far < bodyTotal) CachePrefetch.Fetch(bodies[b + far]);
        if (b + near < bodyTotal) CachePrefetch.Fetch(bodies[b + near].transform);
    }

    private void PrefetchCollider(int k)
    {
        const int far = CachePrefetch.Distance, near = CachePrefetch.NearDistance;
        if (k + far < colliderTotal) CachePrefetch.Fetch(colliders[k + far]);
        if (k + near < colliderTotal)
        {
            var c = colliders[k + near];
            var t = c.transform;
            CachePrefetch.Fetch(t);
            CachePrefetch.Fetch(t.parent);
            CachePrefetch.Fetch(c.body);
        }
    }

    /// <summary>Delivers the events of the last step and the exits queued since, in order.</summary>
    internal void DispatchEvents() => tracker.Dispatch(this);

    // ---- queries ---------------------------------------------------------------------------
    internal int OverlapCircle(Vector2 center, float radius, int layerMask, Collider2D[] results)
        => queries.OverlapCircle(this, center, radius, layerMask, results);

    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
        => queries.Raycast(this, origin, direction, distance, layerMask);

    internal void BeginRayBatch() => queries.BeginHolding();

    internal void EndRayBatch() => queries.EndHolding();

    /// <summary>Drops every collider, body, contact and pending event (the scene is going away).</summary>
    internal void Clear()
    {
        for (int i = 0; i < colliderTotal; i++)
        {
            var c = colliders[i];
            c.slot = -1;
            c.world = null;
            c.body = null;
            c.contactCount = 0;
        }
        Array.Clear(colliders, 0, colliderTotal);
        colliderTotal = 0;
        for (int i = 0; i < bodyTotal; i++)
        {
            bodies[i].slot = -1;
            bodies[i].world = null;
        }
        Array.Clear(bodies, 0, bodyTotal);
        bodyTotal = 0;
        Array.Clear(late, 0, lateCount);
        lateCount = 0;
        tracker.Clear();
        grid.Clear();
        buffers.Release();
        queries.EndHolding();
        stepCount++;
        nextId = 1;
    }
}
