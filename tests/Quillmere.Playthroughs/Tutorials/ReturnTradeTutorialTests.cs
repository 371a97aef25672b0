/*
 * Walks one game session through the whole return trade, with the first trade's own routine run
 * beforehand to bring the game to its starting point. Nearly every stage has the same shape: a
 * press, a wait for the lockkeeper's next message, then a check of the step written in the save,
 * so a failure shows at the stage where it arose. The good to trade is read from the screen, and
 * control names, messages and save patterns are built from it. Stages can't be reordered, because
 * each starts from the tons the previous one left aboard or in the warehouse.
 */
using System.Text.RegularExpressions;
using Quillmere.Playthroughs.Harness;
using Xunit.Abstractions;

namespace Quillmere.Playthroughs.Tutorials;

/// <summary>
/// The return-trade tutorial played with a real pointer, on from where the first trade ends (played
/// first, without its restarts): the warehouse pages, the return contract to Braunston, the extra
/// cargo the lockkeeper names, the arrival orders, the sailing, loading back what the staff stored
/// (in two parts), the delivery and sale, buying to store, storing and loading, and "Well done,
/// Captain!". The save is read after every step and the game started again twice on the way.
/// </summary>
// Run by name rather than in CI's run: minutes of play that CI's time cannot spare.
[Trait("Run", "ByHand")]
[LongPlaythrough(4)]
public sealed partial class ReturnTradeTutorialTests(ITestOutputHelper output)
{
    /// <summary>
    /// Both fields are filled at the start of the test, before the first call to Save, which goes
    /// through steps.
    /// </summary>
    private Playthrough play = null!;
    private TutorialSteps steps = null!;

    [Fact, Trait("Check", "tutorial-return-trade")]
    public void TheReturnTradeToItsEndWithTwoRestarts()
    {
        // The local owns the session and disposes of it when the test ends, even on a failure; the
        // field only lends it to the helpers.
        using var session = new Playthrough("tutorial-return-trade", output);
        play = session;
        steps = new TutorialSteps(play);
        FirstTradeTutorialTests.Play(play, restarts: false);
        // The return trade may not have moved on yet, so either step passes here; after the
        // restart only Warehouse does.
        Save("first trade Complete; return trade (Waiting|Warehouse)");
        steps.Restart();
        play.ExpectText("Your warehouse");
        play.Shot("warehouse-message");
        Save("return trade Warehouse");

        play.Note("the warehouse pages: each message read and acknowledged");
        play.ClickName("Buildings tab");
        play.ExpectText("Store cargo");
        play.Shot("store-cargo");
        Save("return trade Storage");
        play.ClickName("Tutorial action");
        play.ExpectText("Warehouse manager");
        play.Shot("manager");
        Save("return trade Manager");
        play.ClickName("Tutorial action");
        play.ExpectText("Warehouse inventory");
        Save("return trade Capacity");
        // Continue is offered on the inventory page only: the pointer leads there page by page.
        if (play.WaitFor(() => play.ButtonCaption("Continue") != null, 1)) play.Fail("Continue is offered before the inventory page");
        play.ClickName("Next warehouse page");
        play.ExpectText("Capacity - 0 / 60");
        play.Shot("warehouse-page-2");
        play.ClickName("Open Braunston inventory");
        play.ExpectText("Warehouse inventory - Braunston, 0/60 t");
        play.Expect(() => play.ButtonCaption("Continue") != null, 5, "no Continue on the inventory page");
        play.Shot("warehouse-page-3");
        play.ClickName("Tutorial action");
        play.ExpectText("Load stored goods");
        play.Shot("retrieval-preview");
        Save("return trade RetrievalPreview");
        play.ClickName("Tutorial action");
        play.ExpectText("Return contract");
        Save("return trade Contract");

        play.Note("the return contract");
        steps.OpenContracts();
        play.ExpectText("Tick the highlighted delivery contract for Braunston");
        play.Shot("return-contract");
        play.ClickCaption(new Regex("Braunston"));
        play.ExpectText("Tap Accept to load the Braunston contract cargo");
        play.ClickCaption("Accept contracts");
        play.ExpectText("Extra cargo");
        Save("return trade Cargo");
        Save("contracts: [0-9]+ t [A-Za-z]+ to Braunston");

        play.Note("the extra cargo: three tons of the good the lockkeeper names");
        // OpenTrade brings out the contracts page first if it is not at rest on screen, then the
        // goods note.
        steps.OpenTrade();
        play.ExpectText(ExtraCargo());
        // The wait above has already seen the sentence, so First finds a match; with none it would
        // throw. "Tap + beside Timber to buy extra goods" would give "Timber", and the note's
        // control is then "TimberQuantityText".
        string good = play.Shown.Select(e => ExtraCargo().Match(e.Text)).First(m => m.Success).Groups[1].Value;
        // The warehouse's buttons and its line in the save use the lower-case name, while the
        // cargo line and the messages keep the capital.
        string lower = good.ToLowerInvariant();
        play.Note($"the return cargo is {good}");
        play.Shot("extra-cargo");
        for (int i = 0; i < 3; i++) play.ClickBeside("Brass plus", good + "QuantityText");
        // The presses are not repeated if one is lost: the note must reach exactly 3 within three
        // seconds or the test stops here.
        if (!steps.Quantity(good, "3")) play.Fail($"three presses of + did not propose 3 t of {good}");
        play.ExpectText("Your goods are ready");
        Save("return trade Load");
        play.ClickCaption("Confirm trade");
        play.ExpectText("Tell your staff what to unload");
        play.Shot("arrival-orders-message");
        Save("return trade ArrivalOrders");
        Save($"cargo: 3 t {good}");

        play.Note("arrival orders: store 2 of the 3 tons on arrival at Braunston");
        steps.WarehousePage();
        // Arrival orders have no confirming press: the chosen amount itself reaches the save,
        // which is why it can be checked straight away and again after the restart.
        play.ClickName("Warehouse Store mode");
        play.ClickName("Increase " + lower);
        play.ClickName("Increase " + lower);
        play.ExpectText(new Regex("^2 tons$"));
        play.Shot("arrival-orders");
        Save($"store on arrival: 2 t {good}");

        steps.Restart();
        play.ExpectText("Tell your staff what to unload");
        Save("return trade ArrivalOrders");
        Save($"store on arrival: 2 t {good}");
        play.Shot("after-restart-orders");
        play.ClickName("Tutorial action");
        play.ExpectText("Select Braunston on the map");
        Save("return trade Navigate");

        play.ClickName("Show destination map");
        play.Shot("map");
        play.ClickCaption("Braunston");
        // Polled for up to 90 seconds, winding through any lock on the way. Either message ends
        // the wait; the next check then insists on the staff's one, so an arrival with nothing
        // stored fails within seconds.
        play.Expect(() =>
        {
            if (play.Shows(new Regex($"Staff stored your {good}|Tap Delivery to unload"))) return true;
            if (play.ButtonCaption("Work the lock") is { } work) play.Click(work, "Work the lock");
            return false;
        }, 90, "Victoria never arrived at Braunston");
        play.ExpectText($"Staff stored your {good}. Load the remaining 2 t back aboard", 5);
        play.Shot("arrived");
        Save("return trade ArrivalRetrieve");
        // The warehouse total and any goods listed before this one are left open; only this good's
        // tons are fixed. Of the 3 t bought, 2 are stored and 1 stays aboard.
        Save($"Warehouse at Braunston: [0-9]+ t: .*{lower} 2 t");
        Save($"cargo: 1 t {good}");

        steps.Restart();
        play.ExpectText($"Staff stored your {good}. Load the remaining 2 t");
        Save("return trade ArrivalRetrieve");
        play.Shot("after-restart-arrival");

        play.Note("loading back in two parts: one ton leaves the step as it is, the last moves on to the delivery");
        steps.WarehousePage();
        play.ClickName("Warehouse Load mode");
        play.ClickName("Increase " + lower);
        play.ClickCaption("Confirm load");
        play.ExpectText("Load the remaining 1 t back aboard");
        play.Shot("loaded-one");
        Save($"Warehouse at Braunston: [0-9]+ t: .*{lower} 1 t");
        Save("return trade ArrivalRetrieve");
        // The page and its Load mode are still up after the first load, so one more press picks
        // the last ton: 1 t kept aboard + 1 + 1 makes the 3 t checked below.
        play.ClickName("Increase " + lower);
        play.ClickCaption("Confirm load");
        play.ExpectText("Back at Braunston!");
        play.Shot("loaded-back");
        Save("return trade Delivery");
        Save($"cargo: 3 t {good}");

        play.Note("the delivery and the sale");
        steps.OpenContracts();
        play.ClickCaption("Deliver contracts for Braunston");
        // Which prompt comes depends on what is showing, so both are accepted. The minus here is
        // the sign the game prints, not a keyboard hyphen.
        play.ExpectText(new Regex($"Open the cargo slip|Tap − beside {good}"));
        Save("Victoria: at Braunston");
        Save("contracts: none");
        steps.OpenTrade();
        // Going from 3 t to 0 takes three presses; the fourth is spare, for one that gets lost.
        steps.SetQuantity(good, 0, 4);
        play.ExpectText("Tap Confirm Trade to sell your extra cargo");
        play.Shot("selling");
        play.ClickCaption("Confirm trade");
        play.ExpectText("Buy goods to store");
        play.Shot("sold");
        Save("return trade WarehouseBuy");
        Save("cargo: nothing");

        play.Note("buying to store, storing, loading");
        play.ClickBeside("Brass plus", good + "QuantityText");
        play.ClickBeside("Brass plus", good + "QuantityText");
        play.ExpectText("Confirm Trade buys the goods");
        play.ClickCaption("Confirm trade");
        play.ExpectText("Store your purchase");
        play.Shot("bought-to-store");
        Save("return trade WarehouseStore");
        Save($"cargo: 2 t {good}");
        steps.WarehousePage();
        play.ClickName("Warehouse Store mode");
        play.ClickName("Increase " + lower);
        play.ClickName("Increase " + lower);
        // With the boat at the wharf, storing needs this press to take effect, unlike the orders
        // left for arrival.
        play.ClickCaption("Unload now");
        play.ExpectText($"Press Load, choose how much {good}");
        play.Shot("stored");
        Save("return trade WarehouseLoad");
        Save($"Warehouse at Braunston: [0-9]+ t: .*{lower} 2 t");
        play.ClickName("Warehouse Load mode");
        play.ClickName("Increase " + lower);
        play.ClickCaption("Confirm load");
        play.ExpectText("Well done, Captain!");
        play.Shot("well-done");
        Save("return trade Complete, completion message waiting");
        // Loading one of the 2 stored tons is enough to finish the tutorial, so 1 t remains in the
        // warehouse.
        Save($"Warehouse at Braunston: [0-9]+ t: .*{lower} 1 t");
        play.ClickCaption("Continue");
        play.Expect(() => !play.Shows("Well done, Captain!"), 5, "Continue did not put the completion message away");
        play.Shot("continued");
        // The line must end after "Complete", so "Complete, completion message waiting" does not
        // match and the message has to be gone from the save too.
        Save("(?m)return trade Complete$");
        play.QuitWithEscape();
    }

    /// <summary>
    /// The text is a regular expression, not a literal, and is waited for up to 25 seconds, since
    /// the game saves a little after each change.
    /// </summary>
    private void Save(string pattern) => steps.Save(pattern);

    /// <summary>
    /// Group 1 is the good's name: one capitalised word, so a name of two words would not match.
    /// </summary>
    [GeneratedRegex(@"^Tap \+ beside ([A-Z][a-z]+) to buy extra goods")]
    private static partial Regex ExtraCargo();
}
