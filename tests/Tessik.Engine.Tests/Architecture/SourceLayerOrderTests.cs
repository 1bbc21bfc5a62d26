using Tessik.Tests.Architecture;

namespace Tessik.Engine.Tests.Architecture;

/// <summary>The source checker itself, on two small files: one of the low layer, one of the high.</summary>
public sealed class SourceLayerOrderTests
{
    private const string High = "namespace Fx.High;\npublic static class Thing { public const int Value = 1; }\n";

    public static TheoryData<string, string[]> Cases() => new()
    {
        { "using Fx.High;\nnamespace Fx.Low;\nclass C { int x = Thing.Value; }", ["Fx.High"] },
        { "using static Fx.High.Thing;\nnamespace Fx.Low;\nclass C { int x = Value; }", ["Fx.High.Thing"] },
        { "using T = Fx.High.Thing;\nnamespace Fx.Low;\nclass C { int x = T.Value; }", ["Fx.High.Thing"] },
        // the constant the compiled check misses: written out in full, from the root, or from the enclosing namespace
        { "namespace Fx.Low;\nclass C { int x = Fx.High.Thing.Value; }", ["Fx.High.Thing.Value"] },
        { "namespace Fx.Low;\nclass C { int x = global::Fx.High.Thing.Value.GetHashCode(); }", ["Fx.High.Thing.Value.GetHashCode"] },
        { "namespace Fx.Low;\nclass C { int x = High.Thing.Value; }", ["High.Thing.Value"] },
        { "namespace Fx.Low\n{\n    using High;\n    class C { }\n}", ["High"] },
        // types in signatures and type arguments
        { "namespace Fx.Low;\nclass C { System.Collections.Generic.List<Fx.High.Thing>? list; string n = nameof(Fx.High.Thing); }", ["Fx.High.Thing", "Fx.High.Thing"] },
        // what is not a name of the high layer: text, comments, other roots, its own layer, a member called High
        {
            "using System.Text;\nusing Fx.Low.Deeper;\nnamespace Fx.Low;\n// Fx.High.Thing\nclass C { string s = \"Fx.High.Thing.Value\"; int x = other.High.Value; object other = null!; }",
            []
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_low_file_naming_the_high_layer_is_found_wherever_it_writes_the_name(string low, string[] expected)
    {
        var found = SourceLayerOrder.BackwardNames([("low.cs", low), ("high.cs", High)], "Fx", ["Low", "High"]);
        Assert.Equal(expected, found.Select(v => v.name));
        Assert.All(found, v => Assert.Equal(("low.cs", "Low", "High"), (v.file, v.fromLayer, v.toLayer)));
    }

    [Fact]
    public void The_high_layer_may_name_the_low_one_and_the_line_is_told()
    {
        const string usesLow = "using Fx.Low;\nnamespace Fx.High;\nclass D { int y = Fx.Low.C.X; }";
        const string low = "namespace Fx.Low;\nclass C { public const int X = 2;\n  int x = Fx.High.Thing.Value; }";
        var found = SourceLayerOrder.BackwardNames([("d.cs", usesLow), ("low.cs", low)], "Fx", ["Low", "High"]);
        Assert.Equal(["low.cs:3 (Low) names Fx.High.Thing.Value (High)"], found.Select(v => v.ToString()));
    }
}
