/*
 * Holds the namespaces of three built assemblies to hand-written layer tables. Each theory runs
 * once per key of Assemblies, which pairs a table with a NamespaceGraph read from the assembly's
 * file. LayerOf turns a namespace into its index in the table, where a larger index is a higher
 * layer. The cycle test needs the graph alone, and a last theory pins LayerOf with fixed numbers,
 * which change when a row of GameLayers is added or moved.
 */
using Quillmere.Engine.Desktop;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;

namespace Quillmere.Tests.Architecture;

/// <summary>
/// The namespaces of the game, of the engine and of its desktop host stand in the layers drawn in
/// docs/LAYERS.md: each may use its own layer and those below, never one above, and no two
/// namespaces use each other even within a layer.
/// </summary>
public class LayeringTests
{
    /// <summary>Bottom first. A namespace belongs to the longest prefix listed here.</summary>
    private static readonly string[][] GameLayers =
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

    private static readonly string[][] EngineLayers =
    [
        ["Quillmere.Engine.Maths"],
        ["Quillmere.Engine.Input", "Quillmere.Engine.Runtime"],
        ["Quillmere.Engine.Scenes"],
        ["Quillmere.Engine.Rendering", "Quillmere.Engine.Audio", "Quillmere.Engine.Routines"],
        ["Quillmere.Engine.ImmediateUi"],
        ["Quillmere.Engine.RetainedUi"],
        ["Quillmere.Engine.Hosting"],
    ];

    private static readonly string[][] DesktopLayers = [["Quillmere.Engine.Desktop"]];

    /// <summary>
    /// Static fields are initialised in the order they are written, so this one has to stay below
    /// the three tables: above them it would store null tables.
    /// </summary>
    private static readonly Dictionary<string, (Lazy<NamespaceGraph> Graph, string[][] Layers)> Assemblies = new()
    {
        ["game"] = (Graph(typeof(CanalFleetDemo)), GameLayers),
        ["engine"] = (Graph(typeof(GameRuntime)), EngineLayers),
        ["desktop"] = (Graph(typeof(DesktopHost)), DesktopLayers),
    };

    public static TheoryData<string> AssemblyNames => new(Assemblies.Keys);

    /// <summary>
    /// The type only serves to find its assembly's file. Lazy puts off the reading until a test
    /// asks for Value and then shares one graph between the theories.
    /// </summary>
    private static Lazy<NamespaceGraph> Graph(Type inAssembly) => new(() => NamespaceGraph.Of(inAssembly.Assembly.Location));

    [Theory]
    [MemberData(nameof(AssemblyNames))]
    public void EveryNamespaceHasALayer(string assembly)
    {
        var (graph, layers) = Assemblies[assembly];
        // A namespace without a layer gets -1, which is below every real layer, so the upward
        // check would not notice others using it. This test catches that case.
        var unplaced = graph.Value.Namespaces.Where(ns => LayerOf(layers, ns) < 0).ToArray();
        Assert.True(unplaced.Length == 0, "Give these namespaces a layer here and in docs/LAYERS.md: " + string.Join(", ", unplaced));
    }

    [Theory]
    [MemberData(nameof(AssemblyNames))]
    public void NoNamespaceUsesOneInAHigherLayer(string assembly)
    {
        var (graph, layers) = Assemblies[assembly];
        var upward = new List<string>();
        // Uses within one layer have equal indexes and pass here; the cycle test is what limits
        // those.
        foreach (var ns in graph.Value.Namespaces)
            foreach (var (used, pairs) in graph.Value.UsesOf(ns))
                if (LayerOf(layers, used) > LayerOf(layers, ns))
                    upward.Add($"{ns} (layer {LayerOf(layers, ns)}) uses {used} (layer {LayerOf(layers, used)}): {string.Join("; ", pairs.Take(5))}");
        Assert.True(upward.Count == 0, string.Join(Environment.NewLine, upward));
    }

    [Theory]
    [MemberData(nameof(AssemblyNames))]
    public void NoTwoNamespacesUseEachOther(string assembly)
    {
        // A ring counts too: if A uses B, B uses C and C uses A, the three come back as one group.
        var cycles = Assemblies[assembly].Graph.Value.Cycles();
        Assert.True(cycles.Count == 0, "Namespaces that reach each other: " + string.Join(" | ", cycles.Select(c => string.Join(", ", c))));
    }

    [Theory]
    [InlineData("Quillmere.Wharf.View", 8)]
    [InlineData("Quillmere.Wharf", 6)]
    [InlineData("Quillmere.Art.Pictures", 1)]
    [InlineData("Quillmere", 11)]
    [InlineData("Quillmere.Unheard", -1)]
    public void ANamespaceTakesTheLayerOfItsLongestListedPrefix(string ns, int layer) => Assert.Equal(layer, LayerOf(GameLayers, ns));

    private static int LayerOf(string[][] layers, string ns)
    {
        // Keeps the longest match seen so far. "Quillmere.Wharf.View" first matches
        // "Quillmere.Wharf" (15 characters, layer 6), then its own entry (20 characters, layer 8),
        // and ends at 8.
        int best = -1, bestLength = -1;
        for (int layer = 0; layer < layers.Length; layer++)
            foreach (var prefix in layers[layer])
            {
                // The added dot keeps "Quillmere.Art" from claiming a name like
                // "Quillmere.Artful". The bare "Quillmere" matches only itself; otherwise any
                // unlisted game namespace would land in layer 11 and never be reported as
                // unplaced.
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
