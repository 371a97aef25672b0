using Quillmere.Economy;
using Quillmere.Engine.RetainedUi;
using Quillmere.Wharf;

namespace Quillmere.Wharf.View;

/// <summary>Hydrate and capture: the model written into the screens, the player's unconfirmed work read back.</summary>
internal sealed partial class FleetLegacyWharfView
{
    public const string StormProtectedReport = "Excellent work protecting that cargo. Your clients have added a 15% bonus to their payments.";
    public const string StormDamagedReport = "The damaged contract cargo has been unloaded and settled at 60% of its proper value.";
    private const string TutorialName = "Victoria";

    private int hydrateStamp;
    private readonly List<ContractRowController> acceptedScratch = new();

    /// <summary>The boat's unconfirmed work at its current visit; a new visit starts with no proposal and no ticks.</summary>
    public UIState State(int boat)
    {
        if (fleet == null || boat < 0 || boat >= ui.Length) throw new ArgumentOutOfRangeException(nameof(boat));
        int visit = fleet.Visit(boat);
        if (ui[boat] is { } state && state.Visit == visit) return state;
        var tons = fleet.Account(boat)?.Cargo.Tons ?? new int[FleetCargo.GoodsCount];
        var fresh = new UIState(visit, (int[])tons.Clone());
        ui[boat] = fresh;
        return fresh;
    }

    /// <summary>Saves what the screens show for the displayed boat: its proposal and its ticks.</summary>
    public void Capture()
    {
        if (context < 0 || fleet == null || purchase == null) return;
        var state = State(context);
        for (int good = 0; good < WharfGoodsPurchaseController.GoodsCount; good++) state.Proposed[good] = purchase.QuantityOf(good);
        state.Selected.Clear();
        for (int i = 0; i < rows.Length; i++)
            if (rows[i].Row.IsSelected) state.Selected.Add(i);
    }

    /// <summary>Writes the fleet model and the displayed boat's unconfirmed work into the screens.</summary>
    public void Hydrate(bool wharfChanged)
    {
        if (context < 0 || fleet == null || fleet.Account(context) is not { } account) return;
        var state = State(context);
        if (wharfChanged && fleet.IsDocked(context) && ContractsPageOpen) RefreshBoard(account.Location);
        RefreshMarketRows();
        DropAcceptedTicks(state);
        if (wharfChanged) SetWharf(account);
        int stamp = ModelStamp(account, state);
        WriteTradeScreen(account, state);
        WriteRecords(account);
        WriteAcceptedContracts(account);
        WriteRows(state);
        // Redrawing the screens' texts is what costs; an unchanged model leaves them as they are,
        // but a text a screen wrote by itself (the waybill writes its pages as it opens) is still
        // put under the displayed boat's name.
        if (!wharfChanged && stamp == hydrateStamp)
        {
            RewriteChangedTexts(account.Name);
            return;
        }
        hydrateStamp = stamp;
        RedrawScreens();
        RewriteTexts(account.Name);
    }

    /// <summary>Follows the fleet's selection: saves the work of the boat shown so far and rewrites the screens for the new one.</summary>
    public void Select(int boat)
    {
        if (fleet == null || (!Bound && startFrames < StartFrames)) return;
        StopLightning();
        bool docked = fleet.IsDocked(boat);
        if (boat != context || !docked) wharfOverview = false;
        Capture();
        if (boat == context && !lastDocked && docked && boat >= 0 && boat < ui.Length) ui[boat] = null;
        context = boat;
        lastDocked = docked;
        if (mapOpen) mapBoat = boat;
        waybillPanel?.SetActive(false);
        CancelCargoPresentation();
        FinishLedgerTransition();
        Hydrate(true);
        SetVisibility();
        ReconcileCargoPresentation();
    }

    /// <summary>The contracts page of the boat's wharf is open in the ledger book.</summary>
    public bool ContractsPageOpen =>
        dock != null && LedgerVisible && dock.currentContent != null && dock.currentContent == dock.currentContractsContent;

    /// <summary>Replaces the wharf's taken offers and drops ticks on rows whose offer changed.</summary>
    private void RefreshBoard(FleetWharf wharf)
    {
        if (fleet == null) return;
        var replaced = fleet.AccessWharfBoard(wharf);
        if (replaced.Length == 0) return;
        foreach (var state in ui)
        {
            if (state == null) continue;
            state.Selected.RemoveWhere(i => Array.IndexOf(replaced, rows[i].OfferIndex) >= 0);
        }
    }

    private void DropAcceptedTicks(UIState state)
    {
        if (fleet == null || state.Selected.Count == 0) return;
        for (int i = 0; i < rows.Length; i++)
            if (state.Selected.Contains(i) && fleet.HasAcceptedOffer(context, rows[i].OfferIndex)) state.Selected.Remove(i);
    }

    private void SetWharf(FleetBoatAccount account)
    {
        if (purchase != null) Call(purchase, "Set" + account.Location + "Wharf");
        if (dock != null) Call(dock, "Set" + account.Location + "Dock");
        for (int w = 0; w < 3; w++)
        {
            backgrounds[w]?.SetActive(w == (int)account.Location);
            managers[w]?.SetActive(false);
        }
        GreetOrReport(account);
    }

    private void GreetOrReport(FleetBoatAccount account)
    {
        if (fleet == null || managers[(int)account.Location] is not { } manager || !fleet.IsDocked(context)) return;
        bool report = account.LastStormOutcome != 0 && !account.StormReportShown;
        bool greeting = !account.HasPurchased && !fleet.IsTutorialBoat(context);
        if (!report && !greeting) return;
        if (UiSearch.ComponentsUnder<UiLabel>(manager).FirstOrDefault() is not { } speech) return;
        string text = report && account.LastStormOutcome == 1 ? StormProtectedReport
            : report && account.LastStormOutcome == 2 ? StormDamagedReport
            : managerText[(int)account.Location].Replace(TutorialName, account.Name, StringComparison.Ordinal);
        if (report && account.LastMerchandiseRiskReport.Length > 0) text += "\n" + account.LastMerchandiseRiskReport;
        speech.Text = text;
        manager.SetActive(true);
        if (report) account.StormReportShown = true;
    }

    private void WriteTradeScreen(FleetBoatAccount account, UIState state)
    {
        if (purchase == null || fleet == null) return;
        int funds = fleet.Company.FundsPence;
        purchase.companyFunds = funds / 100f;
        purchase.profitLoss = (funds - StartingCapitalPence) / 100f;
        purchase.currentCargo = account.UsedCapacity;
        purchase.holdCapacity = HoldTons;
        purchase.hasEverPurchasedOwnCargo = account.HasPurchased;
        for (int c = 0; c < names.Length; c++)
        {
            var good = (FleetCommodity)c;
            Set(purchase, GoodFields.PricePerTon[c], fleet.BuyQuote(context, good) / 100f);
            Set(purchase, GoodFields.SellingPrice[c], fleet.SellQuote(context, good) / 100f);
            Set(purchase, GoodFields.OnBoard[c], account.Cargo.Tons[c]);
            Set(purchase, GoodFields.Quantity[c], state.Proposed[c]);
            Set(purchase, GoodFields.Available[c], fleet.Stock(context, good));
        }
    }

    private void WriteRecords(FleetBoatAccount account)
    {
        if (purchase == null) return;
        var records = purchase.cargoPurchaseRecords;
        if (SameRecords(records, account.PurchaseRecords)) return;
        records.Clear();
        foreach (var record in account.PurchaseRecords) records.Add(Copy(record));
    }

    private static bool SameRecords(List<CargoPurchaseRecord> shown, List<CargoPurchaseRecord> model)
    {
        if (shown.Count != model.Count) return false;
        for (int i = 0; i < shown.Count; i++)
        {
            var a = shown[i];
            var b = model[i];
            if (a.Tons != b.Tons || a.PricePerTon != b.PricePerTon || a.ProductName != b.ProductName || a.BoughtAt != b.BoughtAt) return false;
        }
        return true;
    }

    private void WriteAcceptedContracts(FleetBoatAccount account)
    {
        if (acceptance == null) return;
        CleanupAcceptedSnapshots(account);
        var accepted = acceptance.acceptedContracts;
        accepted.Clear();
        int tons = 0;
        foreach (var contract in account.Contracts)
        {
            if (contract.Delivered) continue;
            accepted.Add(AcceptedContractSnapshot(contract));
            tons += contract.Tons;
        }
        acceptance.acceptedContractCount = accepted.Count;
        acceptance.acceptedContractTonnage = tons;
    }

    private void WriteRows(UIState state)
    {
        if (fleet == null) return;
        for (int i = 0; i < rows.Length; i++)
        {
            var binding = rows[i];
            bool taken = fleet.HasAcceptedOffer(context, binding.OfferIndex);
            bool ticked = state.Selected.Contains(i) && !taken;
            binding.Row.IsSelected = ticked;
            if (binding.Checkmark != null && binding.Checkmark.ActiveSelf != ticked) binding.Checkmark.SetActive(ticked);
            if (binding.Row.SceneObject.ActiveSelf == taken) binding.Row.SceneObject.SetActive(!taken);
        }
    }

    private void RedrawScreens()
    {
        if (acceptance != null)
        {
            acceptance.UpdateSelectedContractReservation();
            Call(acceptance, "UpdateContractsDisplay");
            Call(acceptance, "UpdateWaybillDisplay");
        }
        if (purchase != null) Call(purchase, "UpdateAllDisplays");
        waybill?.UpdateOwnCargoDisplay();
    }

    /// <summary>Puts the displayed boat's name where the screens wrote Victoria's, and points font tags at the fleet's copies.</summary>
    private void RewriteTexts(string boatName)
    {
        if (rewrittenTexts.Length != wharfTexts.Length) rewrittenTexts = new string?[wharfTexts.Length];
        for (int i = 0; i < wharfTexts.Length; i++) RewriteText(i, boatName);
    }

    /// <summary>The same, for the texts written since the last rewrite; a reference check each, so a steady frame costs nothing.</summary>
    private void RewriteChangedTexts(string boatName)
    {
        if (rewrittenTexts.Length != wharfTexts.Length)
        {
            RewriteTexts(boatName);
            return;
        }
        for (int i = 0; i < wharfTexts.Length; i++)
            if (wharfTexts[i] is { } label && !ReferenceEquals(label.Text, rewrittenTexts[i])) RewriteText(i, boatName);
    }

    private void RewriteText(int index, string boatName)
    {
        var label = wharfTexts[index];
        if (label == null || label.SceneObject.Destroyed) return;
        const string written = "<b>" + TutorialName + "</b>";
        string text = label.Text;
        if (boatName != TutorialName && text.Contains(written, StringComparison.Ordinal))
            text = text.Replace(written, "<b>" + boatName + "</b>", StringComparison.Ordinal);
        if (rewriteFonts) text = Runtime.Interface.Resources.RewriteFontTags(text, FleetFontPrefix);
        if (!ReferenceEquals(text, label.Text)) label.Text = text;
        rewrittenTexts[index] = label.Text;
    }

    /// <summary>Each screen text as the last rewrite left it, to tell the ones a screen has written since.</summary>
    private string?[] rewrittenTexts = [];

    public const string FleetFontPrefix = "Fleet_";

    /// <summary>Some prepared font is a fleet copy, so font tags may need pointing at it; settled at binding.</summary>
    private bool rewriteFonts;

    /// <summary>A cheap fingerprint of everything the screens' texts are drawn from.</summary>
    private int ModelStamp(FleetBoatAccount account, UIState state)
    {
        var hash = new HashCode();
        hash.Add(context);
        hash.Add(state.Visit);
        hash.Add(fleet!.Company.FundsPence);
        hash.Add(account.UsedCapacity);
        hash.Add(account.HasPurchased);
        for (int c = 0; c < names.Length; c++)
        {
            hash.Add(account.Cargo.Tons[c]);
            hash.Add(state.Proposed[c]);
            hash.Add(fleet.Stock(context, (FleetCommodity)c));
            hash.Add(fleet.BuyQuote(context, (FleetCommodity)c));
            hash.Add(fleet.SellQuote(context, (FleetCommodity)c));
        }
        foreach (var contract in account.Contracts)
        {
            hash.Add(contract.Tons);
            hash.Add(contract.Delivered);
        }
        foreach (var record in account.PurchaseRecords) hash.Add(record.Tons);
        foreach (int i in state.Selected) hash.Add(i);
        for (int i = 0; i < rows.Length; i++) hash.Add(fleet.OfferGeneration(rows[i].OfferIndex));
        return hash.ToHashCode();
    }
}
