using BenchmarkDotNet.Attributes;
using Quillmere.Economy;

namespace Quillmere.Bench.Economy;

/// <summary>The economy's hot paths as the fleet drives them at a wharf.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class EconomyBenchmarks
{
    private const int RoundTripTons = 10;

    private FleetCompany company = null!;
    private FleetBoatAccount boat = null!;
    private FleetVisitMarket market = null!;
    private FleetContractBoard board = null!;
    private int visit;

    [GlobalSetup]
    public void Setup()
    {
        company = new FleetCompany(new FleetSeededRandom(1));
        boat = new FleetBoatAccount { Name = "Victoria", Location = FleetWharf.Braunston };
        market = FleetVisitMarket.Fresh(FleetWharf.Braunston, 1);
        board = new FleetContractBoard(
        [
            new FleetContract { Origin = FleetWharf.Braunston, Destination = FleetWharf.Banbury, Commodity = FleetCommodity.Coal, Tons = 8, PaymentPence = 800 },
            new FleetContract { Origin = FleetWharf.Banbury, Destination = FleetWharf.Braunston, Commodity = FleetCommodity.Oats, Tons = 6, PaymentPence = 600 },
        ], FleetMerchandiseCatalog.Seed);
    }

    /// <summary>A boat docks and meets a new market with varied prices.</summary>
    [Benchmark]
    public int MarketRefresh()
    {
        visit = visit % 1000 + 1;
        return FleetVisitMarket.Fresh(FleetWharf.Birmingham, visit).Buy[3];
    }

    /// <summary>Ten tons of timber bought one ton at a time and sold back the same way.</summary>
    [Benchmark]
    public int BuySellRoundTrip()
    {
        TopUp();
        for (var i = 0; i < RoundTripTons; i++)
        {
            company.Buy(boat, FleetCommodity.Timber, 1, market.Buy[3]);
            market.Stock[3]--;
        }
        for (var i = 0; i < RoundTripTons; i++)
        {
            company.Sell(boat, FleetCommodity.Timber, 1, market.Sell[3]);
            market.Stock[3]++;
        }
        return company.FundsPence;
    }

    /// <summary>A contract taken at Braunston, carried to Banbury and paid, and its slot refilled.</summary>
    [Benchmark]
    public int ContractDelivery()
    {
        boat.Contracts.Clear();
        boat.Location = FleetWharf.Braunston;
        board.Accept(0, offer => company.Accept(boat, offer));
        boat.Location = boat.Contracts[0].Destination;
        var paid = company.Deliver(boat);
        board.Access(FleetWharf.Braunston);
        TopUp();
        return paid;
    }

    /// <summary>Keeps the books far from both the empty purse and the 32-bit limit, rarely enough not to count.</summary>
    private void TopUp()
    {
        if (company.FundsPence < 1_000_000 || company.EarningsPence > 1_000_000_000)
        {
            company.RestoreLedger(1_000_000_000, 0, 1, 0);
        }
    }
}
