namespace Tessik.Game.Platform;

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

    /// <summary>The type a class name stands for, or null when it names none of ours.</summary>
    public static Type? Resolve(string? className)
    {
        if (string.IsNullOrWhiteSpace(className)) return null;
        foreach (var t in candidates.Value)
            if (string.Equals(t.FullName, className, StringComparison.Ordinal)) return t;
        return null;
    }

    /// <summary>A new initialiser of the named type, or null when the name resolves to nothing.</summary>
    public static IAdInitialiser? Create(string? className) =>
        Resolve(className) is { } t ? (IAdInitialiser)Activator.CreateInstance(t)! : null;
}
