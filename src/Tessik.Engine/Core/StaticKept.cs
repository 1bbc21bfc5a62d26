namespace Tessik.Engine.Core;

/// <summary>
/// Statics of one type that a reset leaves alone on purpose (set up once for the process, caches
/// of pure functions, tables never written), named as the source names them, with the reason.
/// </summary>
public sealed class StaticKept(Type owner, string reason, params string[] members)
{
    public Type owner { get; } = owner;
    public string reason { get; } = reason;
    public IReadOnlyList<string> members { get; } = members;

    public override string ToString() => owner.Name + ": " + string.Join(", ", members) + " (" + reason + ")";
}
