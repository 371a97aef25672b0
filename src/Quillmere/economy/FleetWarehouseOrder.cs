namespace Quillmere.Economy;

/// <summary>A boat's standing instructions for the staff of a company warehouse on arrival.</summary>
public sealed class FleetWarehouseOrder
{
    public const string NoInstructionsReport = "No arrival instructions issued.";

    /// <summary>Tons of each good to store on arrival.</summary>
    public int[] StoreTons { get; set; } = new int[FleetCargo.GoodsCount];

    /// <summary>Hand the contracts due at the warehouse's wharf to the staff on the next arrival.</summary>
    public bool DeliverContracts { get; set; }

    public string LastReport { get; set; } = NoInstructionsReport;

    /// <summary>Tons still ordered to be stored, over all goods.</summary>
    public int OutstandingTons => StoreTons.Sum();
}
