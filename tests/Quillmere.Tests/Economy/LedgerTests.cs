/*
 * Exercises the ledger that FleetCompany keeps for its boats: purchases, sales, warehouse
 * transfers and the purchase of the Rose. Tests build a company and boats through the
 * EconomyFixture helpers, bend a condition, call the company, then compare funds, earnings, tons
 * and purchase records. Tons and records are separate books that have to move together, with the
 * oldest record used up first. Refused trades return false and leave the books as they were,
 * whereas a sale that would push funds past the 32-bit limit throws.
 */
using Quillmere.Economy;
using static Quillmere.Tests.Economy.EconomyFixture;

namespace Quillmere.Tests.Economy;

public class LedgerTests
{
    [Fact]
    public void BuyingSpendsFundsAddsCargoAndRecordsTheLot()
    {
        var company = Company();
        var boat = Boat(FleetWharf.Braunston);
        // 440 pence is exactly 2 t at 220, so the purchase must also go through when it leaves
        // nothing.
        SetFunds(company, 440);
        Assert.True(company.Buy(boat, FleetCommodity.Timber, 2, 220));
        Assert.Equal((0, 0), (company.FundsPence, company.EarningsPence));
        Assert.Equal(2, boat.Cargo.Of(FleetCommodity.Timber));
        var record = Assert.Single(boat.PurchaseRecords);
        // The trade is priced in whole pence but the record keeps pounds per ton as a float, so
        // 220 becomes 2.2f.
        Assert.Equal(("Timber", "Braunston", 2, 2.2f), (record.ProductName, record.BoughtAt, record.Tons, record.PricePerTon));
        Assert.True(boat.HasPurchased);
    }

    /// <summary>
    /// Each row spoils one condition of a trade, and its first string becomes the failure message.
    /// In the overflow row 2 t at 1 &lt;&lt; 30 cost 2147483648, one more than int.MaxValue, so a
    /// product taken in 32 bits would turn negative and look affordable. In the last row 25 t of
    /// cargo and a 5 t contract fill the 30 t hold, so even one ton at a penny is too much.
    /// </summary>
    public static TheoryData<string, Action<FleetCompany, FleetBoatAccount>, FleetCommodity, int, int> RefusedTrades => new()
    {
        { "not owned", (_, b) => b.PlayerOwned = false, FleetCommodity.Coal, 1, 100 },
        { "under way", (_, b) => b.Docked = false, FleetCommodity.Coal, 1, 100 },
        { "ledger-only good", (_, _) => { }, FleetCommodity.Bricks, 1, 100 },
        { "no tons", (_, _) => { }, FleetCommodity.Coal, 0, 100 },
        { "negative price", (_, _) => { }, FleetCommodity.Coal, 1, -1 },
        { "cost past 32 bits", (c, _) => SetFunds(c, int.MaxValue), FleetCommodity.Coal, 2, 1 << 30 },
        { "short of funds", (c, _) => SetFunds(c, 199), FleetCommodity.Coal, 1, 200 },
        { "hold full with contract", (_, b) => { b.Cargo.Tons[0] = 25; b.Contracts.Add(Contract(FleetWharf.Braunston, FleetWharf.Banbury, 5, 1)); }, FleetCommodity.Coal, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(RefusedTrades))]
    public void RefusedBuyChangesNothing(string why, Action<FleetCompany, FleetBoatAccount> arrange, FleetCommodity commodity, int tons, int price)
    {
        var company = Company();
        var boat = Boat(FleetWharf.Braunston);
        arrange(company, boat);
        // ToArray takes a snapshot; holding the live Tons array would compare it with itself and
        // hide a change.
        var (funds, cargo) = (company.FundsPence, boat.Cargo.Tons.ToArray());
        Assert.False(company.Buy(boat, commodity, tons, price), why);
        Assert.Equal(funds, company.FundsPence);
        Assert.Equal(cargo, boat.Cargo.Tons);
        Assert.Empty(boat.PurchaseRecords);
        Assert.False(boat.HasPurchased);
    }

    /// <summary>
    /// The first delegate spoils the state and the second performs the refused call, so sales and
    /// transfers in both directions share one test body. The overflow row multiplies 2 by 1
    /// &lt;&lt; 30, which is one past int.MaxValue and has to come back as false rather than as an
    /// exception.
    /// </summary>
    public static TheoryData<string, Action<FleetBoatAccount>, Func<FleetCompany, FleetBoatAccount, bool>> RefusedSalesAndTransfers => new()
    {
        { "sale, not owned", b => b.PlayerOwned = false, (c, b) => c.Sell(b, FleetCommodity.Wine, 1, 170) },
        { "sale, under way", b => b.Docked = false, (c, b) => c.Sell(b, FleetCommodity.Wine, 1, 170) },
        { "sale, no tons", _ => { }, (c, b) => c.Sell(b, FleetCommodity.Wine, 0, 170) },
        { "sale, negative price", _ => { }, (c, b) => c.Sell(b, FleetCommodity.Wine, 1, -1) },
        { "sale, proceeds past 32 bits", _ => { }, (c, b) => c.Sell(b, FleetCommodity.Wine, 2, 1 << 30) },
        { "store, not owned", b => b.PlayerOwned = false, (c, b) => c.Transfer(b, FleetCommodity.Wine, 1, true) },
        { "store, under way", b => b.Docked = false, (c, b) => c.Transfer(b, FleetCommodity.Wine, 1, true) },
        { "store, no tons", _ => { }, (c, b) => c.Transfer(b, FleetCommodity.Wine, 0, true) },
        { "store, ledger-only good", _ => { }, (c, b) => c.Transfer(b, FleetCommodity.Barrels, 1, true) },
        { "load, not owned", b => b.PlayerOwned = false, (c, b) => c.Transfer(b, FleetCommodity.Wine, 1, false) },
        { "load, under way", b => b.Docked = false, (c, b) => c.Transfer(b, FleetCommodity.Wine, 1, false) },
        { "load, ledger-only good", _ => { }, (c, b) => c.Transfer(b, FleetCommodity.Grain, 1, false) },
    };

    [Theory]
    [MemberData(nameof(RefusedSalesAndTransfers))]
    public void RefusedSalesAndTransfersChangeNothing(string why, Action<FleetBoatAccount> arrange, Func<FleetCompany, FleetBoatAccount, bool> act)
    {
        var company = Company();
        var boat = Boat(FleetWharf.Braunston);
        Load(company, boat, FleetCommodity.Wine, 5, 360);
        // Leaves 2 t aboard and 3 t in store, so a sale, a store or a load of one ton would have
        // goods to work on and is refused for the row's own reason.
        Assert.True(company.Transfer(boat, FleetCommodity.Wine, 3, toWarehouse: true));
        // Has to follow the setup transfer, which needs a boat that is owned and docked.
        arrange(boat);
        // Flattens funds, earnings, both sets of tons and the tons of both record lists into one
        // string. As a local function it reads the current state at each call, so calling it
        // before and after the act shows a change in any of these.
        string Books() => $"{company.FundsPence} {company.EarningsPence} {string.Join(",", boat.Cargo.Tons)} {string.Join(",", company.Warehouse.Tons)} "
            + string.Join(",", boat.PurchaseRecords.Concat(company.WarehouseRecords).Select(r => r.Tons));
        var before = Books();

        Assert.False(act(company, boat), why);

        Assert.Equal(before, Books());
    }

    [Fact]
    public void DeliveredContractsNoLongerTakeHoldSpace()
    {
        var company = Company();
        var boat = Boat(FleetWharf.Braunston);
        // 25 t of cargo plus the 5 t contract added below make 30 t, which is why remaining
        // capacity reads 0.
        Load(company, boat, FleetCommodity.Coal, 25, 10);
        var contract = Contract(FleetWharf.Braunston, FleetWharf.Banbury, 5, 1);
        boat.Contracts.Add(contract);
        Assert.Equal(0, boat.RemainingCapacity);
        Assert.False(company.Buy(boat, FleetCommodity.Coal, 1, 10));
        // Marking the contract delivered is enough to free its 5 t; it stays in the boat's list,
        // so capacity has to be worked out from the flag and not from the list's length.
        contract.Delivered = true;
        Assert.True(company.Buy(boat, FleetCommodity.Coal, 5, 10));
        Assert.Equal(30, boat.UsedCapacity);
    }

    [Fact]
    public void SellingConsumesTheOldestRecordsFirstAndCreditsEarnings()
    {
        var company = Company();
        var boat = Boat(FleetWharf.Birmingham);
        // Two timber lots from different wharves make the order visible: 3 t from Birmingham
        // first, then 4 t from Braunston. The coal lot checks that other goods are passed over.
        Load(company, boat, FleetCommodity.Timber, 3, 420);
        boat.Location = FleetWharf.Braunston;
        Load(company, boat, FleetCommodity.Timber, 4, 220);
        Load(company, boat, FleetCommodity.Coal, 1, 200);

        Assert.True(company.Sell(boat, FleetCommodity.Timber, 5, 185));

        // 5 t at 185 is 925 pence, credited in full to both funds and earnings; the purchase cost
        // is not deducted.
        Assert.Equal((20000 + 925, 925), (company.FundsPence, company.EarningsPence));
        Assert.Equal(2, boat.Cargo.Of(FleetCommodity.Timber));
        // The sale uses up the whole Birmingham lot and 2 t of the Braunston one, which stays in
        // its place with 2 t left.
        Assert.Collection(boat.PurchaseRecords,
            r => Assert.Equal(("Timber", "Braunston", 2), (r.ProductName, r.BoughtAt, r.Tons)),
            r => Assert.Equal(("Coal", 1), (r.ProductName, r.Tons)));
    }

    [Fact]
    public void SellingMoreThanAboardIsRefusedAndAtTheLimitIsAnOverflowThatChangesNothing()
    {
        var company = Company();
        var boat = Boat(FleetWharf.Banbury);
        Load(company, boat, FleetCommodity.Wine, 2, 200);
        Assert.False(company.Sell(boat, FleetCommodity.Wine, 3, 170));

        // 101 pence on top of int.MaxValue - 100 is one too many. The credit must fail before tons
        // or records are touched, or cargo would vanish unpaid.
        SetFunds(company, int.MaxValue - 100);
        Assert.Throws<OverflowException>(() => company.Sell(boat, FleetCommodity.Wine, 1, 101));
        Assert.Equal(2, boat.Cargo.Of(FleetCommodity.Wine));
        Assert.Equal(2, boat.PurchaseRecords.Single().Tons);
        Assert.Equal(int.MaxValue - 100, company.FundsPence);
    }

    [Fact]
    public void RecordsAreMatchedByNameIgnoringCaseAndUncoveredTonsMoveWithoutARecord()
    {
        var source = new List<CargoPurchaseRecord>
        {
            new("timber", "Banbury", 2, 5.5f),
            new("Coal", "Banbury", 4, 2.8f),
            new("TIMBER", "Birmingham", 1, 4.2f),
        };
        var destination = new List<CargoPurchaseRecord>();
        // Only 3 t of the 5 asked for have timber records. Both lots move whole, with their own
        // spelling and price, and the other 2 t leave no record and raise no error.
        FleetCompany.MoveRecords(source, destination, FleetCommodity.Timber, 5);
        Assert.Equal(["Coal"], source.Select(r => r.ProductName));
        Assert.Equal([("timber", 2, 5.5f), ("TIMBER", 1, 4.2f)], destination.Select(r => (r.ProductName, r.Tons, r.PricePerTon)));
    }

    [Fact]
    public void TransfersKeepFirstInFirstOutAcrossBoatAndWarehouse()
    {
        var company = Company();
        var boat = Boat(FleetWharf.Braunston);
        Load(company, boat, FleetCommodity.Oats, 3, 100);
        Load(company, boat, FleetCommodity.Oats, 4, 300);

        // Takes the 3 t lot whole and splits the 4 t lot, so 2 t at 3.0 lie on each side.
        Assert.True(company.Transfer(boat, FleetCommodity.Oats, 5, toWarehouse: true));
        Assert.Equal([(3, 1.0f), (2, 3.0f)], company.WarehouseRecords.Select(r => (r.Tons, r.PricePerTon)));
        Assert.Equal([(2, 3.0f)], boat.PurchaseRecords.Select(r => (r.Tons, r.PricePerTon)));

        Assert.True(company.Transfer(boat, FleetCommodity.Oats, 4, toWarehouse: false));
        // Returning lots are appended behind what is aboard and are not merged with a lot of equal
        // price, hence 2 t and 1 t at 3.0 as separate entries.
        Assert.Equal([(2, 3.0f), (3, 1.0f), (1, 3.0f)], boat.PurchaseRecords.Select(r => (r.Tons, r.PricePerTon)));
        Assert.Equal([(1, 3.0f)], company.WarehouseRecords.Select(r => (r.Tons, r.PricePerTon)));
        Assert.Equal((6, 1), (boat.Cargo.Of(FleetCommodity.Oats), company.Warehouse.Of(FleetCommodity.Oats)));
    }

    [Fact]
    public void TransfersRespectTheHoldAndWarehouseLimits()
    {
        var company = Company();
        var boat = Boat(FleetWharf.Braunston);
        // Filler of another good, so that the store's limit is tested on its total: 31 + 29 = 60
        // fits and one ton more does not.
        company.Warehouse.Tons[2] = 31;
        Load(company, boat, FleetCommodity.Coal, 30, 1);
        Assert.False(company.Transfer(boat, FleetCommodity.Coal, 30, true)); // 61 t in store
        Assert.True(company.Transfer(boat, FleetCommodity.Coal, 29, true));
        Assert.False(company.Transfer(boat, FleetCommodity.Coal, 1, true));
        // Removing the filler leaves 29 t of coal in store and 1 t aboard.
        company.Warehouse.Tons[2] = 0;

        // The hold now counts 1 t of coal and 10 t of contract, so 19 t more reach the limit of
        // 30. Cargo.Total below reads 20 because contract tons are not part of it.
        boat.Contracts.Add(Contract(FleetWharf.Braunston, FleetWharf.Banbury, 10, 1));
        Assert.False(company.Transfer(boat, FleetCommodity.Coal, 20, false)); // 31 t with the contract
        Assert.True(company.Transfer(boat, FleetCommodity.Coal, 19, false));
        Assert.Equal((20, 10), (boat.Cargo.Total, company.Warehouse.Total));
    }

    [Fact]
    public void TransfersNeedAStaffedCompanyWarehouseAtTheBoatsWharf()
    {
        var company = Company();
        var boat = Boat(FleetWharf.Banbury);
        Load(company, boat, FleetCommodity.Coal, 2, 1);
        Assert.False(company.Transfer(boat, FleetCommodity.Coal, 1, true));
        boat.Location = FleetWharf.Braunston;
        // The boat is now at the right wharf, so the missing staff alone causes the refusal.
        company.BraunstonWarehouse.StaffCount = 0;
        Assert.False(company.Transfer(boat, FleetCommodity.Coal, 1, true));
        company.BraunstonWarehouse.StaffCount = 1;
        // With wharf and staff in order, what remains is quantity: 3 t exceed the 2 t aboard, and
        // the store is still empty when 1 t is asked from it.
        Assert.False(company.Transfer(boat, FleetCommodity.Coal, 3, true));
        Assert.False(company.Transfer(boat, FleetCommodity.Coal, 1, false));
        Assert.Equal(2, boat.Cargo.Total);
        Assert.Equal(0, company.Warehouse.Total);
    }

    [Fact]
    public void RoseIsBoughtOnceAtBraunstonForFiveHundredFlorins()
    {
        var company = Company();
        var rose = Boat(FleetWharf.Banbury, FleetCompany.RoseName);
        rose.PlayerOwned = false;
        // The third argument sets earnings; 123 is there to show that the purchase leaves them
        // alone.
        SetFunds(company, 60000, 123);
        Assert.False(company.PurchaseRose(rose));
        rose.Location = FleetWharf.Braunston;
        // Annie lies at Braunston with enough money in the company's funds, so her name is what
        // rules her out.
        var annie = Boat(FleetWharf.Braunston, "Annie");
        annie.PlayerOwned = false;
        Assert.False(company.PurchaseRose(annie));
        Assert.False(annie.PlayerOwned);
        // One penny short of the 50000 price; with 60000 the purchase below leaves 10000.
        SetFunds(company, 49999, 123);
        Assert.False(company.PurchaseRose(rose));
        SetFunds(company, 60000, 123);
        Assert.True(company.PurchaseRose(rose));
        Assert.True(rose.PlayerOwned);
        Assert.Equal((10000, 123), (company.FundsPence, company.EarningsPence));
        Assert.False(company.PurchaseRose(rose));
        Assert.Equal(10000, company.FundsPence);
    }
}
