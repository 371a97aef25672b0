using System.Globalization;
using System.Text.RegularExpressions;
using Quillmere.Playthroughs.Harness;

namespace Quillmere.Playthroughs.Wharf;

/// <summary>
/// The moves a player makes about the fleet wharf screens, for the playthroughs that need them:
/// the top bar's figures and boat drop-down, the ledger's contracts page, the goods note, the
/// corner speed control and the route map.
/// </summary>
public sealed partial class WharfScreens(Playthrough play)
{
    public static readonly string[] Goods = ["Coal", "Oats", "Wine", "Timber"];

    public long? FundsShown() => play.TextOf("Company funds") is { } t ? RichText.Pence(t) : null;

    public int? HoldShown() => play.TextOf("CargoHeldText") is { } t && HoldPattern().Match(t) is { Success: true } m ? int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) : null;

    public string? ShownBoat() => play.TextOf("CargoHeldText") is { } t && HoldPattern().Match(t) is { Success: true } m ? m.Groups[1].Value : null;

    /// <summary>Tons shown on the goods note for a good (what the boat will carry after the trade).</summary>
    public int? Quantity(string good) =>
        play.TextOf(good + "QuantityText") is { } t && int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : null;

    /// <summary>The rates chit's rate for a good ("Buying" or "Selling"), in pence.</summary>
    public long Rate(string kind, string good)
    {
        var rates = RichText.AllPence(play.TextOf(kind + " rates") ?? "");
        int i = Array.IndexOf(Goods, good);
        return i < rates.Count ? rates[i] : play.Fail<long>($"the rates chit shows no {kind.ToLowerInvariant()} rate for {good}");
    }

    /// <summary>
    /// By the top bar's drop-down. The menu button toggles the list, and a lock notice or arrival
    /// coming up closes it; so: open the list when it is not there, choose, and go round again
    /// until she is shown.
    /// </summary>
    public void SelectBoat(string boat)
    {
        if (ShownBoat() == boat) return;
        for (int attempt = 0; attempt < 4; attempt++)
        {
            if (!play.WaitFor(() => play.Button("Select " + boat) != null, 0.6)) play.ClickName("Open top boat menu");
            if (Wait.For(() => play.Button("Select " + boat), 2) is not { } row) continue;
            play.Click(row, "Select " + boat);
            if (play.WaitFor(() => ShownBoat() == boat, 3)) return;
        }
        play.Fail($"choosing {boat} in the drop-down did not show her");
    }

    /// <summary>The wharf manager greets an arriving boat; his "Good day" sends him away.</summary>
    public void Greet()
    {
        if (play.ButtonCaption("Good day") is { } greeting) play.Click(greeting, "the wharf manager's Good day");
    }

    /// <summary>The ledger open on that wharf's contracts. A ledger sliding away still shows its title for a moment: only one at rest counts.</summary>
    public void ContractsPage(string wharf)
    {
        Greet();
        Func<UiElement, bool> title = e => e.IsText && e.Text == wharf + " Wharf";
        if (play.Find(title) != null && play.Still(title, 1.5) != null) return;
        // One press: a press that does not open the book (it once could while the book put
        // itself away after an acceptance) is a fault, not something to press again for.
        play.ClickName("Contracts tab");
        if (play.Still(title, 6) == null) play.Fail($"the first press on the Contracts tab did not open {wharf}'s contracts");
    }

    public bool NoteOpen() => play.Beside("Brass plus", "CoalQuantityText") != null;

    /// <summary>The goods note out from its peek beside the contracts page.</summary>
    public void OpenNote()
    {
        play.WaitFor(() => play.ButtonCaption("Goods for sale") != null, 5);
        play.ClickName("Goods note tab");
        play.Expect(NoteOpen, 5, "the goods note did not open (its brass plus stayed off the screen)");
    }

    public void CloseNote()
    {
        play.ClickName("Goods note tab");
        play.WaitFor(() => !NoteOpen(), 3);
    }

    /// <summary>The corner speed control from ×3 to ×6 for the boat shown, so the voyage takes half the time.</summary>
    public void Faster()
    {
        play.ClickName("Toggle travel speed");
        play.Expect(() => play.TextOf("Live speed multiplier") == "×6", 2,
            $"the travel speed control shows {play.TextOf("Live speed multiplier")} after one press from ×3, not ×6");
    }

    /// <summary>The route map from its icon, and the wharf's button on it.</summary>
    public void Depart(string wharf, string tag)
    {
        var choose = ChooseWharf();
        play.ClickName("Show destination map");
        play.Expect(() => play.Shows(choose), 5, "the route map did not open");
        play.Shot(tag + "-route-map");
        play.ClickName(wharf);
        play.Expect(() => !play.Shows(choose), 3, $"the route map stayed open after choosing {wharf}");
        play.Note($"{tag} departed for {wharf}");
    }

    [GeneratedRegex(@"^(.*?) ([0-9]+) t / 30 t")]
    private static partial Regex HoldPattern();

    [GeneratedRegex("^Choose a wharf to visit")]
    private static partial Regex ChooseWharf();
}
