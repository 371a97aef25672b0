/*
 * Builds the strips of controls at the top and bottom edges of the wharf screen and ties them to
 * controllers that the caller has already made. TopBar creates the labels and the arrow, then
 * stores them in fields of the trade and ledger controllers, so it has to run before anything
 * writes through those fields. Navigation only reads its controllers, binding their methods to
 * tabs. Each returns the root object of what it built, and neither keeps any state between calls.
 */
using System.Numerics;
using Quillmere.Art.Pictures;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using static Quillmere.Art.InkAndPaper;
using static Quillmere.Wharf.WharfSceneKit;

namespace Quillmere.Wharf;

/// <summary>The wooden top bar with the company's name, funds, profit or loss, the hold and the waybill tab; and the bottom row of ledger tabs.</summary>
internal static class WharfTopBarBuilder
{
    private const float Height = 92f;

    public static SceneObject TopBar(SceneObject root, WharfGoodsPurchaseController trade, ContractAcceptanceController ledger, UiResources resources)
    {
        // The anchors are the two top corners and the added width is 0, so the bar takes the full
        // width of its parent, while the top pivot makes Height hang downwards from the edge.
        var bar = Rect(root, "DockTopBar", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, Height));
        Box(bar.SceneObject, Wood);
        Shadow(bar.SceneObject, 5f, 120);
        Box(Rect(bar.SceneObject, "Brass edge", new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 4)).SceneObject, Brass);
        // Contents sit in a centred column 1366 wide, so the x offsets below are measured from
        // that column and not from the screen's edge.
        var mid = Rect(bar.SceneObject, "Middle", new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f), Vector2.Zero, new(1366, 0)).SceneObject;

        var name = Text(Rect(mid, "Company name", new(0, 0), new(0, 1), new(0, 0.5f), new(28, 2), new(470, 0)),
            "<b>QUILLMERE CANAL CARRYING Co.</b>\n<size=70%><i>carriers by water since 1851</i></size>", 27f, Cream, TextAlignment.MiddleLeft);
        name.SceneObject.AddComponent<UiShadow>(s => { s.EffectDistance = new Vector2(1.5f, -1.5f); s.EffectColor = new Color32(10, 5, 2, 220); });

        // Offsets and widths are packed by hand: funds run from 560 to 750, the arrow from 755 to
        // 789, profit from 796 to 946 and the hold from 960 to 1130. The waybill tab starts at
        // 1366 - 100 - 132 = 1134, so widening one means moving its neighbours.
        trade.companyFundsText = Figure(mid, "Company funds", 560, 190);
        var arrow = Rect(mid, "Profit arrow", new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(772, 0), new(34, 46));
        trade.profitLossArrow = Picture(arrow.SceneObject, InkMarksArt.Loss, keepAspect: true);
        // Both textures go to the controller along with the picture, which starts on the loss
        // mark.
        trade.lossRedArrow = resources.Texture(InkMarksArt.Loss);
        trade.profitGreenArrow = resources.Texture(InkMarksArt.Profit);
        trade.profitLossText = Figure(mid, "Profit or loss", 796, 150);
        trade.cargoHeldText = Figure(mid, "CargoHeldText", 960, 170);

        // Clear of the settings gear, which keeps the bar's top-right corner on a 4:3 screen.
        var tab = Rect(mid, "Waybill tab", new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-100, -2), new(132, 70));
        var body = Box(tab.SceneObject, Cream, 8f);
        tab.SceneObject.AddComponent<UiOutline>(o => { o.EffectDistance = new Vector2(1.5f, -1.5f); o.EffectColor = FadedInk; });
        var held = Text(Fill(tab.SceneObject, "Caption", 4f), "", 23f, Ink, TextAlignment.MiddleCenter, style: FontStyle.Bold);
        held.LineSpacing = 1.05f;
        ledger.contractsHeldText = held;
        Wire(body, ledger, nameof(ContractAcceptanceController.ToggleWaybills), ledger.ToggleWaybills);
        return bar.SceneObject;
    }

    /// <summary>A figure written with the screens' own small markup sizes, drawn half as large again so it reads on a phone.</summary>
    private static UiLabel Figure(SceneObject mid, string name, float x, float width)
    {
        const float scale = 1.55f;
        // The box is divided by the scale because LocalScale multiplies it again: a width of 190
        // becomes about 122.6 here and 190 on screen, and 16-point text shows at 24.8. The
        // left-hand pivot keeps x where the caller put it.
        var rect = Rect(mid, name, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(x, 0), new(width / scale, 80 / scale));
        rect.LocalScale = new Vector2(scale, scale);
        var label = Text(rect, "", 16f, Cream, TextAlignment.MiddleLeft);
        label.LineSpacing = 1.0f;
        return label;
    }

    public static SceneObject Navigation(SceneObject root, DockUIController book, WharfGoodsNoteController note)
    {
        // From the left, clear of the map icon, and short enough to leave the bottom-right corner to the boat controls on a 4:3 screen.
        var nav = Rect(root, "DockBottomNavigation", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(108, 14), new(1004, 60)).SceneObject;
        (string Caption, string Action, Action Call)[] tabs =
        [
            ("Contracts", nameof(DockUIController.ShowContracts), book.ShowContracts),
            ("Accounts", nameof(DockUIController.ShowAccounts), book.ShowAccounts),
            ("Fleet", nameof(DockUIController.ShowFleet), book.ShowFleet),
            ("Buildings", nameof(DockUIController.ShowBuildings), book.ShowBuildings),
            ("Company", nameof(DockUIController.ShowCompany), book.ShowCompany),
        ];
        // Tabs are 156 wide at a pitch of 164, leaving gaps of 8; the fifth is centred at 78 + 4 *
        // 164 = 734 and ends at 812.
        for (int i = 0; i < tabs.Length; i++)
            Tab(nav, tabs[i].Caption + " tab", new(0, 0.5f), new(78 + i * 164, 0), new(156, 56), tabs[i].Caption, book, tabs[i].Action, tabs[i].Call);
        // Centred at 914 and 180 wide, this tab spans 824 to 1004, ending flush with the strip, so
        // a sixth ledger tab would run into it.
        Tab(nav, "Goods note peek tab", new(0, 0.5f), new(914, 0), new(180, 56), "Goods note",
            note, nameof(WharfGoodsNoteController.ToggleFromTab), note.ToggleFromTab);
        return nav;
    }
}
