using System.Globalization;
using System.Numerics;
using Quillmere.Art.Pictures;
using Quillmere.Economy;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;

namespace Quillmere.Wharf.View;

/// <summary>
/// Makes ownership visible on the wharf screens: the ledger book's fleet page lists only the
/// company's own boats, in name order, each in a 95-unit band; while Rose is for sale the page
/// carries her illustrated card, which opens the "Rose purchase inspection" panel over everything
/// else, with her particulars, the company's funds and the button that buys her.
/// </summary>
internal sealed class FleetBoatSaleControls
{
    public const string InspectName = "Inspect Rose for sale";
    public const string PanelName = "Rose purchase inspection";
    public const string IllustrationName = "Rose illustrated sales card";
    public const string SaleTextName = "Sale text";
    public const string SelectorsName = "Fleet boat selectors";
    public const string BackingName = "Ledger content backing";
    public const string BuyCaption = "Buy Rose · 500 Florins";
    public const string CloseCaption = "Close";
    public const string Purchased = "Rose purchased. Select her from Fleet.";
    public const string Declined = "Purchase declined: insufficient funds or Rose unavailable.";
    public const string OwnedText = "Rose is owned by your company.";
    public const int PanelOrder = 31000;

    private static readonly Color32 PanelColour = Color32.FromFloats(0.1f, 0.08f, 0.04f, 0.95f);
    private static readonly Color32 SaleButtonColour = Color32.FromFloats(0.8f, 0.7f, 0.5f, 1f);
    private static readonly Color32 DescriptionColour = Color32.FromFloats(0.94f, 0.88f, 0.75f, 1f);
    private static readonly Color32 Touchable = Color32.FromFloats(1f, 1f, 1f, 0.001f);

    private readonly IFleetBoatControlsHost host;
    private readonly (string Kind, int Index, UiButton Button)[] controls;
    private readonly IReadOnlyList<UiButton?> advertButtons;
    private int[] bands = [];
    private SceneObject? panel;
    private UiButton? inspect;
    private UiLabel? description;
    private UiButton? buy;
    private UiButton? close;
    private string rosePurchaseReport = "";

    // What the description was last written from, so an unchanged card writes no new text.
    private (bool Owned, FleetWharf Location, int Slot, int Funds, string Report)? written;

    private FleetBoatSaleControls(IFleetBoatControlsHost host, (string Kind, int Index, UiButton Button)[] controls, IReadOnlyList<UiButton?> advertButtons)
    {
        this.host = host;
        this.controls = controls;
        this.advertButtons = advertButtons;
    }

    public bool RoseInspectionOpen => panel is { ActiveInHierarchy: true };
    public string PurchaseReport => rosePurchaseReport;
    public SceneObject? Panel => panel;
    public UiButton? InspectCard => inspect;
    public UiLabel? Description => description;
    public UiButton? BuyButton => buy;
    public UiButton? CloseButton => close;

    /// <summary>
    /// Builds the sale card and panel and styles the fleet page's per-boat texts. <paramref name="fleetPage"/>
    /// is the ledger book's fleet page (null: no card on it); <paramref name="controls"/> the page's
    /// per-boat buttons (kind "fleet" or "hire" with the boat index); <paramref name="advertButtons"/>
    /// one entry per boat from <see cref="FleetAdvertButtons"/>.
    /// </summary>
    public static FleetBoatSaleControls Build(IFleetBoatControlsHost host, SceneObject? fleetPage,
        IReadOnlyList<(string Kind, int Index, UiButton Button)> controls, IReadOnlyList<UiButton?> advertButtons)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(controls);
        ArgumentNullException.ThrowIfNull(advertButtons);
        var sale = new FleetBoatSaleControls(host, controls.Where(c => c.Button != null && c.Kind is "fleet" or "hire").ToArray(), advertButtons);
        sale.BuildControls(fleetPage);
        return sale;
    }

    private void BuildControls(SceneObject? fleetPage)
    {
        var view = host.ViewRoot;
        var runtime = view.Runtime;
        ArtTextures.Register(runtime.Interface.Resources, ArtTextures.CatalogueFor(runtime), runtime.Log, RoseSaleCardArt.Name);
        // The page's own backing would hide the card and the rows behind it.
        if (fleetPage != null && UiSearch.ByName<UiRect>(fleetPage, SelectorsName)?.SceneObject is { } selectors
            && UiSearch.Child(selectors, BackingName) is { } backing)
            backing.SetActive(false);
        foreach (var (_, _, button) in controls) StyleFleetText(button);
        foreach (var button in advertButtons)
            if (button != null) StyleFleetText(button);

        if (fleetPage?.GetComponent<UiRect>() is { } page)
        {
            inspect = FleetLedgerKit.LedgerButton(page, host.LedgerFont, InspectName, "", 0f, 0f, 0f, 0f, () => ShowRoseInspection(), square: false);
            // Large enough that the card's small print reads on the page; only two boats are listed while she is for sale.
            Anchor(inspect.GetComponent<UiRect>()!, 0.04f, 0.05f, 0.96f, 0.46f);
            if (inspect.Graphic is UiImage card)
            {
                card.TextureName = RoseSaleCardArt.Name;
                card.Color = Color32.White;
                card.PreserveAspect = true;
            }
        }

        var rect = view.SceneObject.CreateChild(PanelName).AddComponent<UiRect>();
        Anchor(rect, 0.08f, 0.15f, 0.92f, 0.88f);
        rect.SceneObject.AddComponent<UiCanvas>(c => { c.OverrideSorting = true; c.SortingOrder = PanelOrder; c.PointerEnabled = true; });
        rect.SceneObject.AddComponent<UiImage>(i => i.Color = PanelColour);
        panel = rect.SceneObject;

        var illustration = rect.SceneObject.CreateChild(IllustrationName).AddComponent<UiRect>();
        Anchor(illustration, 0.02f, 0.25f, 0.98f, 0.98f);
        illustration.SceneObject.AddComponent<UiImage>(i =>
        {
            i.TextureName = RoseSaleCardArt.Name;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        description = SaleText("", rect, new Vector4(0.04f, 0.115f, 0.96f, 0.24f));
        description.Color = DescriptionColour;
        buy = SaleButton(BuyCaption, rect, new Vector4(0.52f, 0.02f, 0.96f, 0.1f), Buy);
        close = SaleButton(CloseCaption, rect, new Vector4(0.04f, 0.02f, 0.48f, 0.1f), () => panel.SetActive(false));
        panel.SetActive(false);
    }

    /// <summary>Puts the card away, as its Close button does; false when it was not open.</summary>
    public bool CloseRoseInspection()
    {
        if (!RoseInspectionOpen) return false;
        panel!.SetActive(false);
        return true;
    }

    /// <summary>Opens the card afresh, with no purchase report; false when there is no Rose to show.</summary>
    public bool ShowRoseInspection()
    {
        if (panel == null || host.Fleet is not { } fleet || fleet.RoseIndex < 0) return false;
        rosePurchaseReport = "";
        panel.SetActive(true);
        RefreshBoatOwnershipControls();
        return true;
    }

    /// <summary>After each frame: lays the fleet page out by ownership and brings the card up to date.</summary>
    public void RefreshBoatOwnershipControls()
    {
        if (panel == null || host.Fleet is not { } fleet) return;
        FillBands(fleet.OwnedBoatsView, fleet.BoatCount);
        foreach (var (_, index, button) in controls)
        {
            int band = Band(index);
            button.SceneObject.SetActive(band >= 0);
            if (band >= 0 && button.GetComponent<UiRect>() is { } r)
                r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, FleetAdvertButtons.BandY(band, FleetAdvertButtons.RowTop));
        }
        for (int i = 0; i < advertButtons.Count; i++)
        {
            if (advertButtons[i] is not { } advert) continue;
            int band = Band(i);
            advert.SceneObject.SetActive(band >= 0);
            if (band >= 0 && advert.GetComponent<UiRect>() is { } r)
                r.AnchoredPosition = new Vector2(0f, FleetAdvertButtons.BandY(band, FleetAdvertButtons.AdvertTop));
        }
        RefreshRose(fleet);
    }

    private void RefreshRose(CanalFleetDemo fleet)
    {
        int rose = fleet.RoseIndex;
        if (fleet.Account(rose) is not { } account)
        {
            inspect?.SceneObject.SetActive(false);
            return;
        }
        bool owned = account.PlayerOwned;
        inspect?.SceneObject.SetActive(!owned);
        if (buy != null) buy.Interactable = !owned;
        var state = (owned, account.Location, fleet.BerthSlot(rose), fleet.Company.FundsPence, rosePurchaseReport);
        if (written == state || description == null) return;
        written = state;
        string where = owned ? OwnedText : "Rose · 30-ton motorboat · moored at " + account.Location + " · berth " + (state.Item3 + 1).ToString(CultureInfo.InvariantCulture);
        string funds = "\nCompany funds: " + (state.FundsPence / 100m).ToString("0.00", CultureInfo.InvariantCulture) + " Florins";
        description.Text = rosePurchaseReport.Length == 0 ? where + funds : where + funds + "\n" + rosePurchaseReport;
    }

    private void Buy()
    {
        if (host.Fleet is not { } fleet) return;
        rosePurchaseReport = fleet.BuyRose() ? Purchased : Declined;
        RefreshBoatOwnershipControls();
    }

    private void FillBands(ReadOnlySpan<int> owned, int boats)
    {
        if (bands.Length != boats) bands = new int[boats];
        Array.Fill(bands, -1);
        for (int b = 0; b < owned.Length; b++)
            if (owned[b] >= 0 && owned[b] < boats) bands[owned[b]] = b;
    }

    private int Band(int boat) => boat >= 0 && boat < bands.Length ? bands[boat] : -1;

    /// <summary>
    /// A fleet-page button in the boat texts' style: its face invisible but still catching touches,
    /// its first text in the boat face at 21, shrinking to 13 on one line with an ellipsis.
    /// </summary>
    public static void StyleFleetText(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.Graphic is { } face) face.Color = Touchable;
        if (button.SceneObject.GetComponentInChildren<UiLabel>() is not { } text) return;
        text.FontName = FleetBoatFonts.BoatUi(button.Runtime.Interface.Resources);
        text.FontSize = 21f;
        text.AutoSize = true;
        text.MinSize = 13f;
        text.MaxSize = 21f;
        text.Wrap = false;
        text.FontStyle = FontStyle.Regular;
        text.Overflow = TextOverflow.Ellipsis;
    }

    /// <summary>A ledger text over the anchor rectangle (min x, min y, max x, max y, y up), sized between 16 and 30.</summary>
    public UiLabel SaleText(string text, UiRect parent, Vector4 anchors)
    {
        var rect = parent.SceneObject.CreateChild(SaleTextName).AddComponent<UiRect>();
        Anchor(rect, anchors.X, anchors.Y, anchors.Z, anchors.W);
        return rect.SceneObject.AddComponent<UiLabel>(l =>
        {
            l.Text = text;
            l.FontName = host.LedgerFont;
            l.AutoSize = true;
            l.MinSize = 16f;
            l.MaxSize = 30f;
            l.FontSize = 30f;
            l.Color = FleetLedgerKit.LedgerInk;
            l.Alignment = TextAlignment.MiddleCenter;
            l.RaycastTarget = false;
        });
    }

    /// <summary>A parchment-coloured button named after its caption, over the anchor rectangle, running <paramref name="action"/>.</summary>
    public UiButton SaleButton(string text, UiRect parent, Vector4 anchors, Action action)
    {
        var rect = parent.SceneObject.CreateChild(text).AddComponent<UiRect>();
        Anchor(rect, anchors.X, anchors.Y, anchors.Z, anchors.W);
        var face = rect.SceneObject.AddComponent<UiImage>(i => i.Color = SaleButtonColour);
        var button = rect.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = face);
        button.OnClick.AddListener(action);
        SaleText(text, rect, new Vector4(0.02f, 0.02f, 0.98f, 0.98f));
        return button;
    }

    private static void Anchor(UiRect rect, float minX, float minY, float maxX, float maxY) =>
        rect.Place(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
}
