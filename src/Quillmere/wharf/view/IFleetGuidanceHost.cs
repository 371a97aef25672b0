using Quillmere.Economy;
using Quillmere.Engine.RetainedUi;
using Quillmere.Fleet;
using Quillmere.Overlay;
using Quillmere.Tutorial;

namespace Quillmere.Wharf.View;

/// <summary>
/// What the wharf tutorial guidance reads from the wharf view every frame: which screens are
/// open, the displayed boat's unconfirmed proposal, and the on-screen controls a message can
/// point at. Controls come back as their rectangles, or null when the view has none; a hidden
/// control may be returned, the guide leaves its outline off.
/// </summary>
internal interface IFleetGuidanceHost
{
    CanalFleetDemo? Fleet { get; }

    /// <summary>The lockkeeper guide that draws the message; without one there is no guidance at all.</summary>
    FleetIntroGuide? Guide { get; }

    /// <summary>The boat the screens show, -1 for none.</summary>
    int DisplayedBoat { get; }

    /// <summary>The ledger book's panel is shown.</summary>
    bool LedgerShown { get; }

    /// <summary>The goods note is shown.</summary>
    bool CargoNoteShown { get; }

    /// <summary>The route map is open.</summary>
    bool MapOpen { get; }

    /// <summary>The ledger book is shown at the current wharf's contracts page.</summary>
    bool ContractsOpen { get; }

    /// <summary>The goods note's rates chit is shown.</summary>
    bool TradeOpen { get; }

    /// <summary>The ledger book is shown, the map is closed and the warehouse ledger's page is shown.</summary>
    bool BuildingsOpen { get; }

    bool RoseInspectionOpen { get; }
    bool WeatherPromptVisible { get; }

    /// <summary>Tons of the good the boat would carry after its proposed trade (its UIState).</summary>
    int ProposedTons(int boat, FleetCommodity good);

    /// <summary>The contract row showing that offer at the displayed boat's wharf, with whether it is ticked; null when no row shows it.</summary>
    UiRect? OfferRow(int offerIndex, out bool ticked);

    /// <summary>The shown button of the first action binding with that method, or null.</summary>
    UiRect? TutorialAction(string method);

    /// <summary>The ledger book's Contracts tab; its parent is the strip of tabs the parchment keeps clear of.</summary>
    UiRect? ContractsTab();

    /// <summary>The shown button that brings the goods note out, or null.</summary>
    UiRect? TradeTab();

    /// <summary>The first button wired to the ledger book's "ShowBuildings" action.</summary>
    UiRect? BuildingsTab();

    /// <summary>The map button kept on screen; null when there is none.</summary>
    UiRect? PersistentMapIcon { get; }

    /// <summary>The route map's button for that wharf.</summary>
    UiRect? MapDestinationButton(FleetWharf wharf);

    /// <summary>The warehouse ledger's page, 1 to 3.</summary>
    int WarehousePage { get; }

    bool WarehouseLoadMode { get; }

    /// <summary>The first shown button on the warehouse ledger whose object has that name, or null.</summary>
    UiRect? WarehouseButton(string name);

    /// <summary>The warehouse ledger's confirm button ("Confirm load" / "Unload now").</summary>
    UiRect? WarehouseConfirm { get; }

    /// <summary>The arrival page's contract-cargo tick.</summary>
    UiRect? WarehouseContractTick { get; }

    /// <summary>The "+" button of an arrival-page row (rows 0 to 3 are the four goods).</summary>
    UiRect? WarehouseRowPlus(int row);

    /// <summary>The inventory page's capacity line.</summary>
    UiRect? InventoryCapacityLine { get; }

    /// <summary>Tons of the good the displayed boat has chosen to load from the warehouse.</summary>
    int LoadSelection(int good);

    /// <summary>Adds the shown elements of a figure a message talks about (for the per-good ones, of that good) to the list.</summary>
    void AddFigures(GuideFigure figure, int good, List<UiRect> into);

    // The layout anchors the parchment is placed around.
    UiRect? TopMenu { get; }
    UiRect? LedgerPanel { get; }
    UiRect? GoodsNote { get; }
    UiRect? RatesChit { get; }
}
