using Quillmere.Playthroughs.Harness;
using Xunit.Abstractions;

namespace Quillmere.Playthroughs.Fleet;

/// <summary>
/// Screenshots of what tells the player about the company at three window sizes, for judging by
/// eye: a boat held at a lock with the notice calling the player and the news strip, the route
/// map's legend and lock marks with the held boat, the news page, and the books drawn from a
/// history of a trading round (written beside the save before the game is continued).
/// </summary>
[LongPlaythrough(6)]
public sealed class CompanyNewsScreensTests(ITestOutputHelper output)
{
    /// <summary>A trading round's history as the game writes it: four voyages of two boats and the funds between.</summary>
    private const string TradingRound = """
        {"format":"QuillmereHistory","version":1,"seconds":2460,"droppedEntries":0,
         "entries":[
          {"t":30,"boat":"Victoria","text":"Victoria took a contract: 12 t Coal for Banbury, £12.50 on delivery."},
          {"t":95,"boat":"Victoria","text":"Victoria left Braunston for Banbury with 15 t."},
          {"t":120,"boat":"Annie","text":"Annie left Birmingham for Braunston with 20 t."},
          {"t":610,"boat":"Victoria","text":"Victoria arrived at Banbury."},
          {"t":640,"boat":"Victoria","text":"Victoria delivered 12 t Coal to Banbury and was paid £12.50."},
          {"t":700,"boat":"Annie","text":"Annie arrived at Braunston."},
          {"t":1300,"boat":"Victoria","text":"Victoria left Banbury for Birmingham with 18 t."},
          {"t":2400,"boat":"Victoria","text":"Victoria arrived at Birmingham."}],
         "funds":[{"t":0,"pence":20000},{"t":90,"pence":18800},{"t":640,"pence":20050},{"t":660,"pence":21550},
          {"t":720,"pence":24550},{"t":1290,"pence":22000},{"t":2430,"pence":26200}],
         "voyages":[{"t":610,"boat":"Victoria","profitPence":1450,"tons":15},{"t":700,"boat":"Annie","profitPence":3000,"tons":20},
          {"t":2400,"boat":"Victoria","profitPence":1650,"tons":18}]}
        """;

    [Theory, Trait("Check", "news-screens")]
    [InlineData(1366, 1024)]
    [InlineData(1280, 720)]
    [InlineData(2400, 1080)]
    public void TheCompanysNewsAtEachSize(int width, int height)
    {
        using var play = new Playthrough($"news-screens-{width}x{height}", output, width, height);
        play.Start("--scene=CanalFleetWharf");
        play.ClickCaption("Open demo", 20);
        play.ClickCaption("Skip tutorial");
        play.ExpectSave(new System.Text.RegularExpressions.Regex("Tutorials: first trade Skipped"));
        play.Stop();
        File.WriteAllText(Path.Combine(play.DataDir, "DemoProgress", "history-v1.json"), TradingRound);
        play.Start("--scene=CanalFleetWharf");
        play.ClickCaption("Continue demo", 20);

        play.ClickName("Open top boat menu");
        play.ClickName("Select Annie");
        play.ClickName("Show destination map");
        play.ClickName("Braunston");
        play.Shot("under-way-news-strip");
        play.ClickName("Open top boat menu");
        play.ClickName("Select Victoria");
        play.WaitFor(e => e.IsButton && e.Name == "Boat waiting for you", "the notice that Annie waits", 150);
        play.Shot("notice");
        play.ClickName("Show destination map");
        play.ExpectText("waiting for your windlass at Cropredy Lock", 5);
        play.Shot("map-held-boat");
        play.Pointer.Key("m");
        play.ClickName("Open company news");
        play.ExpectText("Annie is waiting for your windlass at Cropredy Lock.", 5);
        play.Shot("news-page");
        play.ClickName("Books tab");
        play.Expect(() => play.Shows("3 voyages in the books"), 10, "the books page does not count the trading round's voyages");
        play.Shot("books-chart");
        play.ClickName("Close company news");
    }
}
