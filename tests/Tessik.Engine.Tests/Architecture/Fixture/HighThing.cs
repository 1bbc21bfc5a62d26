/*
 * High-layer type that the low fixtures name in bodies and fields.
 */
namespace Tessik.Engine.Tests.Architecture.Fixture.High;

public sealed class HighThing
{
    public int value = 1;
}
