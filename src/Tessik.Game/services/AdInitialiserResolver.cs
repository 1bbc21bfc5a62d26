namespace Tessik.Game.Services;

/// <summary>
/// Turns the advertising initialiser's class name from the build settings into an instance.
/// Only the game's own concrete types that implement <see cref="IAdInitialiser"/> count, so a
/// setting can never make the game construct an arbitrary type.
/// </summary>
public static class AdInitialiserResolver
{
    private static readonly Lazy<Type[]> candidates = new(() =>
        typeof(IAdInitialiser).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters
                && typeof(IAdInitialiser).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
            .ToArray());

    /// <summary>Where the initialisers were declared before; a settings file written then names them there.</summary>
    public const string FormerNamespace = "Tessik.Game.Platform";

    /// <summary>The type a class name stands for, or null when it names none of ours.</summary>
    public static Type? Resolve(string? className)
    {
        if (string.IsNullOrWhiteSpace(className)) return null;
        string name = Current(className);
        foreach (var t in candidates.Value)
            if (string.Equals(t.FullName, name, StringComparison.Ordinal)) return t;
        return null;
    }

    // the same class name in the initialisers' namespace of today
    private static string Current(string className) =>
        className.StartsWith(FormerNamespace + ".", StringComparison.Ordinal) && className.LastIndexOf('.') == FormerNamespace.Length
            ? typeof(IAdInitialiser).Namespace + className[FormerNamespace.Length..]
            : className;

    /// <summary>A new initialiser of the named type, or null when the name resolves to nothing.</summary>
    public static IAdInitialiser? Create(string? className) =>
        Resolve(className) is { } t ? (IAdInitialiser)Activator.CreateInstance(t)! : null;
}
