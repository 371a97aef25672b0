/*
 * Holds the ready-made styles that PaperArt turns into pictures, each with its own seed so that no
 * two share a pattern of wear. Properties left out keep the defaults of PaperStyle, among them one
 * coffee ring and no creases. Static fields are set in the order they are written, so a style must
 * stand above whatever refers to it.
 */
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>The named sheets of the wharf screens and the guide, each aged in its own way.</summary>
internal static class PaperStyles
{
    public static readonly PaperStyle OldPaper = new()
    {
        Name = "Old paper", Width = 1024, Height = 928, Seed = 1851,
        Tone = new SKColor(233, 214, 172), Edge = new SKColor(138, 92, 46), EdgeStrength = 0.7f,
        FoxingClusters = 10, CoffeeRings = 1, Creases = 1, Fibres = 500,
    };

    public static readonly PaperStyle SettingsParchment = new()
    {
        Name = "Settings parchment", Width = 640, Height = 720, Seed = 1862,
        Tone = new SKColor(238, 222, 184), Edge = new SKColor(150, 100, 52), EdgeStrength = 0.62f, EdgeBand = 0.14f,
        FoxingClusters = 6, CoffeeRings = 1, Fibres = 450,
    };

    /// <summary>
    /// The zero for coffee rings has to be written out, because the default is one.
    /// </summary>
    public static readonly PaperStyle ResetParchment = new()
    {
        Name = "Reset parchment", Width = 640, Height = 500, Seed = 1873,
        Tone = new SKColor(236, 217, 178), Edge = new SKColor(140, 90, 44), EdgeStrength = 0.66f,
        FoxingClusters = 5, CoffeeRings = 0, Creases = 1, Fibres = 450,
    };

    /// <summary>
    /// Must stay above LedgerPageRuled, which copies it; a change here reaches the ruled page too,
    /// except for name, seed and ruling.
    /// </summary>
    public static readonly PaperStyle LedgerPage = new()
    {
        Name = "Ledger page", Width = 768, Height = 1000, Seed = 1884,
        Tone = new SKColor(241, 230, 203), Edge = new SKColor(160, 118, 70), EdgeStrength = 0.45f, EdgeBand = 0.09f, Mottle = 0.05f,
        FoxingClusters = 5, CoffeeRings = 0, Fibres = 350,
    };

    /// <summary>The same sheet printed with a ledger's ruling, for pages whose rows the screen lays on the lines.</summary>
    public static readonly PaperStyle LedgerPageRuled = LedgerPage with { Name = "Ledger page ruled", Seed = 1885, Ruled = true };

    /// <summary>
    /// Two creases give one fold across and one down, and the deckle makes Tone compute a torn
    /// edge.
    /// </summary>
    public static readonly PaperStyle GoodsNote = new()
    {
        Name = "Goods note", Width = 600, Height = 800, Seed = 1895,
        Tone = new SKColor(240, 226, 192), Edge = new SKColor(150, 105, 58), EdgeStrength = 0.55f,
        FoxingClusters = 6, CoffeeRings = 1, Creases = 2, Fibres = 450, Deckle = 7f,
    };

    /// <summary>
    /// On so small a sheet the 450 fibres come to 159 actually drawn.
    /// </summary>
    public static readonly PaperStyle RatesChit = new()
    {
        Name = "Rates chit", Width = 420, Height = 540, Seed = 1846,
        Tone = new SKColor(229, 215, 180), Edge = new SKColor(135, 95, 52), EdgeStrength = 0.6f, EdgeBand = 0.16f,
        FoxingClusters = 4, CoffeeRings = 0, Fibres = 450, Deckle = 6f,
    };

    public static readonly PaperStyle WaybillScroll = new()
    {
        Name = "Waybill scroll", Width = 640, Height = 940, Seed = 1857,
        Tone = new SKColor(235, 219, 180), Edge = new SKColor(145, 98, 50), EdgeStrength = 0.5f, EdgeBand = 0.1f,
        FoxingClusters = 6, CoffeeRings = 1, Fibres = 450, Rolled = true,
    };

    /// <summary>
    /// Kept last: placed higher, the list would pick up nulls for the styles not yet set. A new
    /// style must be added here by hand.
    /// </summary>
    public static readonly IReadOnlyList<PaperStyle> All =
        [OldPaper, SettingsParchment, ResetParchment, LedgerPage, LedgerPageRuled, GoodsNote, RatesChit, WaybillScroll];
}
