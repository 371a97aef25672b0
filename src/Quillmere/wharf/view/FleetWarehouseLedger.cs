using Quillmere.Economy;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Overlay;
using Quillmere.Wharf;
using static Quillmere.Wharf.View.FleetLedgerKit;

namespace Quillmere.Wharf.View;

/// <summary>
/// The "OWNED BUILDINGS" ledger that the wharf view writes over the ledger book's buildings page:
/// the displayed boat's arrival instructions for the company warehouse (and, in load mode, a
/// choice of stored goods to load at once), the list of the company's warehouses, and one
/// warehouse's inventory. The warehouse rules are the company's; the ledger shows them and hands
/// the player's choices to them.
/// </summary>
internal sealed partial class FleetWarehouseLedger
{
    public const string WindowName = "Warehouse ledger";
    public const string SheetName = "Owned Buildings pages";
    public const string DividerName = "Original gold divider";
    public const float SheetWidth = 640f;
    public const float SheetHeight = 960f;
    public const float WideArrowAspect = 1.7f;
    public const string Tick = "X";

    /// <summary>The ledger's rows and the commodity each stands for; the last four carry no goods.</summary>
    public static readonly IReadOnlyList<string> LedgerGoods = ["coal", "oats", "wine", "timber", "bricks", "wheat", "textile", "metal"];

    public static readonly IReadOnlyList<FleetCommodity> LedgerCommodities =
    [
        FleetCommodity.Coal, FleetCommodity.Oats, FleetCommodity.Wine, FleetCommodity.Timber,
        FleetCommodity.Bricks, FleetCommodity.Grain, FleetCommodity.Textiles, FleetCommodity.Iron,
    ];

    private static readonly Color32 InvisibleWhite = Color32.FromFloats(1f, 1f, 1f, 0.001f);

    private readonly IFleetWarehouseLedgerHost host;
    private readonly Dictionary<int, int[]> loads = new();
    private readonly Dictionary<FleetWharf, FleetWarehouse> warehouseByWharf = new();
    private FleetCompany? knownCompany;
    private FleetWarehouseLedgerPages? pages;
    private FleetWarehouseTouchAreas? touch;
    private SceneObject? originalPage;
    private UiRect? viewport;
    private UiRect? sheet;
    private UiScrollView? scroll;
    private string? handFont;
    private int warehousePage;
    private bool loadMode;
    private FleetWharf inventoryWharf = FleetWharf.Braunston;
    private string? storeReport;
    private int storeReportBoat = -1;

    public FleetWarehouseLedger(IFleetWarehouseLedgerHost host) => this.host = host ?? throw new ArgumentNullException(nameof(host));

    /// <summary>The font of every ledger text.</summary>
    public string? WarehouseFont { get; private set; }

    public bool Built => pages != null;

    /// <summary>The page shown, 1 to 3.</summary>
    public int WarehousePage => warehousePage + 1;

    /// <summary>False: arrival instructions (store mode); true: loading stored goods now.</summary>
    public bool WarehouseLoadMode => loadMode;

    /// <summary>The warehouse shown and worked on.</summary>
    public FleetWharf InventoryWharf => inventoryWharf;

    /// <summary>The displayed boat's choice of stored tons to load, one entry per good.</summary>
    public IReadOnlyList<int> LoadSelection => host.DisplayedBoat >= 0 ? Selection(host.DisplayedBoat) : Array.Empty<int>();

    /// <summary>The buildings page that holds the ledger, the clipping window on it, and the 640 × 960 sheet.</summary>
    public SceneObject? OriginalPage => originalPage;
    public UiRect? Viewport => viewport;
    public UiRect? Sheet => sheet;
    public UiScrollView? Scroll => scroll;

    /// <summary>The ledger is on screen: its page is shown inside a shown ledger book and the route map is closed.</summary>
    public bool OnScreen => originalPage != null && host.LedgerBookShown && originalPage.ActiveSelf && !host.MapOpen;

    /// <summary>The scene's buy and sell touch buttons that the ledger silences while it is on screen.</summary>
    public int ShieldedGraphics => touch?.ShieldedCount ?? 0;

    /// <summary>
    /// Takes over the buildings page once, at binding: hides the page's own words and the scene's
    /// warehouse buttons, and writes the three ledger pages in their place.
    /// </summary>
    /// <param name="buildingsPage">The ledger book's buildings page.</param>
    /// <param name="warehouseGroup">The scene's group of warehouse buttons on that page; its first text's font stands in for a missing ledger font.</param>
    /// <param name="ledgerFont">The ledger font from the screen description, if any.</param>
    /// <param name="goodsArtwork">A picture name per ledger row, or none.</param>
    /// <param name="preparedFonts">The view's prepared font names; the first "Handlee" one writes the ticks.</param>
    /// <param name="dock">The ledger book, whose panel gets the enlarging phone layout.</param>
    public void BuildWarehouseControls(SceneObject buildingsPage, SceneObject? warehouseGroup, string? ledgerFont,
        IReadOnlyList<string?>? goodsArtwork = null, IReadOnlyList<string>? preparedFonts = null, DockUIController? dock = null)
    {
        ArgumentNullException.ThrowIfNull(buildingsPage);
        if (pages != null) return;
        WarehouseFont = ledgerFont ?? FirstFontIn(warehouseGroup);
        handFont = preparedFonts?.FirstOrDefault(f => f.Contains("Handlee", StringComparison.OrdinalIgnoreCase));
        // The screens name their faces; ours answer those names once registered (an unknown one falls back to the default).
        var resources = buildingsPage.Scene.Runtime.Interface.Resources;
        if (WarehouseFont != null) OverlayResources.EnsureFont(resources, WarehouseFont);
        if (handFont != null) OverlayResources.EnsureFont(resources, handFont);
        if (warehouseGroup != null)
            foreach (var child in warehouseGroup.Children) child.SetActive(false);

        originalPage = buildingsPage;
        var picture = SilencePage(buildingsPage, warehouseGroup);
        viewport = BuildWindow(buildingsPage);
        sheet = LedgerRect(SheetName, viewport.SceneObject, 0, 0, SheetWidth, SheetHeight);
        scroll = viewport.SceneObject.AddComponent<UiScrollView>(s => { s.Content = sheet; s.Sensitivity = 40f; });

        pages = new FleetWarehouseLedgerPages(this, WarehouseFont);
        pages.BuildHeading(sheet, host.MobileLayoutActive && host.ScreenAspect > WideArrowAspect);
        if (picture is { } p) BuildDivider(sheet, p.Texture, p.Region);
        pages.BuildPages(sheet);
        pages.BuildArrivalPage(LedgerGoods, goodsArtwork);
        pages.BuildListPage(host.Fleet?.Company.Warehouses.Values ?? Enumerable.Empty<FleetWarehouse>());
        pages.BuildInventoryPage(LedgerGoods);
        touch = new FleetWarehouseTouchAreas(buildingsPage.Scene, viewport.SceneObject);

        if (dock?.ledgerPanel?.GetComponent<UiRect>() is { } panel)
            FleetPhonePanelLayout.Enlarge(panel, () => host.LedgerBookShown, () => dock.openX);
        ShowWarehousePage(1);
    }

    /// <summary>Shows one page (1 to 3, clamped), back at the top-left of the sheet.</summary>
    public void ShowWarehousePage(int page)
    {
        if (pages == null) return;
        warehousePage = Math.Clamp(page - 1, 0, FleetWarehouseLedgerPages.PageCount - 1);
        for (int p = 0; p < pages.Pages.Length; p++) pages.Pages[p].SceneObject.SetActive(p == warehousePage);
        if (pages.PageNumber.Changed(warehousePage)) pages.PageNumber.Label.Text = (warehousePage + 1) + "/3";
        scroll?.ResetToTopLeft();
        RefreshWarehouseControls();
    }

    /// <summary>The page arrow: 1 → 2 → 3 → 1.</summary>
    public void ShowNextWarehousePage() => ShowWarehousePage(warehousePage == FleetWarehouseLedgerPages.PageCount - 1 ? 1 : warehousePage + 2);

    public void SetWarehouseLoadMode(bool load)
    {
        loadMode = load;
        storeReport = null;
        RefreshWarehouseControls();
    }

    /// <summary>An empty tick box's mark, written "X" in the clerk's hand when ticked.</summary>
    public UiLabel WarehouseCheckmark(UiRect parent)
    {
        var label = LedgerText(parent, WarehouseFont, "", 0, 0, 54, 54, 40);
        if (handFont != null) label.FontName = handFont;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Overflow = TextOverflow.Overflow;
        return label;
    }

    /// <summary>
    /// An amount text laid over a row between two horizontal anchors, in the style of another
    /// label: its face, its size as the largest it may shrink from, its colour made opaque.
    /// </summary>
    public static UiLabel WarehouseAmount(SceneObject parent, UiRect row, UiLabel style, float left, float right)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(style);
        var rect = parent.CreateChild("Warehouse quantity").AddComponent<UiRect>(r => r.Place(
            new(left, row.AnchorMin.Y), new(right, row.AnchorMax.Y), row.Pivot, new(0f, row.AnchoredPosition.Y), new(0f, row.SizeDelta.Y)));
        return rect.SceneObject.AddComponent<UiLabel>(l =>
        {
            l.FontName = style.FontName;
            l.FontSize = style.FontSize;
            l.AutoSize = true;
            l.MinSize = 14f;
            l.MaxSize = style.FontSize;
            l.Color = style.Color with { A = 255 };
            l.Alignment = TextAlignment.MiddleCenter;
            l.RaycastTarget = false;
        });
    }

    private static string? FirstFontIn(SceneObject? group) =>
        group == null ? null : UiSearch.ComponentsUnder<UiLabel>(group).Select(l => l.FontName).FirstOrDefault(f => f != null);

    /// <summary>Switches off the page's own background and words; the background's picture is handed back for the divider.</summary>
    private static (UiTexture Texture, RectF? Region)? SilencePage(SceneObject page, SceneObject? group)
    {
        (UiTexture, RectF?)? picture = null;
        if (page.GetComponent<UiImage>() is { } background)
        {
            if (background.Texture is { } texture) picture = (texture, background.Region);
            background.Enabled = false;
        }
        foreach (var label in UiSearch.ComponentsUnder<UiLabel>(page))
        {
            if (group != null && IsUnder(label.SceneObject, group)) continue;
            if (label.SceneObject == page) label.Enabled = false;
            else label.SceneObject.SetActive(false);
        }
        return picture;
    }

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    private static UiRect BuildWindow(SceneObject page)
    {
        var window = page.CreateChild(WindowName).AddComponent<UiRect>(r =>
            r.Place(new(0.025f, 0.055f), new(0.945f, 0.98f), new(0.5f, 0.5f), default, default));
        window.SceneObject.AddComponent<UiImage>(i => i.Color = InvisibleWhite);
        window.SceneObject.AddComponent<UiRectMask>();
        return window;
    }

    /// <summary>The gold rule under the heading, cut from the page's own picture 70 units below its top.</summary>
    private static void BuildDivider(UiRect sheet, UiTexture page, RectF? region)
    {
        var r = region ?? new RectF(0, 0, page.Width, page.Height);
        var rect = LedgerRect(DividerName, sheet.SceneObject, 0, 64, SheetWidth, 42);
        var divider = rect.SceneObject.AddComponent<FleetWarehouseDivider>();
        divider.Image.RaycastTarget = false;
        divider.ShowStrip(page, (int)r.X, (int)r.Y + 70, (int)r.Width, 20);
    }

    private int[] Selection(int boat)
    {
        if (!loads.TryGetValue(boat, out var selection)) loads[boat] = selection = new int[FleetCargo.GoodsCount];
        return selection;
    }

    private FleetWarehouse? WarehouseAt(FleetCompany company, FleetWharf wharf)
    {
        // The company's dictionary view is made afresh on each read; the ledger reads it every frame.
        if (!ReferenceEquals(company, knownCompany))
        {
            warehouseByWharf.Clear();
            foreach (var pair in company.Warehouses) warehouseByWharf[pair.Key] = pair.Value;
            knownCompany = company;
        }
        return warehouseByWharf.GetValueOrDefault(wharf);
    }
}
