namespace Quillmere.Wharf.View;

/// <summary>The texts of the warehouse ledger that it rewrites, for those who read or point at them.</summary>
internal enum FleetWarehouseLedgerText : int
{
    PageNumber = 0,
    Location = 1,
    Boat = 2,
    Arrival = 3,
    ModeHint = 4,
    Status = 5,
    ConfirmCaption = 6,
    ContractCheck = 7,
    ContractCaption = 8,
    AllHeading = 9,
    QuantityHeading = 10,
    TonsHeading = 11,
    TotalCaption = 12,
    Total = 13,
    /// <summary>Per row (0 to 7): the tons chosen.</summary>
    Quantity = 14,
    /// <summary>Per row: the store-all tick.</summary>
    Check = 15,
    /// <summary>Per row: the tons in store (load mode).</summary>
    Available = 16,
    InventoryTitle = 17,
    InventoryCapacity = 18,
    /// <summary>Per row: the inventory's cost per ton.</summary>
    InventoryCost = 19,
    /// <summary>Per row: the inventory's tons.</summary>
    InventoryTons = 20,
    /// <summary>Per row: the inventory's value.</summary>
    InventoryValue = 21,
    /// <summary>Per line of the warehouse list, in its order.</summary>
    ListLine = 22,
}
