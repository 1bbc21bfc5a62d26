/*
 * Holds the game's namespaces to the order in GameLayerOrder, where a layer may use only itself
 * and those before it. The order is checked twice, on the compiled assembly and on the source
 * text, each with one theory case per layer so that a failure names the layer at fault. A last
 * test finds types outside the listed layers, which the other two would not report on.
 */
using Tessik.Game.State;
using Tessik.Tests.Architecture;

namespace Tessik.Game.Tests.Architecture;

public sealed class GameArchitectureTests
{
    /// <summary>
    /// HeroModel serves only to find the game's assembly.
    /// </summary>
    private static readonly string game = typeof(HeroModel).Assembly.Location;

    public static TheoryData<string> Layers() => new(GameLayerOrder.Order);

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_game_layer_uses_no_layer_after_it(string layer)
    {
        var backward = LayerOrder.BackwardReferences(game, GameLayerOrder.Prefix, GameLayerOrder.Order)
            .Where(v => v.fromLayer == layer)
            .Select(v => v.ToString())
            .ToList();
        Assert.True(backward.Count == 0, $"{layer} reaches up the order:\n  " + string.Join("\n  ", backward));
    }

    /// <summary>
    /// The sources are read once, on first use, and the theory cases share the result, each
    /// filtering out its own layer.
    /// </summary>
    private static readonly Lazy<List<SourceLayerOrder.Violation>> backwardInSource = new(() => SourceLayerOrder.BackwardNames(
        SourceLayerOrder.SourcesUnder(Path.Combine(SourceLayerOrder.RepositoryFolder(), "src", "Tessik.Game")), GameLayerOrder.Prefix, GameLayerOrder.Order));

    /// <summary>What the compiled check cannot see: a constant or an enum value of a later layer, copied into the user.</summary>
    [Theory]
    [MemberData(nameof(Layers))]
    public void A_game_source_file_names_no_layer_after_it(string layer)
    {
        var backward = backwardInSource.Value.Where(v => v.fromLayer == layer).Select(v => v.ToString()).ToList();
        Assert.True(backward.Count == 0, $"{layer} names a later layer in its source:\n  " + string.Join("\n  ", backward));
    }

    [Fact]
    public void Every_game_type_sits_in_one_of_the_layers()
    {
        var outside = LayerOrder.TypesOutsideTheLayers(game, GameLayerOrder.Prefix, GameLayerOrder.Order);
        Assert.True(outside.Count == 0, "types in no layer, so no order applies to them:\n  " + string.Join("\n  ", outside));
    }
}
