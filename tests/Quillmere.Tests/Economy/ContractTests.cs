/*
 * Exercises the offers that pass between a contract board and a company's boats. Accept hands a
 * slot's offer to a callback, usually the company's own Accept, and marks the slot taken only if
 * that returns true. Access opens a wharf and refills its taken slots from a seeded random
 * sequence. Deliver then pays for the contracts due at the boat's wharf. Some tests repeat the
 * board's draws themselves, so the order of those draws is part of what is fixed here.
 */
using Quillmere.Economy;
using static Quillmere.Tests.Economy.EconomyFixture;

namespace Quillmere.Tests.Economy;

public class ContractTests
{
    /// <summary>
    /// Slots 0 and 2 start at Braunston and slot 1 at Banbury, so a test can open one wharf and see
    /// the other's slot left alone. The board replaces the ids given here with its own.
    /// </summary>
    private static readonly FleetContract[] InitialOffers =
    [
        Contract(FleetWharf.Braunston, FleetWharf.Banbury, 6, 600, "x"),
        Contract(FleetWharf.Banbury, FleetWharf.Braunston, 8, 800, "y"),
        Contract(FleetWharf.Braunston, FleetWharf.Birmingham, 10, 1000, "z"),
    ];

    private static FleetContractBoard Board() => new(InitialOffers, FleetMerchandiseCatalog.Seed);

    [Fact]
    public void BoardNamesItsSlotsAndTwoBoatsCannotTakeTheSameSlot()
    {
        var company = Company();
        var board = Board();
        var victoria = Boat(FleetWharf.Braunston);
        var annie = Boat(FleetWharf.Braunston, "Annie");
        // An id holds the generation and then the slot; a refill raises the generation, so slot 2
        // goes from board:0:2 to board:1:2.
        Assert.Equal(["board:0:0", "board:0:1", "board:0:2"], board.Offers.Select(o => o.Id));

        Assert.True(board.Accept(0, offer => company.Accept(victoria, offer)));
        // Annie has room and lies at the right wharf, so this refusal comes from the slot and not
        // from the boat.
        Assert.False(board.Accept(0, offer => company.Accept(annie, offer)));
        Assert.True(board.Taken(0));
        Assert.Empty(annie.Contracts);
        var taken = Assert.Single(victoria.Contracts);
        Assert.Equal(("board:0:0", 6, 600), (taken.Id, taken.Tons, taken.PaymentPence));
        // The boat gets its own copy, so flags later set on it do not show up on the board's
        // offer.
        Assert.NotSame(board.Offers[0], taken);
    }

    [Fact]
    public void ARefusedAcceptanceLeavesTheSlotFree()
    {
        var company = Company();
        var board = Board();
        var atBanbury = Boat(FleetWharf.Banbury);
        // Slot 0 starts at Braunston, so the company turns down a boat lying at Banbury. A null
        // callback and slot 3, one past the end, are refused without an exception.
        Assert.False(board.Accept(0, offer => company.Accept(atBanbury, offer)));
        Assert.False(board.Accept(0, null));
        Assert.False(board.Accept(3, _ => true));
        Assert.False(board.Taken(0));
        Assert.Empty(atBanbury.Contracts);
    }

    [Theory]
    [InlineData(24, 7, false)] // one ton over the hold
    [InlineData(24, 6, true)]  // fills the hold exactly
    public void AcceptanceCountsTheHold(int cargo, int contractTons, bool accepted)
    {
        var company = Company();
        var boat = Boat(FleetWharf.Braunston);
        // 24 tons of cargo plus a 6-ton contract make 30, the whole hold; 7 would make 31.
        boat.Cargo.Tons[1] = cargo;
        Assert.Equal(accepted, company.Accept(boat, Contract(FleetWharf.Braunston, FleetWharf.Banbury, contractTons, 10)));
    }

    /// <summary>
    /// Each row breaks one rule for a boat lying at Braunston, so a failure points at the rule
    /// named in the first column.
    /// </summary>
    public static TheoryData<string, FleetContract?> RefusedOffers => new()
    {
        { "no offer", null },
        { "no id", Contract(FleetWharf.Braunston, FleetWharf.Banbury, 5, 10, "") },
        { "no tons", Contract(FleetWharf.Braunston, FleetWharf.Banbury, 0, 10) },
        { "negative payment", Contract(FleetWharf.Braunston, FleetWharf.Banbury, 5, -1) },
        { "elsewhere", Contract(FleetWharf.Banbury, FleetWharf.Birmingham, 5, 10) },
        { "goes nowhere", Contract(FleetWharf.Braunston, FleetWharf.Braunston, 5, 10) },
        { "same id as a delivered one", Contract(FleetWharf.Braunston, FleetWharf.Banbury, 5, 10, "done") },
    };

    [Theory]
    [MemberData(nameof(RefusedOffers))]
    public void CompanyRefusesUnfitOffers(string why, FleetContract? offer)
    {
        var company = Company();
        var boat = Boat(FleetWharf.Braunston);
        // A delivered contract still holds its id, so the last row is refused although that job is
        // finished.
        boat.Contracts.Add(new FleetContract { Id = "done", Delivered = true, Tons = 5 });
        Assert.False(company.Accept(boat, offer), why);
        Assert.Single(boat.Contracts);
    }

    [Fact]
    public void OpeningAWharfRefillsOnlyItsTakenSlotsKeepingTheirCommodity()
    {
        var company = Company();
        var board = Board();
        var atBraunston = Boat(FleetWharf.Braunston);
        var atBanbury = Boat(FleetWharf.Banbury);
        Assert.True(board.Accept(2, o => company.Accept(atBraunston, o)));
        Assert.True(board.Accept(1, o => company.Accept(atBanbury, o)));

        // Only slot 2 is both taken and at Braunston. The refill frees it, so the second call
        // finds nothing to do.
        Assert.Equal([2], board.Access(FleetWharf.Braunston));
        Assert.Empty(board.Access(FleetWharf.Braunston));

        // The refill draws destination, tons and payment factor, in that order, from the board's seed.
        var dice = new FleetSeededRandom(FleetMerchandiseCatalog.Seed);
        var destination = new[] { FleetWharf.Banbury, FleetWharf.Birmingham }[dice.Next(2)];
        // Upper bounds are exclusive: 5 to 20 tons, and below a factor of 90 to 110 percent.
        var tons = dice.Next(5, 21);
        // Both destinations lie one step from Braunston, so the rate is 25 + 75 = 100 pence a ton
        // before the factor.
        var payment = tons * (Math.Abs((int)destination - 1) * 25 + 75) * dice.Next(90, 111) / 100;
        var refilled = board.Offers[2];
        Assert.Equal(("board:1:2", FleetWharf.Braunston, destination), (refilled.Id, refilled.Origin, refilled.Destination));
        Assert.Equal((FleetCommodity.Bricks, tons, payment), (refilled.Commodity, refilled.Tons, refilled.PaymentPence));
        Assert.Equal((1, false), (board.Generation(2), board.Taken(2)));
        // Slot 1 is taken but lies at Banbury, and slot 0 lies at Braunston but is free, so
        // neither changes.
        Assert.True(board.Taken(1));
        Assert.Equal("board:0:0", board.Offers[0].Id);
    }

    [Fact]
    public void RefillsAreDeterministicAndARestoredBoardContinuesTheSequence()
    {
        var (live, company) = (Board(), Company());
        var trail = new List<string>();
        for (var round = 0; round < 6; round++)
        {
            TakeAndRefill(live, company, round % 3);
            trail.Add(Describe(live.Offers[round % 3]));
        }
        // The twin shares the company but has its own random state, so equal trails show that
        // refills follow from the board's seed and the order of refills.
        var twin = Board();
        var twinTrail = new List<string>();
        for (var round = 0; round < 6; round++)
        {
            TakeAndRefill(twin, company, round % 3);
            twinTrail.Add(Describe(twin.Offers[round % 3]));
        }
        Assert.Equal(trail, twinTrail);

        // After six rounds each slot has been refilled twice. No draw position is handed over, so
        // the restored board must find its place in the sequence from these arguments alone.
        var restored = FleetContractBoard.Restore(live.Offers, [false, false, false],
            [live.Generation(0), live.Generation(1), live.Generation(2)], FleetMerchandiseCatalog.Seed);
        Assert.Equal(live.Offers.Select(Describe), restored.Offers.Select(Describe));
        TakeAndRefill(live, company, 1);
        TakeAndRefill(restored, company, 1);
        Assert.Equal(Describe(live.Offers[1]), Describe(restored.Offers[1]));
    }

    /// <summary>
    /// The rate is 75 pence a ton plus 25 for each step between the wharves. Banbury to Birmingham
    /// is two steps, so 20 * 125 * 110 / 100 = 2750; Birmingham to Braunston is one, so 13 * 100 *
    /// 97 / 100 = 1261.
    /// </summary>
    [Theory]
    [InlineData(FleetWharf.Banbury, FleetWharf.Birmingham, 20, 110, 2750)]
    [InlineData(FleetWharf.Braunston, FleetWharf.Banbury, 5, 90, 450)]
    [InlineData(FleetWharf.Birmingham, FleetWharf.Braunston, 13, 97, 1261)]
    public void RefilledOffersPayTheDistanceRateVariedByTheDrawnFactor(FleetWharf from, FleetWharf to, int tons, int factor, int payment)
    {
        var others = Enum.GetValues<FleetWharf>().Where(w => w != from).ToArray();
        var seed = SeedDrawing(Array.IndexOf(others, to), tons, factor);
        // The refill keeps this offer's origin and replaces its destination, tons and payment, so
        // those are only fillers.
        var board = new FleetContractBoard([Contract(from, others[0], 5, 1)], seed);
        Assert.True(board.Accept(0, _ => true));

        board.Access(from);

        var offer = board.Offers[0];
        Assert.Equal((from, to, tons, payment), (offer.Origin, offer.Destination, offer.Tons, offer.PaymentPence));
    }

    /// <summary>A board seed whose first refill draws this destination position, tonnage and payment factor.</summary>
    private static int SeedDrawing(int destination, int tons, int factor)
    {
        for (var seed = 0; ; seed++)
        {
            var dice = new FleetSeededRandom(seed);
            // The draws must come in the board's order. About one seed in 672 (2 * 16 * 21) fits
            // if draws are even; arguments outside the drawn ranges would keep the loop from
            // ending.
            if (dice.Next(2) == destination && dice.Next(5, 21) == tons && dice.Next(90, 111) == factor)
            {
                return seed;
            }
        }
    }

    private static void TakeAndRefill(FleetContractBoard board, FleetCompany company, int slot)
    {
        // A new boat each time has an empty hold and no used ids, and it must lie at the offer's
        // origin or the company refuses.
        var boat = Boat(board.Offers[slot].Origin);
        Assert.True(board.Accept(slot, o => company.Accept(boat, o)));
        // Getting exactly one slot back also proves that no other slot at this wharf was left
        // taken.
        Assert.Equal([slot], board.Access(board.Offers[slot].Origin));
    }

    private static string Describe(FleetContract c) => $"{c.Id} {c.Origin}>{c.Destination} {c.Commodity} {c.Tons}t {c.PaymentPence}p";

    [Fact]
    public void DeliveryPaysDueContractsOnceAndDamagedOnesAtSixtyPercent()
    {
        var company = Company();
        var boat = Boat(FleetWharf.Banbury);
        var due = Contract(FleetWharf.Braunston, FleetWharf.Banbury, 5, 450, "a");
        var damaged = Contract(FleetWharf.Braunston, FleetWharf.Banbury, 5, 125, "b");
        damaged.Damaged = true;
        var elsewhere = Contract(FleetWharf.Braunston, FleetWharf.Birmingham, 5, 999, "c");
        boat.Contracts.AddRange([due, damaged, elsewhere]);

        // 450 in full plus 60 percent of 125, which is 75, gives 525. The Birmingham contract is
        // not due at Banbury.
        Assert.Equal(525, company.Deliver(boat));
        Assert.Equal((20525, 525), (company.FundsPence, company.EarningsPence));
        Assert.True(due.Delivered && damaged.Delivered && !elsewhere.Delivered);
        // Delivered contracts free their space: of the 15 tons taken aboard only the undelivered 5
        // still count.
        Assert.Equal(5, boat.UsedCapacity);
        Assert.Equal(0, company.Deliver(boat));
        // Wharf, tons and payment are all acceptable here; the id of the delivered contract is
        // what rules it out.
        Assert.False(company.Accept(boat, Contract(FleetWharf.Banbury, FleetWharf.Braunston, 1, 1, "a")));
    }

    [Fact]
    public void DeliveryPastTheFundsLimitIsAnOverflowThatDeliversNothing()
    {
        var company = Company();
        var boat = Boat(FleetWharf.Banbury);
        boat.Contracts.Add(Contract(FleetWharf.Braunston, FleetWharf.Banbury, 5, int.MaxValue, "a"));
        boat.Contracts.Add(Contract(FleetWharf.Braunston, FleetWharf.Banbury, 5, int.MaxValue, "b"));
        // From zero, one payment of int.MaxValue would just fit, so it takes both to overflow. No
        // contract may be left flagged as delivered when the sum fails.
        SetFunds(company, 0);
        Assert.Throws<OverflowException>(() => company.Deliver(boat));
        Assert.All(boat.Contracts, c => Assert.False(c.Delivered));
        Assert.Equal(0, company.FundsPence);
    }
}
