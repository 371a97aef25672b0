using Quillmere.Economy;

namespace Quillmere.Tests.Economy;

public class MarketTests
{
    [Fact]
    public void FirstVisitShowsTheTablePrices()
    {
        var market = FleetVisitMarket.Fresh(FleetWharf.Braunston, visit: 0);
        Assert.Equal([200, 280, 360, 220], market.Buy);
        Assert.Equal([170, 240, 310, 185], market.Sell);
        Assert.Equal([15, 15, 15, 15], market.Stock);
    }

    [Fact]
    public void LaterVisitsVaryPricesByAtMostTenPercentAndTheSameVisitAlwaysPricesAlike()
    {
        var anyChanged = false;
        foreach (var wharf in Enum.GetValues<FleetWharf>())
        {
            for (var visit = 1; visit <= 40; visit++)
            {
                var market = FleetVisitMarket.Fresh(wharf, visit);
                var again = FleetVisitMarket.Fresh(wharf, visit);
                Assert.Equal(market.Buy, again.Buy);
                Assert.Equal(market.Sell, again.Sell);
                for (var c = 0; c < 4; c++)
                {
                    var baseBuy = FleetMerchandiseCatalog.Buy[(int)wharf][c];
                    Assert.InRange(market.Buy[c], baseBuy * 90 / 100, baseBuy * 110 / 100);
                    Assert.InRange(market.Sell[c], 0, market.Buy[c] - 1);
                    anyChanged |= market.Buy[c] != baseBuy;
                }
            }
        }
        Assert.True(anyChanged);
    }

    [Fact]
    public void SalePriceIsCutBelowPurchasePriceAndPurchasePriceNeverFallsBelowAPenny()
    {
        var market = new FleetVisitMarket([1, 2, 3, 4], [1, 0, 100, 5], [5, 0, 100, 1000], FleetWharf.Banbury, 3, 1900);
        Assert.Equal([1, 1], market.Buy[..2]);
        Assert.All(Enumerable.Range(0, 4), c => Assert.True(market.Sell[c] <= market.Buy[c] - 1));
        Assert.Equal(0, market.Sell[0]);
    }

    [Fact]
    public void MarketKeepsItsOwnCopiesOfTheGivenArrays()
    {
        var stock = FleetMerchandiseCatalog.DefaultStock();
        var market = new FleetVisitMarket(stock, FleetMerchandiseCatalog.BuyRow(FleetWharf.Banbury),
            FleetMerchandiseCatalog.SellRow(FleetWharf.Banbury), FleetWharf.Banbury, 0, 1900);
        stock[0] = 99;
        market.Stock[1] = 3;
        Assert.Equal(15, market.Stock[0]);
        Assert.Equal(15, FleetVisitMarket.Fresh(FleetWharf.Banbury, 0).Stock[1]);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void MarketRefusesGoodsArraysWithoutFourEntries(int length) =>
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            new FleetVisitMarket(new int[length], new int[4], new int[4], FleetWharf.Banbury, 0, 1900));

    [Fact]
    public void GeneratorIsDeterministicTakesOneDrawPerCallAndReplaysFromSeedAndDraws()
    {
        var a = new FleetSeededRandom(1900);
        var first = Enumerable.Range(0, 200).Select(i => i % 2 == 0 ? a.Next(100) : a.Next(5, 21)).ToArray();
        Assert.Equal(200, a.Draws);
        var b = new FleetSeededRandom(1900);
        Assert.Equal(first, Enumerable.Range(0, 200).Select(i => i % 2 == 0 ? b.Next(100) : b.Next(5, 21)));

        var replayed = FleetSeededRandom.Replay(1900, 120);
        var fresh = new FleetSeededRandom(1900);
        for (var i = 0; i < 120; i++)
        {
            fresh.Next(1);
        }
        Assert.Equal(Enumerable.Range(0, 50).Select(_ => fresh.Next(1000)), Enumerable.Range(0, 50).Select(_ => replayed.Next(1000)));
    }

    [Fact]
    public void GeneratorStaysInRangeAndCoversIt()
    {
        var random = new FleetSeededRandom(int.MinValue);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var value = random.Next(90, 111);
            Assert.InRange(value, 90, 110);
            seen.Add(value);
        }
        Assert.Equal(21, seen.Count);
        Assert.NotEqual(new FleetSeededRandom(1).Next(1000000), new FleetSeededRandom(2).Next(1000000));
    }
}
