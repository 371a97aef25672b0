/*
 * Builds the company ledger as a tree of scene objects: a cover panel, a page inside it, and seven
 * content objects laid over one another on that page. Build stores each content object in the
 * DockUIController and returns the panel switched off. Contract pages take their rows from a fixed
 * offer table and copy each offer into a row controller, while accept and deliver clicks go to the
 * one ContractAcceptanceController passed in. The builder itself keeps nothing between calls.
 */
using System.Globalization;
using System.Numerics;
using Quillmere.Art.Fonts;
using Quillmere.Art.Pictures;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using static Quillmere.Art.InkAndPaper;
using static Quillmere.Wharf.WharfSceneKit;

namespace Quillmere.Wharf;

/// <summary>The company ledger book: a leather cover, a ruled page and its seven pages, with the contract rows of each wharf.</summary>
internal static class WharfLedgerBuilder
{
    public const string NegotiateName = "Negotiate";
    public const float Width = 600f;
    public const float Height = 800f;
    /// <summary>
    /// The panel's pivot is its right edge, so the open book spans -643 to -43 and stops 40 short
    /// of the left edge (-683) of a 1366-wide screen.
    /// </summary>
    public const float OpenX = -43f;       // the book's right edge, from the screen's middle
    public const float HiddenX = -740f;    // far enough left that the book is off a 1366-wide screen

    /// <summary>The contracts each wharf offers: good, destination, tons, payment in pounds.</summary>
    private static readonly (string Wharf, (string Good, string To, int Tons, float Pay)[] Rows)[] Offers =
    [
        ("Braunston", [("Coal", "Banbury", 20, 15f), ("Wine", "Birmingham", 6, 9.5f), ("Timber", "Banbury", 8, 12f)]),
        ("Banbury", [("Oats", "Braunston", 10, 8f), ("Coal", "Birmingham", 12, 14f), ("Timber", "Braunston", 6, 7.5f)]),
        ("Birmingham", [("Wine", "Banbury", 8, 16f), ("Oats", "Braunston", 10, 9f), ("Coal", "Banbury", 15, 18f)]),
    ];

    public static SceneObject Build(SceneObject root, DockUIController book, ContractAcceptanceController ledger, WharfGoodsPurchaseController trade)
    {
        // Pivot x of 1 makes the position mean the right edge, the same measure as OpenX and
        // HiddenX; another pivot would shift both by part of the width.
        var panel = Rect(root, "DockLedgerPanel", Middle, Middle, new(1f, 0.5f), new(OpenX, -6f), new(Width, Height));
        Picture(panel.SceneObject, LedgerCoverArt.Name, raycast: true);
        Shadow(panel.SceneObject, 9f, 120);
        // The 26 inset leaves a page of 548 by 748, and the fixed coordinates of every page below
        // are laid out for that size.
        var page = Fill(panel.SceneObject, "Ledger page", 26f).SceneObject;
        Picture(page, "Ledger page");

        book.ledgerPanel = panel.SceneObject;
        book.hiddenX = HiddenX;
        // The index picks the offers by position, so 0, 1 and 2 must follow the order of the
        // Offers table; the wharf name only supplies captions, object names and the delivery
        // action.
        book.braunstonContractsContent = ContractsPage(page, "Braunston", 0, ledger);
        book.banburyContractsContent = ContractsPage(page, "Banbury", 1, ledger);
        book.birminghamContractsContent = ContractsPage(page, "Birmingham", 2, ledger);
        book.accountsContent = AccountsPage(page, trade, ledger);
        book.fleetContent = TextPage(page, "Fleet", "The fleet",
            "<b>Victoria</b><pos=45%>narrowboat, 30 t hold\n<size=85%><i>the company's first boat, at work on the cut</i></size>\n\n" +
            "<b>Annie</b><pos=45%>narrowboat, 30 t hold\n<size=85%><i>lying at Birmingham</i></size>\n\n" +
            "<b>Rose</b><pos=45%>motorboat, 30 t hold\n<size=85%><i>for sale at Braunston, 500 Florins</i></size>");
        book.buildingsContent = TextPage(page, "Buildings", "Buildings",
            "<b>Braunston warehouse</b>\nA staffed warehouse of 60 tons at the midpoint of the route. Goods may be stored there " +
            "and loaded again on a later visit.\n\n<b>Wharves served</b>\nBanbury, Braunston and Birmingham, by way of the locks between them.");
        book.companyContent = TextPage(page, "Company", "The company",
            "<b>Quillmere Canal Carrying Company</b>\nCarriers of coal, oats, wine and timber between Banbury, Braunston and Birmingham.\n\n" +
            "Money is reckoned in pounds and pence; cargo in whole tons. Each boat's hold takes 30 tons, contracts included. " +
            "Contracts are paid on delivery at the wharf they are bound for.");
        // Only the whole panel is switched off here. The seven pages stay active in themselves and
        // fill the same area, so choosing the one to show is left to whoever holds the references.
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    private static SceneObject PageRoot(SceneObject page, string name, string title, string? subtitle)
    {
        // Filling the page with no inset keeps the page's own top-left corner as the origin for
        // all that is placed on the content.
        var content = Fill(page, name).SceneObject;
        Text(TopLeft(content, "Title", 40, 34, 476, 48), title, 36f, Ink, TextAlignment.MiddleCenter, style: FontStyle.Bold);
        if (subtitle != null)
            Text(TopLeft(content, "Subtitle", 40, 80, 476, 28), subtitle, 21f, FadedInk, TextAlignment.MiddleCenter, style: FontStyle.Italic);
        RuleLine(content, "Title rule", 114f, 44f);
        return content;
    }

    private static SceneObject TextPage(SceneObject page, string name, string title, string body)
    {
        var content = PageRoot(page, name + " page", title, null);
        // The body starts 20 below the title rule and ends at 694, inside the 748 page; longer
        // wording has to fit those 560 units.
        var label = Text(TopLeft(content, "Body", 48, 134, 460, 560), body, 23f, Ink);
        label.LineSpacing = 1.3f;
        return content;
    }

    private static SceneObject AccountsPage(SceneObject page, WharfGoodsPurchaseController trade, ContractAcceptanceController ledger)
    {
        var content = PageRoot(page, "Accounts page", "Accounts", "<b>Victoria</b>'s book, kept at every wharf");
        // The label starts empty: no figures are written here, and the label goes with both
        // controllers to the LedgerAccountsPage component.
        var label = Text(TopLeft(content, "Figures", 48, 136, 460, 560), "", 23f, Ink);
        label.LineSpacing = 1.35f;
        content.AddComponent<LedgerAccountsPage>(a => { a.figures = label; a.trade = trade; a.ledger = ledger; });
        return content;
    }

    private static SceneObject ContractsPage(SceneObject page, string wharf, int index, ContractAcceptanceController ledger)
    {
        var content = PageRoot(page, wharf + " contracts", wharf + " Wharf", "Contracts offered for carriage");
        // The heads start at x 44 and the rows at 40, so offsets inside them differ by 4 to line
        // up: Tons is 44 + 226 = 270 here and 40 + 230 = 270 in a row.
        var heads = TopLeft(content, "Column heads", 44, 124, 468, 26).SceneObject;
        Text(TopLeft(heads, "Goods", 0, 0, 200, 26), "Goods", 18f, FadedInk, style: FontStyle.Italic);
        Text(TopLeft(heads, "Tons", 226, 0, 70, 26), "Tons", 18f, FadedInk, TextAlignment.TopCenter, style: FontStyle.Italic);
        Text(TopLeft(heads, "Payment", 296, 0, 100, 26), "Payment", 18f, FadedInk, TextAlignment.TopCenter, style: FontStyle.Italic);
        Text(TopLeft(heads, "Carry", 400, 0, 68, 26), "Carry", 18f, FadedInk, TextAlignment.TopCenter, style: FontStyle.Italic);
        var rows = Offers[index].Rows;
        for (int i = 0; i < rows.Length; i++) Row(content, i, rows[i]);
        // Rows are 92 apart, so three of them put the rule at 154 + 276 + 6 = 436, just above the
        // note at 458. A fourth row would end at 516 and run into the note, which does not move
        // with the row count.
        RuleLine(content, "Rows rule", 154f + rows.Length * 92f + 6f, 44f);

        var hint = Text(TopLeft(content, "Clerk's note", 52, 458, 452, 70),
            "Tick what you will carry, then accept: the tons are kept for it in the hold.", 23f, FadedInk, TextAlignment.MiddleCenter, GameFontFaces.Hand);
        hint.LineSpacing = 1.05f;
        // Centred at -70 and 270 wide, this plaque ends at 65, and the Negotiate plaque beside it
        // begins at 73, so widening either one closes the gap of 8.
        Plaque(content, "Accept contracts", new(-70, -190), new(270, 74), PlaqueArt.Accept, "Accept contracts",
            ledger, nameof(ContractAcceptanceController.AcceptSelectedContracts), ledger.AcceptSelectedContracts);
        NegotiatePlaque(content);

        var deliver = Rect(content, "DeliveryButtonCreamBox", Middle, Middle, Middle, new(0, -290), new(360, 62));
        var box = Box(deliver.SceneObject, Cream, 10f);
        deliver.SceneObject.AddComponent<UiOutline>(o => { o.EffectDistance = new Vector2(2, -2); o.EffectColor = FadedInk; });
        Text(Fill(deliver.SceneObject, "Caption", 6f), "Deliver contracts for " + wharf, 23f, Ink, TextAlignment.MiddleCenter, style: FontStyle.Bold);
        // Braunston is served by the default arm, so a further wharf needs an arm of its own or
        // its button would deliver Braunston's contracts.
        Action deliverCall = wharf switch
        {
            "Banbury" => ledger.DeliverBanburyContracts,
            "Birmingham" => ledger.DeliverBirminghamContracts,
            _ => ledger.DeliverBraunstonContracts,
        };
        // The name is put together from the wharf, giving "DeliverBanburyContracts" for Banbury,
        // and has to match the method chosen in the switch above.
        Wire(box, ledger, "Deliver" + wharf + "Contracts", deliverCall);
        return content;
    }

    private static void Row(SceneObject content, int i, (string Good, string To, int Tons, float Pay) offer)
    {
        // Each row is 86 tall in a step of 92, leaving 6 between rows; the object names count from
        // 1 although i counts from 0.
        var rect = TopLeft(content, $"Contract row {i + 1}", 40, 154 + i * 92, 476, 86);
        var row = rect.SceneObject;
        // The row's background is also its click surface. Even rows get alpha 26 and odd rows 8,
        // which makes the faint banding.
        var hit = Box(row, new(120, 90, 50, i % 2 == 0 ? (byte)26 : (byte)8), 6f);
        // The good's name is parsed as a FleetCommodity, case included, so a misspelt good in the
        // offer table throws while the book is being built.
        Picture(TopLeft(row, "Goods picture", 4, 8, 90, 70).SceneObject, GoodsArt.NameOf(Enum.Parse<Economy.FleetCommodity>(offer.Good)), keepAspect: true);
        Text(TopLeft(row, "ProductText", 104, 12, 130, 64), $"<b>{offer.Good}</b>\n<size=85%><i>to {offer.To}</i></size>", 24f, Ink);
        Text(TopLeft(row, "TonnageText", 230, 0, 70, 86), offer.Tons.ToString(CultureInfo.InvariantCulture) + " t", 24f, Ink, TextAlignment.MiddleCenter);
        // The invariant culture keeps the decimal point on every machine: 9.5 is shown as £9.50.
        Text(TopLeft(row, "PaymentText", 300, 0, 100, 86), string.Format(CultureInfo.InvariantCulture, "£{0:0.00}", offer.Pay), 24f, Ink, TextAlignment.MiddleCenter, style: FontStyle.Bold);
        var boxRect = TopLeft(row, "Tick box", 414, 18, 50, 50);
        // The box is no raycast target, so a click on it reaches the row behind and the whole row
        // acts as the tick control.
        Box(boxRect.SceneObject, new(250, 242, 220), 3f).RaycastTarget = false;
        boxRect.SceneObject.AddComponent<UiOutline>(o => { o.EffectDistance = new Vector2(1.5f, -1.5f); o.EffectColor = Ink; });
        // At 62 units the tick is larger than its 50-unit box and set off centre, so the stroke
        // runs over the edge.
        var tick = Rect(boxRect.SceneObject, "Tick", Middle, Middle, Middle, new(6, 8), new(62, 62));
        Picture(tick.SceneObject, InkMarksArt.Tick, keepAspect: true);
        // The tick must exist before this step because the controller keeps it as its checkmark,
        // and the controller must exist before the row can be wired to it.
        var controller = row.AddComponent<ContractRowController>(r =>
        {
            r.productName = offer.Good;
            r.destination = offer.To;
            r.tonnage = offer.Tons;
            r.payment = offer.Pay;
            r.checkmark = tick.SceneObject;
        });
        Wire(hit, controller, nameof(ContractRowController.ToggleSelected), controller.ToggleSelected);
    }

    /// <summary>
    /// The guide tells the player to use Accept, "the Negotiate button is not used": the plaque is
    /// there, as the guide says, and plainly out of use.
    /// </summary>
    private static void NegotiatePlaque(SceneObject content)
    {
        var rect = Centred(content, NegotiateName, new(148, -190), new(150, 60));
        var image = Picture(rect.SceneObject, PlaqueArt.Negotiate);
        Text(Fill(rect.SceneObject, "Caption", 8f), "Negotiate", 20f, Cream, TextAlignment.MiddleCenter, style: FontStyle.Bold);
        // The button is added directly and not through Wire, so it gets no click action and none
        // of the shared tints.
        var button = rect.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = image);
        button.Interactable = false;
        rect.SceneObject.AddComponent<UiTooltip>(t => t.Text = "Not used in this demo: use Accept");
    }
}
