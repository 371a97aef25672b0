/*
 * Checks how a company moves goods between a boat's hold and its Braunston warehouse, and how it
 * sells from store. The tests get a company and a boat from the shared fixture, act through the
 * company's methods, then compare tons, funds, orders and report text. Goods sit in four-slot
 * arrays, with coal at 0, oats at 1, wine at 2 and timber at 3. Two limits shape the numbers: 60 t
 * in the warehouse and 30 t on a boat. Some tests write to the warehouse tons directly, which adds
 * stock without a purchase record.
 */
using Quillmere.Economy;
using static Quillmere.Tests.Economy.EconomyFixture;

namespace Quillmere.Tests.Economy;

public class WarehouseTests
{
    /// <summary>
    /// Puts the boat at the warehouse's own wharf, so a refusal in these tests has to come from
    /// something other than location, unless the test moves the boat or names another wharf.
    /// </summary>
    private static (FleetCompany Company, FleetBoatAccount Boat) AtBraunston()
    {
        var company = Company();
        return (company, Boat(FleetWharf.Braunston));
    }

    [Fact]
    public void ArrivalStoresWhatFitsAndReportsTheUnfilledOrder()
    {
        var (company, boat) = AtBraunston();
        // Leaves room for 60 - 55 = 5 t, so 5 of the 8 t of coal go ashore and 3 stay aboard.
        company.Warehouse.Tons[2] = 55;
        Load(company, boat, FleetCommodity.Coal, 8, 200);
        Assert.True(company.SetWarehouseOrder(boat, FleetCommodity.Coal, 8));

        company.ProcessWarehouseArrival(boat);

        Assert.Equal((3, 60), (boat.Cargo.Of(FleetCommodity.Coal), company.Warehouse.Total));
        // The order shrinks to the part not yet stored instead of being cleared: 8 - 5 = 3.
        Assert.Equal(3, boat.WarehouseOrder.StoreTons[0]);
        Assert.Equal("Staff stored 5 t. Contracts kept separate. Unfilled storage order: 3 t; check cargo/capacity.", boat.WarehouseOrder.LastReport);
        Assert.Equal(5, company.BraunstonWarehouse.RecordedTons(FleetCommodity.Coal));
    }

    [Fact]
    public void ArrivalHandsContractsToTheStaffOnce()
    {
        var (company, boat) = AtBraunston();
        boat.Contracts.Add(Contract(FleetWharf.Banbury, FleetWharf.Braunston, 4, 400));
        boat.WarehouseOrder.DeliverContracts = true;

        company.ProcessWarehouseArrival(boat);

        Assert.Equal("Staff stored 0 t. Contracts paid £4.00. No storage order outstanding.", boat.WarehouseOrder.LastReport);
        Assert.False(boat.WarehouseOrder.DeliverContracts);
        Assert.Equal(20400, company.FundsPence);
        // The contract was paid on the first arrival, so setting the flag again must not raise a
        // second payment.
        boat.WarehouseOrder.DeliverContracts = true;
        company.ProcessWarehouseArrival(boat);
        Assert.Equal("Staff stored 0 t. Contracts paid £0.00. No storage order outstanding.", boat.WarehouseOrder.LastReport);
    }

    [Theory]
    [InlineData(FleetWharf.Banbury)]
    [InlineData(FleetWharf.Birmingham)]
    public void ArrivalAwayFromTheWarehouseDoesNothing(FleetWharf wharf)
    {
        var company = Company();
        var boat = Boat(wharf);
        Load(company, boat, FleetCommodity.Coal, 2, 10);
        company.SetWarehouseOrder(boat, FleetCommodity.Coal, 2);
        // Set after the order call, so that a report written by that call can't replace the
        // marker. An ignored arrival must leave it as it is.
        boat.WarehouseOrder.LastReport = "earlier";
        company.ProcessWarehouseArrival(boat);
        Assert.Equal(("earlier", 2, 0), (boat.WarehouseOrder.LastReport, boat.Cargo.Total, company.Warehouse.Total));
    }

    [Fact]
    public void OrdersAreLimitedToTheTonsAboardAndToggleBetweenAllAndNothing()
    {
        var (company, boat) = AtBraunston();
        Load(company, boat, FleetCommodity.Wine, 7, 10);
        Assert.False(company.SetWarehouseOrder(boat, FleetCommodity.Wine, 8));
        Assert.False(company.SetWarehouseOrder(boat, FleetCommodity.Wine, -1));
        // Grain is refused even at 0 t, so a zero amount does not excuse a good that can't be
        // ordered. The three refusals also leave the report at its starting text.
        Assert.False(company.SetWarehouseOrder(boat, FleetCommodity.Grain, 0));
        Assert.Equal(FleetWarehouseOrder.NoInstructionsReport, boat.WarehouseOrder.LastReport);

        // The first toggle orders the whole 7 t aboard; the second finds all of it selected and
        // drops the order to 0.
        Assert.True(company.ToggleWarehouseAll(boat, FleetCommodity.Wine));
        Assert.Equal(7, boat.WarehouseOrder.StoreTons[2]);
        Assert.True(company.WarehouseAllSelected(boat, FleetCommodity.Wine));
        Assert.True(company.ToggleWarehouseAll(boat, FleetCommodity.Wine));
        Assert.Equal(0, boat.WarehouseOrder.StoreTons[2]);
        Assert.Equal("Arrival instructions updated.", boat.WarehouseOrder.LastReport);
    }

    /// <summary>
    /// A selection needs four entries, none negative, at least one above zero, and no more than the
    /// source holds.
    /// </summary>
    public static TheoryData<string, int[]?> RefusedSelections => new()
    {
        { "three entries", [1, 0, 0] },
        { "all zeros", [0, 0, 0, 0] },
        { "negative", [2, -1, 0, 0] },
        { "more than held", [0, 0, 0, 4] },
        { "no selection", null },
    };

    [Theory]
    [MemberData(nameof(RefusedSelections))]
    public void RefusedLoadsAndStoresChangeNothing(string why, int[]? selected)
    {
        var (company, boat) = AtBraunston();
        Load(company, boat, FleetCommodity.Timber, 3, 10);
        // Moves the first 3 t ashore before 3 more are loaded, so hold and store both have 3 t and
        // the 4 t row is too much in either direction.
        Assert.True(company.Transfer(boat, FleetCommodity.Timber, 3, true));
        Load(company, boat, FleetCommodity.Timber, 3, 10);
        Assert.False(company.LoadWarehouse(boat, FleetWharf.Braunston, selected), why);
        Assert.False(company.StoreWarehouse(boat, FleetWharf.Braunston, selected), why);
        Assert.Equal((3, 3), (boat.Cargo.Total, company.Warehouse.Total));
    }

    [Fact]
    public void LoadAndStoreMoveSeveralGoodsWithinTheLimits()
    {
        var (company, boat) = AtBraunston();
        company.Warehouse.Tons[0] = 50;
        Load(company, boat, FleetCommodity.Oats, 6, 10);
        Load(company, boat, FleetCommodity.Wine, 5, 10);
        company.SetWarehouseOrder(boat, FleetCommodity.Oats, 6);

        Assert.False(company.StoreWarehouse(boat, FleetWharf.Braunston, [0, 6, 5, 0])); // 61 t in store
        Assert.False(company.StoreWarehouse(boat, FleetWharf.Banbury, [0, 1, 0, 0]));
        // Fills the store exactly, 50 + 6 + 4 = 60, and leaves 1 t of wine aboard. With no oats
        // left in the hold, the standing order for 6 t falls to 0.
        Assert.True(company.StoreWarehouse(boat, FleetWharf.Braunston, [0, 6, 4, 0]));
        Assert.Equal((60, 1, 0), (company.Warehouse.Total, boat.Cargo.Total, boat.WarehouseOrder.StoreTons[1]));

        boat.Contracts.Add(Contract(FleetWharf.Braunston, FleetWharf.Banbury, 9, 1));
        Assert.False(company.LoadWarehouse(boat, FleetWharf.Braunston, [21, 0, 0, 0])); // 31 t with the contract
        // Contract cargo counts towards the boat's limit: 1 t of wine + 9 t of contract + 20 t
        // loaded = 30.
        Assert.True(company.LoadWarehouse(boat, FleetWharf.Braunston, [14, 6, 0, 0]));
        Assert.Equal((30, 40), (boat.UsedCapacity, company.Warehouse.Total));
    }

    [Fact]
    public void StockCostIsKnownOnlyWhenRecordsCoverIt()
    {
        var (company, boat) = AtBraunston();
        Load(company, boat, FleetCommodity.Timber, 3, 220);
        Assert.True(company.Transfer(boat, FleetCommodity.Timber, 3, true));
        var warehouse = company.BraunstonWarehouse;
        Assert.Equal(660, warehouse.AcquisitionCostPence(FleetCommodity.Timber));
        Assert.True(warehouse.CostKnown(FleetCommodity.Timber));
        // Three tons at 185 fetch 555 against a cost of 660, so the gain may be negative (-105).
        Assert.Equal(555 - 660, warehouse.PotentialGainPence(FleetCommodity.Timber, 185));

        // Adds a fourth ton with no purchase record behind it. Cost is then unknown and the gain
        // is null, not a figure based on three tons.
        company.Warehouse.Tons[3] += 1;
        Assert.False(warehouse.CostKnown(FleetCommodity.Timber));
        Assert.Null(warehouse.PotentialGainPence(FleetCommodity.Timber, 185));
        // No iron is in store, so there is nothing for the records to leave uncovered and the cost
        // counts as known.
        Assert.True(warehouse.CostKnown(FleetCommodity.Iron));
    }

    [Fact]
    public void SellingFromStoreNeedsTheBoatAtBraunstonAndStopsShortOfTheLimit()
    {
        var (company, boat) = AtBraunston();
        Load(company, boat, FleetCommodity.Coal, 4, 100);
        Assert.True(company.Transfer(boat, FleetCommodity.Coal, 4, true));

        // Sells 3 x 170 = 510 pence, which raises both funds and earnings, and takes the same 3 t
        // off the purchase record.
        Assert.True(company.SellWarehouse(boat, FleetCommodity.Coal, 3, 170));
        Assert.Equal((20510, 510, 1), (company.FundsPence, company.EarningsPence, company.Warehouse.Total));
        Assert.Equal(1, company.WarehouseRecords.Single().Tons);

        Assert.False(company.SellWarehouse(boat, FleetCommodity.Coal, 2, 170));
        // One sale of 170 would pass int.MaxValue by 1. Funds and earnings are tested in turn,
        // because either one alone must stop the sale.
        SetFunds(company, int.MaxValue - 169, 0);
        Assert.False(company.SellWarehouse(boat, FleetCommodity.Coal, 1, 170));
        SetFunds(company, 0, int.MaxValue - 169);
        Assert.False(company.SellWarehouse(boat, FleetCommodity.Coal, 1, 170));
        boat.Location = FleetWharf.Banbury;
        // Funds and earnings go back to zero so that the boat's new location is the remaining
        // reason for refusal.
        SetFunds(company, 0, 0);
        Assert.False(company.SellWarehouse(boat, FleetCommodity.Coal, 1, 170));
        Assert.Equal(1, company.Warehouse.Total);
    }

    [Fact]
    public void WarehouseNeedsAPositiveCapacity() =>
        Assert.Equal("capacity", Assert.Throws<ArgumentOutOfRangeException>(() => new FleetWarehouse(FleetWharf.Braunston, 0)).ParamName);
}
