/*
 * Builds the helper objects laid over the wharf screens and passes calls and questions between
 * them and the rest of the view. BindParts creates the helpers in one pass. Until then, or where a
 * screen piece is absent, their fields stay null or empty and the forwarding members answer with
 * null, false or a default number. The refresh methods then push the current state into the
 * helpers. The remaining members answer the warehouse ledger and the guidance from state shared
 * with the rest of the view: the displayed boat in context, its unconfirmed work in ui, the
 * contract rows and the bound actions.
 */
using Quillmere.Economy;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Overlay;
using Quillmere.Tutorial;
using Kinds = Quillmere.Wharf.View.ActionBinding.Kinds;

namespace Quillmere.Wharf.View;

/// <summary>The pieces the view builds once at binding and refreshes after every frame: the advert, the boat controls, the bubbles, the lightning and the guidance.</summary>
internal sealed partial class FleetLegacyWharfView
{
    private FleetRewardedAdvert? advert;
    private FleetAdvertButtons? advertButtons;
    private FleetBoatSaleControls? saleControls;
    private FleetTopBoatMenu? topBoatMenu;
    private FleetLightningSequence? lightningSequence;
    private FleetWharfGuidance? guidance;
    /// <summary>
    /// Starts empty rather than null, so a reader before binding simply finds no bubbles.
    /// </summary>
    private IReadOnlyList<FleetSpeechBubble> bubbles = [];
    private FleetLockSign? lockSign;
    private FleetWarehouseLedger? warehouse;

    public FleetRewardedAdvert? Advert => advert;
    public FleetAdvertButtons? AdvertButtons => advertButtons;
    public FleetBoatSaleControls? SaleControls => saleControls;
    public FleetTopBoatMenu? TopBoatMenu => topBoatMenu;
    public FleetWharfGuidance? Guidance => guidance;
    public IReadOnlyList<FleetSpeechBubble> Bubbles => bubbles;
    public FleetLockSign? LockSign => lockSign;
    public FleetWarehouseLedger? Warehouse => warehouse;
    public string? BoatUiFont => OverlayResources.BoatUiFont;
    public int LightningSequencesPlayed => lightningSequence?.LightningSequencesPlayed ?? 0;
    public bool LightningVisible => lightning is { ActiveInHierarchy: true };
    public bool RoseInspectionOpen => saleControls?.RoseInspectionOpen ?? false;
    public bool ShowRoseInspection() => saleControls?.ShowRoseInspection() ?? false;

    // What the boat controls and the guidance read from the view.
    public string? LedgerFont => warehouseLedgerFont ?? clonedFonts.FirstOrDefault(f => f != null);
    public UiRect ViewRoot => OwnRect;
    public FleetIntroGuide? Guide => introGuide;
    public bool LedgerShown => LedgerVisible;
    public bool CargoNoteShown => CargoNoteVisible;
    public bool ContractsOpen => ContractsPageOpen;
    public bool TradeOpen => goodsNote?.buySellChitNote is { ActiveInHierarchy: true };
    /// <summary>
    /// Null while the book is put away, so a caller never gets the rectangle of a hidden panel; the
    /// two below follow the same rule.
    /// </summary>
    public UiRect? LedgerPanel => LedgerVisible ? dock?.ledgerPanel?.GetComponent<UiRect>() : null;
    public UiRect? GoodsNote => CargoNoteVisible ? goodsNote?.goodsNote?.GetComponent<UiRect>() : null;
    public UiRect? RatesChit => TradeOpen ? goodsNote?.buySellChitNote?.GetComponent<UiRect>() : null;

    private void BindParts()
    {
        if (fleet == null) return;
        BuildWarehouseControls();
        MakeRewardedAdvert();
        // The null filter is what makes the later a.Button! valid. Both kinds fall under it,
        // because "is Fleet or Hire" is a single pattern.
        var controls = actions.Where(a => a.Button != null && a.Kind is Kinds.Fleet or Kinds.Hire)
            .Select(a => (a.Kind, a.Index, a.Button!)).ToArray();
        advertButtons = FleetAdvertButtons.Build(this, controls);
        // Takes the buttons made on the line before, so the advert buttons have to be built first.
        saleControls = FleetBoatSaleControls.Build(this, dock?.fleetContent, controls, advertButtons.Buttons);
        lightningSequence = FleetLightningSequence.Create(this, SceneObject, lightning);
        bubbles = FleetSpeechBubbleBinding.Bind([], lockHint, lockHintText, ButtonsOf(Kinds.Boat, "HideLockKeeper"),
            weatherHint, weatherHintText, ButtonsOf(Kinds.Boat, "PayForWeatherInformation", "DeclineWeatherInformation"));
        topBoatMenu = FleetTopBoatMenu.Build(this, TopMenu);
        guidance = new FleetWharfGuidance(this);
        lockSign = new FleetLockSign(this, OwnRect);
        lockSign.BuildManualLockControls(windlass?.GetComponent<UiButton>());
    }

    /// <summary>The buildings page becomes the hand-written warehouse ledger, in place of the group holding its warehouse button.</summary>
    private void BuildWarehouseControls()
    {
        // The page is found by climbing from the warehouse button: its parent is the group to
        // replace, and the group's parent is the page. With no such button, or a group without a
        // parent, the dock's own buildings page serves. If that is missing too, warehouse stays
        // null.
        var button = actions.FirstOrDefault(a => a.Kind == Kinds.Warehouse && a.Button != null)?.Button;
        var group = button?.SceneObject.Parent;
        var page = group?.Parent ?? dock?.buildingsContent;
        if (page == null) return;
        warehouse = new FleetWarehouseLedger(this);
        // Every row has its picture, the four traded goods and the four the ledger lists besides.
        FleetCommodity[] shown = [FleetCommodity.Coal, FleetCommodity.Oats, FleetCommodity.Wine, FleetCommodity.Timber,
            FleetCommodity.Bricks, FleetCommodity.Grain, FleetCommodity.Textiles, FleetCommodity.Iron];
        // Keeps the order of shown, so artwork[0] is the coal picture and artwork[7] the iron one.
        // The names are registered as textures before the ledger is built with them.
        string?[] artwork = [.. shown.Select(c => (string?)Art.Pictures.GoodsArt.NameOf(c))];
        Art.Pictures.ArtTextures.Register(Runtime.Interface.Resources, Art.Pictures.ArtTextures.CatalogueFor(Runtime), Runtime.Log,
            [.. artwork.Select(a => a!)]);
        warehouse.BuildWarehouseControls(page, group, warehouseLedgerFont, artwork, clonedFonts.Where(f => f != null).Select(f => f!).ToArray(), dock);
    }

    /// <summary>
    /// The result follows the order of the bound actions, not of the names passed in, and is empty
    /// when nothing matches.
    /// </summary>
    private UiButton[] ButtonsOf(string kind, params string[] methods) =>
        actions.Where(a => a.Kind == kind && a.Button != null && methods.Contains(a.Method)).Select(a => a.Button!).ToArray();

    /// <summary>The advert plays over the wharf screens, so the view makes its own and retires the fleet scene's.</summary>
    private void MakeRewardedAdvert()
    {
        if (fleet == null) return;
        if (fleet.RewardedAdvert is FleetRewardedAdvert old && !old.SceneObject.Destroyed)
        {
            // Cancelled while its scene object still exists, then destroyed; an advert already
            // destroyed skips both steps.
            old.Cancel();
            Runtime.Destroy(old.SceneObject);
        }
        var font = LedgerFont is { } name ? Runtime.Interface.Resources.FindFont(name) : null;
        advert = FleetRewardedAdvert.Create(fleet, SceneObject, fleet.RewardAdvertClip, font);
        // The fleet must be handed the new advert, or it would keep holding the one just
        // destroyed.
        fleet.RewardedAdvert = advert;
    }

    private void RefreshParts()
    {
        StepCargoPresentation();
        saleControls?.RefreshBoatOwnershipControls();
        warehouse?.RefreshWarehouseControls();
        advertButtons?.Refresh();
    }

    private void RefreshTopBoatMenu() => topBoatMenu?.RefreshTopBoatMenu();

    private bool ManualLockNoteShown => lockSign?.NoticeShown ?? false;

    private void RefreshLockSign(bool waiting, bool weather, bool moored) => lockSign?.RefreshLockSign(waiting, weather, moored);

    private void PlayLightningForRain() => lightningSequence?.Refresh();

    private void StopLightning()
    {
        // Before the sequence is built there is nothing to stop, so the lightning object is hidden
        // directly.
        if (lightningSequence != null) lightningSequence.Stop();
        else lightning?.SetActive(false);
    }

    private void RefreshGuidance() => guidance?.RefreshFirstTradeGuide();

    public void InvokeWarehouse(string method, int index) => warehouse?.InvokeWarehouse(method, index);

    // ---- what the warehouse ledger reads and asks of the view ----

    public bool LedgerBookShown => LedgerVisible;

    /// <summary>Tons of the contract rows the displayed boat has ticked; they count against the hold before acceptance.</summary>
    public int ContractTons
    {
        get
        {
            // State throws for a boat outside ui, so the range is checked here and no displayed
            // boat counts as 0 tons.
            if (fleet == null || context < 0 || context >= ui.Length) return 0;
            int tons = 0;
            // Selected holds row numbers, not offer numbers, hence the step through rows. Ticked
            // rows 0 and 2 with offers of 10 and 15 tons give 25.
            foreach (int i in State(context).Selected) tons += fleet.Offers[rows[i].OfferIndex].Tons;
            return tons;
        }
    }

    public void ResetProposal(int boat)
    {
        if (fleet?.Account(boat) is not { } account) return;
        var state = State(boat);
        // A proposal is the whole load wanted aboard, not a change to it, so copying the cargo
        // means no trade. With 10 tons aboard and 15 proposed, it returns to 10. Ticks are
        // untouched, and the screens show the result only after a Hydrate.
        Array.Copy(account.Cargo.Tons, state.Proposed, Math.Min(account.Cargo.Tons.Length, state.Proposed.Length));
    }

    void IFleetWarehouseLedgerHost.Hydrate() => Hydrate(false);

    public bool MobileLayoutActive => FleetMobileLayout.Active(Runtime);
    /// <summary>
    /// The cast comes before the division, so 1920 by 1080 gives about 1.78 instead of a
    /// whole-number 1. A height of zero answers 1.
    /// </summary>
    public float ScreenAspect => Runtime.Screen.Height > 0 ? (float)Runtime.Screen.Width / Runtime.Screen.Height : 1f;

    // ---- what the guidance points at ----

    public int ProposedTons(int boat, FleetCommodity good) =>
        fleet != null && boat >= 0 && boat < ui.Length && (int)good < FleetCargo.GoodsCount ? State(boat).Proposed[(int)good] : 0;

    public UiRect? OfferRow(int offerIndex, out bool ticked)
    {
        ticked = false;
        if (fleet == null || context < 0 || fleet.Account(context) is not { } account) return null;
        for (int i = 0; i < rows.Length; i++)
        {
            var binding = rows[i];
            // The row must belong to the boat's present wharf and be visible. WriteRows hides rows
            // whose offer the boat has taken, so an accepted offer yields null.
            if (binding.OfferIndex != offerIndex || binding.Origin != account.Location || !binding.Row.SceneObject.ActiveInHierarchy) continue;
            ticked = State(context).Selected.Contains(i);
            return binding.Row.GetComponent<UiRect>();
        }
        return null;
    }

    public UiRect? TutorialAction(string method)
    {
        // Several buttons may share a method; the first one visible is chosen and hidden ones are
        // passed over.
        foreach (var binding in actions)
            if (binding.Method == method && binding.Button is { } button && button.SceneObject.ActiveInHierarchy)
                return button.GetComponent<UiRect>();
        return null;
    }

    private UiRect? buildingsTab;
    private readonly FleetGuideFigures figures = new();

    public void AddFigures(GuideFigure figure, int good, List<UiRect> into) => figures.Add(figure, good, into, this);

    public UiRect? BuildingsTab()
    {
        // The tab is kept between calls and looked up again once destroyed. A failed search leaves
        // null, so the next call tries again.
        if (buildingsTab == null || buildingsTab.SceneObject.Destroyed) buildingsTab = TutorialButtons(dock, "ShowBuildings").FirstOrDefault();
        return buildingsTab;
    }

    public UiRect? MapDestinationButton(FleetWharf wharf) => routeMap?.DestinationButton(wharf).GetComponent<UiRect>();

    /// <summary>
    /// Answers null while the icon is hidden, unlike the field of the same name.
    /// </summary>
    UiRect? IFleetGuidanceHost.PersistentMapIcon => persistentMapIcon is { } icon && icon.SceneObject.ActiveInHierarchy ? icon : null;

    /// <summary>
    /// The "is" test binds tighter than "??", so a built warehouse ledger decides by its own
    /// OnScreen, and the dock's page is consulted only without one. An open map counts as not open.
    /// </summary>
    public bool BuildingsOpen => LedgerVisible && !mapOpen && (warehouse?.OnScreen ?? dock?.buildingsContent is { ActiveInHierarchy: true });
    public int WarehousePage => warehouse?.WarehousePage ?? 1;
    public bool WarehouseLoadMode => warehouse?.WarehouseLoadMode ?? false;
    public UiRect? WarehouseButton(string name) => RectOf(warehouse?.WarehouseButton(name));
    public UiRect? WarehouseConfirm => RectOf(warehouse?.ConfirmButton);
    public UiRect? WarehouseContractTick => RectOf(warehouse?.ContractOrderButton);
    public UiRect? WarehouseRowPlus(int row) => RectOf(warehouse?.PlusButton(row));
    public UiRect? InventoryCapacityLine => warehouse?.InventoryCapacityLine;
    /// <summary>
    /// A good outside the selection's range answers 0, as does a missing ledger.
    /// </summary>
    public int LoadSelection(int good) => warehouse?.LoadSelection is { } selection && good >= 0 && good < selection.Count ? selection[good] : 0;

    /// <summary>
    /// Turns a missing or hidden button into null, so the guidance gets no rectangle for something
    /// the player cannot see.
    /// </summary>
    private static UiRect? RectOf(UiButton? button) => button != null && button.SceneObject.ActiveInHierarchy ? button.GetComponent<UiRect>() : null;
}
