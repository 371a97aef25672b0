using System.Text.RegularExpressions;
using Quillmere.Playthroughs.Harness;

namespace Quillmere.Playthroughs.Tutorials;

/// <summary>
/// The moves the tutorial playthroughs share on the fleet wharf screens: the opening screen's
/// start buttons, quitting and starting again on the same save, a fresh save seeded with the game
/// stopped, the contracts page and goods note as the lockkeeper asks for them, and reading the save.
/// </summary>
public sealed class TutorialSteps(Playthrough play)
{
    public const string Scene = "--scene=CanalFleetWharf";

    /// <summary>Waits for --save-info to show the pattern (the game saves within seconds of a change).</summary>
    public string Save(string pattern, double seconds = 25) => play.ExpectSave(new Regex(pattern), seconds);

    /// <summary>
    /// Presses the opening screen's start button until the opening screen is gone; in the first
    /// seconds after start a frame can take long enough for a press to be lost.
    /// </summary>
    public void Begin(string caption)
    {
        for (int attempt = 0; attempt < 4; attempt++)
        {
            play.ClickCaption(caption, 15);
            if (play.WaitFor(() => play.ButtonCaption("Open demo") == null && play.ButtonCaption("Continue demo") == null, 3)) return;
        }
        play.Fail($"\"{caption}\" did not leave the opening screen");
    }

    /// <summary>Starts the game on the save there is; the opening screen must offer "Continue demo".</summary>
    public void Continue()
    {
        play.Start(Scene);
        play.WaitFor(e => e.IsButton && e.Text == "Continue demo", "\"Continue demo\" on the saved game's opening screen", 20);
        play.Shot("restarted-opening");
        Begin("Continue demo");
    }

    /// <summary>Quits (which saves) and starts again on the same save.</summary>
    public void Restart()
    {
        play.QuitWithEscape();
        Continue();
    }

    /// <summary>A new game saved once by the game itself, then edited by the save seeder with the game stopped.</summary>
    public void FreshSave(params string[] seed)
    {
        play.Start(Scene);
        play.WaitFor(e => e.IsButton && e.Text == "Open demo", "\"Open demo\" on a fresh game's opening screen", 20);
        Save("first trade Welcome");
        play.QuitWithEscape();
        play.Seed(seed);
    }

    // A ledger or note sliding away still shows its controls for a moment: only ones at rest count.
    public bool ContractsOpen() =>
        play.Still(e => e.IsButton && e.Name is "Accept contracts" or "DeliveryButtonCreamBox", 1.5) != null;

    public bool TradeOpen() => play.Still(e => e.IsText && e.Name == "Buying rates", 1.5) != null;

    /// <summary>The contracts page open, from its tab when it is not.</summary>
    public void OpenContracts()
    {
        if (ContractsOpen()) return;
        play.ClickName("Contracts tab");
        if (play.Still(e => e.IsButton && e.Name is "Accept contracts" or "DeliveryButtonCreamBox", 5) == null)
            play.Fail("the Contracts tab did not open the contracts page");
    }

    /// <summary>The contracts page and the goods note both out, as the lockkeeper asks for them.</summary>
    public void OpenTrade()
    {
        OpenContracts();
        if (TradeOpen()) return;
        play.ClickName("Goods note tab");
        if (play.Still(e => e.IsText && e.Name == "Buying rates", 5) == null) play.Fail("the goods note did not come out");
    }

    /// <summary>Tons the goods note shows for a good, as text.</summary>
    public bool Quantity(string good, string tons, double seconds = 3) => play.WaitFor(() => play.TextOf(good + "QuantityText") == tons, seconds);

    /// <summary>Presses the brass plus (or minus) beside a good until the note shows that many tons; fails after a few presses.</summary>
    public void SetQuantity(string good, int tons, int presses)
    {
        for (int i = 0; i < presses && !Quantity(good, tons.ToString(System.Globalization.CultureInfo.InvariantCulture), 1); i++)
        {
            int now = int.TryParse(play.TextOf(good + "QuantityText"), out int n) ? n : 0;
            play.ClickBeside(now < tons ? "Brass plus" : "Brass minus", good + "QuantityText");
        }
        if (!Quantity(good, tons.ToString(System.Globalization.CultureInfo.InvariantCulture), 2))
            play.Fail($"the goods note shows {play.TextOf(good + "QuantityText")} t of {good}, not {tons} t");
    }

    /// <summary>The Buildings page on the warehouse's own page (page 1 of 3).</summary>
    public void WarehousePage()
    {
        play.ClickName("Buildings tab");
        for (int i = 0; i < 3 && !play.WaitFor(() => play.Shows(FirstPage), 1.5); i++) play.ClickName("Next warehouse page");
        if (!play.Shows(FirstPage)) play.Fail("the Buildings page never showed the warehouse's page 1/3");
    }

    private static readonly Regex FirstPage = new("^1/3$");
}
