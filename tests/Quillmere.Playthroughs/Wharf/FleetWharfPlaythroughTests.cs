using System.Globalization;
using System.Text.RegularExpressions;
using Quillmere.Playthroughs.Harness;
using Xunit.Abstractions;

namespace Quillmere.Playthroughs.Wharf;

/// <summary>
/// A whole trading round of the fleet wharf screens, played with real clicks on a fresh save:
/// Victoria takes a contract and coal at Braunston for Banbury, Annie takes hers at Birmingham for
/// Braunston; both sail, every lock is worked from the lock notice, both deliver and sell; Annie
/// stores oats in the Braunston warehouse and loads some back; then, on the same save with the
/// funds raised to £700, Rose is bought from her card and found in the boat drop-down. After each
/// step the saved game (--save-info) must show the funds and tons the screens promised.
/// </summary>
[LongPlaythrough(6)]
public sealed partial class FleetWharfPlaythroughTests(ITestOutputHelper output)
{
    private Playthrough play = null!;
    private WharfScreens screens = null!;
    private long funds;

    [Fact, Trait("Check", "fleet-wharf-playthrough")]
    public void ATradingRoundOfTwoBoatsThenRoseBought()
    {
        using var session = new Playthrough("fleet-wharf-playthrough", output);
        play = session;
        screens = new WharfScreens(play);
        play.Start("--scene=CanalFleetWharf");
        play.Shot("0-opening");
        play.ClickCaption("Open demo", 20);
        play.ClickCaption("Skip tutorial");
        play.Shot("0-tutorial-skipped");
        play.Expect(() => screens.FundsShown() == 20000, 5, $"a new company should have £200.00, the top bar shows {screens.FundsShown()}");
        funds = 20000;
        int victoria = 0, annie = 0;

        play.Note("step 1: Victoria's contract and goods at Braunston");
        screens.SelectBoat("Victoria");
        screens.Faster();
        var (victoriaContract, victoriaPay) = Accept("Braunston", "Banbury", "1");
        victoria += victoriaContract;
        ExpectScreen("accepting Victoria's contract", victoria);
        screens.ContractsPage("Braunston");
        screens.OpenNote();
        play.Shot("1-goods-note");
        funds -= Trade("Coal", 3, "1-buy");
        victoria += 3;
        ExpectScreen("buying Victoria's coal", victoria);
        play.Shot("1-bought");
        ExpectSave("1", ("Victoria", victoria), ("Annie", 0));

        play.Note("step 2: both boats away");
        screens.CloseNote();
        screens.Depart("Banbury", "2-victoria");
        screens.SelectBoat("Annie");
        screens.Faster();
        var (annieContract, anniePay) = Accept("Birmingham", "Braunston", "2");
        annie += annieContract;
        screens.ContractsPage("Birmingham");
        screens.OpenNote();
        funds -= Trade("Coal", 4, "2-buy-coal");
        annie += 4;
        funds -= Trade("Oats", 2, "2-buy-oats");
        annie += 2;
        ExpectScreen("buying Annie's goods", annie);
        screens.CloseNote();
        screens.Depart("Braunston", "2-annie");
        ExpectSave("2", ("Victoria", victoria), ("Annie", annie));
        // The figures were already saved before Annie left; her departure comes with a later save.
        play.ExpectSave(info => Regex.IsMatch(info, "^  Victoria: on the route.*bound for Banbury", RegexOptions.Multiline) &&
            Regex.IsMatch(info, "^  Annie: on the route.*bound for Braunston", RegexOptions.Multiline),
            "Victoria bound for Banbury and Annie for Braunston", 25, "save-2-under-way.txt");

        play.Note("step 3: the locks, the arrivals, deliveries and sales");
        Sail();
        play.Shot("3-arrived");
        victoria = DeliverAndSell("Victoria", "Banbury", victoriaPay, victoriaContract, 3, victoria);
        screens.CloseNote();
        annie = DeliverAndSell("Annie", "Braunston", anniePay, annieContract, 4, annie);
        play.Shot("3-sold");
        screens.CloseNote();
        ExpectSave("3", ("Victoria", 0), ("Annie", 2));

        play.Note("step 4: the Braunston warehouse");
        play.ClickName("Buildings tab");
        play.Expect(() => play.Shows(Exactly("OWNED BUILDINGS")), 6, "the Buildings tab did not open the warehouse ledger");
        play.Expect(() => play.Shows("Boat - Annie"), 3, "the warehouse ledger is not Annie's");
        play.ClickName("Warehouse Store mode");
        play.ClickName("Increase oats");
        play.ClickName("Increase oats");
        play.Expect(() => play.Shows(Exactly("2 tons")), 3, "two clicks on oats + do not make 2 tons to unload");
        play.Shot("4-store-chosen");
        play.ClickCaption("Unload now");
        play.Expect(() => play.Shows("Braunston warehouse 2/60 tons"), 3, "the warehouse does not show the 2 t stored");
        play.Shot("4-stored");
        ExpectScreen("storing Annie's oats", 0);
        string stored = ExpectSave("4-store", ("Victoria", 0), ("Annie", 0));
        Assert.Matches(new Regex("^Warehouse at Braunston: 2 t: oats 2 t", RegexOptions.Multiline), stored);
        play.ClickName("Warehouse Load mode");
        play.Expect(() => play.Shows(Exactly("LOAD · select stored merchandise")), 3, "Load mode did not come up");
        play.ClickName("Increase oats");
        play.Shot("4-load-chosen");
        play.ClickCaption("Confirm load");
        play.Expect(() => play.Shows("Braunston warehouse 1/60 tons"), 3, "the warehouse does not show 1 t left after loading 1 t");
        play.Shot("4-loaded");
        ExpectScreen("loading oats back", 1);
        string loaded = ExpectSave("4-load", ("Victoria", 0), ("Annie", 1));
        Assert.Matches(new Regex("^Warehouse at Braunston: 1 t: oats 1 t", RegexOptions.Multiline), loaded);

        play.Note("step 5: Rose");
        FleetPage();
        play.ClickCaption("Buy Rose · 500 Florins", 5);
        play.Expect(() => play.Shows("Purchase declined: insufficient funds or Rose unavailable."), 3,
            $"buying Rose with {RichText.Money(funds)} was not declined");
        play.Shot("5-declined");
        ExpectScreen("the declined purchase", 1);
        play.ClickCaption("Close");
        play.Stop();
        string before = ExpectSave("5-before", ("Victoria", 0), ("Annie", 1));
        Assert.Matches(new Regex("^  Rose \\(for sale\\)", RegexOptions.Multiline), before);
        funds = 70000;
        play.Seed("funds=70000");
        play.Start("--scene=CanalFleetWharf");
        play.ClickCaption("Continue demo", 20);
        ExpectScreen("restoring the seeded save", 1);
        // The guide tells of Rose once funds pass £500.
        play.ExpectText(Exactly("A boat is for sale at Braunston!"), 5);
        play.Shot("5-rose-message");
        play.ClickCaption("Dismiss");
        FleetPage();
        play.Shot("5-rose-card");
        play.ClickCaption("Buy Rose · 500 Florins", 5);
        play.Expect(() => play.Shows("Rose is owned by your company."), 3, "Rose's card does not say she is owned after buying");
        play.Shot("5-bought");
        funds -= 50000;
        ExpectScreen("buying Rose", 1);
        play.ClickCaption("Close");
        play.Expect(() => play.Button("Inspect Rose for sale") == null, 3, "the Rose for sale card is still on the Fleet page");
        play.ClickName("Open top boat menu");
        play.Expect(() => play.Button("Select Rose") != null, 3, "Rose is not in the top bar's drop-down");
        play.Shot("5-drop-down");
        screens.SelectBoat("Rose");
        play.Shot("5-rose-selected");
        string last = ExpectSave("5", ("Victoria", 0), ("Annie", 1), ("Rose", 0));
        Assert.Matches(new Regex("^  Rose: at Braunston", RegexOptions.Multiline), last);
        play.Note($"the round played through: funds {RichText.Money(funds)}");
    }

    // --- reading the screens ---------------------------------------------------------------

    private static Regex Exactly(string text) => new("^" + Regex.Escape(text) + "$");

    // --- the saved game --------------------------------------------------------------------

    /// <summary>Waits for the autosave to show the funds and every boat's tons.</summary>
    private string ExpectSave(string step, params (string Boat, int Tons)[] holds)
    {
        string money = $"Funds: {RichText.Money(funds)} ";
        string what = $"funds {RichText.Money(funds)} and holds {string.Join(", ", holds.Select(h => $"{h.Boat} {h.Tons} t"))}";
        return play.ExpectSave(info => info.Contains(money, StringComparison.Ordinal) &&
            holds.All(h => Regex.IsMatch(info, $"^  {h.Boat}: .*; hold {h.Tons} t / 30 t", RegexOptions.Multiline)), what, 30, $"save-{step}.txt");
    }

    /// <summary>The top bar agrees with the sums.</summary>
    private void ExpectScreen(string after, int hold) =>
        play.Expect(() => screens.FundsShown() == funds && screens.HoldShown() == hold, 3,
            $"after {after} the top bar should show {RichText.Money(funds)} and {hold} t, it shows {play.TextOf("Company funds")} and {play.TextOf("CargoHeldText")}");

    // --- moving about ----------------------------------------------------------------------

    /// <summary>Ticks the first contract for the destination and accepts it; its tons and pay (pence) from its row.</summary>
    private (int Tons, long Pay) Accept(string wharf, string destination, string tag)
    {
        screens.ContractsPage(wharf);
        var row = play.WaitStill(e => e.IsButton && e.Interactable && e.Name.StartsWith("Contract row", StringComparison.Ordinal) &&
            e.Caption.EndsWith($"<size=16>{destination}</size>", StringComparison.Ordinal), $"contract for {destination} at {wharf}");
        var shown = play.Shown;
        var tons = shown.FirstOrDefault(e => e.IsText && e.Name == "TonnageText" && Math.Abs(e.Y - row.Y) < 18);
        var pay = shown.FirstOrDefault(e => e.IsText && e.Name == "PaymentText" && Math.Abs(e.Y - row.Y) < 18);
        if (tons == null || pay == null || RichText.Pence(pay.Text) is not { } pence) return play.Fail<(int, long)>($"the contract row for {destination} shows no tons or pay");
        int contractTons = int.Parse(TonsPattern().Match(tons.Text).Value, CultureInfo.InvariantCulture);
        play.Click(row, $"the contract for {destination}");
        play.Shot(tag + "-ticked");
        play.ClickCaption("Accept contracts");
        play.Note($"accepted {contractTons} t for {destination} paying {RichText.Money(pence)}");
        return (contractTons, pence);
    }

    /// <summary>
    /// With the note open, the brass plus (tons above 0) or minus that many times; checks the
    /// note's total against the chit's rate and confirms. Returns the money paid (negative: received).
    /// </summary>
    private long Trade(string good, int tons, string what)
    {
        string button = tons > 0 ? "Brass plus" : "Brass minus";
        string kind = tons > 0 ? "Buying" : "Selling";
        int n = Math.Abs(tons);
        int before = screens.Quantity(good) ?? play.Fail<int>($"no {good} on the goods note");
        for (int i = 0; i < n; i++) play.ClickBeside(button, good + "QuantityText");
        play.Expect(() => screens.Quantity(good) == before + tons, 3,
            $"the note shows {screens.Quantity(good)} t of {good} after {n} clicks on its {button.ToLowerInvariant()} (from {before} t)");
        long expected = n * screens.Rate(kind, good);
        play.Expect(() => RichText.Pence(play.TextOf("Total") ?? "") == expected, 3,
            $"{n} t of {good} at the chit's rate is {RichText.Money(expected)}, the note's total says \"{play.TextOf("Total")}\"");
        play.Shot(what + "-chosen");
        play.ClickCaption("Confirm trade");
        play.Note($"{what}: {n} t of {good}, {play.TextOf("Total")}");
        return tons > 0 ? expected : -expected;
    }

    /// <summary>The ledger's Fleet page with Rose's card on it.</summary>
    private void FleetPage()
    {
        play.ClickName("Fleet tab");
        play.Expect(() => play.Shows(Exactly("The fleet")), 6, "the Fleet tab did not open the fleet page");
        play.ClickName("Inspect Rose for sale", 3);
    }

    /// <summary>
    /// Works every lock for whichever boat waits at one until Victoria lies at Banbury and Annie at
    /// Braunston; the first lock notice, the "Lock ahead" sign and the boats under way are kept as
    /// screenshots. The lock keeper's weather offer is declined: the sums count no forecast.
    /// </summary>
    private void Sail()
    {
        int locks = 0;
        bool aheadShot = false, underWayShot = false;
        string info = "";
        bool arrived = play.WaitFor(() =>
        {
            info = play.SaveInfo().Output;
            if (Regex.IsMatch(info, "^  Victoria: at Banbury", RegexOptions.Multiline) && Regex.IsMatch(info, "^  Annie: at Braunston", RegexOptions.Multiline)) return true;
            foreach (var boat in new[] { "Victoria", "Annie" })
            {
                if (!Regex.IsMatch(info, $"^  {boat}: on the route", RegexOptions.Multiline)) continue;
                screens.SelectBoat(boat);
                if (play.ButtonCaption("Work the lock") is { } work)
                {
                    if (locks == 0) play.Shot("lock-notice");
                    play.Click(work, $"Work the lock for {boat}");
                    locks++;
                    if (locks == 1) play.Shot("lock-working");
                }
                if (!aheadShot && play.Shows(Exactly("Lock ahead")))
                {
                    play.Shot("lock-ahead");
                    aheadShot = true;
                }
                if (play.Find(e => e.IsButton && e.Interactable && e.Text.StartsWith("Decline", StringComparison.Ordinal)) is { } decline)
                    play.Click(decline, "Decline the forecast");
            }
            if (!underWayShot)
            {
                play.Shot("3-under-way");
                underWayShot = true;
            }
            return false;
        }, 420);
        if (!arrived) play.Fail($"the boats did not arrive within 7 minutes:\n{string.Join('\n', info.Split('\n').Where(l => l.StartsWith("  Victoria", StringComparison.Ordinal) || l.StartsWith("  Annie", StringComparison.Ordinal)))}");
        if (locks < 5) play.Fail($"only {locks} lock notices were worked; the two routes pass five locks");
        play.Note($"both boats arrived after {locks} locks");
    }

    /// <summary>
    /// At her destination the boat delivers her contract and sells her coal; the top bar must agree
    /// after each. The goods note is left open. Returns her hold.
    /// </summary>
    private int DeliverAndSell(string boat, string wharf, long pay, int contract, int coal, int hold)
    {
        screens.SelectBoat(boat);
        screens.ContractsPage(wharf);
        play.Shot($"3-{boat.ToLowerInvariant()}-{wharf.ToLowerInvariant()}");
        play.ClickCaption($"Deliver contracts for {wharf}");
        funds += pay;
        hold -= contract;
        ExpectScreen($"{boat}'s delivery", hold);
        screens.OpenNote();
        funds -= Trade("Coal", -coal, $"3-sell-{boat.ToLowerInvariant()}");
        hold -= coal;
        ExpectScreen($"selling {boat}'s coal", hold);
        return hold;
    }

    [GeneratedRegex("[0-9]+")]
    private static partial Regex TonsPattern();
}
