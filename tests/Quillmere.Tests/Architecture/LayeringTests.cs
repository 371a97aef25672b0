using Quillmere.Fleet;

namespace Quillmere.Tests.Architecture;

/// <summary>
/// The game's namespaces stand in the layers drawn in docs/LAYERS.md: each may use its own layer
/// and those below, never one above, and no two namespaces use each other even within a layer.
/// </summary>
public class LayeringTests
{
    /// <summary>Bottom first. A namespace belongs to the longest prefix listed here.</summary>
    private static readonly string[][] Layers =
    [
        ["Quillmere.Economy", "Quillmere.Waterway", "Quillmere.Tutorial"],
        ["Quillmere.Locks", "Quillmere.Art"],
        ["Quillmere.Movement"],
        ["Quillmere.Save"],
        ["Quillmere.Fleet"],
        ["Quillmere.History"],
        ["Quillmere.Wharf"],
        ["Quillmere.Overlay"],
        ["Quillmere.Wharf.View"],
        ["Quillmere.Scenes"],
        ["Quillmere.Verify"],
        ["Quillmere.Launch", "Quillmere"],
    ];

    private static readonly Lazy<NamespaceGraph> Game = new(() => NamespaceGraph.Of(typeof(CanalFleetDemo).Assembly.Location));

    [Fact]
    public void EveryNamespaceOfTheGameHasALayer()
    {
        var unplaced = Game.Value.Namespaces.Where(ns => LayerOf(ns) < 0).ToArray();
        Assert.True(unplaced.Length == 0, "Give these namespaces a layer here and in docs/LAYERS.md: " + string.Join(", ", unplaced));
    }

    [Fact]
    public void NoNamespaceUsesOneInAHigherLayer()
    {
        var upward = new List<string>();
        foreach (var ns in Game.Value.Namespaces)
            foreach (var (used, pairs) in Game.Value.UsesOf(ns))
                if (LayerOf(used) > LayerOf(ns))
                    upward.Add($"{ns} (layer {LayerOf(ns)}) uses {used} (layer {LayerOf(used)}): {string.Join("; ", pairs.Take(5))}");
        Assert.True(upward.Count == 0, string.Join(Environment.NewLine, upward));
    }

    [Fact]
    public void NoTwoNamespacesUseEachOther()
    {
        var cycles = Game.Value.Cycles();
        Assert.True(cycles.Count == 0, "Namespaces that reach each other: " + string.Join(" | ", cycles.Select(c => string.Join(", ", c))));
    }

    [Theory]
    [InlineData("Quillmere.Wharf.View", 8)]
    [InlineData("Quillmere.Wharf", 6)]
    [InlineData("Quillmere.Art.Pictures", 1)]
    [InlineData("Quillmere", 11)]
    [InlineData("Quillmere.Unheard", -1)]
    public void ANamespaceTakesTheLayerOfItsLongestListedPrefix(string ns, int layer) => Assert.Equal(layer, LayerOf(ns));

    private static int LayerOf(string ns)
    {
        int best = -1, bestLength = -1;
        for (int layer = 0; layer < Layers.Length; layer++)
            foreach (var prefix in Layers[layer])
            {
                bool within = ns == prefix || (ns.StartsWith(prefix + ".", StringComparison.Ordinal) && prefix != "Quillmere");
                if (within && prefix.Length > bestLength)
                {
                    best = layer;
                    bestLength = prefix.Length;
                }
            }
        return best;
    }
}
