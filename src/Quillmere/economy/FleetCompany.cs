namespace Quillmere.Economy;

/// <summary>
/// The company that owns the fleet: the shared money, the warehouse and the storm-risk dice.
/// Every change of money or cargo goes through here, and every command checks all of its
/// conditions before it changes anything, so a refused command leaves no trace.
/// </summary>
public sealed partial class FleetCompany
{
    public const int InitialFundsPence = 20000;
    public const int RosePricePence = 50000;
    public const string RoseName = "Rose";
    public const int BraunstonWarehouseCapacity = 60;

    private const long AmountLimit = 1L << 31;

    private readonly Dictionary<FleetWharf, FleetWarehouse> warehouses = new();
    private FleetSeededRandom cargoRiskRandom;
    private int cargoRiskSeed;
    private int cargoRiskDraws;

    /// <summary>
    /// A new company. Without a generator the storm risk is seeded from the system tick count;
    /// a given generator brings its own seed and draw count, so the pair still rebuilds it.
    /// </summary>
    public FleetCompany(FleetSeededRandom? cargoRiskRandom = null)
    {
        this.cargoRiskRandom = cargoRiskRandom ?? new FleetSeededRandom(Environment.TickCount);
        cargoRiskSeed = this.cargoRiskRandom.Seed;
        cargoRiskDraws = (int)Math.Min(int.MaxValue, this.cargoRiskRandom.Draws);
        var braunston = new FleetWarehouse(FleetWharf.Braunston, BraunstonWarehouseCapacity);
        warehouses.Add(braunston.Location, braunston);
    }

    public int FundsPence { get; private set; } = InitialFundsPence;

    /// <summary>Money earned by sales, deliveries and storm payments; never decreases.</summary>
    public int EarningsPence { get; private set; }

    public int CargoRiskSeed => cargoRiskSeed;

    /// <summary>Storm rolls drawn so far; with the seed it rebuilds the storm-risk generator.</summary>
    public int CargoRiskDraws => cargoRiskDraws;

    public IReadOnlyDictionary<FleetWharf, FleetWarehouse> Warehouses => warehouses.AsReadOnly();

    public FleetWarehouse BraunstonWarehouse => warehouses[FleetWharf.Braunston];

    public FleetCargo Warehouse => BraunstonWarehouse.Stock;

    public List<CargoPurchaseRecord> WarehouseRecords => BraunstonWarehouse.Records;

    public int WarehouseCapacity => BraunstonWarehouse.Capacity;

    /// <summary>True for the four goods the company trades, carries and stores.</summary>
    public static bool OwnGood(FleetCommodity commodity) => commodity >= FleetCommodity.Coal && commodity <= FleetCommodity.Timber;

    /// <summary>Puts back saved money and the storm-risk generator, replaying its draws.</summary>
    public void RestoreLedger(int funds, int earnings, int riskSeed, int riskDraws)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(riskDraws);
        cargoRiskRandom = FleetSeededRandom.Replay(riskSeed, riskDraws);
        cargoRiskSeed = riskSeed;
        cargoRiskDraws = riskDraws;
        FundsPence = funds;
        EarningsPence = earnings;
    }

    public bool Spend(int pence)
    {
        if (pence < 0 || FundsPence < pence)
        {
            return false;
        }
        FundsPence -= pence;
        return true;
    }

    /// <summary>
    /// Credits money earned. Passing the 32-bit limit of the funds or the earnings is an
    /// overflow error, raised before either changes.
    /// </summary>
    public void Earn(int pence) => Credit(pence);

    public bool Buy(FleetBoatAccount? boat, FleetCommodity commodity, int tons, int pricePence)
    {
        if (!CanTrade(boat, commodity, tons, pricePence) || boat.RemainingCapacity < tons)
        {
            return false;
        }
        var cost = (long)tons * pricePence;
        if (cost >= AmountLimit || FundsPence < cost)
        {
            return false;
        }
        FundsPence -= (int)cost;
        boat.Cargo.Tons[(int)commodity] += tons;
        boat.PurchaseRecords.Add(new CargoPurchaseRecord(commodity.ToString(), boat.Location.ToString(), tons, pricePence / 100f));
        boat.HasPurchased = true;
        return true;
    }

    public bool Sell(FleetBoatAccount? boat, FleetCommodity commodity, int tons, int pricePence)
    {
        if (!CanTrade(boat, commodity, tons, pricePence) || boat.Cargo.Of(commodity) < tons)
        {
            return false;
        }
        var amount = (long)tons * pricePence;
        if (amount >= AmountLimit)
        {
            return false;
        }
        EnsureCanCredit(amount);
        boat.Cargo.Tons[(int)commodity] -= tons;
        MoveRecords(boat.PurchaseRecords, null, commodity, tons);
        Credit(amount);
        return true;
    }

    /// <summary>Moves tons between a docked boat and the company warehouse at its wharf, records and all.</summary>
    public bool Transfer(FleetBoatAccount? boat, FleetCommodity commodity, int tons, bool toWarehouse)
    {
        if (!IsActive(boat) || !OwnGood(commodity) || tons <= 0 || !TryUnloadingWarehouse(boat.Location, out var warehouse))
        {
            return false;
        }
        var c = (int)commodity;
        if (toWarehouse)
        {
            if (boat.Cargo.Tons[c] < tons || warehouse.FreeTons < tons)
            {
                return false;
            }
            boat.Cargo.Tons[c] -= tons;
            warehouse.Stock.Tons[c] += tons;
            MoveRecords(boat.PurchaseRecords, warehouse.Records, commodity, tons);
            return true;
        }
        if (warehouse.Stock.Tons[c] < tons || boat.RemainingCapacity < tons)
        {
            return false;
        }
        warehouse.Stock.Tons[c] -= tons;
        boat.Cargo.Tons[c] += tons;
        MoveRecords(warehouse.Records, boat.PurchaseRecords, commodity, tons);
        return true;
    }

    /// <summary>
    /// Moves the cost of <paramref name="tons"/> of a good from one record list to another (or
    /// drops it when there is no destination), oldest records first. Tons no record covers move
    /// without a cost.
    /// </summary>
    public static void MoveRecords(List<CargoPurchaseRecord> source, List<CargoPurchaseRecord>? destination, FleetCommodity commodity, int tons)
    {
        ArgumentNullException.ThrowIfNull(source);
        var remaining = tons;
        var index = 0;
        while (remaining > 0 && index < source.Count)
        {
            var record = source[index];
            if (!record.IsOf(commodity))
            {
                index++;
                continue;
            }
            var move = Math.Min(remaining, Math.Max(0, record.Tons));
            if (move > 0)
            {
                destination?.Add(record.WithTons(move));
            }
            record.Tons -= move;
            remaining -= move;
            if (record.Tons <= 0)
            {
                source.RemoveAt(index);
            }
            else
            {
                index++;
            }
        }
    }

    public bool PurchaseRose(FleetBoatAccount? boat)
    {
        if (boat is null || boat.Name != RoseName || boat.PlayerOwned || !boat.Docked || boat.Location != FleetWharf.Braunston)
        {
            return false;
        }
        if (FundsPence < RosePricePence)
        {
            return false;
        }
        boat.PlayerOwned = true;
        FundsPence -= RosePricePence;
        return true;
    }

    private bool CanTrade([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] FleetBoatAccount? boat, FleetCommodity commodity, int tons, int pricePence) =>
        boat is not null && boat.PlayerOwned && pricePence >= 0 && tons > 0 && OwnGood(commodity) && boat.Docked;

    private static bool IsActive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] FleetBoatAccount? boat) =>
        boat is not null && boat.PlayerOwned && boat.Docked;

    private bool TryUnloadingWarehouse(FleetWharf wharf, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out FleetWarehouse? warehouse) =>
        warehouses.TryGetValue(wharf, out warehouse) && warehouse.CanUnload;

    /// <param name="fundsAhead">Money that reaches the funds first without counting as earnings.</param>
    private bool CanCredit(long amount, long fundsAhead = 0) =>
        amount <= 0 || (FleetMoney.Fits(FundsPence, fundsAhead + amount) && FleetMoney.Fits(EarningsPence, amount));

    private void EnsureCanCredit(long amount, long fundsAhead = 0)
    {
        if (!CanCredit(amount, fundsAhead))
        {
            throw new OverflowException("Company funds or earnings would exceed the account limit");
        }
    }

    private void Credit(long amount)
    {
        if (amount <= 0)
        {
            return;
        }
        EnsureCanCredit(amount);
        FundsPence += (int)amount;
        EarningsPence += (int)amount;
    }
}
