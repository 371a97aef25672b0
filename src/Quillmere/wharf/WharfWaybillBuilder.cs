/*
 * Builds the waybill panel, with both pages filling the same area, and shares its parts between
 * two controllers. The ledger receives the contracts text and the panel itself, while a
 * WaybillPageController added to the panel receives both pages, the own cargo text and the trade
 * controller. The page tabs call that page controller, and the closing cross calls the same ledger
 * toggle as the top bar's waybill tab.
 */
using System.Numerics;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using static Quillmere.Art.InkAndPaper;
using static Quillmere.Wharf.WharfSceneKit;

namespace Quillmere.Wharf;

/// <summary>The waybill scroll with its two pages: the contracts still to deliver and the boat's own cargo.</summary>
internal static class WharfWaybillBuilder
{
    // The generated texts use small markup sizes; the pages are drawn larger so they read at arm's length.
    private const float TextScale = 1.4f;

    public static SceneObject Build(SceneObject root, ContractAcceptanceController ledger, WharfGoodsPurchaseController trade)
    {
        var panel = Centred(root, "Waybill panel", new(40, -6), new(600, 880));
        Picture(panel.SceneObject, "Waybill scroll", raycast: true);
        Shadow(panel.SceneObject, 9f, 120);

        var contracts = Fill(panel.SceneObject, "Contracts page").SceneObject;
        ledger.waybillText = PageText(contracts, "Waybill text");
        var ownCargo = Fill(panel.SceneObject, "Own cargo page").SceneObject;
        var ownCargoText = PageText(ownCargo, "Own cargo text");

        var pages = panel.SceneObject.AddComponent<WaybillPageController>(w =>
        {
            w.contractsPage = contracts;
            w.ownCargoPage = ownCargo;
            w.ownCargoText = ownCargoText;
            w.purchaseController = trade;
        });
        // The tabs hang from the panel and not from a page, so they do not depend on which page is
        // active. At 190 wide and 110 either side of centre, they leave a gap of 30.
        Tab(panel.SceneObject, "Contracts page tab", new(0.5f, 0), new(-110, 112), new(190, 50), "Contracts",
            pages, nameof(WaybillPageController.ShowContractsPage), pages.ShowContractsPage, 22f);
        Tab(panel.SceneObject, "Own cargo page tab", new(0.5f, 0), new(110, 112), new(190, 50), "Own cargo",
            pages, nameof(WaybillPageController.ShowOwnCargoPage), pages.ShowOwnCargoPage, 22f);
        Tab(panel.SceneObject, "Close waybill", new(1, 1), new(-74, -118), new(48, 48), "×",
            ledger, nameof(ContractAcceptanceController.ToggleWaybills), ledger.ToggleWaybills, 30f);
        ledger.waybillPanel = panel.SceneObject;
        return panel.SceneObject;
    }

    private static UiLabel PageText(SceneObject page, string name)
    {
        // Dividing by TextScale cancels the scaling below, so the text covers 470 by 600 panel
        // units. Pinned at the top centre, it runs from 112 to 712 down the 880-high panel, above
        // the page tabs, which begin at about 743.
        var rect = Rect(page, name, new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -112), new(470 / TextScale, 600 / TextScale));
        rect.LocalScale = new Vector2(TextScale, TextScale);
        var label = Text(rect, "", 20f, Ink, TextAlignment.TopLeft);
        label.LineSpacing = 1.15f;
        label.FontStyle = FontStyle.Regular;
        return label;
    }
}
