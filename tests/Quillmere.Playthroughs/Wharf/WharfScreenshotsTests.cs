using System.Text.RegularExpressions;
using Quillmere.Playthroughs.Harness;
using Xunit.Abstractions;

namespace Quillmere.Playthroughs.Wharf;

/// <summary>
/// Screenshots of the fleet wharf screens at the three window shapes the game is laid out for, for
/// judging by eye: each ledger page, the goods note opened from its tab and from the contracts page,
/// the waybill, the warehouse ledger's three pages, Rose's card, Birmingham's desk with Annie's
/// greeting, the route map with a boat under way and the corner controls.
/// </summary>
// Run by name rather than in CI's run: minutes of play that CI's time cannot spare.
[Trait("Run", "ByHand")]
[LongPlaythrough(2)]
public sealed class WharfScreenshotsTests(ITestOutputHelper output)
{
    private Playthrough play = null!;

    [Theory, Trait("Check", "fleet-wharf-screens")]
    [InlineData(1366, 1024)]
    [InlineData(1280, 720)]
    [InlineData(2400, 1080)]
    public void TheWharfScreensAtEachSize(int width, int height)
    {
        using var session = new Playthrough($"fleet-wharf-screens-{width}x{height}", output, width, height);
        play = session;
        var screens = new WharfScreens(play);
        play.Start("--scene=CanalFleetWharf");
        play.Shot("opening");
        new Tutorials.TutorialSteps(play).Begin("Open demo");
        play.ClickCaption("Skip tutorial");
        Settle(1, "world");
        play.ClickName("Open top boat menu");
        Settle(0.8, "boat-drop-down");
        play.ClickName("Select Annie");
        Settle(1.5, "birmingham-desk-and-greeting");
        screens.SelectBoat("Victoria");
        // The bottom row's "Goods note" tab with the ledger closed opens the whole note.
        play.ClickName("Goods note peek tab");
        Settle(1.5, "goods-note-from-its-tab");
        play.ClickName("Goods note peek tab");
        Page("Contracts", new Regex("^Braunston Wharf$"), "contracts");
        // The first row ticked and accepted, so the waybill has something on it; the book closes on accept.
        play.ClickName("Contract row 1");
        play.ClickCaption("Accept contracts");
        Page("Contracts", new Regex("^Braunston Wharf$"), "contracts-accepted");
        play.WaitFor(() => play.ButtonCaption("Goods for sale") != null, 5);
        Settle(1, "goods-note-peeking");   // the note's side tab does nothing while the note still slides in
        // A press on the tab while the note still settles is now and then lost: pressed again until it is out.
        for (int i = 0; i < 3 && !screens.NoteOpen(); i++)
        {
            play.ClickName("Goods note tab");
            play.WaitFor(screens.NoteOpen, 3);
        }
        play.ClickBeside("Brass plus", "CoalQuantityText");
        play.ClickBeside("Brass plus", "CoalQuantityText");
        Settle(0.5, "goods-note-open");
        play.ClickName("Goods note tab");
        Thread.Sleep(1200);
        // ... and with the ledger open, from its peek.
        play.ClickName("Goods note peek tab");
        Settle(1.5, "goods-note-from-its-tab-ledger-open");
        play.ClickName("Goods note peek tab");
        Page("Accounts", new Regex("Accounts|ACCOUNTS|Ledger"), "accounts", required: false);
        Page("Fleet", new Regex("^The fleet$"), "fleet");
        play.ClickName("Inspect Rose for sale");
        Settle(1, "rose-card");
        play.ClickCaption("Close");
        Page("Buildings", new Regex("^OWNED BUILDINGS$"), "warehouse-1");
        play.ClickName("Warehouse Load mode");
        Settle(0.8, "warehouse-1-load");
        play.ClickName("Warehouse Store mode");
        play.ClickName("Next warehouse page");
        Settle(1.2, "warehouse-2");
        play.ClickName("Next warehouse page");
        Settle(1.2, "warehouse-3");
        Page("Company", new Regex("Company|COMPANY"), "company", required: false);
        play.ClickName("Company tab");   // the open page's tab closes the book
        Thread.Sleep(1200);
        play.ClickName("Waybill tab");
        Settle(1.5, "waybill");
        play.ClickName("Waybill tab");
        Thread.Sleep(1000);
        play.ClickName("Show destination map");
        Settle(1.5, "route-map");
        play.ClickName("Banbury");
        Settle(8, "under-way-corner-controls");
        play.ClickName("Show destination map");
        Settle(1.5, "route-map-moving");
        Settle(3, "route-map-moving-later");
        play.ClickCaption("Close");
        play.QuitWithEscape();
    }

    /// <summary>A screenshot once what was pressed has had time to slide in.</summary>
    private void Settle(double seconds, string name)
    {
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        play.Shot(name);
    }

    /// <summary>A ledger tab pressed and its page waited for by a text it shows.</summary>
    private void Page(string tab, Regex text, string name, bool required = true)
    {
        play.ClickName(tab + " tab");
        if (!play.WaitFor(() => play.Shows(text), 6))
        {
            if (required) play.Fail($"the {tab} tab did not show /{text}/");
            play.Note($"the {tab} tab did not show /{text}/");
        }
        Settle(1.2, name);
    }
}
