using Tessik.Tests.Architecture;

namespace Tessik.Engine.Tests.Architecture;

/// <summary>The checker itself, run on small layered types kept in this test assembly.</summary>
public sealed class LayerOrderTests
{
    private const string Prefix = "Tessik.Engine.Tests.Architecture.Fixture";
    private static readonly string tests = typeof(LayerOrderTests).Assembly.Location;

    public static TheoryData<string[], string[]> Cases() => new()
    {
        // lower first: every way the low layer names the high one is reported
        {
            ["Low", "High"],
            [
                "Tessik.Engine.Tests.Architecture.Fixture.Low.ByBase (Low) uses Tessik.Engine.Tests.Architecture.Fixture.High.HighBase (High)",
                "Tessik.Engine.Tests.Architecture.Fixture.Low.ByBody (Low) uses Tessik.Engine.Tests.Architecture.Fixture.High.HighThing (High)",
                "Tessik.Engine.Tests.Architecture.Fixture.Low.ByBody/<>c (Low) uses Tessik.Engine.Tests.Architecture.Fixture.High.HighThing (High)",
                "Tessik.Engine.Tests.Architecture.Fixture.Low.ByGenericField (Low) uses Tessik.Engine.Tests.Architecture.Fixture.High.HighThing (High)",
            ]
        },
        // the other way round the same references are allowed, and High uses nothing of Low
        { ["High", "Low"], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Backward_references_are_found_wherever_they_are_written(string[] order, string[] expected)
    {
        var found = LayerOrder.BackwardReferences(tests, Prefix, order).Select(v => v.ToString()).Order(StringComparer.Ordinal);
        Assert.Equal(expected, found);
    }

    [Fact]
    public void A_namespace_left_out_of_the_order_is_named()
    {
        var outside = LayerOrder.TypesOutsideTheLayers(tests, Prefix, ["Low"]);
        Assert.Equal(["Tessik.Engine.Tests.Architecture.Fixture.High.HighBase", "Tessik.Engine.Tests.Architecture.Fixture.High.HighThing"],
            outside.Order(StringComparer.Ordinal));
    }
}
