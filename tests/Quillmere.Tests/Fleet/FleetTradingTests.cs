/*
 * Calls the trading commands of CanalFleetDemo directly, without the panel, on a FleetRig that has
 * run one frame. The commands take a boat index and answer true or false; a refusal must leave
 * funds, stock and contracts as they were. Accounts are edited by hand where a test needs a boat
 * elsewhere. Money is in pence throughout.
 */
using Quillmere.Economy;
using Quillmere.Fleet;

namespace Quillmere.Tests.Fleet;

public class FleetTradingTests
{
    [Fact]
    public void AVisitSellsFifteenTonsOfAGoodAndTakesBackWhatItBuys()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        fleet.Company.Earn(100_000);
        for (int t = 0; t < FleetMerchandiseCatalog.FreshStockPerCommodity; t++) Assert.True(fleet.BuyCargo(0, FleetCommodity.Coal));
        Assert.Equal(0, fleet.Stock(0, FleetCommodity.Coal));
        int funds = fleet.Company.FundsPence;
        Assert.False(fleet.BuyCargo(0, FleetCommodity.Coal));
        Assert.Equal(funds, fleet.Company.FundsPence);
        // The ton sold goes back into this visit's stock, which makes the next purchase possible:
        // stock runs 0, 1, 0 while the cargo runs 15, 14, 15.
        Assert.True(fleet.SellCargo(0, FleetCommodity.Coal));
        Assert.True(fleet.BuyCargo(0, FleetCommodity.Coal));
        Assert.Equal(15, rig.Account(0).Cargo.Of(FleetCommodity.Coal));
    }

    [Fact]
    public void BoatsAtOneWharfShareThePricesButNotTheStock()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        // Annie is placed at Banbury by hand instead of sailing there, so her visit market is
        // refreshed by hand too before the two boats are compared.
        rig.Account(2).Location = FleetWharf.Banbury;
        fleet.RefreshVisitMarket(2);
        Assert.Equal(fleet.BuyQuote(0, FleetCommodity.Wine), fleet.BuyQuote(2, FleetCommodity.Wine));
        Assert.True(fleet.BuyCargo(0, FleetCommodity.Wine));
        Assert.Equal(14, fleet.Stock(0, FleetCommodity.Wine));
        Assert.Equal(15, fleet.Stock(2, FleetCommodity.Wine));
    }

    /// <summary>
    /// The last colon decides, so "a:b:12" gives 12; a missing colon, a tail that is not a number
    /// and an empty id all give -1.
    /// </summary>
    [Theory]
    [InlineData("board:0:7", 7)]
    [InlineData("a:b:12", 12)]
    [InlineData("no colon", -1)]
    [InlineData("board:x", -1)]
    [InlineData("", -1)]
    public void TheBoardSlotOfAContractIsTheNumberAfterItsLastColon(string id, int slot) =>
        Assert.Equal(slot, CanalFleetDemo.OfferForContract(new FleetContract { Id = id }));

    [Fact]
    public void TheReturnOfferLeavesATonOfRoom()
    {
        FleetContract Offer(int tons, FleetWharf from = FleetWharf.Banbury, FleetWharf to = FleetWharf.Braunston, int pence = 500) =>
            new() { Origin = from, Destination = to, Tons = tons, PaymentPence = pence };
        // Victoria lies empty at Banbury with room for 30 t. Offer 0 goes to Birmingham, offer 1
        // pays nothing and offer 2 would fill her, so 3 is the first that suits, at 29 t. Offer 4
        // would fit as well, so the result also pins which of the two is chosen.
        using var rig = FleetRig.Build(offers:
        [
            Offer(10, to: FleetWharf.Birmingham), Offer(5, pence: 0), Offer(30), Offer(29), Offer(3),
        ]);
        Assert.Equal(3, rig.Fleet.ReturnOffer(0));
        Assert.True(rig.Fleet.AcceptOffer(0, 3));
        Assert.Equal(-1, rig.Fleet.ReturnOffer(0));  // 1 t of room left; the 3 t offer does not fit under it
        // There is no boat 9, and the answer is -1, not an exception.
        Assert.Equal(-1, rig.Fleet.ReturnOffer(9));
    }

    [Fact]
    public void AContractTakenByOneBoatIsTakenForAll()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        Assert.True(fleet.AcceptOffer(0, 0));
        // Boat 2 is asked about an offer that boat 0 took: acceptance belongs to the offer, not to
        // the boat.
        Assert.True(fleet.HasAcceptedOffer(2, 0));
        Assert.False(fleet.AcceptOffer(0, 0));
        Assert.Single(rig.Account(0).Contracts);
    }

    [Fact]
    public void AdvertHelpIsOneFreeHourThatDoesNotStack()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        int funds = fleet.Company.FundsPence;
        Assert.True(fleet.GrantAdvertAssistance(0));
        Assert.Equal(3600, rig.Account(0).AssistanceSeconds);
        // Some of the hour has to run off first; otherwise a second grant that reset the time to
        // 3600 would go unnoticed.
        rig.Host.Step(3);
        double left = rig.Account(0).AssistanceSeconds;
        Assert.False(fleet.GrantAdvertAssistance(0));
        Assert.Equal(left, rig.Account(0).AssistanceSeconds);
        Assert.Equal(funds, fleet.Company.FundsPence);
        Assert.False(fleet.GrantAdvertAssistance(1));
    }

    [Fact]
    public void BuyingRoseAddsHerToTheCompanysBoatsInNameOrder()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        int raised = 0;
        fleet.OwnershipChanged += () => raised++;
        // Indices are listed by boat name: Annie is 2 and Victoria 0, so Rose, index 1, later
        // lands between them.
        Assert.Equal([2, 0], fleet.OwnedBoatIndices);
        Assert.False(fleet.BuyRose());                                      // £200 is not enough
        Assert.Equal(0, raised);
        fleet.Company.Earn(40_000);
        Assert.True(fleet.BuyRose());
        Assert.Equal(1, raised);
        Assert.Equal([2, 1, 0], fleet.OwnedBoatIndices);
        // 20,000 at the start plus 40,000 earned less the price of 50,000 leaves 10,000 pence.
        Assert.Equal(10_000, fleet.Company.FundsPence);
        Assert.True(fleet.SelectBoat(1));
        Assert.False(fleet.BuyRose());
    }

    /// <summary>
    /// The indices -1 and 3 lie just outside the three boats, and 1 is Rose, whom the company has
    /// not bought in this test.
    /// </summary>
    public static TheoryData<string, int> Commands() => new()
    {
        { "buy", -1 }, { "buy", 3 }, { "buy", 1 }, { "sell", -1 }, { "sell", 1 }, { "accept", -1 }, { "accept", 3 }, { "accept", 1 },
        { "help", -1 }, { "help", 3 }, { "advert", -1 }, { "advert", 1 }, { "depart", 1 },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void CommandsForABadIndexOrAnotherCompanysBoatChangeNothing(string command, int boat)
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        fleet.Company.Earn(1000);
        int funds = fleet.Company.FundsPence;
        // The last arm serves "depart", but it would also catch a misspelt command, so a new row
        // needs its own arm here.
        bool done = command switch
        {
            "buy" => fleet.BuyCargo(boat, FleetCommodity.Coal),
            "sell" => fleet.SellCargo(boat, FleetCommodity.Coal),
            "accept" => fleet.AcceptOffer(boat, 2),
            "help" => fleet.PurchaseAssistance(boat),
            "advert" => fleet.GrantAdvertAssistance(boat),
            _ => fleet.DepartTo(boat, FleetWharf.Banbury),
        };
        Assert.False(done);
        Assert.Equal(funds, fleet.Company.FundsPence);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(15, fleet.Stock(i, FleetCommodity.Coal)));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Empty(rig.Account(i).Contracts));
        Assert.Equal(0, rig.Account(1).AssistanceSeconds);
        Assert.False(fleet.HasAcceptedOffer(0, 2));
    }

    [Fact]
    public void TradingNeedsTheBoatDocked()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        // No step follows: the boat counts as undocked as soon as the departure is accepted.
        Assert.True(fleet.DepartTo(0, FleetWharf.Braunston));
        Assert.False(fleet.BuyCargo(0, FleetCommodity.Oats));
        Assert.False(fleet.AcceptOffer(0, 0));
        Assert.False(fleet.BuyCargo(0, (FleetCommodity)4));
    }
}
