/*
 * Works out once per behaviour type which contact hooks it overrides; ContactBehaviour's
 * constructor stores the result, and ContactTracker reads it to skip events nobody would hear.
 */
using System.Diagnostics.CodeAnalysis;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Physics;

/// <summary>Which contact hooks a behaviour type overrides; a collider whose behaviours hear none raises no events.</summary>
internal sealed class ContactHooks
{
    private static readonly Dictionary<Type, ContactHooks> cache = new();
    /// <summary>
    /// Shared by all behaviours of the type through the cache, so a later write would affect them
    /// all.
    /// </summary>
    public bool trigger, collision;

    public static ContactHooks For([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var set)) return set;
            var declaring = typeof(ContactBehaviour);
            // One flag covers all three trigger hooks: a type overriding only exit still has enter
            // and stay queued, which run the empty base methods.
            set = new ContactHooks
            {
                trigger = HookScan.Overrides(t, declaring, nameof(ContactBehaviour.OnTriggerEnter2D))
                    || HookScan.Overrides(t, declaring, nameof(ContactBehaviour.OnTriggerStay2D))
                    || HookScan.Overrides(t, declaring, nameof(ContactBehaviour.OnTriggerExit2D)),
                collision = HookScan.Overrides(t, declaring, nameof(ContactBehaviour.OnCollisionEnter2D)),
            };
            cache[t] = set;
            return set;
        }
    }
}
