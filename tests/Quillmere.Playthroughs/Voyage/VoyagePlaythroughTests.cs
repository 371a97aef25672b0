using System.Text.RegularExpressions;
using Quillmere.Playthroughs.Harness;
using Xunit.Abstractions;

namespace Quillmere.Playthroughs.Voyage;

/// <summary>
/// A voyage of the wharf screens played with real clicks: at Banbury the oats contract for
/// Braunston is accepted and 3 t of oats bought, the boat sails to Braunston winding every lock,
/// delivers and sells the oats there, sails back paying for the forecast when it is offered, and
/// arrives home. The books the game logs after each step follow the scene's own prices. On the way
/// it keeps the voyage's own screens to be looked at: the title screen and its credits, the desk
/// with "Set off" and its hint under the pointer, and "Set off" beside the goods note.
/// </summary>
public sealed partial class VoyagePlaythroughTests(ITestOutputHelper output)
{
    // The scene's prices: £35 to start; the oats contract pays £8 for its 10 t; oats cost £1.20 a
    // ton at Banbury and fetch £2.40 at Braunston; the forecast costs £5.
    private const int Oats = 3;
    private const long Start = 3500, AfterBuy = Start - Oats * 120, AfterDelivery = AfterBuy + 800,
        AfterSale = AfterDelivery + Oats * 240, Home = AfterSale - 500;

    [Fact, Trait("Check", "voyage-playthrough")]
    public void AContractAndGoodsCarriedThereAndBack()
    {
        using var play = new Playthrough("voyage-playthrough", output);
        play.Start("--scene=WharfVoyage");
        play.Shot("opening");
        play.ClickName("Credits button", 20);
        play.WaitStill(e => e.IsButton && e.Name == "Close credits", "the credits' Close");
        play.Shot("credits");
        // A press in the first busy seconds after the start can be lost: pressed again until the credits go.
        for (int i = 0; i < 3 && play.Button("Close credits") != null; i++)
        {
            play.ClickName("Close credits");
            play.WaitFor(() => play.Button("Close credits") == null, 3);
        }
        play.Expect(() => play.Button("Close credits") == null, 1, "\"Close\" did not put the credits away");
        // The title screen's frames are the slowest on a large window: a press lost between two of them is made again.
        for (int i = 0; i < 3 && play.ButtonCaption("Open demo") != null; i++)
        {
            play.ClickCaption("Open demo", 20);
            play.WaitFor(() => play.ButtonCaption("Open demo") == null, 3);
        }
        play.ClickCaption("Good day");
        play.Shot("wharf");
        SetOffHint(play);

        play.ClickName("Contracts tab");
        var row = play.WaitStill(e => e.IsButton && e.Name.StartsWith("Contract row", StringComparison.Ordinal) && e.Text == "Oats to Braunston",
            "a contract row for oats to Braunston");
        play.Shot("out-contracts");
        play.Click(row, "the oats for Braunston row");
        play.Shot("out-ticked");
        play.ClickCaption("Accept contracts");
        ExpectBooks(play, Start, 10, "accepting the contract");

        OpenNote(play);
        play.Shot("out-goods-note");
        PressUntil(play, "Brass plus", Oats);
        play.Expect(() => play.TextOf("OatsQuantityText") == Oats.ToString(), 3, $"{Oats} presses of the oats' plus do not propose {Oats} t");
        play.Shot("out-goods-chosen");
        play.ClickCaption("Confirm trade");
        ExpectBooks(play, AfterBuy, 10 + Oats, "buying the oats");
        CloseNote(play);
        play.Still(e => e.IsButton && e.Interactable && e.Name == "Set off", 3);
        play.Shot("out-loaded-set-off-by-the-goods-note");

        Sail(play, "Braunston", "out");

        play.ClickName("Contracts tab");
        play.Shot("braunston-contracts");
        play.ClickCaption("Deliver contracts for Braunston");
        ExpectBooks(play, AfterDelivery, Oats, "delivering the contract");
        play.Shot("braunston-delivered");
        OpenNote(play);
        play.Shot("braunston-goods-note");
        PressUntil(play, "Brass minus", 0);
        play.Expect(() => play.TextOf("OatsQuantityText") == "0" && play.TextOf("Change of own cargo") == (-Oats).ToString(), 3,
            $"{Oats} presses of the oats' minus do not propose selling all {Oats} t");
        play.Shot("braunston-goods-chosen");
        play.ClickCaption("Confirm trade");
        ExpectBooks(play, AfterSale, 0, "selling the oats");
        CloseNote(play);
        play.Shot("braunston-sold");

        Sail(play, "Banbury", "back");
        var arrived = play.Running.LastMatch(ArrivedHome());
        play.Note($"back at Banbury with funds £{arrived?.Groups[1].Value}");
        Assert.Equal(RichText.Money(Home), "£" + arrived?.Groups[1].Value);
    }

    /// <summary>
    /// Sets off for the wharf, winds every lock when the windlass is shown and pays for the
    /// forecast when the lock keeper offers it, until the log tells of the arrival.
    /// </summary>
    private static void Sail(Playthrough play, string wharf, string tag)
    {
        // "Set off" stands on the desk, put away while a paper is out: the ledger left open after
        // the deliveries is put away first, as a player would.
        if (play.Still(e => e.IsButton && e.Interactable && e.Name == "Set off", 2) == null) play.ClickName("Contracts tab");
        play.ClickName("Set off");
        play.WaitFor(e => e.IsButton && e.Name == wharf + " button", $"the destination {wharf}");
        play.Shot(tag + "-destinations");
        play.ClickName(wharf + " button");
        int locks = 0;
        bool paid = false, underWay = false;
        bool arrived = play.WaitFor(() =>
        {
            if (play.Running.Logged("Voyage arrived at " + wharf)) return true;
            if (play.Button("PayWeatherButton") is { } pay)
            {
                play.Shot(tag + "-weather-offer");
                play.Click(pay, "Pay £5 for the forecast");
                paid = true;
            }
            else if (play.Button("Windlass button") is { } windlass)
            {
                if (locks == 0) play.Shot(tag + "-at-a-lock");
                play.Click(windlass, "the windlass");
                locks++;
            }
            else if (!underWay)
            {
                play.Shot(tag + "-under-way");
                underWay = true;
            }
            return false;
        }, 240);
        if (!arrived) play.Fail($"the voyage did not reach {wharf} within 4 minutes ({locks} locks wound)");
        play.Note($"arrived at {wharf} after winding {locks} locks{(paid ? ", the forecast paid" : "")}");
        play.Shot(tag + "-arrived");
        if (tag == "back" && !paid) play.Fail("the lock keeper never offered the forecast on the way back");
        if (play.ButtonCaption("Good day") is { } greeting) play.Click(greeting, "the wharf manager's Good day");
    }

    /// <summary>
    /// Presses the oats' knob until the note proposes that many tons; a press made while a frame of a
    /// busy machine takes longer than the press is lost, and is made again.
    /// </summary>
    private static void PressUntil(Playthrough play, string knob, int tons)
    {
        for (int i = 0; i < 2 * Oats + 2 && play.TextOf("OatsQuantityText") != tons.ToString(); i++)
        {
            string? before = play.TextOf("OatsQuantityText");
            play.ClickBeside(knob, "OatsQuantityText");
            play.WaitFor(() => play.TextOf("OatsQuantityText") != before, 2);
        }
    }

    /// <summary>The pointer rests on "Set off" until its hint shows, then leaves it.</summary>
    private static void SetOffHint(Playthrough play)
    {
        var setOff = play.WaitStill(e => e.IsButton && e.Interactable && e.Name == "Set off", "\"Set off\"");
        play.Pointer.MoveTo(setOff.X - 20, setOff.Y);
        Thread.Sleep(300);
        play.Pointer.MoveTo(setOff.X, setOff.Y);
        play.Expect(() => play.Find(e => e.Name == "Hint under the pointer" && e.Text == "Choose where Victoria goes next") != null, 10,
            "resting on \"Set off\" brought no hint");
        play.Shot("set-off-hint");
        play.Pointer.MoveTo(4, play.Screen.Height / 2);
    }

    // The note is open while its rates chit lies beside it: on a wide screen the peeking note shows whole.
    private static bool RatesShown(Playthrough play) => play.Find(e => e.IsText && e.Name == "Buying rates") != null;

    private static void OpenNote(Playthrough play)
    {
        play.ClickName("Goods note tab");
        play.Expect(() => RatesShown(play) && play.Find(e => e.IsText && e.Name == "OatsQuantityText" && e.X < play.Screen.Width - 200) != null, 5,
            "the goods note did not come out");
    }

    private static void CloseNote(Playthrough play)
    {
        play.ClickName("Goods note tab");
        play.Expect(() => !RatesShown(play), 5, "the goods note did not go back");
    }

    /// <summary>The top bar logs its line whenever funds or hold change.</summary>
    private static void ExpectBooks(Playthrough play, long funds, int hold, string after)
    {
        string line = $"Voyage books: Funds {RichText.Money(funds)} ";
        var pattern = new Regex(Regex.Escape(line) + $".*Hold {hold} t of");
        play.Expect(() => play.Running.Logged(pattern), 5, $"expected funds {RichText.Money(funds)} with {hold} t in the hold after {after}; the books say: {play.Running.LastMatch(Books())?.Value}");
        play.Note($"{after}: funds {RichText.Money(funds)}, hold {hold} t");
    }

    [GeneratedRegex(@"Voyage arrived at Banbury: funds £([0-9.]+)")]
    private static partial Regex ArrivedHome();

    [GeneratedRegex(@"Voyage books: .*")]
    private static partial Regex Books();
}
