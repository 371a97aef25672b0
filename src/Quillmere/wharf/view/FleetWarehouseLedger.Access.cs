using Quillmere.Economy;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Wharf.View;

internal sealed partial class FleetWarehouseLedger
{
    /// <summary>One of the ledger's rewritten texts (per row or list line where it has several); null before the ledger is built.</summary>
    public UiLabel? Label(FleetWarehouseLedgerText text, int row = 0)
    {
        if (pages is not { } p) return null;
        bool inRow = row >= 0 && row < FleetWarehouseLedgerPages.Rows;
        return text switch
        {
            FleetWarehouseLedgerText.PageNumber => p.PageNumber.Label,
            FleetWarehouseLedgerText.Location => p.Location.Label,
            FleetWarehouseLedgerText.Boat => p.Boat.Label,
            FleetWarehouseLedgerText.Arrival => p.Arrival.Label,
            FleetWarehouseLedgerText.ModeHint => p.ModeHint.Label,
            FleetWarehouseLedgerText.Status => p.LoadStatus.Label,
            FleetWarehouseLedgerText.ConfirmCaption => p.ConfirmCaption.Label,
            FleetWarehouseLedgerText.ContractCheck => p.ContractCheck.Label,
            FleetWarehouseLedgerText.ContractCaption => p.ContractCaption.Label,
            FleetWarehouseLedgerText.AllHeading => p.AllHeading.Label,
            FleetWarehouseLedgerText.QuantityHeading => p.QuantityHeading.Label,
            FleetWarehouseLedgerText.TonsHeading => p.TonsHeading.Label,
            FleetWarehouseLedgerText.TotalCaption => p.TotalCaption.Label,
            FleetWarehouseLedgerText.Total => p.Total.Label,
            FleetWarehouseLedgerText.Quantity when inRow => p.Quantities[row].Label,
            FleetWarehouseLedgerText.Check when inRow => p.Checks[row].Label,
            FleetWarehouseLedgerText.Available when inRow => p.Available[row].Label,
            FleetWarehouseLedgerText.InventoryTitle => p.InventoryTitle.Label,
            FleetWarehouseLedgerText.InventoryCapacity => p.InventoryCapacity.Label,
            FleetWarehouseLedgerText.InventoryCost when inRow => p.Inventory[row, 0].Label,
            FleetWarehouseLedgerText.InventoryTons when inRow => p.Inventory[row, 1].Label,
            FleetWarehouseLedgerText.InventoryValue when inRow => p.Inventory[row, 2].Label,
            FleetWarehouseLedgerText.ListLine when row >= 0 && row < p.ListLines.Count => p.ListLines[row].Line.Label,
            _ => null,
        };
    }

    /// <summary>The text of one of the ledger's rewritten labels, "" when there is none.</summary>
    public string Text(FleetWarehouseLedgerText text, int row = 0) => Label(text, row)?.Text ?? "";

    /// <summary>The first shown ledger button whose object has that name (such as "Next warehouse page"), or null.</summary>
    public UiButton? WarehouseButton(string name)
    {
        if (viewport == null) return null;
        foreach (var button in UiSearch.ComponentsUnder<UiButton>(viewport.SceneObject))
            if (button.SceneObject.Name == name && button.SceneObject.ActiveInHierarchy) return button;
        return null;
    }

    /// <summary>The page arrow ("Next warehouse page").</summary>
    public UiButton? NextPageButton => pages?.NextPage;

    public UiButton? StoreModeButton => pages?.StoreMode;

    public UiButton? LoadModeButton => pages?.LoadMode;

    /// <summary>"Confirm warehouse load": loads in load mode, unloads ("Unload now") in store mode.</summary>
    public UiButton? ConfirmButton => pages?.Confirm;

    /// <summary>The contract-cargo tick box ("Contract arrival order").</summary>
    public UiButton? ContractOrderButton => pages?.Deliver;

    /// <summary>A row's "Store all" tick box (rows 0 to 7).</summary>
    public UiButton? StoreAllButton(int row) => RowButton(row, 0);

    /// <summary>A row's "+" ("Increase " + good).</summary>
    public UiButton? PlusButton(int row) => RowButton(row, 1);

    /// <summary>A row's "−" ("Decrease " + good).</summary>
    public UiButton? MinusButton(int row) => RowButton(row, 2);

    /// <summary>The list page's arrow to a warehouse's inventory ("Open Braunston inventory"), or null.</summary>
    public UiButton? InventoryButton(FleetWharf wharf)
    {
        if (pages == null) return null;
        foreach (var (w, _, open) in pages.ListLines)
            if (w == wharf) return open;
        return null;
    }

    /// <summary>The inventory page's capacity line, where the tutorial points at the space left.</summary>
    public UiRect? InventoryCapacityLine => pages?.InventoryCapacity.Label.GetComponent<UiRect>();

    private UiButton? RowButton(int row, int which) =>
        pages != null && row >= 0 && row < FleetWarehouseLedgerPages.Rows ? pages.OrderButtons[row, which] : null;
}
