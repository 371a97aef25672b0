/*
 * Turns a figure kind into the on-screen rectangles that a guidance message collects. Add picks
 * the paper the figure sits on from the view and passes it to AddNamed, which matches a fixed set
 * of element names, or to AddRow, which matches one good's row. Warehouse and corner figures skip
 * the search, because the view hands their controls over directly. Every path ends in Shown, which
 * decides whether an element joins the caller's list, so a missing paper or control simply adds
 * nothing.
 */
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf.View;

/// <summary>
/// Finds the elements of the figures a tutorial message talks about on the wharf screens. The
/// screens are built once, so each name is looked up once under its paper and kept; every frame
/// only the shown ones are handed on.
/// </summary>
internal sealed class FleetGuideFigures
{
    /// <summary>
    /// These arrays are also cache keys, compared by reference, so pass the same static instance
    /// each time. An equal array built at the call would miss the cache and add a new entry on
    /// every request.
    /// </summary>
    private static readonly string[] HintNames = ["Clerk's note"];
    private static readonly string[] MoneyNames = ["Money caption", "Cost"];
    private static readonly string[] TotalNames = ["Change of own cargo caption", "Change of own cargo", "Hold after trade caption", "Hold after trade", "Total caption", "Total"];
    private static readonly string[] RateNames = ["Goods", "Buying rates", "Selling rates"];
    private static readonly string[] MapNames = ["Illustrated map frame"];

    /// <summary>
    /// Both caches hold elements whether or not they are showing; visibility is tested on each
    /// request. An empty result is kept as well, so the elements must exist under their paper
    /// before it is first searched.
    /// </summary>
    private readonly Dictionary<(SceneObject, string[]), UiRect[]> found = [];
    private readonly Dictionary<(SceneObject, int), UiRect[]> rows = [];

    /// <summary>Adds the shown elements of the figure (of that good, for the per-good ones) on the view's papers to the list.</summary>
    public void Add(GuideFigure figure, int good, List<UiRect> into, FleetLegacyWharfView view)
    {
        // Null while there is no goods note; AddNamed and AddRow both return at once for a null
        // paper.
        var note = view.goodsNote?.goodsNote;
        switch (figure)
        {
            case GuideFigure.LedgerHint:
                AddNamed(view.dock?.ledgerPanel, HintNames, into);
                break;
            case GuideFigure.GoodRow:
                AddRow(note, good, into);
                break;
            case GuideFigure.MoneyColumn:
                AddNamed(note, MoneyNames, into);
                break;
            case GuideFigure.TradeTotal:
                AddNamed(note, TotalNames, into);
                break;
            case GuideFigure.Rates:
                AddNamed(view.goodsNote?.buySellChitNote, RateNames, into);
                break;
            case GuideFigure.RouteMap:
                AddNamed(view.RouteMap?.SceneObject, MapNames, into);
                break;
            case GuideFigure.WarehouseRow:
                // A good without one of these buttons or labels gives null, which Shown passes
                // over, so the rest of the row is still added.
                if (view.Warehouse is { } w)
                {
                    Shown(w.StoreAllButton(good)?.GetComponent<UiRect>(), into);
                    Shown(w.MinusButton(good)?.GetComponent<UiRect>(), into);
                    Shown(w.PlusButton(good)?.GetComponent<UiRect>(), into);
                    Shown(w.Label(FleetWarehouseLedgerText.Quantity, good)?.Rect, into);
                }
                break;
            case GuideFigure.WarehouseContractTick:
                if (view.Warehouse is { } c)
                {
                    Shown(c.ContractOrderButton?.GetComponent<UiRect>(), into);
                    Shown(c.Label(FleetWarehouseLedgerText.ContractCaption)?.Rect, into);
                }
                break;
            case GuideFigure.CornerControls:
                Shown(view.CornerControls?.GetComponent<UiRect>(), into);
                Shown(view.PersistentMapIcon, into);
                break;
            case GuideFigure.WarehouseInventory:
                if (view.Warehouse is { } i)
                {
                    Shown(i.Label(FleetWarehouseLedgerText.InventoryCapacity)?.Rect, into);
                    // The capacity label is added once, then two labels per good: its tons and its
                    // value.
                    for (int r = 0; r < Economy.FleetCargo.GoodsCount; r++)
                    {
                        Shown(i.Label(FleetWarehouseLedgerText.InventoryTons, r)?.Rect, into);
                        Shown(i.Label(FleetWarehouseLedgerText.InventoryValue, r)?.Rect, into);
                    }
                }
                break;
        }
    }

    private void AddNamed(SceneObject? paper, string[] names, List<UiRect> into)
    {
        // Tested before the cache is read, so elements kept for a destroyed paper are not handed
        // on.
        if (paper is null or { Destroyed: true }) return;
        if (!found.TryGetValue((paper, names), out var elements))
        {
            elements = UiSearch.ComponentsUnder<UiRect>(paper).Where(r => Array.IndexOf(names, r.SceneObject.Name) >= 0).ToArray();
            found[(paper, names)] = elements;
        }
        foreach (var e in elements) Shown(e, into);
    }

    /// <summary>A good's row on the goods note, without its picture: the name, the knobs' quantity and the price.</summary>
    private void AddRow(SceneObject? note, int good, List<UiRect> into)
    {
        // Valid goods run from 0 to GoodsCount - 1; any other index adds nothing and leaves no
        // cache entry.
        if (note is null or { Destroyed: true } || good < 0 || good >= WharfGoodsPurchaseController.GoodsCount) return;
        if (!rows.TryGetValue((note, good), out var elements))
        {
            string rowName = WharfGoodsPurchaseController.GoodName(good) + " row";
            var row = UiSearch.ComponentsUnder<UiRect>(note).FirstOrDefault(r => r.SceneObject.Name == rowName);
            // Only direct children of the row count, so a deeper element that happens to be called
            // "Name" or "Cost" is left out.
            elements = row == null ? [] : UiSearch.ComponentsUnder<UiRect>(row.SceneObject)
                .Where(r => r.SceneObject.Parent == row.SceneObject && r.SceneObject.Name is "Name" or "Knobs" or "Cost").ToArray();
            rows[(note, good)] = elements;
        }
        foreach (var e in elements) Shown(e, into);
    }

    private static void Shown(UiRect? element, List<UiRect> into)
    {
        // The list may already hold elements from earlier figures of the same message, so the
        // Contains test keeps an element named by two figures from appearing twice.
        if (element is { Destroyed: false } && element.SceneObject.ActiveInHierarchy && !into.Contains(element)) into.Add(element);
    }
}
