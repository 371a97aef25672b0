namespace Quillmere.Economy;

/// <summary>
/// One lot of purchased goods and what it cost. Lists of records are consumed oldest first,
/// so the cost of what is left aboard (or in store) stays the cost of the newest purchases.
/// </summary>
public sealed class CargoPurchaseRecord
{
    public CargoPurchaseRecord()
    {
    }

    public CargoPurchaseRecord(string productName, string boughtAt, int tons, float pricePerTon)
    {
        ProductName = productName;
        BoughtAt = boughtAt;
        Tons = tons;
        PricePerTon = pricePerTon;
    }

    /// <summary>The commodity's member name; matched to a commodity ignoring case.</summary>
    public string ProductName { get; set; } = "";

    /// <summary>The wharf's member name where the lot was bought.</summary>
    public string BoughtAt { get; set; } = "";

    public int Tons { get; set; }

    /// <summary>Price in pounds per ton (pence / 100), as the wharf trade screen shows it.</summary>
    public float PricePerTon { get; set; }

    public float TotalCost => PricePerTon * Tons;

    /// <summary>The price per ton back in whole pence, halves to even.</summary>
    public long CostPerTonPence => FleetMoney.PenceFromPounds(PricePerTon);

    public bool IsOf(FleetCommodity commodity) =>
        string.Equals(ProductName, NameOf(commodity), StringComparison.OrdinalIgnoreCase);

    // The warehouse ledger asks after every record's good each frame; naming an enum value afresh allocates.
    private static readonly string[] Names = Enumerable.Range(0, (int)Enum.GetValues<FleetCommodity>().Max() + 1).Select(i => ((FleetCommodity)i).ToString()).ToArray();

    private static string NameOf(FleetCommodity commodity) =>
        (int)commodity >= 0 && (int)commodity < Names.Length ? Names[(int)commodity] : commodity.ToString();

    public CargoPurchaseRecord WithTons(int tons) => new(ProductName, BoughtAt, tons, PricePerTon);
}
