/*
 * Keeps the scene's collider list and each collider's index in it, while stepping and event
 * dispatch do nothing and queries report no hits.
 */
using System.Numerics;

namespace Tessik.Engine;

/// <summary>The physics of one scene. (Placeholder until the grid world lands.)</summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider2D> colliders = new();

    internal void Register(Collider2D c)
    {
        // A slot of zero or more means already listed, so registering twice adds nothing.
        if (c.slot >= 0) return;
        c.slot = colliders.Count;
        colliders.Add(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (c.slot < 0) return;
        colliders.Remove(c);
        // Removal shifts later entries down, so slots are rewritten to keep colliders[c.slot] ==
        // c.
        for (int i = 0; i < colliders.Count; i++) colliders[i].slot = i;
        c.slot = -1;
    }

    public int colliderCount => colliders.Count;

    internal void Step(float dt) { }

    internal void DispatchEvents() { }

    internal int OverlapCircle(Vector2 center, float radius, int layerMask, Collider2D[] results) => 0;

    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask) => default;

    internal void Clear()
    {
        foreach (var c in colliders) c.slot = -1;
        colliders.Clear();
    }
}
