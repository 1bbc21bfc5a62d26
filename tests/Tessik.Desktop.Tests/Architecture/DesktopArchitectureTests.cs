/*
 * Checks the desktop host against the layer table in DesktopLayerOrder, once through its compiled
 * assembly and once through its source text. Both theories run per layer: each takes the
 * violations of the whole host and keeps those whose lower end is the layer under test, so a
 * failure names the layer that reaches up. A separate fact requires that types sit in a layer at
 * all, since a type outside them has no place in the order.
 */
using System.Runtime.CompilerServices;
using Tessik.Tests.Architecture;

namespace Tessik.Desktop.Tests.Architecture;

public sealed class DesktopArchitectureTests
{
    private static readonly string desktop = typeof(Program).Assembly.Location;

    public static TheoryData<string> Layers() => new(DesktopLayerOrder.Folders);

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_desktop_layer_uses_no_layer_after_it_nor_the_composition_root(string layer)
    {
        var backward = LayerOrder.BackwardReferences(desktop, DesktopLayerOrder.Prefix, DesktopLayerOrder.Order, DesktopLayerOrder.Root)
            .Where(v => v.fromLayer == layer)
            .Select(v => v.ToString())
            .ToList();
        Assert.True(backward.Count == 0, $"{layer} reaches up the order:\n  " + string.Join("\n  ", backward));
    }

    /// <summary>
    /// Parsed on first use and shared by the theory's cases; static because xunit makes a new
    /// instance for each case. If the repository folder is not found, Lazy keeps the exception and
    /// rethrows it in each case.
    /// </summary>
    private static readonly Lazy<List<SourceLayerOrder.Violation>> backwardInSource = new(() => SourceLayerOrder.BackwardNames(
        SourceLayerOrder.SourcesUnder(Path.Combine(SourceLayerOrder.RepositoryFolder(), "src", "Tessik.Desktop")), DesktopLayerOrder.Prefix, DesktopLayerOrder.Folders));

    /// <summary>What the compiled check cannot see: a constant or an enum value of a later layer, copied into the user.</summary>
    [Theory]
    [MemberData(nameof(Layers))]
    public void A_desktop_source_file_names_no_layer_after_it(string layer)
    {
        var backward = backwardInSource.Value.Where(v => v.fromLayer == layer).Select(v => v.ToString()).ToList();
        Assert.True(backward.Count == 0, $"{layer} names a later layer in its source:\n  " + string.Join("\n  ", backward));
    }

    /// <summary>Only the composition root stays in the host's own namespace; everything else has a layer.</summary>
    [Fact]
    public void Every_desktop_type_sits_in_one_of_the_layers_but_the_composition_root()
    {
        var outside = LayerOrder.TypesOutsideTheLayers(desktop, DesktopLayerOrder.Prefix, DesktopLayerOrder.Folders)
            .Where(t => !IsCompilerMade(t))
            .ToList();
        // Equality with a one-item list fails both when a second type stays outside the layers and
        // when Program itself moves into one.
        Assert.True(outside.SequenceEqual([typeof(Program).FullName]), "types in no layer, so no order applies to them:\n  " + string.Join("\n  ", outside));
    }

    private static bool IsCompilerMade(string fullName) =>
        typeof(Program).Assembly.GetType(fullName) is { } t && t.IsDefined(typeof(CompilerGeneratedAttribute), false);
}
