namespace Tessik.Engine.Tests.Architecture.Fixture.Low;

/// <summary>Names the high layer only inside method bodies, one of them a lambda.</summary>
public static class ByBody
{
    public static int Read() => new High.HighThing().value;

    public static Func<object, bool> IsHigh() => o => o is High.HighThing;
}
