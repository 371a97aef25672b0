namespace Quillmere.Economy;

/// <summary>Fixed base prices (pence per ton) and the fresh stock every market opens with.</summary>
internal static class FleetMerchandiseCatalog
{
    public const int FreshStockPerCommodity = 15;

    /// <summary>Seed of the market price variation and of the contract board.</summary>
    public const int Seed = 1900;

    private static readonly int[][] BuyTable =
    [
        [280, 120, 200, 550],
        [200, 280, 360, 220],
        [90, 160, 440, 420],
    ];

    private static readonly int[][] SellTable =
    [
        [240, 100, 170, 480],
        [170, 240, 310, 185],
        [75, 135, 380, 360],
    ];

    /// <summary>What the company pays: one row per wharf, one column per good.</summary>
    public static IReadOnlyList<IReadOnlyList<int>> Buy { get; } = Array.AsReadOnly(BuyTable.Select(r => (IReadOnlyList<int>)Array.AsReadOnly(r)).ToArray());

    /// <summary>What the company receives: one row per wharf, one column per good.</summary>
    public static IReadOnlyList<IReadOnlyList<int>> Sell { get; } = Array.AsReadOnly(SellTable.Select(r => (IReadOnlyList<int>)Array.AsReadOnly(r)).ToArray());

    /// <summary>A fresh copy of a wharf's purchase prices, safe for a market to keep.</summary>
    public static int[] BuyRow(FleetWharf wharf) => (int[])BuyTable[RowIndex(wharf)].Clone();

    /// <summary>A fresh copy of a wharf's sale prices, safe for a market to keep.</summary>
    public static int[] SellRow(FleetWharf wharf) => (int[])SellTable[RowIndex(wharf)].Clone();

    /// <summary>A fresh stock array of 15 tons of each good.</summary>
    public static int[] DefaultStock() => [FreshStockPerCommodity, FreshStockPerCommodity, FreshStockPerCommodity, FreshStockPerCommodity];

    public static bool IsWharf(FleetWharf wharf) => wharf >= FleetWharf.Banbury && wharf <= FleetWharf.Birmingham;

    private static int RowIndex(FleetWharf wharf) =>
        IsWharf(wharf) ? (int)wharf : throw new ArgumentOutOfRangeException(nameof(wharf));
}
