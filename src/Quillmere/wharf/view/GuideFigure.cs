namespace Quillmere.Wharf.View;

/// <summary>
/// The figures on the wharf screens a tutorial message talks about: the parchment must leave them
/// readable, as it leaves the control it points at. The per-good ones take the good's index.
/// </summary>
internal enum GuideFigure
{
    /// <summary>The clerk's note under the contract rows ("Tick what you will carry…").</summary>
    LedgerHint,
    /// <summary>A good's row on the goods note: its name, quantity and price.</summary>
    GoodRow,
    /// <summary>The goods note's money column: its caption and each row's sum.</summary>
    MoneyColumn,
    /// <summary>The goods note's summary lines: change of cargo, hold after trade and the "Total".</summary>
    TradeTotal,
    /// <summary>The rates chit's buying and selling prices.</summary>
    Rates,
    /// <summary>The route map's picture, with the wharves the player is asked to choose between.</summary>
    RouteMap,
    /// <summary>A good's row on the warehouse ledger: its Store all tick, − and + and the tons.</summary>
    WarehouseRow,
    /// <summary>The warehouse ledger's contract-cargo tick with its caption.</summary>
    WarehouseContractTick,
    /// <summary>The warehouse inventory page's lines of goods and its capacity.</summary>
    WarehouseInventory,
    /// <summary>The buttons in the screen's bottom corners (the map icon; next boat, camera and speed), which no message covers.</summary>
    CornerControls,
}
