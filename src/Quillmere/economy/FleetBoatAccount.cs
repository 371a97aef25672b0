namespace Quillmere.Economy;

/// <summary>The company's record of one boat: position, hold, contracts and voyage services.</summary>
public sealed class FleetBoatAccount
{
    /// <summary>A hold takes 30 tons, contract tons included.</summary>
    public const int HoldCapacityTons = 30;

    public string Name { get; set; } = "";

    public bool Docked { get; set; } = true;

    public bool PlayerOwned { get; set; } = true;

    public FleetWharf Location { get; set; } = FleetWharf.Birmingham;

    public FleetWharf Destination { get; set; } = FleetWharf.Banbury;

    public FleetCargo Cargo { get; set; } = new();

    /// <summary>What the cargo aboard cost, oldest first.</summary>
    public List<CargoPurchaseRecord> PurchaseRecords { get; set; } = [];

    public FleetWarehouseOrder WarehouseOrder { get; set; } = new();

    public bool EmptyCargoHintShown { get; set; }

    /// <summary>0 none yet, 1 storm met with weather information, 2 storm met without.</summary>
    public int LastStormOutcome { get; set; }

    public bool StormReportShown { get; set; }

    public int LastMerchandiseLossPercent { get; set; }

    public int LastMerchandiseLossTons { get; set; }

    public int LastInsurancePayoutPence { get; set; }

    public string LastMerchandiseRiskReport { get; set; } = "";

    /// <summary>Accepted contracts, delivered ones included.</summary>
    public List<FleetContract> Contracts { get; set; } = [];

    /// <summary>Remaining active-play seconds of hired lock help.</summary>
    public double AssistanceSeconds { get; set; }

    public bool WeatherPurchased { get; set; }

    public bool WeatherAnswered { get; set; }

    public bool Rain { get; set; }

    public bool StormHandled { get; set; }

    public bool HasPurchased { get; set; }

    /// <summary>Locks passed over the whole game.</summary>
    public int CompletedLocks { get; set; }

    /// <summary><see cref="CompletedLocks"/> when the weather offer was answered; -1 before.</summary>
    public int WeatherAtLock { get; set; } = -1;

    /// <summary>Cargo plus the tons of contracts not yet delivered.</summary>
    public int UsedCapacity
    {
        get
        {
            var used = Cargo.Total;
            foreach (var contract in Contracts)
            {
                used += contract.OpenTons;
            }
            return used;
        }
    }

    public int RemainingCapacity => Math.Max(0, HoldCapacityTons - UsedCapacity);

    /// <summary>A hired lockkeeper works the locks for this boat.</summary>
    public bool HasAssistance => AssistanceSeconds > 0;

    /// <summary>The weather offer is due and unanswered: the boat waits at its next lock.</summary>
    public bool WeatherPending => CompletedLocks >= FleetCompany.WeatherOfferLocks && !WeatherAnswered;
}
