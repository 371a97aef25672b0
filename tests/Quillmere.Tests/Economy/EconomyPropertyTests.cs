/*
 * Compares the company's books with a small model of them while random commands run. For each
 * sample a World is built, and Step takes a snapshot, lets Run carry out one command and checks
 * the outcome. A refused command must leave the snapshot unchanged; an accepted one must move
 * funds, earnings and tons by what Run priced plus what contract flags, storms and new markets
 * explain. Run also plays the market's side of each trade, and Voyage plays the fleet. CheckLimits
 * then tests the invariants that do not depend on the command.
 */
using System.Text.Json;
using CsCheck;
using Quillmere.Economy;

namespace Quillmere.Tests.Economy;

/// <summary>
/// Drives the company through long random sequences of fleet commands, as the fleet and its
/// screens would issue them, and checks the books after every single step.
/// </summary>
public class EconomyPropertyTests
{
    /// <summary>
    /// Good and Amount are raw numbers whose meaning depends on the kind; for a voyage, for
    /// instance, Good sets the number of locks.
    /// </summary>
    public sealed record Command(int Kind, int Boat, int Good, int Amount)
    {
        public override string ToString() => $"{(Kind)Kind}(boat {Boat}, good {Good}, {Amount})";
    }

    public enum Kind
    {
        BuyOne, SellOne, BuyMany, Store, Load, Accept, OpenBoard, Voyage, AnswerWeather, HireHelp,
        AdvanceHelp, SetOrder, ToggleOrder, SellFromStore, LoadSelection, StoreSelection, Deliver,
        Spend, Earn, BuyRose, DeliverOnArrival,
    }

    // The warehouse only works for a boat at Braunston with goods aboard, so its commands come more often.
    private static readonly Kind[] Weighted =
    [
        .. Enum.GetValues<Kind>(),
        Kind.Store, Kind.Store, Kind.Load, Kind.Load, Kind.StoreSelection, Kind.LoadSelection,
        Kind.SellFromStore, Kind.SetOrder, Kind.BuyOne, Kind.BuyOne, Kind.Voyage,
    ];

    /// <summary>
    /// Goods run from -1 to 5 although only 0 to 3 exist: -1 and 4 are bad input, and Directed
    /// resolves 5. A kind repeated in Weighted is drawn more often, so BuyOne has 3 of the 32
    /// places.
    /// </summary>
    private static readonly Gen<Command> GenCommand = Gen.Select(
        Gen.Int[0, Weighted.Length - 1], Gen.Int[0, 2], Gen.Int[-1, 5], Gen.Int[-2, 25],
        (kind, boat, good, amount) => new Command((int)Weighted[kind], boat, good, amount));

    [Fact]
    public void BooksBalanceAfterEveryCommand() =>
        GenCommand.Array[40, 250].Sample(commands =>
        {
            // Each sample starts from a new world with fixed seeds, so the same commands give the
            // same run when a failure is replayed.
            var world = new World();
            foreach (var command in commands)
            {
                world.Step(command);
            }
        }, iter: 600);

    private sealed class World
    {
        private readonly FleetCompany company = new(new FleetSeededRandom(1234));
        private readonly FleetBoatAccount[] boats =
        [
            new() { Name = "Victoria", Location = FleetWharf.Banbury },
            new() { Name = "Rose", Location = FleetWharf.Braunston, PlayerOwned = false },
            new() { Name = "Annie", Location = FleetWharf.Birmingham },
        ];
        private readonly FleetVisitMarket[] markets;
        private readonly int[] visits = new int[3];
        private readonly FleetContractBoard board = new(
        [
            new FleetContract { Origin = FleetWharf.Braunston, Destination = FleetWharf.Banbury, Commodity = FleetCommodity.Bricks, Tons = 6, PaymentPence = 600 },
            new FleetContract { Origin = FleetWharf.Banbury, Destination = FleetWharf.Braunston, Commodity = FleetCommodity.Coal, Tons = 12, PaymentPence = 1300 },
            new FleetContract { Origin = FleetWharf.Birmingham, Destination = FleetWharf.Banbury, Commodity = FleetCommodity.Iron, Tons = 20, PaymentPence = 2500 },
            new FleetContract { Origin = FleetWharf.Braunston, Destination = FleetWharf.Birmingham, Commodity = FleetCommodity.Grain, Tons = 9, PaymentPence = 950 },
        ], FleetMerchandiseCatalog.Seed);

        /// <summary>
        /// After the constructor these totals are only adjusted by differences, never reset from
        /// the company, so a wrong step cannot hide by being copied.
        /// </summary>
        private long expectedFunds;
        private long expectedEarnings;
        private long expectedTons;

        public World()
        {
            markets = boats.Select(b => FleetVisitMarket.Fresh(b.Location, 0)).ToArray();
            // A store that is already fairly full brings its 60-ton limit within reach.
            company.BraunstonWarehouse.Restore([12, 12, 12, 9],
            [
                new("Coal", "Banbury", 12, 2.8f), new("Oats", "Banbury", 12, 1.2f),
                new("Wine", "Birmingham", 12, 4.4f), new("Timber", "Braunston", 9, 2.2f),
            ]);
            // Taken after the warehouse is restored, so the 45 tons already in store belong to the
            // starting total.
            expectedFunds = company.FundsPence;
            expectedEarnings = company.EarningsPence;
            expectedTons = TotalTons();
        }

        public void Step(Command command)
        {
            // These values must be read before Run, since commands change boats and contracts in
            // place.
            var before = Snapshot();
            var contractValue = ContractValue();
            var recordCost = RecordCost();
            var stormsBefore = boats.Count(b => b.StormHandled);
            var earningsBefore = company.EarningsPence;

            var (accepted, priced) = Run(command);

            if (!accepted)
            {
                // The snapshot decides alone here: whatever Run priced for a refused command is
                // ignored.
                Assert.True(before == Snapshot(), $"{command} was refused but changed the books");
                return;
            }
            // Contract income is derived from the change in the contracts' own flags and bonuses,
            // so it also covers contracts settled in the course of a voyage.
            var contractPaid = ContractValue() - contractValue;
            var refunds = 0L;
            var newStorms = boats.Count(b => b.StormHandled) - stormsBefore;
            if (newStorms > 0)
            {
                // Single throws unless the boat noted by Voyage is now marked, so a storm that
                // strikes without rain fails the test.
                var storm = boats.Single(b => b.StormHandled && b.Name == Stormed);
                refunds = storm.LastInsurancePayoutPence;
                // Record cost covers boats and warehouse together, so goods put into store on the
                // same arrival do not count as lost.
                var lostCost = recordCost - RecordCost();
                Assert.Equal(storm.WeatherPurchased ? lostCost : 0, refunds);
                expectedTons -= storm.LastMerchandiseLossTons;
            }
            // Refunds raise the funds but not the earnings, while contract payments raise both.
            expectedFunds += priced.Funds + contractPaid + refunds;
            expectedEarnings += priced.Earned + contractPaid;
            // Trade only moves tons between market, boat and warehouse, so Run prices them at
            // zero; voyages and storms adjust the expected total on their own.
            expectedTons += priced.Tons;
            Assert.True(company.EarningsPence >= earningsBefore, $"{command} lowered the earnings");
            Assert.Equal(expectedFunds, company.FundsPence);
            Assert.Equal(expectedEarnings, company.EarningsPence);
            Assert.Equal(expectedTons, TotalTons());
            CheckLimits(command);
        }

        /// <summary>
        /// Set by Voyage just before the storm is handled and read by Step; null if no storm was
        /// due.
        /// </summary>
        private string? Stormed { get; set; }

        /// <summary>
        /// Carries out one command and returns whether it was accepted and how it should change
        /// funds, earnings and tons. Contract income is left out because Step adds it; pricing it
        /// here as well would count it twice.
        /// </summary>
        private (bool Accepted, (long Funds, long Earned, long Tons) Priced) Run(Command c)
        {
            var boat = boats[c.Boat];
            var market = markets[c.Boat];
            c = Directed(c, boat);
            var good = (FleetCommodity)c.Good;
            var inRange = c.Good is >= 0 and < 4;
            // A good out of range has no quote, so 100 fills the gap; the command has to be
            // refused whatever the price.
            var buyQuote = inRange ? market.Buy[c.Good] : 100;
            var sellQuote = inRange ? market.Sell[c.Good] : 100;
            switch ((Kind)c.Kind)
            {
                case Kind.BuyOne:
                case Kind.BuyMany:
                    var tons = (Kind)c.Kind == Kind.BuyOne ? 1 : c.Amount;
                    // The range test must come first, because the stock is indexed next. Amounts
                    // of zero or less pass the stock test and reach the company.
                    if (!inRange || market.Stock[c.Good] < tons || !company.Buy(boat, good, tons, buyQuote))
                    {
                        return (false, default);
                    }
                    market.Stock[c.Good] -= tons;
                    return (true, (-(long)tons * buyQuote, 0, 0));
                case Kind.SellOne:
                    if (!company.Sell(boat, good, 1, sellQuote))
                    {
                        return (false, default);
                    }
                    market.Stock[c.Good]++;
                    return (true, (sellQuote, sellQuote, 0));
                case Kind.Store:
                case Kind.Load:
                    // The remainder keeps its sign, so amounts run from -2 to 4 and include
                    // invalid ones.
                    return (company.Transfer(boat, good, c.Amount % 5, (Kind)c.Kind == Kind.Store), default);
                case Kind.Accept:
                    // One more than the number of slots: with four offers, slot 4 is tried as well
                    // and must be refused.
                    var slot = Math.Abs(c.Amount) % (board.Count + 1);
                    return (board.Accept(slot, offer => company.Accept(boat, offer)), default);
                case Kind.OpenBoard:
                    board.Access((FleetWharf)(Math.Abs(c.Amount) % 3));
                    return (true, default);
                case Kind.Voyage:
                    // Every other voyage heads for the warehouse, so its rules get exercised.
                    var destination = Math.Abs(c.Amount) % 4 == 3 ? FleetWharf.Braunston : (FleetWharf)(Math.Abs(c.Amount) % 4);
                    // Good serves as the length of the journey here: -1 to 4 gives 1 to 6 locks.
                    return (Voyage(c.Boat, destination, c.Good + 2), default);
                case Kind.DeliverOnArrival:
                    boat.WarehouseOrder.DeliverContracts = true;
                    return (true, default);
                case Kind.AnswerWeather:
                    var purchase = c.Amount % 2 == 0;
                    return (company.AnswerWeather(boat, purchase), (purchase ? -FleetCompany.WeatherPricePence : 0, 0, 0));
                case Kind.HireHelp:
                    return (company.PurchaseAssistance(boat), (-FleetCompany.AssistancePricePence, 0, 0));
                case Kind.AdvanceHelp:
                    // Runs from -600 to 7500 seconds. Zero or negative time must change nothing,
                    // and help stops at zero: 300 left less 600 gives 0.
                    var seconds = c.Amount * 300.0;
                    var had = boat.AssistanceSeconds;
                    company.AdvanceAssistance(boat, seconds);
                    Assert.Equal(seconds > 0 ? Math.Max(0, had - seconds) : had, boat.AssistanceSeconds);
                    return (true, default);
                case Kind.SetOrder:
                    return (company.SetWarehouseOrder(boat, good, c.Amount % 6), default);
                case Kind.ToggleOrder:
                    return (company.ToggleWarehouseAll(boat, good), default);
                case Kind.SellFromStore:
                    var sold = c.Amount % 5;
                    if (!company.SellWarehouse(boat, good, sold, sellQuote))
                    {
                        return (false, default);
                    }
                    market.Stock[c.Good] += sold;
                    var amount = (long)sold * sellQuote;
                    return (true, (amount, amount, 0));
                case Kind.LoadSelection:
                    return (company.LoadWarehouse(boat, boat.Location, Selection(c)), default);
                case Kind.StoreSelection:
                    return (company.StoreWarehouse(boat, boat.Location, Selection(c)), default);
                case Kind.Deliver:
                    var before = ContractValue();
                    var paid = company.Deliver(boat);
                    // Checks the returned sum against the flags. A delivery that pays nothing
                    // counts as refused, so Step also proves that it changed nothing.
                    Assert.Equal(ContractValue() - before, paid);
                    return (paid > 0, default);
                case Kind.Spend:
                    return (company.Spend(Money(c.Amount)), (-Money(c.Amount), 0, 0));
                case Kind.Earn:
                    company.Earn(Money(c.Amount));
                    // A sum of zero or less earns nothing and counts as refused, so the books must
                    // stay as they were.
                    var earned = Math.Max(0, Money(c.Amount));
                    return (earned > 0, (earned, earned, 0));
                case Kind.BuyRose:
                    return (company.PurchaseRose(boat), (-FleetCompany.RosePricePence, 0, 0));
                default:
                    throw new InvalidOperationException();
            }
        }

        /// <summary>Good 5 means "the good there is most of" (aboard, or in store for a load), so moves find goods.</summary>
        private Command Directed(Command c, FleetBoatAccount boat)
        {
            if (c.Good != 5)
            {
                return c;
            }
            // Loads and sales from the store look in the warehouse, other commands in the hold.
            // Ties go to the lowest index: [0, 4, 4, 1] gives good 1, and an empty hold gives good
            // 0.
            var tons = (Kind)c.Kind is Kind.Load or Kind.SellFromStore ? company.Warehouse.Tons : boat.Cargo.Tons;
            return c with { Good = Array.IndexOf(tons, tons.Max()) };
        }

        /// <summary>
        /// Squares the amount but keeps its sign: -2 gives -600, 10 gives 15000 and 25 gives 93750,
        /// so small, large and negative sums occur.
        /// </summary>
        private static int Money(int amount) => amount * Math.Abs(amount) * 150;

        /// <summary>
        /// A good below zero yields three entries for four goods, which is malformed input.
        /// Otherwise every good gets an amount: good 2 with amount 10 gives [1, 2, 4, 1].
        /// </summary>
        private static int[] Selection(Command c) =>
            c.Good < 0 ? [c.Amount, 0, 0] : Enumerable.Range(0, 4).Select(g => g == c.Good ? c.Amount % 6 : (c.Amount + g) % 3).ToArray();

        /// <summary>What the fleet does for one voyage: locks on the way, then the docking.</summary>
        private bool Voyage(int index, FleetWharf destination, int locks)
        {
            var boat = boats[index];
            // This test comes before any change, because a refused voyage must leave the snapshot
            // as it was.
            if (!boat.PlayerOwned || !boat.Docked || boat.Location == destination)
            {
                return false;
            }
            // The boat is under way while it passes the locks, and is docked at its destination
            // before storm and warehouse are dealt with.
            boat.Docked = false;
            boat.Destination = destination;
            for (var i = 0; i < locks; i++)
            {
                company.CompleteLock(boat);
            }
            boat.Location = destination;
            boat.Docked = true;
            visits[index]++;
            var oldStock = markets[index].Stock.Sum();
            markets[index] = FleetVisitMarket.Fresh(destination, visits[index]);
            // The new market replaces the old one, whose stock drops out of the total: if 40 tons
            // give way to 55, the expected total rises by 15.
            expectedTons += markets[index].Stock.Sum() - oldStock;
            // Must be worked out before HandleStorm, which can mark the storm as handled.
            Stormed = boat.Rain && !boat.StormHandled ? boat.Name : null;
            company.HandleStorm(boat);
            // Comes after the storm, so only goods that survived it can go into store.
            company.ProcessWarehouseArrival(boat);
            return true;
        }

        private void CheckLimits(Command command)
        {
            Assert.True(company.FundsPence >= 0, $"{command}: funds below zero");
            var warehouse = company.BraunstonWarehouse;
            Assert.InRange(warehouse.Stock.Total, 0, warehouse.Capacity);
            for (var c = 0; c < 4; c++)
            {
                var good = (FleetCommodity)c;
                Assert.True(warehouse.Stock.Tons[c] >= 0);
                // Tons and purchase records are kept separately, in the warehouse and aboard, and
                // must agree for each good.
                Assert.Equal(warehouse.Stock.Tons[c], warehouse.RecordedTons(good));
                foreach (var boat in boats)
                {
                    Assert.True(boat.Cargo.Tons[c] >= 0);
                    Assert.Equal(boat.Cargo.Tons[c], boat.PurchaseRecords.Where(r => r.IsOf(good)).Sum(r => r.Tons));
                    // Sales may leave an order above the tons aboard; arrival and storms cut it back.
                    Assert.True(boat.WarehouseOrder.StoreTons[c] >= 0);
                }
            }
            // Used capacity counts undelivered contracts as well as cargo, so both together must
            // fit the hold.
            Assert.All(boats, b => Assert.InRange(b.UsedCapacity, 0, FleetBoatAccount.HoldCapacityTons));
            // A boat the company has not bought takes no part in its trade.
            Assert.All(boats.Where(b => !b.PlayerOwned), b => Assert.True(
                b.UsedCapacity == 0 && b.Contracts.Count == 0 && b.PurchaseRecords.Count == 0 && b.AssistanceSeconds == 0,
                $"{command}: {b.Name} is not the company's but trades"));
            Assert.All(boats, b => Assert.All(b.PurchaseRecords, r => Assert.True(r.Tons > 0)));
            Assert.All(markets, m => Assert.All(m.Stock, s => Assert.True(s >= 0)));
        }

        /// <summary>
        /// Counts merchandise only. Contract loads are left out, so accepting or delivering one
        /// does not change the total.
        /// </summary>
        private long TotalTons() =>
            markets.Sum(m => (long)m.Stock.Sum()) + boats.Sum(b => (long)b.Cargo.Total) + company.Warehouse.Total;

        /// <summary>
        /// Moving a record between boat and warehouse leaves this sum unchanged, while goods lost
        /// to a storm lower it.
        /// </summary>
        private long RecordCost() =>
            boats.SelectMany(b => b.PurchaseRecords).Concat(company.WarehouseRecords).Sum(r => r.Tons * r.CostPerTonPence);

        /// <summary>Everything the contracts aboard have paid so far, by their flags.</summary>
        private long ContractValue() =>
            boats.SelectMany(b => b.Contracts).Sum(c =>
                (c.Delivered && !c.Damaged ? c.PaymentPence : 0)
                + (c.Damaged ? FleetMoney.Percent(c.PaymentPence, FleetCompany.DamagedSettlementPercent) : 0)
                + c.ProtectedBonusPaid);

        /// <summary>
        /// Serialised to text so that two states compare by value, lists included. The draw count
        /// is part of it, so a refused command may not use up a storm roll either.
        /// </summary>
        private string Snapshot() => JsonSerializer.Serialize(new
        {
            company.FundsPence,
            company.EarningsPence,
            company.CargoRiskDraws,
            Store = company.Warehouse.Tons,
            StoreRecords = company.WarehouseRecords,
            Boats = boats,
            Stock = markets.Select(m => m.Stock),
            Offers = board.Offers,
            Taken = Enumerable.Range(0, board.Count).Select(board.Taken),
            Generations = Enumerable.Range(0, board.Count).Select(board.Generation),
        });
    }
}
