namespace Tessik.Engine.Core;

/// <summary>
/// Statics of one type that hold a run's state, named as the source names them (a field, an
/// auto-property or an event), with the call that puts them back at their start. The call is
/// given the seed of the run that follows.
/// </summary>
public sealed class StaticReset(Type owner, Action<int> reset, params string[] members)
{
    public Type owner { get; } = owner;
    public IReadOnlyList<string> members { get; } = members;

    public void Run(int seed) => reset(seed);

    public override string ToString() => owner.Name + ": " + string.Join(", ", members);
}
