using System.Globalization;
using Quillmere.Art.Pictures;
using Quillmere.Economy;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Overlay;
using Quillmere.Tutorial;
using Quillmere.Wharf;
using Kinds = Quillmere.Wharf.View.ActionBinding.Kinds;

namespace Quillmere.Wharf.View;

/// <summary>The goods note's brass buttons, the board's offers in the ledger rows, the accepted contracts' hidden rows, and which trades the fleet allows.</summary>
internal sealed partial class FleetLegacyWharfView
{
    public const string SnapshotPrefix = "Accepted contract ";
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private readonly Dictionary<string, ContractRowController> acceptedSnapshots = new(StringComparer.Ordinal);
    private readonly List<string> deliveredScratch = new();
    private int[] rowShownGeneration = [];
    private int revealOwner = -1;
    private UiRect? tutorialContractsTab;
    private UiRect[]? tutorialTradeTabs;

    public IReadOnlyDictionary<string, ContractRowController> AcceptedSnapshots => acceptedSnapshots;
    public bool CargoPresentationRunning => revealOwner >= 0;

    /// <summary>Every good gets a brass minus and plus on the goods note, bound to the dispatcher; missing ones are made beside the quantity.</summary>
    public void PrepareCargoButtons()
    {
        var kept = actions.Where(a => a.Button != null).ToList();
        if (purchase != null)
        {
            var labels = UiSearch.ComponentsUnder<UiLabel>(goodsNote?.goodsNote ?? purchase.SceneObject);
            for (int c = 0; c < names.Length; c++)
            {
                string good = WharfGoodsPurchaseController.GoodName(c);
                var label = labels.FirstOrDefault(l => l.SceneObject.Name == good + "QuantityText");
                if (label?.SceneObject.Parent?.GetComponent<UiRect>() is not { } parent) continue;
                foreach (var (method, suffix) in new[] { ("Remove" + good, "MinusButton"), ("Add" + good, "PlusButton") })
                {
                    var existing = kept.FirstOrDefault(a => a.Kind == Kinds.Purchase && a.Method == method);
                    if (existing == null)
                    {
                        existing = new ActionBinding(MakeCargoButton(parent, good + suffix, suffix == "PlusButton"), Kinds.Purchase, method);
                        kept.Add(existing);
                    }
                    MatchCargoButton(existing.Button!, method);
                }
            }
        }
        actions = kept.ToArray();
    }

    private static UiButton MakeCargoButton(UiRect parent, string name, bool plus)
    {
        var rect = parent.SceneObject.CreateChild(name).AddComponent<UiRect>(r =>
            r.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(plus ? 40f : -40f, 0f), new(30f, 30f)));
        return rect.SceneObject.AddComponent<UiButton>();
    }

    /// <summary>Dresses a trade button as a white brass knob, drawn as a plus for the adding actions; a disabled one fades.</summary>
    public static void MatchCargoButton(UiButton button, string method)
    {
        bool plus = method.StartsWith("Add", StringComparison.Ordinal);
        if (button.TargetGraphic is FleetBrassButtonGraphic knob) knob.Plus = plus;
        else
        {
            if (button.GetComponent<UiImage>() is { } own) own.Enabled = false;
            var rect = button.SceneObject.CreateChild("Brass plus minus").AddComponent<UiRect>(r => r.Stretch());
            button.TargetGraphic = rect.SceneObject.AddComponent<FleetBrassButtonGraphic>(g => { g.Plus = plus; g.Color = Color32.White; });
        }
        button.Tints = button.Tints with { Disabled = Color32.FromFloats(1f, 1f, 1f, 0.4f) };
        if (button.SceneObject.GetComponentInChildren<UiLabel>() is { } caption) caption.Color = caption.Color.WithAlpha(0);
    }

    /// <summary>Every row shows its offer's terms; a row is rewritten only when its offer changes.</summary>
    public void RefreshMarketRows()
    {
        if (fleet == null) return;
        if (rowShownGeneration.Length != rows.Length) rowShownGeneration = Enumerable.Repeat(-1, rows.Length).ToArray();
        var offers = fleet.Offers;
        for (int i = 0; i < rows.Length; i++)
        {
            var binding = rows[i];
            if (binding.OfferIndex < 0 || binding.OfferIndex >= offers.Count) continue;
            int generation = fleet.OfferGeneration(binding.OfferIndex);
            if (rowShownGeneration[i] == generation) continue;
            rowShownGeneration[i] = generation;
            var offer = offers[binding.OfferIndex];
            SetContractTerms(binding.Row, offer);
            WriteRowLabels(binding.Row, offer);
        }
    }

    private static void WriteRowLabels(ContractRowController row, FleetContract offer)
    {
        if (UiSearch.ByName<UiImage>(row.SceneObject, "Goods picture") is { } picture) picture.TextureName = GoodsArt.NameOf(offer.Commodity);
        foreach (var label in UiSearch.ComponentsUnder<UiLabel>(row.SceneObject))
        {
            string name = label.SceneObject.Name;
            if (name.Contains("Payment", StringComparison.Ordinal)) label.Text = "£" + PoundsText(offer.PaymentPence);
            else if (name.Contains("Tonnage", StringComparison.Ordinal)) label.Text = offer.Tons.ToString(Invariant) + " t";
            else if (name.Contains("Product", StringComparison.Ordinal))
                label.Text = "<size=20><b>" + offer.Commodity.ToString().ToUpperInvariant() + "</b></size>\n<size=16>" + offer.Destination + "</size>";
        }
    }

    /// <summary>Pence as pounds with two places, worked in decimals so no float rounding shows.</summary>
    public static string PoundsText(long pence) => (pence / 100m).ToString("0.00", Invariant);

    public static void SetContractTerms(ContractRowController row, FleetContract c)
    {
        ContractRowController.Named.Set(row, "productName", c.Commodity.ToString());
        ContractRowController.Named.Set(row, "destination", c.Destination.ToString());
        ContractRowController.Named.Set(row, "tonnage", c.Tons);
        ContractRowController.Named.Set(row, "payment", (float)(c.PaymentPence / 100m));
    }

    /// <summary>The hidden row standing for an accepted contract on the waybill; made once per contract.</summary>
    public ContractRowController AcceptedContractSnapshot(FleetContract contract)
    {
        if (acceptedSnapshots.TryGetValue(contract.Id, out var existing) && !existing.SceneObject.Destroyed) return existing;
        // Hidden from birth, so the row never wakes to look for a ledger or a tick of its own.
        var obj = SceneObject.CreateChild(SnapshotPrefix + contract.Id);
        obj.SetActive(false);
        var row = obj.AddComponent<ContractRowController>();
        SetContractTerms(row, contract);
        acceptedSnapshots[contract.Id] = row;
        return row;
    }

    public void CleanupAcceptedSnapshots(FleetBoatAccount account)
    {
        if (acceptedSnapshots.Count == 0) return;
        deliveredScratch.Clear();
        foreach (var contract in account.Contracts)
            if (contract.Delivered && acceptedSnapshots.ContainsKey(contract.Id)) deliveredScratch.Add(contract.Id);
        foreach (var id in deliveredScratch)
        {
            Runtime.Destroy(acceptedSnapshots[id].SceneObject);
            acceptedSnapshots.Remove(id);
        }
    }

    /// <summary>The proposed trade fits the wharf's stock, the hold (with ticked and carried contracts) and the company's funds.</summary>
    public bool TradeValid()
    {
        if (fleet == null || purchase == null || context < 0 || fleet.Account(context) is not { } account) return false;
        long cost = 0;
        int proposedTotal = 0;
        for (int c = 0; c < names.Length; c++)
        {
            var good = (FleetCommodity)c;
            int q = Get<int>(purchase, GoodFields.Quantity[c]);
            if (q < 0) return false;
            int d = q - account.Cargo.Tons[c];
            if (fleet.Stock(context, good) < d) return false;
            cost += (long)d * (d <= 0 ? fleet.SellQuote(context, good) : fleet.BuyQuote(context, good));
            proposedTotal += q;
        }
        int reserved = 0;
        foreach (int i in State(context).Selected) reserved += fleet.Offers[rows[i].OfferIndex].Tons;
        int carried = 0;
        foreach (var contract in account.Contracts) carried += contract.OpenTons;
        return reserved + proposedTotal + carried <= HoldTons && fleet.Company.FundsPence >= cost;
    }

    /// <summary>During the first trade only timber is traded: bought at the load step, all sold once the delivery is paid.</summary>
    public bool TutorialAllowsTrade(FleetBoatAccount account)
    {
        if (fleet == null || purchase == null || !fleet.IsTutorialBoat(context)) return true;
        if (OtherGoodsChanged(account, (int)FleetCommodity.Timber)) return false;
        int timber = purchase.timberQuantity;
        return fleet.FirstTrade.step switch
        {
            FirstTradeStep.Load => timber > 0,
            FirstTradeStep.Delivery => fleet.FirstTrade.payment >= 1 && timber == 0 && account.Cargo.Tons[(int)FleetCommodity.Timber] > 0,
            _ => false,
        };
    }

    /// <summary>During the return trade only its good moves, and each confirm has to be the one the step asks for.</summary>
    public bool ReturnTradeAllowsPurchase(string method, bool confirms, FleetBoatAccount account)
    {
        if (fleet == null || purchase == null || !fleet.IsReturnBoat(context)) return true;
        var trade = fleet.ReturnTrade;
        int g = trade.commodity;
        string name = WharfGoodsPurchaseController.GoodName(Math.Clamp(g, 0, 3));
        if (!confirms)
        {
            bool step = trade.step is ReturnTradeStep.Cargo or ReturnTradeStep.Load or ReturnTradeStep.WarehouseBuy
                || (trade.step == ReturnTradeStep.Delivery && trade.payment > 0);
            return step && (method == "Add" + name || method == "Remove" + name);
        }
        if (OtherGoodsChanged(account, g)) return false;
        int proposed = Get<int>(purchase, GoodFields.Quantity[g]);
        int aboard = account.Cargo.Tons[g];
        var warehouse = fleet.Company.BraunstonWarehouse;
        return trade.step switch
        {
            ReturnTradeStep.Load => proposed > 0,
            ReturnTradeStep.WarehouseBuy => proposed > aboard && proposed - aboard <= warehouse.Capacity - warehouse.Stock.Total,
            ReturnTradeStep.Delivery when trade.payment > 0 => proposed == 0 && aboard > 0,
            _ => false,
        };
    }

    private bool OtherGoodsChanged(FleetBoatAccount account, int kept)
    {
        for (int c = 0; c < names.Length; c++)
            if (c != kept && Get<int>(purchase!, GoodFields.Quantity[c]) != account.Cargo.Tons[c]) return true;
        return false;
    }

    /// <summary>Stops a pending reveal and puts the goods note away at once.</summary>
    public void CancelCargoPresentation()
    {
        revealOwner = -1;
        goodsNote?.HideNoteImmediate();
    }

    /// <summary>Starts afresh the goods note's reveal beside the contracts page, for a docked boat with the map closed.</summary>
    public void ReconcileCargoPresentation()
    {
        CancelCargoPresentation();
        if (fleet != null && context >= 0 && fleet.IsDocked(context) && !mapOpen) revealOwner = context;
    }

    /// <summary>The reveal waits for the ledger book to come to rest, then shows the note if the contracts page is what came up.</summary>
    private void StepCargoPresentation()
    {
        if (revealOwner < 0 || dock == null) { revealOwner = -1; return; }
        if (dock.isAnimating) return;
        int owner = revealOwner;
        revealOwner = -1;
        if (fleet != null && owner == context && fleet.IsDocked(owner) && !mapOpen && LedgerVisible && dock.IsContractsPage(dock.currentContent))
            goodsNote?.RevealNote();
    }

    /// <summary>The rectangles of every button that the screens wire to that controller's action, hidden ones included.</summary>
    public List<UiRect> TutorialButtons(Component? controller, string method)
    {
        var found = new List<UiRect>();
        if (controller == null) return found;
        foreach (var root in SceneObject.Scene.Roots)
            foreach (var button in UiSearch.ComponentsUnder<UiButton>(root))
                foreach (var wired in button.OnClick.WiredActions)
                    if (wired.Target == controller && wired.ActionName == method && button.GetComponent<UiRect>() is { } rect)
                    {
                        found.Add(rect);
                        break;
                    }
        return found;
    }

    public UiRect? ContractsTab()
    {
        if (tutorialContractsTab == null || tutorialContractsTab.SceneObject.Destroyed)
            tutorialContractsTab = TutorialButtons(dock, "ShowContracts").FirstOrDefault();
        return tutorialContractsTab;
    }

    public UiRect? TradeTab()
    {
        tutorialTradeTabs ??= TutorialButtons(goodsNote, "ToggleNote").ToArray();
        foreach (var tab in tutorialTradeTabs)
            if (!tab.SceneObject.Destroyed && tab.SceneObject.ActiveInHierarchy) return tab;
        return null;
    }
}
