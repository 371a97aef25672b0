/*
 * Steps the fleet controller through two scripted trades for Victoria: a first trade from
 * Braunston to Banbury, then a return trade with warehouse lessons. Each test builds a rig, puts
 * the tutorial state at some point, calls the fleet's operations and checks the step, the tallies
 * and often the number of saves. The state lives in fleet.FirstTrade and fleet.ReturnTrade, and
 * some tests write their step fields directly to begin midway. Tests that count saves use
 * Tutorial, which puts in counting files before the first frame, and Writes, which waits for the
 * background writer before it counts.
 */
using Quillmere.Economy;
using Quillmere.Fleet;
using Quillmere.Scenes;
using Quillmere.Tests.Fleet;
using Quillmere.Tests.Save;
using Quillmere.Tutorial;

namespace Quillmere.Tests.Tutorial;

/// <summary>The trade tutorials' rules, driven through the fleet controller's own operations on the fleet rig.</summary>
public class TutorialRuleTests
{
    /// <summary>
    /// Boat index taken by the fleet's operations; the tests use boat 2 as the one the tutorials
    /// must leave alone.
    /// </summary>
    private const int Victoria = 0;
    /// <summary>
    /// Offer slots are indices into the array from InitialOffers, so the refusal cases edit this
    /// same entry to break one condition.
    /// </summary>
    private const int TutorialSlot = 2; // Braunston to Banbury, 10 t of oats
    private const int ReturnSlot = 0;   // Banbury to Braunston, 12 t of coal

    /// <summary>
    /// A rig with the wharf screens on and its saves counted; the first frame prepares the first trade
    /// and its save is on disk (a later save handed over while it still waited would replace it).
    /// </summary>
    private static (FleetRig Rig, FaultyFiles Files) Tutorial(bool wharfScreens = true)
    {
        // The rig is built unstarted so that SaveFiles can be replaced before the first Step. That
        // frame makes the first save, and with the order reversed the count would miss it.
        var rig = FleetRig.Build(wharfScreens: wharfScreens, batch: false, start: false);
        var files = new FaultyFiles();
        rig.Fleet.SaveFiles = files;
        rig.Host.Step();
        Assert.True(rig.Fleet.DemoAutosave!.WaitForWrites());
        return (rig, files);
    }

    /// <summary>Files written once the background writer has finished what the fleet handed it.</summary>
    private static int Writes(FleetRig rig, FaultyFiles files)
    {
        // The count is cumulative since the rig was built and includes the first save, so tests
        // compare it with an earlier reading or count from 1.
        Assert.True(rig.Fleet.DemoAutosave!.WaitForWrites());
        return files.Operations.Count(o => o == "WriteThrough");
    }

    /// <summary>Steps until Victoria is docked again, with at most this many seconds of manoeuvre.</summary>
    private static void SailShortcut(FleetRig rig, float seconds = 3f)
    {
        // The limit is passed as a whole number of steps at 30 to the second, so the default 3 s
        // allows 90, well beyond the 1.25 s the manoeuvre takes.
        rig.RunUntil(() => rig.Fleet.IsDocked(Victoria), (int)(seconds * 30), "the tutorial arrival");
    }

    [Fact]
    public void ANewGameMovesVictoriaToABraunstonBerthWithTheTutorialOffer()
    {
        var (rig, files) = Tutorial();
        // The rig arrives inside a tuple, which using cannot take directly; this second variable
        // has it disposed when the test ends.
        using var _ = rig;
        var fleet = rig.Fleet;
        Assert.Equal(FirstTradeStep.Welcome, fleet.FirstTrade.step);
        Assert.Equal(TutorialSlot, fleet.FirstTrade.offer);
        var account = rig.Account(Victoria);
        Assert.Equal((FleetWharf.Braunston, FleetWharf.Banbury), (account.Location, account.Destination));
        // Slot 1 here must agree with the berth whose position is compared below. A slot of -1
        // means none is held, so the next line shows that she gave up her place at Banbury when
        // she was moved.
        Assert.Equal(1, fleet.BerthSlot(Victoria));
        Assert.Equal(-1, fleet.Berths(FleetWharf.Banbury).Slot("Victoria"));
        Assert.Equal(fleet.WharfStation(FleetWharf.Braunston), rig.Journey(Victoria).Distance);
        var berth = fleet.Basins[1].Berth(1, 1);
        // Positions are floats worked out from the journey, so they are compared within 0.05 and
        // not for equality.
        Assert.True(System.Numerics.Vector3.Distance(berth.Position, rig.Journey(Victoria).Boat!.Position) < 0.05f);
        // The market must follow the boat: it now quotes Braunston's prices, although she would
        // otherwise start at Banbury.
        Assert.Equal(FleetMerchandiseCatalog.BuyRow(FleetWharf.Braunston), fleet.Market(Victoria)!.Buy);
        Assert.Equal(0, fleet.Visit(Victoria));
        Assert.True(fleet.IsTutorialBoat(Victoria));
        Assert.False(fleet.IsTutorialBoat(2));
        // The fresh game, tutorial prepared, is on disk at once.
        Assert.Equal(1, Writes(rig, files));
        Assert.Equal(FirstTradeStep.Welcome, Quillmere.Save.FleetDemoSaveStore.Read(fleet.DemoSavePath).firstTrade!.step);
    }

    public static TheoryData<string> Refusals => ["no wharf screens", "no basins", "no offer", "offer of 30 t", "unpaid offer", "no funds", "berths full"];

    /// <summary>
    /// Each case breaks a single condition and leaves the rest as dealt, so a refusal can only come
    /// from that one. A refused start must leave the game as if there were no tutorial: step
    /// Legacy, Victoria still at Banbury and free to sail elsewhere.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void TheFirstTradeStartsOnlyWhenEveryConditionHolds(string refusal)
    {
        var offers = CanalFleetScene.InitialOffers();
        if (refusal == "no offer") offers[TutorialSlot].Origin = FleetWharf.Birmingham;
        if (refusal == "offer of 30 t") offers[TutorialSlot].Tons = 30;
        if (refusal == "unpaid offer") offers[TutorialSlot].PaymentPence = 0;
        using var rig = FleetRig.Build(wharfScreens: refusal != "no wharf screens", basins: refusal != "no basins", offers: offers, start: false);
        // The main run records 440 for two tons of timber, or 220 a ton, so 219 pence is one penny
        // short of a single ton.
        if (refusal == "no funds") rig.Fleet.Company.RestoreLedger(219, 0, 1, 0);
        // One more boat is enough to fill Braunston in this rig. The check on Waiting below then
        // shows that Victoria's own failed request does not stay in the queue.
        if (refusal == "berths full") rig.Fleet.Berths(FleetWharf.Braunston).Request("Working boat");
        rig.Host.Step();
        Assert.Equal(FirstTradeStep.Legacy, rig.Fleet.FirstTrade.step);
        Assert.Equal(FleetWharf.Banbury, rig.Account(Victoria).Location);
        Assert.Empty(rig.Fleet.Berths(FleetWharf.Braunston).Waiting);
        Assert.True(rig.Fleet.DepartTo(Victoria, FleetWharf.Birmingham));
    }

    /// <summary>
    /// Walks the whole first trade in order. Between the valid actions it slips in ones that must
    /// change nothing: a repeated step, a wrong offer, another boat's purchase, an amount with the
    /// wrong sign.
    /// </summary>
    [Fact]
    public void TheFirstTradeRunsFromContractToSaleAndSavesEachStep()
    {
        var (rig, files) = Tutorial();
        using var _ = rig;
        var fleet = rig.Fleet;
        var account = rig.Account(Victoria);
        account.Rain = true; // a storm due on the tutorial arrival is not settled there

        fleet.SetFirstTradeStep(FirstTradeStep.Contract);
        Assert.Equal(2, Writes(rig, files));
        // Setting the step it already has must not write again, so the count stays at 2.
        fleet.SetFirstTradeStep(FirstTradeStep.Contract);
        Assert.Equal(2, Writes(rig, files));
        Assert.False(fleet.AcceptOffer(Victoria, 3));
        // Accepting the right offer moves the step on to Cargo and saves by itself; the test does
        // not set the step.
        Assert.True(fleet.AcceptOffer(Victoria, TutorialSlot));
        Assert.Equal(FirstTradeStep.Cargo, fleet.FirstTrade.step);
        Assert.Equal(3, Writes(rig, files));

        // The player may go back from Load to Cargo and forward again, so these two steps are not
        // one-way.
        fleet.SetFirstTradeStep(FirstTradeStep.Load);
        fleet.SetFirstTradeStep(FirstTradeStep.Cargo);
        fleet.SetFirstTradeStep(FirstTradeStep.Load);
        // Amounts are changes in funds: negative is spending, positive is income. At Load only a
        // purchase by Victoria counts, so her +500 and boat 2's -440 both leave the step alone.
        fleet.RecordFirstTrade(Victoria, 500);
        fleet.RecordFirstTrade(2, -440);
        Assert.Equal(FirstTradeStep.Load, fleet.FirstTrade.step);
        for (int t = 0; t < 2; t++) Assert.True(fleet.BuyCargo(Victoria, FleetCommodity.Timber));
        fleet.RecordFirstTrade(Victoria, -440);
        // The -440 is kept as a positive cost of 440.
        Assert.Equal((FirstTradeStep.Navigate, 440), (fleet.FirstTrade.step, fleet.FirstTrade.cost));

        Assert.False(fleet.DepartTo(Victoria, FleetWharf.Birmingham));
        Assert.True(fleet.DepartTo(Victoria, FleetWharf.Banbury));
        Assert.Equal(FirstTradeStep.Sailing, fleet.FirstTrade.step);
        // The voyage is skipped: 1.25 s of manoeuvre and she lies at Banbury.
        rig.Host.StepSeconds(1.2f);
        Assert.False(fleet.IsDocked(Victoria));
        // Brackets the 1.25 s manoeuvre: at 1.2 s she is still under way, and at 1.3 s she is
        // docked.
        rig.Host.StepSeconds(0.1f);
        Assert.True(fleet.IsDocked(Victoria));
        Assert.Equal(FleetWharf.Banbury, account.Location);
        Assert.Equal(FirstTradeStep.Delivery, fleet.FirstTrade.step);
        // The file holds the whole docking: moored, with the new step.
        Assert.True(fleet.DemoAutosave!.WaitForWrites());
        var saved = Quillmere.Save.FleetDemoSaveStore.Read(fleet.DemoSavePath);
        Assert.Equal((FirstTradeStep.Delivery, true, FleetWharf.Banbury), (saved.firstTrade!.step, saved.docked![Victoria], saved.accounts![Victoria]!.Location));
        Assert.True(account.Rain && !account.StormHandled);
        Assert.False(fleet.InManeuver(Victoria));
        // Docking must give back what the trip used, the lane at Banbury and the berth at
        // Braunston, or other boats would find them taken. She may hold either Banbury berth,
        // hence the range.
        Assert.Equal(-1, fleet.WharfLane(FleetWharf.Banbury).Slot("Victoria"));
        Assert.Equal(-1, fleet.Berths(FleetWharf.Braunston).Slot("Victoria"));
        Assert.InRange(fleet.BerthSlot(Victoria), 0, 1);

        int writes = Writes(rig, files);
        // A delivery that pays nothing neither changes the tally nor writes a save; the 1000 below
        // does both, with exactly one write.
        fleet.RecordFirstDelivery(Victoria, 0);
        Assert.Equal(writes, Writes(rig, files));
        fleet.RecordFirstDelivery(Victoria, 1000);
        Assert.Equal((1000, writes + 1), (fleet.FirstTrade.payment, Writes(rig, files)));
        // At Delivery the sign rule turns round: a purchase of 5 is ignored, and the sale for 960
        // completes the trade and raises its message.
        fleet.RecordFirstTrade(Victoria, -5);
        Assert.Equal(FirstTradeStep.Delivery, fleet.FirstTrade.step);
        fleet.RecordFirstTrade(Victoria, 960);
        Assert.Equal((FirstTradeStep.Complete, 960, true), (fleet.FirstTrade.step, fleet.FirstTrade.proceeds, fleet.FirstTrade.completionPending));

        // Once the tutorial is over she goes anywhere and takes any offer.
        Assert.False(fleet.IsTutorialBoat(Victoria));
        Assert.True(fleet.TutorialAllowsDestination(Victoria, FleetWharf.Birmingham));
        Assert.True(fleet.AcceptOffer(Victoria, 1));
    }

    [Fact]
    public void TheSailingShortcutWaitsForAFreeBerthAndLaneAtTheDestination()
    {
        var (rig, _) = Tutorial();
        using var __ = rig;
        var fleet = rig.Fleet;
        // Starts at the point of departure without contract or cargo, since only the arrival
        // matters here.
        fleet.FirstTrade.step = FirstTradeStep.Navigate;
        var banbury = fleet.WharfLane(FleetWharf.Banbury);
        // Slot 0 means the working boat has the lane at once, so Victoria cannot get it when her
        // manoeuvre is over.
        Assert.Equal(0, banbury.Request("Working boat"));
        // Departure is not refused for a busy lane; the wait comes at the far end.
        Assert.True(fleet.DepartTo(Victoria, FleetWharf.Banbury));
        rig.Host.StepSeconds(3f);
        Assert.False(fleet.IsDocked(Victoria));
        // Refused requests are withdrawn, so the boat holds no berth there and queues for nothing.
        Assert.Equal(-1, fleet.DestinationBerthSlot(Victoria));
        Assert.Empty(banbury.Waiting);
        Assert.Empty(fleet.Berths(FleetWharf.Banbury).Waiting);
        banbury.Release("Working boat");
        // One step is enough after the release: her manoeuvre time has already run out, so the
        // next try for berth and lane docks her.
        rig.Host.Step();
        Assert.True(fleet.IsDocked(Victoria));
        Assert.Equal(FirstTradeStep.Delivery, fleet.FirstTrade.step);
    }

    /// <summary>
    /// Columns are the first trade's step, the return trade's step, the wharf asked for and whether
    /// she may go. Each Navigate step opens just the wharf its trade leads to, other active steps
    /// hold her in port, and with both trades complete or skipped she is free.
    /// </summary>
    public static TheoryData<FirstTradeStep, ReturnTradeStep, FleetWharf, bool> Destinations => new()
    {
        { FirstTradeStep.Navigate, ReturnTradeStep.Waiting, FleetWharf.Banbury, true },
        { FirstTradeStep.Navigate, ReturnTradeStep.Waiting, FleetWharf.Birmingham, false },
        { FirstTradeStep.Cargo, ReturnTradeStep.Waiting, FleetWharf.Banbury, false },
        { FirstTradeStep.Complete, ReturnTradeStep.Navigate, FleetWharf.Braunston, true },
        { FirstTradeStep.Complete, ReturnTradeStep.Navigate, FleetWharf.Birmingham, false },
        { FirstTradeStep.Complete, ReturnTradeStep.ArrivalOrders, FleetWharf.Braunston, false },
        { FirstTradeStep.Complete, ReturnTradeStep.Complete, FleetWharf.Birmingham, true },
        { FirstTradeStep.Skipped, ReturnTradeStep.Skipped, FleetWharf.Birmingham, true },
    };

    [Theory]
    [MemberData(nameof(Destinations))]
    public void TheTutorialsLetVictoriaSailOnlyWhereTheyLead(FirstTradeStep first, ReturnTradeStep back, FleetWharf to, bool allowed)
    {
        using var rig = FleetRig.Build();
        rig.Fleet.FirstTrade.step = first;
        rig.Fleet.ReturnTrade.step = back;
        Assert.Equal(allowed, rig.Fleet.TutorialAllowsDestination(Victoria, to));
        Assert.True(rig.Fleet.TutorialAllowsDestination(2, to));
    }

    /// <summary>
    /// An unfinished first trade is skipped by the acknowledgement. A finished one keeps its step,
    /// and each press clears one waiting message: with both pending, the first press clears the
    /// completion message and leaves roseSeen false, and the second clears the Rose message and
    /// sets roseSeen.
    /// </summary>
    [Fact]
    public void AcknowledgingSkipsAnActiveFirstTradeThenClearsOneMessageAPress()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        var first = fleet.FirstTrade;
        first.step = FirstTradeStep.Cargo;
        fleet.AcknowledgeTutorial();
        Assert.Equal(FirstTradeStep.Skipped, first.step);

        first.step = FirstTradeStep.Complete;
        first.completionPending = true;
        first.rosePending = true;
        fleet.AcknowledgeTutorial();
        Assert.Equal((false, true, false), (first.completionPending, first.rosePending, first.roseSeen));
        fleet.AcknowledgeTutorial();
        Assert.Equal((false, true), (first.rosePending, first.roseSeen));
        Assert.Equal(FirstTradeStep.Complete, first.step);
    }

    [Fact]
    public void TheRoseMessageComesOnceAboveFiveHundredPoundsAndBuyingHerAnswersIt()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        var first = fleet.FirstTrade;
        // 50000 pence is exactly £500 and raises nothing; 50001 does, so the limit itself is
        // excluded.
        fleet.Company.RestoreLedger(50000, 0, 1, 0);
        fleet.CheckRoseTutorial();
        Assert.False(first.rosePending);
        fleet.Company.RestoreLedger(50001, 0, 1, 0);
        fleet.CheckRoseTutorial();
        Assert.True(first.rosePending);
        fleet.AcknowledgeTutorial();
        // Funds are still above the limit, so it is roseSeen that keeps the message from
        // returning.
        fleet.CheckRoseTutorial();
        Assert.Equal((false, true), (first.rosePending, first.roseSeen));

        first.roseSeen = false;
        fleet.CheckRoseTutorial();
        Assert.True(first.rosePending);
        // Buying her settles the pending offer as seen and puts a purchase message in its place,
        // which needs an acknowledgement of its own.
        Assert.True(fleet.BuyRose());
        Assert.Equal((false, true), (first.rosePending, first.rosePurchasePending));
        // Cleared again so that roseSeen cannot be what holds the message back in the next check.
        first.roseSeen = false;
        fleet.CheckRoseTutorial();
        Assert.False(first.rosePending); // she is the company's now
        fleet.AcknowledgeTutorial();
        Assert.False(first.rosePurchasePending);
    }

    /// <summary>Victoria empty at Banbury with the first trade done: where the return trade may start.</summary>
    private static FleetRig AfterFirstTrade()
    {
        var rig = FleetRig.Build();
        // completionPending stays false here, as if the message had been read; a pending one
        // blocks the return trade, as the "message pending" case shows.
        rig.Fleet.FirstTrade.step = FirstTradeStep.Complete;
        return rig;
    }

    /// <summary>
    /// The number is the index of the commodity the trade should choose, or -1 when it must not
    /// start. The same index picks the entry in market.Stock, so 1 is oats.
    /// </summary>
    public static TheoryData<string, int> Commodities => new()
    {
        { "as dealt", 1 },          // coal costs more at Banbury than Braunston pays; oats are cheap
        { "no oats", 2 },           // wine is next that sells better there
        { "funds 199", -1 },        // without oats, wine at 200 is out of reach
        { "funds 100", -1 },        // nothing affordable
        { "cargo aboard", -1 },
        { "store order", -1 },
        { "deliver order", -1 },
        { "message pending", -1 },
        { "no return offer", -1 },
        { "at Braunston", -1 },
    };

    [Theory]
    [MemberData(nameof(Commodities))]
    public void TheReturnTradeStartsWithTheFirstGoodThatSellsBetterAtBraunston(string setUp, int expected)
    {
        using var rig = AfterFirstTrade();
        var fleet = rig.Fleet;
        var account = rig.Account(Victoria);
        var market = fleet.Market(Victoria)!;
        switch (setUp)
        {
            // With no oats in stock the search passes on to wine, index 2, instead of giving up.
            case "no oats": market.Stock[1] = 0; break;
            case "funds 199": market.Stock[1] = 0; fleet.Company.RestoreLedger(199, 0, 1, 0); break;
            case "funds 100": fleet.Company.RestoreLedger(100, 0, 1, 0); break;
            case "cargo aboard": Assert.True(fleet.BuyCargo(Victoria, FleetCommodity.Coal)); break;
            case "store order": account.WarehouseOrder.StoreTons[2] = 1; break;
            case "deliver order": account.WarehouseOrder.DeliverContracts = true; break;
            case "message pending": fleet.FirstTrade.completionPending = true; break;
            case "no return offer": TakeEveryReturnOffer(fleet); break;
            case "at Braunston": account.Location = FleetWharf.Braunston; break;
        }
        // A refusal must also leave the step at Waiting, so that the trade can still start once
        // the obstacle is gone.
        Assert.Equal(expected >= 0, fleet.TryStartReturnTrade(Victoria));
        Assert.Equal(expected >= 0 ? ReturnTradeStep.Warehouse : ReturnTradeStep.Waiting, fleet.ReturnTrade.step);
        if (expected >= 0) Assert.Equal(expected, fleet.ReturnTrade.commodity);
        Assert.False(fleet.TryStartReturnTrade(2));
    }

    private static void TakeEveryReturnOffer(CanalFleetDemo fleet)
    {
        var board = fleet.ContractBoard!;
        // Goes through the board and not fleet.AcceptOffer, with a callback that agrees to each
        // acceptance. The -1 from ReturnOffer then confirms that no matching offer is left.
        for (int o = 0; o < board.Count; o++)
            if (board.Offers[o].Origin == FleetWharf.Banbury && board.Offers[o].Destination == FleetWharf.Braunston) board.Accept(o, _ => true);
        Assert.Equal(-1, fleet.ReturnOffer(Victoria));
    }

    [Fact]
    public void TheReturnTradeRunsFromTheWarehouseLessonsToTheLastLoad()
    {
        // Without wharf screens the first trade does not start, so Victoria stays at Banbury,
        // where the return trade begins, while saves are still counted.
        var (rig, files) = Tutorial(wharfScreens: false);
        using var _ = rig;
        var fleet = rig.Fleet;
        var account = rig.Account(Victoria);
        // Victoria at Banbury with the first trade done and its message read.
        fleet.FirstTrade.step = FirstTradeStep.Complete;
        Assert.True(fleet.TryStartReturnTrade(Victoria));
        var back = fleet.ReturnTrade;
        Assert.Equal(1, back.commodity);

        fleet.SetReturnStep(ReturnTradeStep.Storage);
        // These steps are lessons to read: each acknowledgement moves on by one and writes one
        // save, where at an action step it would skip the trade.
        foreach (var next in new[] { ReturnTradeStep.Manager, ReturnTradeStep.Capacity, ReturnTradeStep.RetrievalPreview, ReturnTradeStep.Contract })
        {
            int before = Writes(rig, files);
            fleet.AcknowledgeReturnTrade();
            Assert.Equal(next, back.step);
            Assert.Equal(before + 1, Writes(rig, files));
        }
        Assert.False(fleet.AcceptOffer(Victoria, 1));
        Assert.Equal(ReturnSlot, fleet.ReturnOffer(Victoria));
        Assert.True(fleet.AcceptOffer(Victoria, ReturnSlot));
        Assert.Equal(ReturnTradeStep.Cargo, back.step);
        fleet.SetReturnStep(ReturnTradeStep.Load);
        int funds = fleet.Company.FundsPence;
        for (int t = 0; t < 4; t++) Assert.True(fleet.BuyCargo(Victoria, FleetCommodity.Oats));
        // Funds now less funds before gives a negative amount, which counts as the purchase;
        // back.cost holds the same sum as a positive number.
        fleet.RecordReturnTrade(Victoria, fleet.Company.FundsPence - funds);
        Assert.Equal((ReturnTradeStep.ArrivalOrders, funds - fleet.Company.FundsPence), (back.step, back.cost));

        // These orders are what the staff carry out on arrival: put the four tons of oats into
        // store and deliver the contract. The order is saved on its own, before the step moves on.
        Assert.True(fleet.Company.SetWarehouseOrder(account, FleetCommodity.Oats, 4));
        account.WarehouseOrder.DeliverContracts = true;
        int writes = Writes(rig, files);
        fleet.SaveWarehouseTutorialOrder(Victoria);
        Assert.Equal(writes + 1, Writes(rig, files));
        fleet.AcknowledgeReturnTrade();
        Assert.Equal(ReturnTradeStep.Navigate, back.step);

        account.Rain = true; // no storm is settled for the return boat
        Assert.False(fleet.DepartTo(Victoria, FleetWharf.Birmingham));
        // Read again just before departure, so the later check shows that the trip changed the
        // funds by the 1250 payment and nothing else.
        funds = fleet.Company.FundsPence;
        Assert.True(fleet.DepartTo(Victoria, FleetWharf.Braunston));
        Assert.Equal(ReturnTradeStep.Sailing, back.step);
        SailShortcut(rig);
        Assert.Equal(FleetWharf.Braunston, account.Location);
        Assert.True(account.Rain && !account.StormHandled);
        Assert.Equal(1250, back.payment); // the staff delivered the contract
        Assert.Equal(funds + 1250, fleet.Company.FundsPence);
        // The four tons the staff stored are the number she must load back before the step can
        // move on.
        Assert.Equal((ReturnTradeStep.ArrivalRetrieve, 4), (back.step, back.arrivalStored));
        Assert.True(fleet.DemoAutosave!.WaitForWrites());
        var saved = Quillmere.Save.FleetDemoSaveStore.Read(fleet.DemoSavePath);
        Assert.Equal((ReturnTradeStep.ArrivalRetrieve, 4, 4), (saved.firstTrade!.returnTrade!.step, saved.firstTrade.returnTrade.arrivalStored,
            saved.warehouses!.Single(w => w!.wharf == FleetWharf.Braunston)!.stock![1]));

        // Storing more does not raise the count still to be retrieved: 4 stays 4, and loading 3
        // leaves 1. Had the 3 been added, the result would be 4.
        fleet.RecordTutorialWarehouseTransfer(Victoria, loading: false, 3);
        fleet.RecordTutorialWarehouseTransfer(Victoria, loading: true, 3);
        Assert.Equal((ReturnTradeStep.ArrivalRetrieve, 1), (back.step, back.arrivalStored));
        fleet.RecordTutorialWarehouseTransfer(Victoria, loading: true, 1);
        Assert.Equal((ReturnTradeStep.Delivery, 0), (back.step, back.arrivalStored));

        // Payments add up, 1250 from the staff and 300 here making 1550, and do not move the step;
        // the sale for 700 does that.
        fleet.RecordReturnDelivery(Victoria, 300);
        Assert.Equal(1550, back.payment);
        fleet.RecordReturnTrade(Victoria, 700);
        Assert.Equal((ReturnTradeStep.WarehouseBuy, 700), (back.step, back.proceeds));
        fleet.RecordReturnTrade(Victoria, -200);
        Assert.Equal(ReturnTradeStep.WarehouseStore, back.step);
        // Each closing lesson accepts only its own action, so loading a ton while the step asks
        // for storing is ignored.
        fleet.RecordTutorialWarehouseTransfer(Victoria, loading: true, 1);
        Assert.Equal(ReturnTradeStep.WarehouseStore, back.step);
        fleet.RecordTutorialWarehouseTransfer(Victoria, loading: false, 1);
        Assert.Equal(ReturnTradeStep.WarehouseLoad, back.step);
        fleet.RecordTutorialWarehouseTransfer(Victoria, loading: true, 1);
        Assert.Equal((ReturnTradeStep.Complete, true), (back.step, back.completionPending));
        // Only the message is cleared; the step stays Complete, and she is no longer held as the
        // return boat.
        fleet.AcknowledgeReturnTrade();
        Assert.Equal((ReturnTradeStep.Complete, false), (back.step, back.completionPending));
        Assert.False(fleet.IsReturnBoat(Victoria));
    }

    /// <summary>
    /// Acknowledging an action step gives the trade up, but from WarehouseBuy it counts as
    /// complete, because the return cargo has been sold by then. A trade not yet started, or
    /// already skipped, stays as it is.
    /// </summary>
    public static TheoryData<ReturnTradeStep, ReturnTradeStep> Acknowledgements => new()
    {
        { ReturnTradeStep.Warehouse, ReturnTradeStep.Skipped },
        { ReturnTradeStep.Cargo, ReturnTradeStep.Skipped },
        { ReturnTradeStep.Sailing, ReturnTradeStep.Skipped },
        { ReturnTradeStep.ArrivalRetrieve, ReturnTradeStep.Skipped },
        { ReturnTradeStep.WarehouseBuy, ReturnTradeStep.Complete },
        { ReturnTradeStep.Waiting, ReturnTradeStep.Waiting },
        { ReturnTradeStep.Skipped, ReturnTradeStep.Skipped },
    };

    [Theory]
    [MemberData(nameof(Acknowledgements))]
    public void AcknowledgingAReturnStepThePlayerDoesNotReadSkipsIt(ReturnTradeStep from, ReturnTradeStep to)
    {
        using var rig = FleetRig.Build();
        rig.Fleet.ReturnTrade.step = from;
        rig.Fleet.AcknowledgeReturnTrade();
        Assert.Equal(to, rig.Fleet.ReturnTrade.step);
        Assert.Equal(to == ReturnTradeStep.Complete, rig.Fleet.ReturnTrade.completionPending);
    }

    [Fact]
    public void ArrivingWithNothingForTheStaffGoesStraightToDelivery()
    {
        using var rig = AfterFirstTrade();
        var fleet = rig.Fleet;
        Assert.True(fleet.TryStartReturnTrade(Victoria));
        // Jumps past contract, loading and orders, so she sails with nothing for the staff to
        // store or deliver. With no stored tons to fetch, ArrivalRetrieve is passed over.
        fleet.ReturnTrade.step = ReturnTradeStep.Navigate;
        Assert.True(fleet.DepartTo(Victoria, FleetWharf.Braunston));
        SailShortcut(rig);
        Assert.Equal((ReturnTradeStep.Delivery, 0, 0), (fleet.ReturnTrade.step, fleet.ReturnTrade.arrivalStored, fleet.ReturnTrade.payment));
    }

    [Fact]
    public void LoadingBackMoreThanWasStoredStillEndsTheRetrieval()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        fleet.ReturnTrade.step = ReturnTradeStep.ArrivalRetrieve;
        fleet.ReturnTrade.arrivalStored = 2;
        // Five tons against two outstanding: the count stops at 0 instead of going to -3, and the
        // step still moves on.
        fleet.RecordTutorialWarehouseTransfer(Victoria, loading: true, 5);
        Assert.Equal((ReturnTradeStep.Delivery, 0), (fleet.ReturnTrade.step, fleet.ReturnTrade.arrivalStored));
        // Tallies stop at the 32-bit limit and steps stay steps, so the game stays savable.
        fleet.RecordReturnDelivery(Victoria, int.MaxValue);
        // A plain sum would overflow to a negative payment here; the tally must stay at
        // int.MaxValue.
        fleet.RecordReturnDelivery(Victoria, int.MaxValue);
        Assert.Equal(int.MaxValue, fleet.ReturnTrade.payment);
        // A cast lets any number into an enum, so SetReturnStep has to ignore values that are not
        // steps.
        fleet.SetReturnStep((ReturnTradeStep)42);
        Assert.Equal(ReturnTradeStep.Delivery, fleet.ReturnTrade.step);
        // No assertion follows: the test fails here if validating the captured state throws.
        fleet.ValidateDemoState(fleet.CaptureDemoState());
    }
}
