namespace Quillmere.Tutorial;

/// <summary>Where the return-trade tutorial stands; the values are kept in saved games, so members are never renumbered.</summary>
public enum ReturnTradeStep : int
{
    Waiting = 0,
    Warehouse = 1,
    Storage = 2,
    Capacity = 3,
    Contract = 4,
    Cargo = 5,
    Load = 6,
    Navigate = 7,
    Sailing = 8,
    Delivery = 9,
    Complete = 10,
    Skipped = 11,
    Manager = 12,
    RetrievalPreview = 13,
    WarehouseBuy = 14,
    WarehouseStore = 15,
    WarehouseLoad = 16,
    ArrivalOrders = 17,
    ArrivalRetrieve = 18,
}
