/*
 * Stores, loads and sells company goods at the warehouses, either at once or by a standing order
 * held in the boat's WarehouseOrder. Moves by hand check the whole selection first and then call
 * Transfer good by good, which shifts the tons together with their cost records. A standing order
 * waits until ProcessWarehouseArrival runs for the docked boat, which may settle contracts, then
 * stores what fits and writes a report. Both ways share the StoreTons array, indexed by commodity
 * number, so storing by hand also reduces the standing order.
 */
using System.Globalization;

namespace Quillmere.Economy;

public sealed partial class FleetCompany
{
    /// <summary>Sets how many tons of a good the staff store when the boat next arrives at a company warehouse.</summary>
    public bool SetWarehouseOrder(FleetBoatAccount? boat, FleetCommodity commodity, int tons)
    {
        if (!IsActive(boat) || !OwnGood(commodity) || tons < 0 || boat.Cargo.Of(commodity) < tons)
        {
            return false;
        }
        // Replaces the earlier figure rather than adding to it; 0 cancels the order for this good.
        boat.WarehouseOrder.StoreTons[(int)commodity] = tons;
        boat.WarehouseOrder.LastReport = "Arrival instructions updated.";
        return true;
    }

    /// <summary>
    /// An empty hold never counts as all selected, although an order of 0 would equal the 0 tons
    /// aboard.
    /// </summary>
    public bool WarehouseAllSelected(FleetBoatAccount? boat, FleetCommodity commodity)
    {
        if (boat is null || !OwnGood(commodity))
        {
            return false;
        }
        var aboard = boat.Cargo.Of(commodity);
        return aboard > 0 && boat.WarehouseOrder.StoreTons[(int)commodity] == aboard;
    }

    /// <summary>Switches the order for a good between everything aboard and nothing.</summary>
    public bool ToggleWarehouseAll(FleetBoatAccount? boat, FleetCommodity commodity)
    {
        if (boat is null || !OwnGood(commodity))
        {
            return false;
        }
        // SetWarehouseOrder makes the remaining checks, so a boat that is not docked is refused
        // there and its order stays unchanged.
        return SetWarehouseOrder(boat, commodity, WarehouseAllSelected(boat, commodity) ? 0 : boat.Cargo.Of(commodity));
    }

    /// <summary>Sells goods straight out of the Braunston warehouse while the boat lies there.</summary>
    public bool SellWarehouse(FleetBoatAccount? boat, FleetCommodity commodity, int tons, int pricePence)
    {
        if (!CanTrade(boat, commodity, tons, pricePence) || boat.Location != FleetWharf.Braunston)
        {
            return false;
        }
        var warehouse = BraunstonWarehouse;
        var amount = (long)tons * pricePence;
        // CanCredit turns a sale past the money limit into a plain refusal, where Sell raises an
        // overflow error; the product is a long so that it cannot wrap before this test.
        if (warehouse.Stock.Of(commodity) < tons || amount >= AmountLimit || !CanCredit(amount))
        {
            return false;
        }
        warehouse.Stock.Tons[(int)commodity] -= tons;
        // With no destination the cost records of the sold tons are dropped, oldest first.
        MoveRecords(warehouse.Records, null, commodity, tons);
        Credit(amount);
        return true;
    }

    /// <summary>Loads the selected tons of each good from the warehouse at the boat's wharf.</summary>
    public bool LoadWarehouse(FleetBoatAccount? boat, FleetWharf wharf, IReadOnlyList<int>? selected)
    {
        if (!CanMoveSelection(boat, wharf, selected, out var warehouse))
        {
            return false;
        }
        // Transfer's result is ignored below, so stock and total room must be proved here to keep
        // a selection from being loaded only in part.
        if (!SelectionFits(selected, c => warehouse.Stock.Tons[c], boat.RemainingCapacity))
        {
            return false;
        }
        for (var c = 0; c < FleetCargo.GoodsCount; c++)
        {
            if (selected[c] > 0)
            {
                Transfer(boat, (FleetCommodity)c, selected[c], toWarehouse: false);
            }
        }
        return true;
    }

    /// <summary>Stores the selected tons of each good in the warehouse at the boat's wharf.</summary>
    public bool StoreWarehouse(FleetBoatAccount? boat, FleetWharf wharf, IReadOnlyList<int>? selected)
    {
        if (!CanMoveSelection(boat, wharf, selected, out var warehouse))
        {
            return false;
        }
        if (!SelectionFits(selected, c => boat.Cargo.Tons[c], warehouse.FreeTons))
        {
            return false;
        }
        var order = boat.WarehouseOrder.StoreTons;
        for (var c = 0; c < FleetCargo.GoodsCount; c++)
        {
            if (selected[c] > 0)
            {
                Transfer(boat, (FleetCommodity)c, selected[c], toWarehouse: true);
                // Tons stored by hand count towards the standing order: an order of 8 t falls to 3
                // after storing 5, and to 0 after storing 10.
                order[c] = Math.Max(0, order[c] - selected[c]);
            }
        }
        return true;
    }

    /// <summary>Carries out the boat's arrival instructions when it docks at a staffed company warehouse.</summary>
    public void ProcessWarehouseArrival(FleetBoatAccount? boat)
    {
        if (!IsActive(boat) || !TryUnloadingWarehouse(boat.Location, out var warehouse))
        {
            return;
        }
        var order = boat.WarehouseOrder;
        // Null means delivery was not requested, while 0 means it was requested but paid nothing;
        // the report words the two differently.
        int? paid = null;
        if (order.DeliverContracts)
        {
            paid = Deliver(boat);
            // The delivery instruction works once and is cleared even when no contract was due,
            // but an overflow error in Deliver leaves it set and nothing stored.
            order.DeliverContracts = false;
        }
        var stored = StoreOrdered(boat, warehouse);
        order.LastReport = ArrivalReport(stored, paid, order.OutstandingTons);
    }

    private int StoreOrdered(FleetBoatAccount boat, FleetWarehouse warehouse)
    {
        var order = boat.WarehouseOrder.StoreTons;
        var stored = 0;
        for (var c = 0; c < FleetCargo.GoodsCount; c++)
        {
            // Selling cargo does not lower the order, so it may exceed what is aboard and is cut
            // back first.
            order[c] = Math.Clamp(order[c], 0, boat.Cargo.Tons[c]);
            // Lower commodity numbers get the space first: with 10 t free and orders of 8 and 6,
            // the staff store 8 and then 2, leaving 4 on order.
            var amount = Math.Min(order[c], warehouse.FreeTons);
            if (amount > 0 && Transfer(boat, (FleetCommodity)c, amount, toWarehouse: true))
            {
                order[c] -= amount;
                stored += amount;
            }
        }
        return stored;
    }

    private static string ArrivalReport(int stored, int? paid, int outstanding)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "Staff stored {0} t. ", stored);
        text += paid is { } pence ? $"Contracts paid {FleetMoney.Format(pence)}. " : "Contracts kept separate. ";
        text += outstanding == 0
            ? "No storage order outstanding."
            : string.Format(CultureInfo.InvariantCulture, "Unfilled storage order: {0} t; check cargo/capacity.", outstanding);
        return text;
    }

    private bool CanMoveSelection(
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] FleetBoatAccount? boat,
        FleetWharf wharf,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] IReadOnlyList<int>? selected,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out FleetWarehouse? warehouse)
    {
        // The out value must be set before the && chain, which can stop before
        // TryUnloadingWarehouse assigns it.
        warehouse = null;
        return IsActive(boat) && selected is { Count: FleetCargo.GoodsCount } && wharf == boat.Location
            && TryUnloadingWarehouse(wharf, out warehouse);
    }

    /// <summary>
    /// Accepts a selection only if no entry is negative or above what is available, and the total
    /// is at least 1 and within the room. Entries of 3 and 2 fit a room of 5 but not 4. The caller
    /// must have checked the list's length.
    /// </summary>
    private static bool SelectionFits(IReadOnlyList<int> selected, Func<int, int> available, int room)
    {
        long sum = 0;
        for (var c = 0; c < FleetCargo.GoodsCount; c++)
        {
            if (selected[c] < 0 || selected[c] > available(c))
            {
                return false;
            }
            sum += selected[c];
        }
        return sum > 0 && sum <= room;
    }
}
