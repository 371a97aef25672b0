namespace Quillmere.Tutorial;

/// <summary>The return-trade tutorial's progress, saved inside the first trade's record.</summary>
public sealed class FleetReturnTrade
{
    public ReturnTradeStep step = ReturnTradeStep.Waiting;

    /// <summary>The good chosen for the return cargo, 0 to 3.</summary>
    public int commodity;

    /// <summary>Pence spent on the return cargo.</summary>
    public int cost;

    /// <summary>Pence received for selling it at Braunston.</summary>
    public int proceeds;

    /// <summary>Pence of contract payment and staff delivery on arrival.</summary>
    public int payment;

    /// <summary>Tons the staff stored on arrival that are still to be loaded back.</summary>
    public int arrivalStored;

    public bool completionPending;

    public bool Active => step is (>= ReturnTradeStep.Warehouse and <= ReturnTradeStep.Delivery)
        or (>= ReturnTradeStep.Manager and <= ReturnTradeStep.ArrivalRetrieve);

    /// <summary>The steps in which the warehouse controls act for real.</summary>
    public bool Practical => step is ReturnTradeStep.WarehouseBuy or ReturnTradeStep.WarehouseStore
        or ReturnTradeStep.WarehouseLoad or ReturnTradeStep.ArrivalRetrieve;
}
