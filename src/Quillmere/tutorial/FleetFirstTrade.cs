namespace Quillmere.Tutorial;

/// <summary>The first-trade tutorial's progress, saved with the game as it is.</summary>
public sealed class FleetFirstTrade
{
    public FirstTradeStep step = FirstTradeStep.Legacy;

    /// <summary>Board slot of the tutorial contract, -1 before one is chosen.</summary>
    public int offer = -1;

    /// <summary>The return trade that follows; made on first use.</summary>
    public FleetReturnTrade? returnTrade;

    /// <summary>Pence spent on the tutorial cargo.</summary>
    public int cost;

    /// <summary>Pence received for selling it.</summary>
    public int proceeds;

    /// <summary>Pence paid for the tutorial contract.</summary>
    public int payment;

    public bool completionPending;
    public bool rosePending;
    public bool roseSeen;
    public bool rosePurchasePending;

    /// <summary>The tutorial is under way: from the welcome to the delivery.</summary>
    public bool Active => step is >= FirstTradeStep.Welcome and <= FirstTradeStep.Delivery;
}
