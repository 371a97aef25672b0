using System.Text.RegularExpressions;
using Quillmere.Playthroughs.Harness;
using Xunit.Abstractions;

namespace Quillmere.Playthroughs.Tutorials;

/// <summary>
/// Buying Rose with a real pointer, from seeded saves with the tutorials skipped: with £499.99 no
/// message tells of her and her card's purchase is declined, changing nothing; with £600.00 her
/// message shows, the card buys her for 500 Florins, the fleet page and the save show her owned,
/// "Rose has joined your fleet!" is acknowledged, and she is still owned after a restart.
/// </summary>
// Run by name rather than in CI's run: minutes of play that CI's time cannot spare.
[Trait("Run", "ByHand")]
public sealed class BuyRoseTests(ITestOutputHelper output)
{
    [Fact, Trait("Check", "tutorial-buy-rose")]
    public void RoseDeclinedAPennyShortThenBought()
    {
        using var play = new Playthrough("tutorial-buy-rose", output);
        var steps = new TutorialSteps(play);

        play.Note("declined: a penny short of her price");
        steps.FreshSave("funds=49999", "first=Skipped", "return=Skipped");
        steps.Continue();
        if (play.WaitFor(() => play.Shows("A boat is for sale"), 1)) play.Fail("the Rose message shows with £499.99");
        InspectRose(play);
        play.ExpectText("Company funds: 499.99 Florins");
        play.Shot("poor-card");
        play.ClickCaption("Buy Rose · 500 Florins");
        play.ExpectText("Purchase declined: insufficient funds or Rose unavailable.");
        play.Shot("poor-declined");
        steps.Save(@"Rose \(for sale\): at Braunston");
        steps.Save("Funds: £499.99");
        play.ClickCaption("Close");
        play.QuitWithEscape();

        play.Note("bought with £600.00");
        Directory.Delete(play.DataDir, recursive: true);
        steps.FreshSave("funds=60000", "first=Skipped", "return=Skipped");
        steps.Continue();
        play.ExpectText("A boat is for sale at Braunston!");
        play.Shot("rose-message");
        play.ClickCaption("Dismiss");
        play.Expect(() => !play.Shows("A boat is for sale"), 3, "Dismiss left the Rose message up");
        InspectRose(play);
        play.ExpectText("Company funds: 600.00 Florins");
        play.Shot("rich-card");
        play.ClickCaption("Buy Rose · 500 Florins");
        play.ExpectText("Rose purchased. Select her from Fleet.");
        play.ExpectText("Rose is owned by your company.");
        if (play.WaitFor(() => play.ButtonCaption("Buy Rose · 500 Florins") != null, 1)) play.Fail("the buy button is still usable after the purchase");
        play.Shot("rich-bought");
        steps.Save("(?m)^  Rose: at Braunston");
        steps.Save("Funds: £100.00");
        play.ClickCaption("Close");
        play.Expect(() => play.Button("Select Rose") != null, 3, "the fleet page does not list Rose");
        if (play.Button("Inspect Rose for sale") != null) play.Fail("the fleet page still offers Rose for sale");
        play.Shot("fleet-with-rose");
        play.ClickName("Fleet tab");
        play.ExpectText("Rose has joined your fleet!");
        play.Shot("rose-joined");
        play.ClickCaption("Continue");
        play.Expect(() => !play.Shows("Rose has joined"), 3, "Continue left the message up");
        steps.Restart();
        steps.Save("(?m)^  Rose: at Braunston");
        play.ClickName("Fleet tab");
        play.Expect(() => play.Button("Select Rose") != null, 3, "after the restart the fleet page does not list Rose");
        play.Shot("after-restart-fleet");
        play.QuitWithEscape();
    }

    /// <summary>Rose's card from the ledger's Fleet page.</summary>
    private static void InspectRose(Playthrough play)
    {
        play.ClickName("Fleet tab");
        play.ClickName("Inspect Rose for sale");
        play.ExpectText(new Regex("Rose · 30-ton motorboat · moored at Braunston · berth [0-9]+"));
    }
}
