/*
 * Hides the high type inside an array inside a generic argument.
 */
namespace Tessik.Engine.Tests.Architecture.Fixture.Low;

public sealed class ByGenericField
{
    public readonly List<High.HighThing[]> things = new();
}
