/*
 * Brings the built ledger into step with the fleet model in one pass. RefreshWarehouseControls
 * first works out what the displayed boat may do (ordering, atWarehouse, selection, room) and
 * hands those answers to a series of writers, so texts, visibility and button states agree with
 * each other. The writers take pages as built, which the test at the start of the pass ensures.
 * WarehouseAt has to run before WriteList, because it sets the knownCompany that the list reads.
 * Cargo, stock and orders are read here, not changed.
 */
using Quillmere.Economy;
using Quillmere.Engine.RetainedUi;
using Quillmere.Fleet;
using Quillmere.Tutorial;

namespace Quillmere.Wharf.View;

internal sealed partial class FleetWarehouseLedger
{
    public const string LoadHint = "LOAD · select stored merchandise";
    public const string StoreHereHint = "STORE · select goods to unload";
    public const string StoreLaterHint = "STORE · unload on next staffed arrival";
    public const string ReturnTradeStatus = "Moor at Braunston to store or load goods.";

    /// <summary>Rewrites the ledger from the fleet model for the displayed boat; called after each frame and each ledger action.</summary>
    public void RefreshWarehouseControls()
    {
        // BuildWarehouseControls creates touch after the three pages are laid out, so this test
        // also stops a pass over half-built pages, whose lines would still be null.
        if (pages == null || touch == null) return;
        // The shield follows the screen even with no boat on display, so the wharf's buttons never stay deaf.
        touch.Shield(OnScreen);
        int boat = host.DisplayedBoat;
        // With no account for the displayed boat the pass ends here, and texts, scale and touch
        // areas stay as the last full pass left them.
        if (host.Fleet is not { } fleet || fleet.Account(boat) is not { } account) return;
        if (WarehouseAt(fleet.Company, inventoryWharf) is not { } warehouse) return;

        bool ordering = OrderingAllowed(fleet, boat, account);
        // Ordering alone lets a moored boat be given store orders from another wharf; moving goods
        // now also needs the boat to lie at the shown warehouse and that warehouse to be able to
        // unload.
        bool atWarehouse = ordering && account.Location == inventoryWharf && warehouse.CanUnload;
        // This is the boat's own array from loads, not a copy, so a writer that altered it would
        // change the player's choice.
        var selection = Selection(boat);
        // The host's contract tons are held back: with 10 tons remaining and 4 of contract, 6 may
        // be loaded. At zero or below, Fits fails and every load "+" is disabled.
        int room = account.RemainingCapacity - host.ContractTons;

        WriteModeTexts(atWarehouse);
        WriteConfirm(account, warehouse, selection, room, atWarehouse);
        WriteStatus(fleet, boat, atWarehouse);
        WriteHeadLines(account, warehouse);
        WriteContractOrder(fleet, boat, account, warehouse, ordering);
        WriteRows(fleet.Company, account, warehouse, selection, room, ordering, atWarehouse);
        WriteList();
        WriteInventory(warehouse);
        ApplyScale();
        UpdateWarehouseTouchAreas();
    }

    /// <summary>Gives every ledger button a finger-sized pad on a tablet, and takes the pads away elsewhere.</summary>
    public void UpdateWarehouseTouchAreas()
    {
        if (touch == null || originalPage == null) return;
        touch.Update(originalPage.Scene.Runtime, host.MobileLayoutActive, host.ScreenAspect);
    }

    /// <summary>
    /// The boat may change its arrival instructions: owned, moored, not leaving, and on the return
    /// trade only while the tutorial has reached the warehouse's hands-on steps.
    /// </summary>
    private bool OrderingAllowed(CanalFleetDemo fleet, int boat, FleetBoatAccount account)
    {
        // These conditions bind return boats too; the tutorial is consulted only after they hold.
        if (!account.PlayerOwned || !fleet.IsDocked(boat) || host.DeparturePending) return false;
        if (!fleet.IsReturnBoat(boat)) return true;
        var trade = fleet.ReturnTrade;
        return trade.Practical || trade.step == ReturnTradeStep.ArrivalOrders;
    }

    /// <summary>
    /// Load mode reads the same wherever the boat lies; store mode separates unloading now from an
    /// order kept for a later arrival.
    /// </summary>
    private void WriteModeTexts(bool atWarehouse)
    {
        var p = pages!;
        p.ModeHint.Set(loadMode ? LoadHint : atWarehouse ? StoreHereHint : StoreLaterHint);
        p.AllHeading.Set(loadMode ? "In store" : "Store all...");
        p.QuantityHeading.Set(loadMode ? "load + / \u2212" : "store + / \u2212");
        p.TonsHeading.Set(loadMode ? "tons to load" : "tons to store");
        p.TotalCaption.Set(loadMode ? "Total to load now" : "Total to unload this trip");
        p.ContractCaption.Set(loadMode ? "Contracts: use Waybill" : "contract cargo");
        p.ConfirmCaption.Set(loadMode ? "Confirm load" : "Unload now");
    }

    private void WriteConfirm(FleetBoatAccount account, FleetWarehouse warehouse, int[] selection, int room, bool atWarehouse)
    {
        var confirm = pages!.Confirm;
        // Away from the warehouse, load mode still shows the button, disabled, while store mode
        // hides it.
        confirm.SceneObject.SetActive(loadMode || atWarehouse);
        // Loading is tested against the stock and the boat's room; unloading goes the other way,
        // so the order is tested against the cargo and the warehouse's free tons.
        confirm.Interactable = atWarehouse && (loadMode
            ? Fits(selection, warehouse.Stock.Tons, room)
            : Fits(account.WarehouseOrder.StoreTons, account.Cargo.Tons, warehouse.FreeTons));
    }

    /// <summary>At least a ton chosen, no more than there is room for, and no good beyond what is there to move.</summary>
    private static bool Fits(int[] chosen, int[] available, int room)
    {
        // With 3 and 2 tons chosen the sum is 5: room for 5 passes, room for 4 fails. An empty
        // choice sums to 0 and fails as well. Both arrays need at least GoodsCount entries.
        int sum = 0;
        for (int c = 0; c < FleetCargo.GoodsCount; c++)
        {
            if (chosen[c] > available[c]) return false;
            sum += chosen[c];
        }
        return sum >= 1 && sum <= room;
    }

    private void WriteStatus(CanalFleetDemo fleet, int boat, bool atWarehouse)
    {
        var status = pages!.LoadStatus;
        // A store report belongs to one boat; showing another drops it, and going back does not
        // restore it.
        if (storeReportBoat != boat) storeReport = null;
        // Tested first, so this message covers both modes until the return trade becomes
        // practical.
        if (fleet.IsReturnBoat(boat) && !fleet.ReturnTrade.Practical) status.Set(ReturnTradeStatus);
        else if (loadMode && !atWarehouse)
        {
            if (status.Changed((long)inventoryWharf, 2)) status.Label.Text = "Moor this boat at the staffed " + inventoryWharf + " warehouse.";
        }
        else if (!loadMode) status.Set(storeReport ?? "");
    }

    private void WriteHeadLines(FleetBoatAccount account, FleetWarehouse warehouse)
    {
        var p = pages!;
        // The sentence is built only when Changed answers true for the values it is made from. A
        // value added to the text must join those passed to Changed, or the label can go stale.
        if (p.Location.Changed(account.Docked ? 1 : 0, (long)account.Location))
            p.Location.Label.Text = (account.Docked ? "Docked at " : "Departed ") + account.Location;
        if (p.Boat.Changed(0, 0, 0, account.Name)) p.Boat.Label.Text = "Boat - " + account.Name;
        int total = warehouse.Stock.Total;
        // Two numbers share one key: the total fills the upper 32 bits and the capacity the lower.
        // A total of 3 and a capacity of 50 give 3 × 2^32 + 50. The uint cast keeps a sign from
        // spreading into the total's half.
        if (p.Arrival.Changed(loadMode ? 1 : 0, (long)warehouse.Location, ((long)total << 32) | (uint)warehouse.Capacity))
            p.Arrival.Label.Text = (loadMode ? "Load from - " : "Arrival instructions - ") + warehouse.Location + " warehouse " + total + "/" + warehouse.Capacity + " tons";
    }

    private void WriteContractOrder(CanalFleetDemo fleet, int boat, FleetBoatAccount account, FleetWarehouse warehouse, bool ordering)
    {
        var p = pages!;
        p.Deliver.SceneObject.SetActive(!loadMode);
        // Narrower than OrderingAllowed: on the return trade the contract order can be changed at
        // the ArrivalOrders step alone, not throughout the practical part.
        p.Deliver.Interactable = ordering && warehouse.CanUnload
            && (!fleet.IsReturnBoat(boat) || fleet.ReturnTrade.step == ReturnTradeStep.ArrivalOrders);
        p.ContractCheck.Set(account.WarehouseOrder.DeliverContracts ? Tick : "");
    }

    private void WriteRows(FleetCompany company, FleetBoatAccount account, FleetWarehouse warehouse, int[] selection, int room, bool ordering, bool atWarehouse)
    {
        var p = pages!;
        // Room is shared by all goods, so each row's "+" needs the sum of the whole selection, not
        // its own quantity.
        int chosen = 0;
        foreach (var tons in selection) chosen += tons;
        int total = 0;
        for (int r = 0; r < FleetWarehouseLedgerPages.Rows; r++)
        {
            // There are more rows than goods; this guards the tons arrays against an index past
            // their end and leaves the spare rows at zero with their buttons disabled.
            bool goods = r < FleetCargo.GoodsCount;
            int aboard = goods ? account.Cargo.Tons[r] : 0;
            int stock = goods ? warehouse.Stock.Tons[r] : 0;
            // A store order can exceed what is aboard, so the row shows the smaller: an order of 5
            // with 3 aboard reads 3. The total adds up these shown figures.
            int quantity = !goods ? 0 : loadMode ? selection[r] : Math.Min(account.WarehouseOrder.StoreTons[r], aboard);
            total += quantity;
            p.Quantities[r].Set(quantity);
            bool ticked = goods && !loadMode && company.WarehouseAllSelected(account, (FleetCommodity)r);
            p.Checks[r].Set(ticked ? Tick : "");
            // The stock figure stands where the store-all box is, so it is blank in store mode and
            // the box is hidden in load mode.
            if (loadMode && goods) p.Available[r].Set(stock);
            else p.Available[r].Set("");

            var (all, plus, minus) = (p.OrderButtons[r, 0], p.OrderButtons[r, 1], p.OrderButtons[r, 2]);
            all.SceneObject.SetActive(!loadMode);
            all.Interactable = goods && ordering && warehouse.CanUnload && aboard > 0;
            // In load mode a choice of 6 with room for 6 disables "+" on every row, even where
            // stock is left. In store mode the cargo aboard is the limit; free warehouse space is
            // checked by Confirm.
            plus.Interactable = goods && (loadMode
                ? atWarehouse && quantity < stock && chosen < room
                : ordering && warehouse.CanUnload && quantity < aboard);
            // Store mode does not ask for CanUnload here, so an order can still be reduced while
            // the warehouse is unable to unload.
            minus.Interactable = goods && quantity >= 1 && (loadMode ? atWarehouse : ordering);
        }
        if (p.Total.Changed(total)) p.Total.Label.Text = total + " tons";
    }

    private void WriteList()
    {
        if (knownCompany == null) return;
        foreach (var (wharf, line, _) in pages!.ListLines)
        {
            // Lines are looked up by wharf in the current company, and one whose wharf has no
            // warehouse there keeps its last text.
            if (WarehouseAt(knownCompany, wharf) is not { } w) continue;
            int total = w.Stock.Total;
            if (line.Changed(w.StaffCount, total, w.Capacity))
                line.Label.Text = wharf + " small warehouse\nEmployees - " + w.StaffCount + "    Capacity - " + total + " / " + w.Capacity;
        }
    }

    private void WriteInventory(FleetWarehouse warehouse)
    {
        var p = pages!;
        var wharf = warehouse.Location;
        int total = warehouse.Stock.Total;
        if (p.InventoryTitle.Changed((long)wharf)) p.InventoryTitle.Label.Text = wharf + " warehouse";
        if (p.InventoryCapacity.Changed((long)wharf, total, warehouse.Capacity))
            p.InventoryCapacity.Label.Text = "Warehouse inventory - " + wharf + ", " + total + "/" + warehouse.Capacity + " t";
        for (int r = 0; r < FleetWarehouseLedgerPages.Rows; r++)
        {
            var k = LedgerCommodities[r];
            int tons = r < FleetCargo.GoodsCount ? warehouse.Stock.Tons[r] : 0;
            // Zero tons count as a known cost, so an empty row is not reported as unknown.
            bool known = tons == 0 || warehouse.CostKnown(k);
            long cost = warehouse.AcquisitionCostPence(k);
            var (costCell, tonsCell, valueCell) = (p.Inventory[r, 0], p.Inventory[r, 1], p.Inventory[r, 2]);
            // The tons are part of this key because the price is per ton; the value cell below
            // leaves them out, as its text does not use them.
            if (costCell.Changed(cost, tons, known ? 1 : 0)) costCell.Label.Text = FleetWarehouseInventoryText.CostPerTon(cost, tons, known);
            tonsCell.Set(tons);
            if (valueCell.Changed(cost, known ? 1 : 0)) valueCell.Label.Text = FleetWarehouseInventoryText.Value(cost, known);
        }
    }

    /// <summary>
    /// The sheet fills the window's width (on a phone it also fits its height), and scrolls in
    /// whichever direction it is left larger than the window.
    /// </summary>
    private void ApplyScale()
    {
        if (viewport == null || sheet == null || scroll == null) return;
        var window = viewport.Rect.Size;
        // A window without size would give a zero scale, so the last scale is kept.
        if (window.X <= 0f || window.Y <= 0f) return;
        // A 320 × 400 window gives 0.5, making the sheet 480 high, so it scrolls vertically. In
        // the mobile layout the height allows about 0.417, and the whole sheet fits.
        float f = window.X / SheetWidth;
        if (host.MobileLayoutActive) f = MathF.Min(f, window.Y / SheetHeight);
        sheet.LocalScale = new(f, f);
        // The spare unit absorbs float rounding, which could otherwise turn on scrolling for a
        // sheet that just fits.
        scroll.Horizontal = SheetWidth * f > window.X + 1f;
        scroll.Vertical = SheetHeight * f > window.Y + 1f;
    }
}
