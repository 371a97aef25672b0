using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.RetainedUi;
using Quillmere.Fleet;
using Quillmere.Overlay;
using Quillmere.Tutorial;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.View;

/// <summary>
/// A wharf view whose screens a test opens and closes by hand: every control the guidance can
/// point at is a named rectangle on one canvas, so a test can say which one the pointer is on.
/// </summary>
internal sealed class FakeGuidanceHost : IFleetGuidanceHost
{
    private readonly UiRect root;
    private readonly Dictionary<string, UiRect> controls = [];
    private readonly int[,] proposed = new int[3, FleetCargo.GoodsCount];

    public FakeGuidanceHost(CanalFleetDemo fleet, UiRect root, FleetIntroGuide? guide)
    {
        Fleet = fleet;
        this.root = root;
        Guide = guide;
        Tabs = Control("Dock tabs");
        Contracts = Control("Contracts tab", Tabs);
        Buildings = Control("Buildings tab", Tabs);
        MapIcon = Control("Map icon");
        TopMenu = Control("Top menu");
        LedgerPanel = Control("Ledger panel");
        GoodsNote = Control("Goods note");
        RatesChit = Control("Rates chit");
    }

    public CanalFleetDemo? Fleet { get; }
    public FleetIntroGuide? Guide { get; set; }
    public int DisplayedBoat { get; set; }
    public bool LedgerShown { get; set; }
    public bool CargoNoteShown { get; set; }
    public bool MapOpen { get; set; }
    public bool ContractsOpen { get; set; }
    public bool TradeOpen { get; set; }
    public bool BuildingsOpen { get; set; }
    public bool RoseInspectionOpen { get; set; }
    public bool WeatherPromptVisible { get; set; }
    public bool MapIconShown { get; set; } = true;
    public int WarehousePage { get; set; } = 1;
    public bool WarehouseLoadMode { get; set; }
    public int[] Loads { get; } = new int[FleetCargo.GoodsCount];

    /// <summary>The offer shown in a contract row at this wharf, with its tick; -1 for none.</summary>
    public int RowOffer { get; set; } = -1;
    public bool RowTicked { get; set; }

    public UiRect Tabs { get; }
    public UiRect Contracts { get; }
    public UiRect Buildings { get; }
    public UiRect MapIcon { get; }
    public UiRect? TopMenu { get; }
    public UiRect? LedgerPanel { get; }
    public UiRect? GoodsNote { get; }
    public UiRect? RatesChit { get; }
    public int BuildingsLookups { get; private set; }

    /// <summary>The tutorial actions whose buttons are on screen while the ledger is open; the rest answer null, as hidden ones do.</summary>
    public HashSet<string> ShownActions { get; } = [];

    public void Propose(int boat, FleetCommodity good, int tons) => proposed[boat, (int)good] = tons;
    public int ProposedTons(int boat, FleetCommodity good) => proposed[boat, (int)good];

    public UiRect? OfferRow(int offerIndex, out bool ticked)
    {
        ticked = offerIndex == RowOffer && RowTicked;
        return offerIndex == RowOffer ? Control("Row " + offerIndex) : null;
    }

    public UiRect? TutorialAction(string method) => ContractsOpen && ShownActions.Contains(method) ? Control(method) : null;
    public UiRect? ContractsTab() => Contracts;
    public UiRect? TradeTab() => Control("Trade tab");

    public UiRect? BuildingsTab()
    {
        BuildingsLookups++;
        return Buildings;
    }

    public UiRect? PersistentMapIcon => MapIconShown ? MapIcon : null;
    public UiRect? MapDestinationButton(FleetWharf wharf) => Control("Map " + wharf);
    public UiRect? WarehouseButton(string name) => Control(name);
    public UiRect? WarehouseConfirm => Control("Warehouse confirm");
    public UiRect? WarehouseContractTick => Control("Contract cargo tick");
    public UiRect? WarehouseRowPlus(int row) => Control("Plus " + (FleetCommodity)row);
    public UiRect? InventoryCapacityLine => Control("Inventory capacity");
    public int LoadSelection(int good) => Loads[good];

    /// <summary>The named control, made on first use: a small shown rectangle on the canvas.</summary>
    /// <summary>Each figure a message names is a control of its own, "Figure " + its name and good.</summary>
    public void AddFigures(GuideFigure figure, int good, List<UiRect> into) => into.Add(Control($"Figure {figure} {good}"));

    public UiRect Control(string name, UiRect? parent = null)
    {
        if (controls.TryGetValue(name, out var rect)) return rect;
        rect = (parent ?? root).SceneObject.CreateChild(name).AddComponent<UiRect>(r =>
            r.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(40f + 30f * controls.Count % 900f, 60f), new(30f, 30f)));
        controls[name] = rect;
        return rect;
    }
}
