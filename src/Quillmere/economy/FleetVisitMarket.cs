namespace Quillmere.Economy;

/// <summary>
/// The market one boat meets on one visit to one wharf. Prices are fixed for the visit;
/// the stock array is changed in place by the trades made there.
/// </summary>
internal sealed class FleetVisitMarket
{
    private const int WharfSeedStep = 7919;
    private const int VisitSeedStep = 104729;
    private const int LowestFactor = 90;
    private const int HighestFactorExclusive = 111;

    public FleetVisitMarket(int[] stock, int[] buy, int[] sell, FleetWharf wharf, int visit, int seed)
    {
        Stock = CopyGoods(stock, nameof(stock));
        Buy = CopyGoods(buy, nameof(buy));
        Sell = CopyGoods(sell, nameof(sell));
        if (!FleetMerchandiseCatalog.IsWharf(wharf))
        {
            throw new ArgumentOutOfRangeException(nameof(wharf));
        }
        ArgumentOutOfRangeException.ThrowIfNegative(visit);
        if (visit > 0)
        {
            Vary(MarketSeed(seed, wharf, visit));
        }
    }

    /// <summary>Tons for sale per good.</summary>
    public int[] Stock { get; }

    /// <summary>Pence per ton the company pays, per good.</summary>
    public int[] Buy { get; }

    /// <summary>Pence per ton the company receives, per good.</summary>
    public int[] Sell { get; }

    /// <summary>The market the fleet opens for a boat at a wharf: fresh stock and the wharf's varied table prices.</summary>
    public static FleetVisitMarket Fresh(FleetWharf wharf, int visit) =>
        new(FleetMerchandiseCatalog.DefaultStock(), FleetMerchandiseCatalog.BuyRow(wharf),
            FleetMerchandiseCatalog.SellRow(wharf), wharf, visit, FleetMerchandiseCatalog.Seed);

    private static int MarketSeed(int seed, FleetWharf wharf, int visit) =>
        unchecked(seed + (int)wharf * WharfSeedStep + visit * VisitSeedStep);

    private void Vary(int seed)
    {
        var random = new FleetSeededRandom(seed);
        for (var c = 0; c < FleetCargo.GoodsCount; c++)
        {
            long factor = random.Next(LowestFactor, HighestFactorExclusive);
            var price = (int)Math.Max(1, Clamp(factor * Buy[c] / 100));
            Buy[c] = price;
            Sell[c] = (int)Math.Max(0, Math.Min(price - 1L, Clamp(factor * Sell[c] / 100)));
        }
    }

    private static long Clamp(long value) => Math.Clamp(value, int.MinValue, int.MaxValue);

    private static int[] CopyGoods(int[] values, string name)
    {
        ArgumentNullException.ThrowIfNull(values, name);
        if (values.Length != FleetCargo.GoodsCount)
        {
            throw new ArgumentOutOfRangeException(name, values.Length, "A market needs one entry per traded good.");
        }
        return (int[])values.Clone();
    }
}
