using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tessik.Engine.SceneGraph;

/// <summary>Finds out once per type whether it overrides a hook, so hooks left alone are never called.</summary>
internal static class HookScan
{
    /// <summary>Whether <paramref name="t"/> overrides the public virtual <paramref name="method"/> that <paramref name="declaring"/> introduces.</summary>
    public static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t, Type declaring, string method)
    {
        var m = t.GetMethods(BindingFlags.Instance | BindingFlags.Public).FirstOrDefault(x => x.Name == method);
        return m != null && m.GetBaseDefinition().DeclaringType == declaring && m.DeclaringType != declaring;
    }
}
