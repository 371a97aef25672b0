/*
 * Lays out the ledger's 640-wide sheet and keeps the labels and buttons that the ledger later
 * rewrites. BuildPages must run before the three page builders, since each draws into its entry of
 * Pages, and the properties declared with null! hold nothing until their builder has run. Control
 * flows back through the buttons, whose callbacks call the ledger for page changes, modes, orders
 * and confirmation. Row r means the same good in every per-row array, on the arrival page and in
 * the inventory alike, and the ledger relies on that when it writes.
 */
using Quillmere.Economy;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using static Quillmere.Wharf.View.FleetLedgerKit;

namespace Quillmere.Wharf.View;

/// <summary>
/// The written parts of the warehouse ledger's sheet: the heading with its page arrow and the
/// three pages (arrival instructions, the list of warehouses, one warehouse's inventory). It only
/// lays them out and keeps hold of what the ledger rewrites; the ledger decides what they say.
/// </summary>
internal sealed class FleetWarehouseLedgerPages
{
    /// <summary>
    /// Must match the length of the ledger's LedgerGoods and LedgerCommodities, which are indexed
    /// by the same row number.
    /// </summary>
    public const int Rows = 8;
    /// <summary>
    /// The page counter's "/3" is written out as text here and in ShowWarehousePage, so a change to
    /// this number has to be made there too.
    /// </summary>
    public const int PageCount = 3;
    public const string PageNamePrefix = "Owned Buildings page ";

    private static readonly Color32 TelegramRim = Color32.FromFloats(0.69f, 0.53f, 0.24f, 1f);

    private readonly FleetWarehouseLedger ledger;
    /// <summary>
    /// May be null when neither a ledger font nor a label to borrow one from was found; it is
    /// passed on as it is.
    /// </summary>
    private readonly string? font;

    public FleetWarehouseLedgerPages(FleetWarehouseLedger ledger, string? font)
    {
        this.ledger = ledger;
        this.font = font;
    }

    /// <summary>
    /// The pages lie on top of one another; ShowWarehousePage makes one active and the others
    /// inactive.
    /// </summary>
    public UiRect[] Pages { get; } = new UiRect[PageCount];
    public FleetLedgerLine PageNumber { get; private set; } = null!;
    public UiButton NextPage { get; private set; } = null!;

    public FleetLedgerLine Location { get; private set; } = null!;
    public FleetLedgerLine Boat { get; private set; } = null!;
    public FleetLedgerLine Arrival { get; private set; } = null!;
    public FleetLedgerLine ModeHint { get; private set; } = null!;
    public FleetLedgerLine LoadStatus { get; private set; } = null!;
    public UiButton StoreMode { get; private set; } = null!;
    public UiButton LoadMode { get; private set; } = null!;
    public UiButton Confirm { get; private set; } = null!;
    public FleetLedgerLine ConfirmCaption { get; private set; } = null!;
    public UiButton Deliver { get; private set; } = null!;
    public FleetLedgerLine ContractCheck { get; private set; } = null!;
    public FleetLedgerLine ContractCaption { get; private set; } = null!;
    public FleetLedgerLine AllHeading { get; private set; } = null!;
    public FleetLedgerLine QuantityHeading { get; private set; } = null!;
    public FleetLedgerLine TonsHeading { get; private set; } = null!;
    public FleetLedgerLine TotalCaption { get; private set; } = null!;
    public FleetLedgerLine Total { get; private set; } = null!;

    /// <summary>Per row: the store-all button, "+" and "−".</summary>
    public UiButton[,] OrderButtons { get; } = new UiButton[Rows, 3];
    /// <summary>
    /// Each tick is a child of its store-all button, so hiding the button in load mode hides the
    /// tick with it.
    /// </summary>
    public FleetLedgerLine[] Checks { get; } = new FleetLedgerLine[Rows];
    public FleetLedgerLine[] Available { get; } = new FleetLedgerLine[Rows];
    public FleetLedgerLine[] Quantities { get; } = new FleetLedgerLine[Rows];

    /// <summary>
    /// Holds the wharf rather than the warehouse, so a refresh reads the figures from whichever
    /// company is current.
    /// </summary>
    public List<(FleetWharf Wharf, FleetLedgerLine Line, UiButton Open)> ListLines { get; } = [];

    public FleetLedgerLine InventoryTitle { get; private set; } = null!;
    public FleetLedgerLine InventoryCapacity { get; private set; } = null!;

    /// <summary>Per row: cost per ton, tons, value.</summary>
    public FleetLedgerLine[,] Inventory { get; } = new FleetLedgerLine[Rows, 3];

    /// <summary>The heading of the sheet: the title, the page number and the arrow to the next page.</summary>
    public void BuildHeading(UiRect sheet, bool wideArrow)
    {
        Text(sheet, "OWNED BUILDINGS", 62, 0, 450, 60, 40).Alignment = TextAlignment.MiddleCenter;
        PageNumber = Line(sheet, "1/3", 540, 7, 55, 44, 28);
        // Both sizes end at x = 632 (520 + 112 and 578 + 54), so the larger one grows leftwards
        // and down. The ledger asks for it in the mobile layout on screens wider than its
        // WideArrowAspect.
        NextPage = wideArrow
            ? LedgerButton(sheet, font, "Next warehouse page", PageArrow, 520, 0, 112, 112, ledger.ShowNextWarehousePage, false)
            : LedgerButton(sheet, font, "Next warehouse page", PageArrow, 578, 6, 54, 54, ledger.ShowNextWarehousePage, false);
    }

    /// <summary>The three pages below the heading (and over the divider, which comes first).</summary>
    public void BuildPages(UiRect sheet)
    {
        // 88 + 872 reaches the sheet's full height of 960. The divider spans 64 to 106 on the
        // sheet, so it shares the first 18 units of each page.
        for (int p = 0; p < PageCount; p++) Pages[p] = LedgerRect(PageNamePrefix + (p + 1), sheet.SceneObject, 0, 88, 640, 872);
    }

    public void BuildArrivalPage(IReadOnlyList<string> goods, IReadOnlyList<string?>? artwork)
    {
        // Captions given as empty text below are filled by the first refresh, which the ledger
        // runs once everything is built.
        var page = Pages[0];
        Location = Line(page, "", 0, 0, 405, 42, 30);
        Boat = Line(page, "", 410, 0, 230, 42, 30);
        Arrival = Line(page, "", 0, 48, 640, 42, 23);
        ModeHint = Line(page, "", 0, 96, 420, 38, 23);

        StoreMode = LedgerButton(page, font, "Warehouse Store mode", "Store", 430, 89, 100, 54, () => ledger.SetWarehouseLoadMode(false), true);
        LoadMode = LedgerButton(page, font, "Warehouse Load mode", "Load", 540, 89, 100, 54, () => ledger.SetWarehouseLoadMode(true), true);

        // One button serves both modes. Its own caption stays empty and a separate line is laid
        // inside it, so that WriteModeTexts can switch the words between loading and unloading.
        Confirm = LedgerButton(page, font, "Confirm warehouse load", "", 420, 155, 220, 54, ledger.PressConfirm, true);
        ConfirmCaption = Line(Confirm.GetComponent<UiRect>()!, "Confirm load", 8, 4, 204, 46, 28);
        ConfirmCaption.Label.Alignment = TextAlignment.MiddleCenter;
        // Ends at 850 + 22 = 872, the very bottom of the page, so nothing more fits beneath it.
        LoadStatus = Line(page, "", 0, 850, 640, 22, 18);

        // The contract order belongs to the whole boat, not to a good, so the 0 does not pick a
        // row.
        Deliver = LedgerButton(page, font, "Contract arrival order", "", 0, 144, 54, 54, () => ledger.InvokeWarehouse("contracts", 0), true);
        ContractCheck = new FleetLedgerLine(ledger.WarehouseCheckmark(Deliver.GetComponent<UiRect>()!));
        ContractCaption = Line(page, "contract cargo", 78, 147, 330, 48, 27, FontStyle.Bold);

        AllHeading = Line(page, "Store all...", 0, 212, 190, 40, 29, FontStyle.Bold);
        Text(page, "or", 203, 212, 70, 40, 29).FontStyle = FontStyle.Bold;
        QuantityHeading = Line(page, "store p / t", 308, 212, 185, 40, 29, FontStyle.Bold);
        TonsHeading = Line(page, "tons to store", 482, 212, 158, 40, 23, FontStyle.Bold);

        // The goods list must have a name for each row, while the artwork may be missing, shorter
        // or hold nulls; such rows go without a picture.
        for (int r = 0; r < Rows; r++) BuildRow(page, r, goods[r], artwork != null && r < artwork.Count ? artwork[r] : null);

        TotalCaption = Line(page, "Total to unload this trip", 10, 806, 465, 50, 28, FontStyle.Bold);
        Total = Line(page, "0 tons", 492, 806, 148, 50, 30, FontStyle.Bold);
    }

    /// <summary>
    /// The callbacks capture r, which is a parameter here and so separate for each row. Written
    /// straight into the calling for loop they would share its one variable, and each button would
    /// act on row 8, past the end.
    /// </summary>
    private void BuildRow(UiRect page, int r, string good, string? picture)
    {
        // Rows are 66 apart: row 0 starts at 266 and row 7 at 728, whose buttons end at 782, clear
        // of the total line at 806.
        float y = 266 + 66 * r;
        var all = LedgerButton(page, font, "Store all " + good, "", 8, y, 54, 54, () => ledger.InvokeWarehouse("all", r), true);
        Checks[r] = new FleetLedgerLine(ledger.WarehouseCheckmark(all.GetComponent<UiRect>()!));
        // Sits on the same spot as the store-all box; WriteRows sees to it that the two are not
        // shown together.
        Available[r] = Line(page, "", 8, y + 5, 70, 48, 27);
        if (picture != null)
        {
            var art = LedgerRect(good + " artwork", page.SceneObject, 90, y - 3, 78, 60);
            // The picture takes no raycasts, so it cannot catch a press meant for something else.
            art.SceneObject.AddComponent<UiImage>(i => { i.TextureName = picture; i.PreserveAspect = true; i.RaycastTarget = false; });
        }
        Text(page, good, 182, y + 5, 115, 48, 28);
        // The action words are matched by the ledger: "order" adds and "minus" takes away, so they
        // must change together with InvokeWarehouse.
        var plus = LedgerButton(page, font, "Increase " + good, "+", 308, y, 54, 54, () => ledger.InvokeWarehouse("order", r), false);
        Text(page, "/", 376, y + 3, 38, 48, 34);
        var minus = LedgerButton(page, font, "Decrease " + good, MinusSign, 422, y, 54, 54, () => ledger.InvokeWarehouse("minus", r), false);
        Quantities[r] = Line(page, "0", 516, y + 4, 110, 48, 30);
        Quantities[r].Label.Alignment = TextAlignment.MiddleCenter;
        (OrderButtons[r, 0], OrderButtons[r, 1], OrderButtons[r, 2]) = (all, plus, minus);
    }

    /// <summary>One line per owned warehouse, in the order of their wharves' names, each with an arrow to its inventory.</summary>
    public const float ListTop = 64f;

    /// <summary>
    /// Ownership is tested when this runs, so the set of lines is fixed from then on; later
    /// refreshes rewrite the figures but add no line. An empty sequence leaves the page blank.
    /// </summary>
    public void BuildListPage(IEnumerable<FleetWarehouse> warehouses)
    {
        var page = Pages[1];
        int a = 0;
        foreach (var warehouse in warehouses.Where(w => w.PlayerOwned).OrderBy(w => w.Location.ToString(), StringComparer.Ordinal))
        {
            var wharf = warehouse.Location;
            // Below the gold rule under the heading, which would otherwise strike through the first name.
            float y = ListTop + 136 * a;
            // Lines start at 64, 200, 336 and so on. The sixth ends at 744 + 108 = 852, inside the
            // page's 872; a seventh would start at 880, below it. The height leaves room for the
            // two lines of text that WriteList puts in.
            var line = Line(page, "", 0, y, 570, 108, 32);
            var open = LedgerButton(page, font, "Open " + wharf + " inventory", PageArrow, 586, y + 12, 54, 54,
                () => ledger.OpenInventory(wharf), false);
            ListLines.Add((wharf, line, open));
            a++;
        }
    }

    /// <summary>
    /// The names must come in the order of LedgerCommodities, because WriteInventory fills row r
    /// with the figures of that list's entry r.
    /// </summary>
    public void BuildInventoryPage(IReadOnlyList<string> goods)
    {
        var page = Pages[2];
        InventoryTitle = Line(page, "", 0, 0, 640, 48, 36);
        InventoryCapacity = Line(page, "", 0, 56, 640, 44, 28);
        Text(page, "Produce", 0, 104, 164, 44, 28);
        Text(page, "cost p / t", 170, 104, 180, 44, 28);
        Text(page, "tons", 372, 104, 98, 44, 28);
        Text(page, "value", 512, 104, 128, 44, 28);
        for (int r = 0; r < Rows; r++)
        {
            // Row 7 starts at 451 and ends at 494, which leaves a gap before the notes box at 566.
            float y = 150 + 43 * r;
            Text(page, goods[r], 8, y, 160, 43, 28);
            // The second index follows the headings above: 0 is cost per ton, 1 is tons, 2 is
            // value.
            Inventory[r, 0] = Line(page, "", 174, y, 160, 43, 28);
            Inventory[r, 1] = Line(page, "", 372, y, 100, 43, 28);
            Inventory[r, 2] = Line(page, "", 512, y, 128, 43, 28);
        }
        // No reference to this box is kept, so a refresh leaves it and its caption as they are
        // built here.
        var box = LedgerRect("Future manager telegrams reserved", page.SceneObject, 8, 566, 606, 274);
        box.SceneObject.AddComponent<UiImage>(i => { i.Color = Color32.White; i.RaycastTarget = false; });
        box.SceneObject.AddComponent<UiOutline>(o => { o.EffectColor = TelegramRim; o.EffectDistance = new(1f, -1f); });
        Text(box, "notes", 24, 8, 550, 44, 28);
    }

    /// <summary>
    /// For words that stay as written; anything the ledger rewrites goes through Line instead.
    /// </summary>
    private UiLabel Text(UiRect parent, string caption, float x, float y, float width, float height, float size) =>
        LedgerText(parent, font, caption, x, y, width, height, size);

    /// <summary>
    /// Wraps the label in a FleetLedgerLine, which gives the ledger the Set and Changed calls that
    /// its refresh uses.
    /// </summary>
    private FleetLedgerLine Line(UiRect parent, string caption, float x, float y, float width, float height, float size,
        FontStyle style = FontStyle.Regular)
    {
        var label = Text(parent, caption, x, y, width, height, size);
        label.FontStyle = style;
        return new FleetLedgerLine(label);
    }
}
