using Quillmere.Economy;
using Quillmere.Fleet;
using Quillmere.Tutorial;

namespace Quillmere.Wharf.View;

internal sealed partial class FleetWarehouseLedger
{
    public const string LoadedReport = "Loaded instantly; purchase costs retained.";
    public const string UnloadedReport = "Unloaded instantly; purchase costs retained.";
    public const string RefusedReport = "Check mooring, quantities and available space.";

    /// <summary>
    /// A ledger button's action for the displayed boat: "contracts" flips the contract hand-over,
    /// "all", "order", "minus" and "cancel" change the arrival order (or, in load mode, the load
    /// selection), and "store", "load" and "sell" move or sell one ton at once.
    /// </summary>
    public void InvokeWarehouse(string method, int index)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (host.Fleet is not { } fleet) return;
        int boat = host.DisplayedBoat;
        if (!ReturnTradeAllows(fleet, boat, method, index)) return;
        if (!host.Bound || fleet.Account(boat) is not { } account || !account.PlayerOwned || !fleet.IsDocked(boat) || host.DeparturePending)
            return;

        if (method == "contracts")
        {
            if (loadMode) return;
            account.WarehouseOrder.DeliverContracts = !account.WarehouseOrder.DeliverContracts;
            fleet.SaveWarehouseTutorialOrder(boat);
            RefreshWarehouseControls();
            return;
        }
        if (index < 0 || index >= FleetCargo.GoodsCount) return;
        if (loadMode && method is "all" or "order" or "minus" or "cancel")
        {
            ChangeLoadSelection(fleet, boat, account, method, index);
            return;
        }
        ChangeWarehouse(fleet, boat, account, method, (FleetCommodity)index);
        fleet.SaveWarehouseTutorialOrder(boat);
        host.ResetProposal(boat);
        host.Hydrate();
        RefreshWarehouseControls();
    }

    /// <summary>Loads the displayed boat's selection from the warehouse now; false (and nothing moved) when any rule forbids it.</summary>
    public bool ConfirmWarehouseLoad()
    {
        if (host.Fleet is not { } fleet || !host.Bound || host.DeparturePending || !loadMode) return false;
        int boat = host.DisplayedBoat;
        if (fleet.Account(boat) is not { } account || !fleet.IsDocked(boat)) return false;
        bool returnBoat = fleet.IsReturnBoat(boat);
        var trade = fleet.ReturnTrade;
        if (returnBoat && trade.step is not (ReturnTradeStep.WarehouseLoad or ReturnTradeStep.ArrivalRetrieve)) return false;
        var selection = Selection(boat);
        int tons = selection.Sum();
        if (returnBoat && trade.step == ReturnTradeStep.ArrivalRetrieve && (tons > trade.arrivalStored || trade.commodity is < 0 or >= FleetCargo.GoodsCount || selection[trade.commodity] != tons))
            return false;
        if (account.RemainingCapacity - host.ContractTons < tons) return false;
        if (!fleet.Company.LoadWarehouse(account, inventoryWharf, selection)) return false;
        Array.Clear(selection);
        host.ResetProposal(boat);
        fleet.RecordTutorialWarehouseTransfer(boat, true, tons);
        host.Hydrate();
        RefreshWarehouseControls();
        return true;
    }

    /// <summary>Stores the displayed boat's arrival order in the warehouse now; false (and nothing moved) when any rule forbids it.</summary>
    public bool ConfirmWarehouseUnload()
    {
        if (host.Fleet is not { } fleet || !host.Bound || host.DeparturePending || loadMode) return false;
        int boat = host.DisplayedBoat;
        if (fleet.Account(boat) is not { } account || !fleet.IsDocked(boat)) return false;
        if (fleet.IsReturnBoat(boat) && fleet.ReturnTrade.step != ReturnTradeStep.WarehouseStore) return false;
        if (!fleet.Company.StoreWarehouse(account, inventoryWharf, account.WarehouseOrder.StoreTons.ToArray())) return false;
        host.ResetProposal(boat);
        fleet.RecordTutorialWarehouseTransfer(boat, false, 0);
        host.Hydrate();
        RefreshWarehouseControls();
        return true;
    }

    /// <summary>The confirm button: loads or stores by the mode, and says how it went on the status line.</summary>
    public void PressConfirm()
    {
        if (pages == null) return;
        if (loadMode)
        {
            pages.LoadStatus.Set(ConfirmWarehouseLoad() ? LoadedReport : RefusedReport);
            return;
        }
        bool stored = ConfirmWarehouseUnload();
        // Store mode clears its status line on every refresh; the outcome stays until the mode or the boat changes.
        storeReport = stored ? UnloadedReport : RefusedReport;
        storeReportBoat = host.DisplayedBoat;
        pages.LoadStatus.Set(storeReport);
    }

    /// <summary>The list page's arrow: that warehouse becomes the one shown and worked on.</summary>
    public void OpenInventory(FleetWharf wharf)
    {
        inventoryWharf = wharf;
        ShowWarehousePage(3);
    }

    /// <summary>
    /// On the return trade the ledger follows the lesson: the contract hand-over only while the
    /// arrival orders are taught, the other buttons only in the steps that use them (and in the
    /// arrival retrieval only for the lesson's good, up to what the staff stored).
    /// </summary>
    private bool ReturnTradeAllows(CanalFleetDemo fleet, int boat, string method, int index)
    {
        if (!fleet.IsReturnBoat(boat)) return true;
        var trade = fleet.ReturnTrade;
        var step = trade.step;
        if (method == "contracts") return step == ReturnTradeStep.ArrivalOrders && !loadMode;
        if (method is "store" or "load" or "sell") return false;
        bool inStep = loadMode
            ? step is ReturnTradeStep.ArrivalRetrieve or ReturnTradeStep.WarehouseLoad
            : step is ReturnTradeStep.ArrivalOrders or ReturnTradeStep.WarehouseStore;
        if (!inStep) return false;
        if (step != ReturnTradeStep.ArrivalRetrieve) return true;
        if (index != trade.commodity) return false;
        return method != "order" || (index >= 0 && index < FleetCargo.GoodsCount && Selection(boat)[index] < trade.arrivalStored);
    }

    private void ChangeLoadSelection(CanalFleetDemo fleet, int boat, FleetBoatAccount account, string method, int index)
    {
        if (account.Location != inventoryWharf || WarehouseAt(fleet.Company, inventoryWharf) is not { CanUnload: true } warehouse) return;
        var selection = Selection(boat);
        switch (method)
        {
            case "minus":
                selection[index] = Math.Max(0, selection[index] - 1);
                break;
            case "cancel":
                selection[index] = 0;
                break;
            case "order":
                if (selection[index] < warehouse.Stock.Tons[index] && selection.Sum() < account.RemainingCapacity - host.ContractTons)
                    selection[index]++;
                break;
        }
        RefreshWarehouseControls();
    }

    private void ChangeWarehouse(CanalFleetDemo fleet, int boat, FleetBoatAccount account, string method, FleetCommodity good)
    {
        var company = fleet.Company;
        int aboard = account.Cargo.Of(good);
        int q = Math.Min(account.WarehouseOrder.StoreTons[(int)good], aboard);
        switch (method)
        {
            case "all":
                company.ToggleWarehouseAll(account, good);
                break;
            case "order":
                company.SetWarehouseOrder(account, good, Math.Min(aboard, q + 1));
                break;
            case "minus":
                company.SetWarehouseOrder(account, good, Math.Max(0, q - 1));
                break;
            case "cancel":
                company.SetWarehouseOrder(account, good, 0);
                break;
            case "store":
                company.Transfer(account, good, 1, toWarehouse: true);
                break;
            case "load":
                if (account.Location == inventoryWharf && host.ContractTons < account.RemainingCapacity)
                    company.Transfer(account, good, 1, toWarehouse: false);
                break;
            case "sell":
                if (company.SellWarehouse(account, good, 1, fleet.SellQuote(boat, good))) AddToMarket(fleet, boat, good);
                break;
        }
    }

    /// <summary>A ton sold out of the warehouse lies at the wharf afterwards, for sale to the next buyer.</summary>
    private static void AddToMarket(CanalFleetDemo fleet, int boat, FleetCommodity good)
    {
        var stock = new int[FleetCargo.GoodsCount];
        for (int c = 0; c < stock.Length; c++) stock[c] = fleet.Stock(boat, (FleetCommodity)c);
        stock[(int)good]++;
        fleet.SetStock(boat, stock);
    }
}
