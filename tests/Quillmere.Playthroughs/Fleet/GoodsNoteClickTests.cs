/*
 * Opens the goods note twice in one session, first with the ledger closed and then beside the
 * contracts page, and measures it from the interface map. Rows picks out the goods rows, Inside
 * tests an element's edges, and ExpectWholeNote polls both until the note has arrived, then checks
 * its parts one by one.
 */
using Quillmere.Playthroughs.Harness;
using Xunit.Abstractions;

namespace Quillmere.Playthroughs.Fleet;

/// <summary>The bottom row's "Goods note" tab, pressed with the real pointer, brings the whole goods note on screen.</summary>
public sealed class GoodsNoteClickTests(ITestOutputHelper output)
{
    private const string Tab = "Goods note peek tab";
    private static readonly string[] Goods = ["Coal", "Oats", "Wine", "Timber"];

    /// <summary>With the ledger closed and with it open, the tab opens the note and every row of it lies inside the window.</summary>
    [Theory, Trait("Check", "goods-note-click")]
    [InlineData(1280, 720)]
    [InlineData(1366, 1024)]
    [InlineData(2400, 1080)]
    public void TheGoodsNoteTabOpensTheWholeNoteWithTheLedgerClosedAndOpen(int width, int height)
    {
        using var play = new Playthrough($"goods-note-click-{width}x{height}", output, width, height);
        play.Start("--scene=CanalFleetWharf");
        play.ClickCaption("Open demo", 30);
        play.ClickCaption("Skip tutorial", 15);
        play.ClickName("Open top boat menu");
        play.ClickName("Select Victoria");
        play.Expect(() => play.Button("Contracts tab") != null, 10, "Victoria's wharf papers did not come up");

        play.ClickName(Tab);
        ExpectWholeNote(play, "with the ledger closed");
        play.Shot("note-open-ledger-closed");
        // The same tab puts the note away, so the second half starts from a closed note; no usable
        // confirm button on screen counts as closed.
        play.ClickName(Tab);
        play.Expect(() => play.Button("Confirm trade") == null, 5, "the tab's second press left the note open with the ledger closed");

        play.ClickName("Contracts tab");
        play.ExpectText("Contracts offered for carriage", 10);
        play.Expect(() => play.Shown.Any(e => e.Text == "Goods for sale"), 10, "the goods note did not peek in beside the contracts page");
        play.ClickName(Tab);
        ExpectWholeNote(play, "with the ledger open");
        // Opening the note must leave the contracts page up, so its heading has to be there still.
        play.ExpectText("Contracts offered for carriage", 1);
        play.Shot("note-open-ledger-open");
    }

    /// <summary>Each goods row (its quantity and what is on offer), the total and the confirm button, read from the map, lie wholly inside the window.</summary>
    private static void ExpectWholeNote(Playthrough play, string when)
    {
        play.Expect(() => Rows(play).Count == Goods.Length && play.Button("Confirm trade") is { } confirm && Inside(play, confirm), 10,
            $"the goods note's rows and its confirm button are not all inside the window {when}");
        // The rows can already be inside while the note is sliding, so the positions below are
        // read afresh once the button stands still.
        _ = play.WaitStill(e => e.IsButton && e.Name == "Confirm trade", "confirm trade button", 5);
        foreach (var (good, quantity, availability) in Rows(play))
        {
            play.Note($"{when}: {good} row shows {quantity.Text} ({availability.Text}) at {quantity.X},{quantity.Y}");
            if (!Inside(play, quantity) || !Inside(play, availability)) play.Fail($"the {good} row lies partly outside the window {when}");
        }
        if (play.Find(e => e.IsText && e.Name == "Total caption") is not { } total || !Inside(play, total)) play.Fail($"the note's total is not inside the window {when}");
    }

    private static List<(string Good, UiElement Quantity, UiElement Availability)> Rows(Playthrough play)
    {
        var shown = play.Shown;
        var rows = new List<(string, UiElement, UiElement)>();
        foreach (var good in Goods)
        {
            var quantity = shown.FirstOrDefault(e => e.IsText && e.Name == good + "QuantityText");
            // The rows share one object name for this text, so the one nearest in height to the
            // quantity is taken as its partner.
            var availability = quantity == null ? null : shown.Where(e => e.IsText && e.Name == "Availability" && e.Text.Contains("available", StringComparison.Ordinal))
                .OrderBy(e => Math.Abs(e.Y - quantity.Y)).FirstOrDefault();
            // A row counts only with its quantity wholly inside, so one cut-off row leaves the
            // count short and ExpectWholeNote goes on waiting.
            if (quantity != null && availability != null && Inside(play, quantity)) rows.Add((good, quantity, availability));
        }
        return rows;
    }

    /// <summary>
    /// X and Y are the element's centre, so half its size lies on either side, and 2 pixels of
    /// overhang pass. In a window 1280 wide, an element 100 wide centred at 1232 ends at 1282 and
    /// passes; at 1233 it fails.
    /// </summary>
    private static bool Inside(Playthrough play, UiElement e) =>
        e.X - e.Width / 2 >= -2 && e.X + e.Width / 2 <= play.Screen.Width + 2 && e.Y - e.Height / 2 >= -2 && e.Y + e.Height / 2 <= play.Screen.Height + 2;
}
