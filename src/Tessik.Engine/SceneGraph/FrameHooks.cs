/*
 * Scans a behaviour type by reflection the first time one is constructed, then hands the same
 * cached flags to all later instances of that type.
 */
using System.Diagnostics.CodeAnalysis;

namespace Tessik.Engine.SceneGraph;

/// <summary>Which per-frame hooks a behaviour type overrides.</summary>
internal sealed class FrameHooks
{
    private static readonly Dictionary<Type, FrameHooks> cache = new();
    /// <summary>
    /// Shared by all behaviours of the type, so a write after caching would affect them all.
    /// </summary>
    public bool update, fixedUpdate, lateUpdate;

    public static FrameHooks For([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t)
    {
        // Dictionary does not support concurrent writes; holding the lock through the scan also
        // keeps a type from being scanned twice.
        lock (cache)
        {
            if (cache.TryGetValue(t, out var set)) return set;
            var declaring = typeof(SceneBehaviour);
            // An override inherited from an intermediate base class counts too.
            set = new FrameHooks
            {
                update = HookScan.Overrides(t, declaring, nameof(SceneBehaviour.Update)),
                fixedUpdate = HookScan.Overrides(t, declaring, nameof(SceneBehaviour.FixedUpdate)),
                lateUpdate = HookScan.Overrides(t, declaring, nameof(SceneBehaviour.LateUpdate)),
            };
            cache[t] = set;
            return set;
        }
    }
}
