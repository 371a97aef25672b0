namespace Quillmere.Economy;

/// <summary>A company warehouse: its stock, and the purchase records of what it holds.</summary>
public sealed class FleetWarehouse
{
    public FleetWarehouse(FleetWharf location, int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Location = location;
        Capacity = capacity;
    }

    public FleetWharf Location { get; }

    public int Capacity { get; }

    public bool PlayerOwned { get; set; } = true;

    public int StaffCount { get; set; } = 1;

    public FleetCargo Stock { get; } = new();

    /// <summary>Purchase records of the goods held, oldest first.</summary>
    public List<CargoPurchaseRecord> Records { get; } = [];

    /// <summary>Only an owned, staffed warehouse takes goods in or hands them out.</summary>
    public bool CanUnload => PlayerOwned && StaffCount > 0;

    public int FreeTons => Capacity - Stock.Total;

    public int RecordedTons(FleetCommodity commodity)
    {
        var tons = 0;
        foreach (var record in Records)
        {
            if (record.IsOf(commodity))
            {
                tons += record.Tons;
            }
        }
        return tons;
    }

    public long AcquisitionCostPence(FleetCommodity commodity)
    {
        long cost = 0;
        foreach (var record in Records)
        {
            if (record.IsOf(commodity))
            {
                cost += record.Tons * record.CostPerTonPence;
            }
        }
        return cost;
    }

    /// <summary>Every ton held of the good is covered by a record, so its cost is known.</summary>
    public bool CostKnown(FleetCommodity commodity) => RecordedTons(commodity) == Stock.Of(commodity);

    public long SaleValuePence(FleetCommodity commodity, int pricePerTonPence) =>
        (long)Stock.Of(commodity) * pricePerTonPence;

    public long? PotentialGainPence(FleetCommodity commodity, int pricePerTonPence) =>
        CostKnown(commodity) ? SaleValuePence(commodity, pricePerTonPence) - AcquisitionCostPence(commodity) : null;

    /// <summary>Puts back saved stock and records (ownership and staff are plain properties).</summary>
    public void Restore(IReadOnlyList<int> stock, IEnumerable<CargoPurchaseRecord> records)
    {
        ArgumentNullException.ThrowIfNull(stock);
        ArgumentNullException.ThrowIfNull(records);
        if (stock.Count != FleetCargo.GoodsCount)
        {
            throw new ArgumentOutOfRangeException(nameof(stock), stock.Count, "A warehouse stock has one entry per traded good.");
        }
        var copies = records.Select(r => r.WithTons(r.Tons)).ToList();
        Stock.Tons = stock.ToArray();
        Records.Clear();
        Records.AddRange(copies);
    }
}
