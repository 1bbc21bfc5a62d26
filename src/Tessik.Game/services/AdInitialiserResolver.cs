using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tessik.Game.Services;

/// <summary>
/// Turns the advertising initialiser's class name from the build settings into an instance.
/// Only the game's own concrete types that implement <see cref="IAdInitialiser"/> count, so a
/// setting can never make the game construct an arbitrary type.
/// </summary>
public static class AdInitialiserResolver
{
    private static readonly Lazy<(Type type, ConstructorInfo constructor)[]> candidates = new(FindCandidates);

    /// <summary>Where the initialisers were declared before; a settings file written then names them there.</summary>
    public const string FormerNamespace = "Tessik.Game.Platform";

    /// <summary>The type a class name stands for, or null when it names none of ours.</summary>
    public static Type? Resolve(string? className) => Find(className)?.type;

    /// <summary>A new initialiser of the named type, or null when the name resolves to nothing.</summary>
    public static IAdInitialiser? Create(string? className) =>
        Find(className) is { } found ? (IAdInitialiser)found.constructor.Invoke(null) : null;

    private static (Type type, ConstructorInfo constructor)? Find(string? className)
    {
        if (string.IsNullOrWhiteSpace(className)) return null;
        string name = Current(className);
        foreach (var candidate in candidates.Value)
            if (string.Equals(candidate.type.FullName, name, StringComparison.Ordinal)) return candidate;
        return null;
    }

    // the same class name in the initialisers' namespace of today
    private static string Current(string className) =>
        className.StartsWith(FormerNamespace + ".", StringComparison.Ordinal) && className.LastIndexOf('.') == FormerNamespace.Length
            ? typeof(IAdInitialiser).Namespace + className[FormerNamespace.Length..]
            : className;

    // The trimmed build keeps the game's assembly whole, so every type and constructor looked for is there.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Tessik.Game is a trimmer root: GetTypes sees all of it.")]
    private static (Type type, ConstructorInfo constructor)[] FindCandidates()
    {
        var found = new List<(Type, ConstructorInfo)>();
        foreach (var t in typeof(IAdInitialiser).Assembly.GetTypes())
        {
            if (t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && typeof(IAdInitialiser).IsAssignableFrom(t)
                && DefaultConstructor(t) is { } constructor)
                found.Add((t, constructor));
        }
        return [.. found];
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only the game's own types come here; Tessik.Game is a trimmer root.")]
    private static ConstructorInfo? DefaultConstructor(Type t) => t.GetConstructor(Type.EmptyTypes);
}
