using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Physics;

/// <summary>Queries against the active scene's physics world; results go into caller buffers.</summary>
public static class Physics2D
{
    public static readonly Vector2 defaultGravity = EngineRun.defaultGravity;

    public static Vector2 gravity { get => EngineRun.current.gravity; set => EngineRun.current.gravity = value; }

    public const int AllLayers = ~0;

    /// <summary>Colliders overlapping the circle, in a deterministic order; returns how many were written.</summary>
    public static int OverlapCircleAll(Vector2 center, float radius, int layerMask, Collider2D[] results)
        => SceneManager.activeScene is { } s ? PhysicsWorld.Of(s).OverlapCircle(center, radius, layerMask, results) : 0;

    /// <summary>The nearest collider hit by the ray within the distance.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask = AllLayers)
        => SceneManager.activeScene is { } s ? PhysicsWorld.Of(s).Raycast(origin, direction, distance, layerMask) : default;

    /// <summary>
    /// Starts a run of rays that read each collider once: until <see cref="EndRayBatch"/> or the next
    /// physics step, a ray sees a collider as it stood when a ray of the run first reached it. For
    /// many rays cast in one place between which no collider moves, changes or leaves; end the run
    /// before anything that might (it gives the same hits as single rays for as long as that holds).
    /// </summary>
    public static void BeginRayBatch()
    {
        if (SceneManager.activeScene is { } s) PhysicsWorld.Of(s).BeginRayBatch();
    }

    public static void EndRayBatch()
    {
        if (SceneManager.activeScene is { } s) PhysicsWorld.Of(s).EndRayBatch();
    }
}
