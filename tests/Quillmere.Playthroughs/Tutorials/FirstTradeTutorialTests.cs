using System.Text.RegularExpressions;
using Quillmere.Playthroughs.Harness;
using Xunit.Abstractions;

namespace Quillmere.Playthroughs.Tutorials;

/// <summary>
/// The first-trade tutorial played with a real pointer on the fleet wharf screens from a fresh
/// save: the opening screen, Contracts, the tutorial row ticked and accepted, Timber bought on the
/// goods note, Banbury chosen on the map, the delivery, the Timber sold back to none, "First Trade
/// Complete!" and Continue. After each step the save is read with --save-info; the game is quit and
/// started again twice on the way ("Continue demo") to see the steps survive.
/// </summary>
public sealed class FirstTradeTutorialTests(ITestOutputHelper output)
{
    [Fact, Trait("Check", "tutorial-first-trade")]
    public void TheFirstTradeToItsEndWithTwoRestarts()
    {
        using var play = new Playthrough("tutorial-first-trade", output);
        Play(play, restarts: true);
        play.QuitWithEscape();
    }

    /// <summary>The first trade from a fresh save to its end, the game left running; with the restarts on the way when asked.</summary>
    internal static void Play(Playthrough play, bool restarts)
    {
        var steps = new TutorialSteps(play);
        void Save(string pattern) => steps.Save(pattern);
        play.Start(TutorialSteps.Scene);
        play.WaitFor(e => e.IsButton && e.Text == "Open demo", "\"Open demo\" on a fresh game's opening screen", 20);
        play.Shot("opening");
        Save("first trade Welcome");
        Save("Victoria: at Braunston");
        steps.Begin("Open demo");
        play.ExpectText("Welcome to Quillmere");
        play.Shot("welcome");

        play.ClickCaption("Contracts");
        play.ExpectText("Tick the highlighted contract");
        play.Shot("contracts");
        Save("first trade Contract");

        play.ClickCaption(new Regex("Banbury"), 3);   // the tutorial row: the Banbury delivery
        play.ExpectText("Tap Accept to load it aboard Victoria");
        play.Shot("row-ticked");
        play.ClickCaption("Accept contracts");
        play.ExpectText("Additional cargo");
        play.Shot("accepted");
        Save("first trade Cargo");
        Save("contracts: [0-9]+ t [A-Za-z]+ to Banbury");

        // The goods note, as the lockkeeper asks: Contracts again, the note out from its peek, then one ton of Timber.
        steps.OpenTrade();
        play.ExpectText(new Regex(@"Select Timber with \+"));
        play.Shot("goods-note");
        play.ClickBeside("Brass plus", "TimberQuantityText");
        play.ExpectText("Tap Confirm Trade to buy it");
        play.Expect(() => play.TextOf("TimberQuantityText") == "1", 3, "one press of + did not propose 1 t of Timber");
        play.Shot("timber-proposed");
        Save("first trade Load");

        if (restarts)
        {
            // A proposal is not saved: after the restart the step is still Load until the view sees no
            // Timber proposed and moves it back to Cargo, as it does when the player takes the ton off again.
            steps.Restart();
            play.ExpectText(new Regex("Additional cargo|Load Victoria"));
            play.Shot("after-restart-load");
            Save("first trade (Load|Cargo)");
            steps.OpenTrade();
            if (!play.WaitFor(() => play.TextOf("TimberQuantityText") == "1", 1)) play.ClickBeside("Brass plus", "TimberQuantityText");
            play.ExpectText("Tap Confirm Trade to buy it");
        }
        play.ClickCaption("Confirm trade");
        play.ExpectText("Select Banbury on the map");
        play.Shot("bought");
        Save("first trade Navigate");
        Save("cargo: 1 t Timber");

        if (restarts)
        {
            steps.Restart();
            Save("first trade Navigate");
            play.ExpectText("On to Banbury");
            play.Shot("after-restart-navigate");
        }

        play.ClickName("Show destination map");
        if (play.Still(e => e.IsButton && e.Interactable && e.Text == "Banbury", 5) is { } banbury)
        {
            play.Shot("map");
            play.Click(banbury, "Banbury on the map");
        }
        play.ExpectText(new Regex("Victoria is leaving Braunston|Arrived at Banbury"), 10);
        play.Shot("sailing");
        // The tutorial skips the voyage; a lock on the way waits for "Work the lock".
        play.Expect(() =>
        {
            if (play.Shows("Tap Delivery to unload")) return true;
            if (play.ButtonCaption("Work the lock") is { } work) play.Click(work, "Work the lock");
            return false;
        }, 60, "the tutorial never said \"Tap Delivery to unload\"");
        play.Shot("arrived");
        Save("first trade Delivery");
        Save("Victoria: at Banbury");

        // The lockkeeper points at the Contracts tab while the ledger is closed.
        if (!steps.ContractsOpen()) play.ClickName("Contracts tab");
        play.Shot("delivery-ledger");
        play.ClickCaption("Deliver contracts for Banbury");
        play.ExpectText(new Regex("tap − beside Timber|Tap Confirm Trade to sell"));
        play.Shot("delivered");
        Save("contracts: none");

        steps.OpenTrade();
        for (int i = 0; i < 5 && !play.WaitFor(() => play.TextOf("TimberQuantityText") == "0", 1); i++)
            play.ClickBeside("Brass minus", "TimberQuantityText");
        play.ExpectText("Tap Confirm Trade to sell your timber");
        play.Shot("timber-to-zero");
        play.ClickCaption("Confirm trade");
        play.ExpectText("First Trade Complete!");
        play.Shot("complete");
        Save("first trade Complete, completion message waiting");
        Save("cargo: nothing");

        play.ClickCaption("Continue");
        play.Expect(() => !play.Shows("First Trade Complete!"), 5, "Continue did not put the completion message away");
        play.Shot("continued");
        Save("first trade Complete;");
    }
}
