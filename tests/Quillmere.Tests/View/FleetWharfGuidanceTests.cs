/*
 * These tests run the guidance over a real fleet, with a fake host standing in for the wharf
 * screens. A test sets a trade's step and the host's flags, calls the rig's Refresh, and compares
 * the returned title, text, action and pointed-at control. Refresh is more than a read: it can
 * move a trade to another step and raise or hide the guide's message, so the number and order of
 * calls matter. The tests share one rig field, while the two that need a different fleet or no
 * guide build their own.
 */
using Quillmere.Economy;
using Quillmere.Tests.Overlay;
using Quillmere.Tutorial;

namespace Quillmere.Tests.View;

/// <summary>The first trade's messages, the completion and Rose messages, and when the guidance stays quiet.</summary>
public sealed class FleetWharfGuidanceTests : IDisposable
{
    private const string Skip = "Skip tutorial";
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so steps, funds and host flags set
    /// by one test do not reach the next; Dispose then takes the fleet down.
    /// </summary>
    private readonly GuidanceRig rig = new();

    public void Dispose() => rig.Dispose();

    private FakeGuidanceHost Host => rig.Host;

    /// <summary>One screen state of the first trade and what the lockkeeper says about it.</summary>
    public sealed record FirstCase(string Name, FirstTradeStep Step, bool Contracts, bool Trade, string? Title, string? Text, string? Pointer)
    {
        /// <summary>
        /// True makes the host report the trade's own offer as the highlighted row; false makes it
        /// report -1, so there is no row to point at and the expected pointer is null.
        /// </summary>
        public bool Row { get; init; } = true;
        public bool Ticked { get; init; }
        public int Timber { get; init; }
        /// <summary>
        /// In pence. Within the Delivery step this separates the cases: at 0 the player is sent to
        /// the Delivery button, at 1000 to the timber that is still aboard.
        /// </summary>
        public int Payment { get; init; }
    }

    /// <summary>
    /// Every row runs on the same rig, one after another, so a row has to describe its whole screen
    /// state. A null pointer means the message is shown without pointing at a control. Where the
    /// ledger is closed and a control is pointed at, it is the Contracts tab, because the buttons
    /// the text speaks of are reached through it.
    /// </summary>
    private static readonly FirstCase[] FirstTable =
    [
        new("welcome", FirstTradeStep.Welcome, false, false, "Welcome to Quillmere",
            "Let's get your first cargo on board and make some money. Open Contracts.", "Contracts tab"),
        new("contract, ledger closed", FirstTradeStep.Contract, false, false, "First contract", "Open Contracts to see the Banbury delivery.", "Contracts tab"),
        new("contract, row not ticked", FirstTradeStep.Contract, true, false, "First contract",
            "Here's a delivery contract for Banbury. Tick the highlighted contract to select it.", "Row 2"),
        new("contract, row ticked", FirstTradeStep.Contract, true, false, "First contract",
            "Here's a delivery contract for Banbury. Tap Accept to load it aboard Victoria.", "AcceptSelectedContracts") { Ticked = true },
        new("contract, no row shows the offer", FirstTradeStep.Contract, true, false, "First contract",
            "Here's a delivery contract for Banbury. Tick the highlighted contract to select it.", null) { Row = false },
        new("cargo, ledger closed", FirstTradeStep.Cargo, false, false, "Additional cargo",
            "There's still room in your hold. Open Contracts again to reach the cargo slip.", "Contracts tab"),
        new("cargo, slip out", FirstTradeStep.Cargo, true, true, "Additional cargo",
            "There's still room in your hold. Select Timber with + to buy some extra goods to sell when you arrive.", "AddTimber"),
        new("cargo, slip in", FirstTradeStep.Cargo, true, false, "Additional cargo", "Open the cargo slip beside the ledger. Then select Timber with +.", "Trade tab"),
        new("load, ledger closed", FirstTradeStep.Load, false, false, "Load Victoria",
            "Open Contracts again to reach the cargo slip and confirm your trade.", "Contracts tab") { Timber = 4 },
        new("load, slip out: the confirm button stands in for buy", FirstTradeStep.Load, true, true, "Load Victoria",
            "Your cargo is ready. Tap Confirm Trade to buy it and load it aboard Victoria.", "ConfirmTrade") { Timber = 4 },
        new("load, slip in", FirstTradeStep.Load, true, false, "Load Victoria", "Open the cargo slip, then tap Confirm Trade to load Victoria.", "Trade tab") { Timber = 4 },
        new("sailing", FirstTradeStep.Sailing, false, false, "Underway", "Victoria is leaving Braunston for Banbury.", null),
        new("delivery, unpaid", FirstTradeStep.Delivery, true, false, "Arrived at Banbury",
            "You've arrived! Tap Delivery to unload the contract goods and collect your payment.", "DeliverBanburyContracts") { Timber = 4 },
        new("delivery, unpaid, ledger closed: the tab that shows the button", FirstTradeStep.Delivery, false, false, "Arrived at Banbury",
            "You've arrived! Tap Delivery to unload the contract goods and collect your payment.", "Contracts tab") { Timber = 4 },
        new("delivery, paid, timber aboard, ledger closed", FirstTradeStep.Delivery, false, false, "Arrived at Banbury",
            "Open Contracts if needed, then tap − beside Timber until the quantity is zero.", "Contracts tab") { Timber = 4, Payment = 1000 },
        new("delivery, paid, timber aboard, slip in", FirstTradeStep.Delivery, true, false, "Arrived at Banbury",
            "Open Contracts if needed, then tap − beside Timber until the quantity is zero.", "Trade tab") { Timber = 4, Payment = 1000 },
        new("delivery, paid, timber aboard, slip out", FirstTradeStep.Delivery, true, true, "Arrived at Banbury",
            "Open Contracts if needed, then tap − beside Timber until the quantity is zero.", "RemoveTimber") { Timber = 4, Payment = 1000 },
        new("delivery, paid, timber off", FirstTradeStep.Delivery, true, true, "Arrived at Banbury",
            "Tap Confirm Trade to sell your timber and collect your earnings.", "ConfirmTrade") { Payment = 1000 },
    ];

    /// <summary>
    /// Runs the whole table and checks each row twice: first the decision that the guidance
    /// returns, then the words that the guide really displays.
    /// </summary>
    [Fact]
    public void EachFirstTradeStepSaysItsTextAndPointsAtItsControl()
    {
        var fleet = rig.Fleet;
        // The table's pointer name "Row 2" rests on this offer number, so a change in the prepared
        // trade fails here first, not inside the table.
        Assert.Equal(2, fleet.FirstTrade.offer);
        // The five buttons count as shown for the whole table. The step and the open or closed
        // screens must therefore pick the pointer: an unpaid delivery with the ledger closed still
        // points at the tab, although its delivery button is listed here.
        Host.ShownActions.UnionWith(["AddTimber", "RemoveTimber", "AcceptSelectedContracts", "ConfirmTrade", "DeliverBanburyContracts"]);
        foreach (var c in FirstTable)
        {
            // The step is written directly, not reached by play, so a row does not depend on the
            // one before it having moved the trade on.
            fleet.FirstTrade.step = c.Step;
            fleet.FirstTrade.payment = c.Payment;
            Host.ContractsOpen = c.Contracts;
            Host.LedgerShown = c.Contracts;
            Host.TradeOpen = c.Trade;
            Host.RowOffer = c.Row ? fleet.FirstTrade.offer : -1;
            Host.RowTicked = c.Ticked;
            // Proposing 0 matters as much as proposing 4: the last delivery row follows rows with
            // 4 tons of timber, and it expects Confirm Trade only because the proposal is back at
            // zero.
            Host.Propose(0, FleetCommodity.Timber, c.Timber);

            var (title, text, action, pointer) = rig.Refresh();
            // The case name stands on both sides of the comparison only so that a failure prints
            // which row it was.
            Assert.Equal((c.Name, c.Title, c.Text, Skip, c.Pointer), (c.Name, title, text, action, pointer));
            // The refresh must leave the step alone here. Cargo rows carry 0 timber and Load rows
            // 4, which are the amounts that keep each of those steps where it is.
            Assert.Equal((c.Name, c.Step, false), (c.Name, fleet.FirstTrade.step, rig.Guidance.ReturnMessage));
            // The guide shows what was decided, with the skip as its one button.
            var guide = rig.Guide!;
            Assert.True(guide.MessageShown, c.Name);
            Assert.Equal((c.Name, c.Title, c.Text ?? "", Skip), (c.Name, guide.MessageTitle!.Text, guide.MessageCopy!.Text, guide.MessageAction!.Text));
        }
    }

    /// <summary>
    /// Covers the step changes that a refresh makes by itself: Welcome to Contract when Contracts
    /// opens, and Cargo to Load and back as the proposed timber goes from 0 to 1 and back to 0.
    /// </summary>
    [Fact]
    public void OpeningContractsAndProposingTimberMoveTheStepsBothWays()
    {
        var fleet = rig.Fleet;
        Assert.Equal(FirstTradeStep.Welcome, fleet.FirstTrade.step);
        rig.Refresh();
        Assert.Equal(FirstTradeStep.Welcome, fleet.FirstTrade.step);
        Host.ContractsOpen = true;
        // One refresh both moves the step and returns the new step's message, so the player does
        // not see the old text for another frame.
        Assert.Equal("First contract", rig.Refresh().Title);
        Assert.Equal(FirstTradeStep.Contract, fleet.FirstTrade.step);

        // Jumps over accepting the contract, which this test is not about; one ton of timber is
        // then enough to reach Load.
        fleet.FirstTrade.step = FirstTradeStep.Cargo;
        Host.TradeOpen = true;
        Host.Propose(0, FleetCommodity.Timber, 1);
        Assert.Equal("Load Victoria", rig.Refresh().Title);
        Assert.Equal(FirstTradeStep.Load, fleet.FirstTrade.step);
        Host.Propose(0, FleetCommodity.Timber, 0);
        Assert.Equal("Additional cargo", rig.Refresh().Title);
        Assert.Equal(FirstTradeStep.Cargo, fleet.FirstTrade.step);
        // Other goods proposed do not count as the tutorial's timber.
        Host.Propose(0, FleetCommodity.Coal, 3);
        rig.Refresh();
        Assert.Equal(FirstTradeStep.Cargo, fleet.FirstTrade.step);
    }

    /// <summary>
    /// Contracts is open here, which would move Welcome to Contract if Victoria were displayed. The
    /// step has to stay, both for another boat (2) and for no boat at all (-1).
    /// </summary>
    [Fact]
    public void AnotherBoatOnDisplayIsAskedToSelectVictoriaWithNoPointerAndMovesNothing()
    {
        Host.DisplayedBoat = 2;
        Host.ContractsOpen = true;
        Assert.Equal(("First trade", "Select Victoria to continue your first trade.", Skip, (string?)null), rig.Refresh());
        Assert.Equal(FirstTradeStep.Welcome, rig.Fleet.FirstTrade.step);
        Host.DisplayedBoat = -1;
        Assert.Equal("Select Victoria to continue your first trade.", rig.Refresh().Text);
    }

    /// <summary>
    /// The pointer falls back in order: Banbury on the open map, then the map icon, then the
    /// Contracts tab. Only the last fallback adds the sentence about closing the ledger.
    /// </summary>
    [Fact]
    public void OnToBanburyPointsAtTheMapAndAsksForTheLedgerClosedOnlyWhenTheMapIsOutOfReach()
    {
        rig.Fleet.FirstTrade.step = FirstTradeStep.Navigate;
        const string text = "All loaded? Select Banbury on the map and let's get underway!";
        Host.MapOpen = true;
        Assert.Equal(("On to Banbury", text, Skip, "Map Banbury"), rig.Refresh());
        Host.MapOpen = false;
        // Each read of Refresh is a full refresh, so this also shows that repeating it with
        // nothing changed gives the same answer.
        Assert.Equal((text, "Map icon"), (rig.Refresh().Text, rig.Refresh().Pointer));
        // An icon that is there but hidden is not somewhere to point.
        Host.MapIcon.SceneObject.SetActive(false);
        Assert.Equal((text + " Close the ledger to reveal the map.", "Contracts tab"), (rig.Refresh().Text, rig.Refresh().Pointer));
        // The icon's object is made active again so that the host's own flag is the only thing
        // hiding it; either condition alone must lead to the Contracts tab.
        Host.MapIcon.SceneObject.SetActive(true);
        Host.MapIconShown = false;
        Assert.Equal((text + " Close the ledger to reveal the map.", "Contracts tab"), (rig.Refresh().Text, rig.Refresh().Pointer));
    }

    /// <summary>
    /// The total is payment + (proceeds - cost), in pence. For the third row that is 1000 + (100 -
    /// 250) = 850, shown as £8.50, with the loss written as £-1.50. The last row adds int.MaxValue
    /// to itself, giving 4294967294 pence, which an int cannot hold, so the sum must be made in a
    /// wider type.
    /// </summary>
    [Fact]
    public void TheFirstTradesCompletionAddsUpThePenceExactly()
    {
        var trade = rig.Fleet.FirstTrade;
        foreach (var (payment, proceeds, cost, sums) in new (int, int, int, string)[]
        {
            (12345, 5000, 4000, "Contract payment £123.45 · Trading profit £10.00\nTotal earnings £133.45"),
            (1, 250, 100, "Contract payment £0.01 · Trading profit £1.50\nTotal earnings £1.51"),
            (1000, 100, 250, "Contract payment £10.00 · Trading profit £-1.50\nTotal earnings £8.50"),
            (int.MaxValue, int.MaxValue, 0, "Contract payment £21474836.47 · Trading profit £21474836.47\nTotal earnings £42949672.94"),
        })
        {
            (trade.step, trade.payment, trade.proceeds, trade.cost, trade.completionPending) = (FirstTradeStep.Complete, payment, proceeds, cost, true);
            Assert.Equal(("First Trade Complete!", "Your canal company is underway!\n" + sums, "Continue", (string?)null), rig.Refresh());
            Assert.False(rig.Guidance.ReturnMessage);
        }
    }

    /// <summary>
    /// The sums are 2210 - 1105 = 1105 pence of profit and 1250 + 1105 = 2355 in total, shown as
    /// £23.55. Boat 2 is on display, yet the message still appears, unlike the first trade's
    /// lesson, which asks for Victoria.
    /// </summary>
    [Fact]
    public void TheReturnTradesCompletionIsAReturnMessageWithItsOwnSums()
    {
        // This also marks the first trade as complete and acknowledged, so the pending completion
        // set below belongs to the return trade alone.
        rig.ReturnAt(ReturnTradeStep.Complete);
        var trade = rig.Fleet.ReturnTrade;
        (trade.payment, trade.proceeds, trade.cost, trade.completionPending) = (1250, 2210, 1105, true);
        Host.DisplayedBoat = 2;
        Assert.Equal(("Well done, Captain!",
            "You've learned how to trade, complete contracts and use warehouses. Your canal company is ready to grow!\n"
            + "Contract £12.50 · Trading profit £11.05 · Total £23.55", "Continue", (string?)null), rig.Refresh());
        Assert.True(rig.Guidance.ReturnMessage);
        // Pressing it acknowledges the return trade, not the first.
        rig.Guide!.MessageButton!.GetComponent<Quillmere.Engine.RetainedUi.UiButton>()!.OnClick.Invoke();
        Assert.False(trade.completionPending);
        Assert.Equal((string?)null, rig.Refresh().Title);
    }

    /// <summary>
    /// Follows one offer through its life: not raised, raised but held back, shown, hidden by each
    /// cover, and replaced by the joining message once Rose is bought.
    /// </summary>
    [Fact]
    public void RoseIsAnnouncedOnceThePurseIsFullAndOnlyWithTheScreensPutAway()
    {
        var fleet = rig.Fleet;
        fleet.FirstTrade.step = FirstTradeStep.Skipped;
        Assert.Equal((string?)null, rig.Refresh().Title);
        fleet.Company.Earn(30001);
        Host.LedgerShown = true;
        Assert.Equal((string?)null, rig.Refresh().Title);
        // Raising the news and showing it are separate: the flag is set while the ledger still
        // hides the message, and the message appears once the ledger is put away.
        Assert.True(fleet.FirstTrade.rosePending);
        Host.LedgerShown = false;
        Assert.Equal(("A boat is for sale at Braunston!",
            "Rose could be the next addition to your fleet. Inspect her at Braunston or from the Fleet page.", "Dismiss", (string?)null), rig.Refresh());
        // Each cover is taken away before the next is tried, so each one is shown to hide the
        // message by itself.
        foreach (var cover in new Action<bool>[] { v => Host.CargoNoteShown = v, v => Host.MapOpen = v })
        {
            cover(true);
            Assert.Equal((string?)null, rig.Refresh().Title);
            cover(false);
        }
        Assert.True(fleet.BuyRose());
        Assert.Equal(("Rose has joined your fleet!", "You can now carry more cargo and take on more contracts.", "Continue", (string?)null), rig.Refresh());
    }

    /// <summary>
    /// A covered refresh must do two things: show nothing, and leave the return trade at Waiting.
    /// Otherwise the lesson would begin behind a screen the player is still looking at.
    /// </summary>
    [Fact]
    public void WhileAnythingCoversTheScreensThereIsNoMessageAndTheReturnTradeWaits()
    {
        // Victoria lies empty at Banbury after an acknowledged first trade: the return trade may start.
        using var banbury = new GuidanceRig(firstTrade: false);
        var fleet = banbury.Fleet;
        var guide = banbury.Guide!;
        var advert = new FakeAdvert();
        fleet.RewardedAdvert = advert;
        fleet.FirstTrade.step = FirstTradeStep.Complete;
        // Checks the starting position. Were Victoria elsewhere or under way, the return trade
        // might wait for that reason and the covers below would prove nothing.
        Assert.Equal((FleetWharf.Banbury, true), (fleet.Account(0)!.Location, fleet.IsDocked(0)));
        var covers = new (string What, Action<bool> Set)[]
        {
            ("guide held", v => { if (v) guide.ShowMenu(); else guide.StartDemo(); }),
            ("Rose inspection", v => banbury.Host.RoseInspectionOpen = v),
            ("advert", v => advert.Showing = v),
            ("weather prompt", v => banbury.Host.WeatherPromptVisible = v),
        };
        foreach (var (what, set) in covers)
        {
            set(true);
            Assert.Equal(((string?)null, (string?)null, (string?)null, (string?)null), banbury.Refresh());
            Assert.False(banbury.Guidance.Free, what);
            Assert.False(guide.MessageShown, what);
            Assert.Equal(ReturnTradeStep.Waiting, fleet.ReturnTrade.step);
            set(false);
        }
        // The tuple is evaluated from left to right, so Refresh starts the return trade before the
        // action is read from the message it has just made.
        Assert.Equal(("Your warehouse", "Skip tutorial"), (banbury.Refresh().Title, banbury.Guidance.Message.Action));
        Assert.Equal(ReturnTradeStep.Warehouse, fleet.ReturnTrade.step);
        Assert.True(banbury.Guidance.Free);
        Assert.True(guide.MessageShown);

        // A message on screen hides again as soon as something covers it.
        banbury.Host.WeatherPromptVisible = true;
        Assert.Equal((string?)null, banbury.Refresh().Title);
        Assert.False(guide.MessageShown);
    }

    /// <summary>
    /// The 40000 earned is more than the 30001 that raises Rose's news in the test above, so the
    /// flag stays false because there is no guide, not for want of money.
    /// </summary>
    [Fact]
    public void WithoutAGuideNothingIsDecidedOrRaised()
    {
        using var bare = new GuidanceRig(withGuide: false);
        bare.Fleet.FirstTrade.step = FirstTradeStep.Skipped;
        bare.Fleet.Company.Earn(40000);
        Assert.Equal((string?)null, bare.Refresh().Title);
        Assert.False(bare.Fleet.FirstTrade.rosePending);
    }
}
