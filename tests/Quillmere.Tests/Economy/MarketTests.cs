/*
 * Checks how a wharf's prices are set for a visit and how the seeded generator behind them
 * behaves. FleetVisitMarket scales the catalogue's rows with draws from FleetSeededRandom, whose
 * seed comes from the wharf and visit number, so the same visit can be priced again without
 * storing its prices. That rests on one draw per good, in order, and on the generator repeating
 * its sequence from a seed. The later tests therefore pin the draw count, the replay and the
 * recurrence itself.
 */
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
        // Range checks alone would also pass if prices stayed at the table values, so this
        // requires at least one visit to differ.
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
                    // The bounds use the same integer division as the prices: a base of 185 allows
                    // 166 to 203, with fractions dropped.
                    Assert.InRange(market.Buy[c], baseBuy * 90 / 100, baseBuy * 110 / 100);
                    Assert.InRange(market.Sell[c], 0, market.Buy[c] - 1);
                    anyChanged |= market.Buy[c] != baseBuy;
                }
            }
        }
        Assert.True(anyChanged);
    }

    [Theory]
    [InlineData(FleetWharf.Banbury, 1)]
    [InlineData(FleetWharf.Braunston, 7)]
    [InlineData(FleetWharf.Birmingham, 20506)] // the seed passes the 32-bit limit and wraps
    public void VisitPricesComeFromOneDrawPerGoodOfTheWharfAndVisitSeed(FleetWharf wharf, int visit)
    {
        var market = FleetVisitMarket.Fresh(wharf, visit);
        // The sum may exceed 32 bits and has to wrap, even in a build with overflow checks. For
        // visit 20506 the last product alone is 2147572874, above int.MaxValue.
        var dice = new FleetSeededRandom(unchecked(1900 + (int)wharf * 7919 + visit * 104729));
        for (var c = 0; c < 4; c++)
        {
            // The upper bound is exclusive, so r is a percentage from 90 to 110. One draw serves
            // both prices of a good; a second draw would shift the goods after it.
            var r = dice.Next(90, 111);
            var buy = Math.Max(1, r * FleetMerchandiseCatalog.Buy[(int)wharf][c] / 100);
            // Keeping the sale price at least a penny under the purchase price means that buying
            // and selling back on one visit cannot make a profit.
            var sell = Math.Max(0, Math.Min(buy - 1, r * FleetMerchandiseCatalog.Sell[(int)wharf][c] / 100));
            Assert.Equal((buy, sell), (market.Buy[c], market.Sell[c]));
        }
    }

    [Fact]
    public void SalePriceIsCutBelowPurchasePriceAndPurchasePriceNeverFallsBelowAPenny()
    {
        // Base purchase prices of 1 and 0 can scale down to 0 and are lifted to 1, which pushes
        // the sale price to 0. The sale bases of 5 and 1000 exceed their purchase prices and must
        // be cut.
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
        // Writes on both sides of the constructor: the caller's array must not reach the market,
        // and the market's stock must not reach the defaults used by the next one.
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
        // Mixes both forms of Next, as each has to cost one draw. ToArray fixes the values; a lazy
        // query would draw again when compared.
        var first = Enumerable.Range(0, 200).Select(i => i % 2 == 0 ? a.Next(100) : a.Next(5, 21)).ToArray();
        Assert.Equal(200, a.Draws);
        var b = new FleetSeededRandom(1900);
        Assert.Equal(first, Enumerable.Range(0, 200).Select(i => i % 2 == 0 ? b.Next(100) : b.Next(5, 21)));

        var replayed = FleetSeededRandom.Replay(1900, 120);
        var fresh = new FleetSeededRandom(1900);
        for (var i = 0; i < 120; i++)
        {
            // The bound does not matter here, as the call is made to move the sequence one draw
            // forward.
            fresh.Next(1);
        }
        Assert.Equal(Enumerable.Range(0, 50).Select(_ => fresh.Next(1000)), Enumerable.Range(0, 50).Select(_ => replayed.Next(1000)));

        // A range wider than 32 bits still takes a single draw.
        fresh.Next(int.MinValue, int.MaxValue);
        // 120 skipped draws, 50 compared and 1 wide one.
        Assert.Equal(171, fresh.Draws);
    }

    [Theory]
    [InlineData(1900)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    [InlineData(-2000000000)]
    public void GeneratorFollowsKnuthsSubtractiveRecurrence(int seed)
    {
        // Knuth's generator: x[n] = x[n-55] - x[n-24] (mod 2^31 - 1). Scaling a draw to
        // [0, 2^31 - 1) may lose one unit, so each term may read one low.
        const long m = int.MaxValue;
        var random = new FleetSeededRandom(seed);
        var x = Enumerable.Range(0, 400).Select(_ => (long)random.Next(int.MaxValue)).ToArray();
        // The first term with 55 predecessors is number 55.
        for (var n = 55; n < x.Length; n++)
        {
            // Adding m before the second remainder is needed because % keeps the sign of a
            // negative difference. Small errors either way then show up near 0 or near m, which is
            // why both ends are accepted below.
            var gap = ((x[n - 55] - x[n - 24] - x[n]) % m + m) % m;
            Assert.True(gap <= 2 || gap >= m - 2, $"draw {n} of seed {seed} breaks the recurrence by {gap}");
        }
    }

    [Fact]
    public void GeneratorStaysInRangeAndCoversIt()
    {
        // int.MinValue has no positive 32-bit counterpart, so it is the seed that a plain Math.Abs
        // would fail on.
        var random = new FleetSeededRandom(int.MinValue);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var value = random.Next(90, 111);
            Assert.InRange(value, 90, 110);
            seen.Add(value);
        }
        // 90 to 110 makes 21 values, and 5000 draws give each about 238 chances to appear.
        Assert.Equal(21, seen.Count);
        Assert.NotEqual(new FleetSeededRandom(1).Next(1000000), new FleetSeededRandom(2).Next(1000000));
    }
}
