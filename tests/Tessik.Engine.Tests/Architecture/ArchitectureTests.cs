/*
 * Holds the engine to the layer order in EngineLayers, in two ways: LayerOrder reads the compiled
 * assembly, SourceLayerOrder the source text. Both theories run once per layer and keep only the
 * violations that start in it, so a failure names the layer at fault. The last test closes the gap
 * this leaves, as a type outside the listed namespaces would belong to no case.
 */
using Tessik.Engine.SceneGraph;

using Tessik.Tests.Architecture;

namespace Tessik.Engine.Tests.Architecture;

public sealed class ArchitectureTests
{
    private static readonly string engine = typeof(SceneObject).Assembly.Location;

    public static TheoryData<string> Layers() => new(EngineLayers.Order);

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_layer_uses_no_layer_after_it(string layer)
    {
        var backward = LayerOrder.BackwardReferences(engine, EngineLayers.Prefix, EngineLayers.Order)
            .Where(v => v.fromLayer == layer)
            .Select(v => v.ToString())
            .ToList();
        Assert.True(backward.Count == 0, $"{layer} reaches up the order:\n  " + string.Join("\n  ", backward));
    }

    /// <summary>
    /// xUnit makes a new test object for each case, so the scan is held in a static Lazy: the
    /// source tree is read once, on first use, and each layer filters the same list.
    /// </summary>
    private static readonly Lazy<List<SourceLayerOrder.Violation>> backwardInSource = new(() => SourceLayerOrder.BackwardNames(
        SourceLayerOrder.SourcesUnder(Path.Combine(SourceLayerOrder.RepositoryFolder(), "src", "Tessik.Engine")), EngineLayers.Prefix, EngineLayers.Order));

    /// <summary>What the compiled check cannot see: a constant or an enum value of a later layer, copied into the user.</summary>
    [Theory]
    [MemberData(nameof(Layers))]
    public void A_source_file_names_no_layer_after_it(string layer)
    {
        var backward = backwardInSource.Value.Where(v => v.fromLayer == layer).Select(v => v.ToString()).ToList();
        Assert.True(backward.Count == 0, $"{layer} names a later layer in its source:\n  " + string.Join("\n  ", backward));
    }

    [Fact]
    public void Every_engine_type_sits_in_one_of_the_layers()
    {
        var outside = LayerOrder.TypesOutsideTheLayers(engine, EngineLayers.Prefix, EngineLayers.Order);
        Assert.True(outside.Count == 0, "types in no layer, so no order applies to them:\n  " + string.Join("\n  ", outside));
    }
}
