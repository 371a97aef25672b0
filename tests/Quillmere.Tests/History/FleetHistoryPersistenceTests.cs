/*
 * Plays the fleet scene several times over one data folder to see how the history and the save
 * come through restarts together. Each using block is one run of the game: Start opens the scene
 * on the folder, Recorder steps it and finds the news recorder, and the run is disposed before the
 * next one opens. Between runs the tests read or spoil the history file and check what the reports
 * say of it. The last test needs no scene and works from a history made by hand.
 */
using Quillmere.Economy;
using Quillmere.History;
using Quillmere.Launch;
using Quillmere.Overlay;
using Quillmere.Tests.Fleet;

namespace Quillmere.Tests.History;

/// <summary>The history kept beside the save on a real data folder: carried over a restart, new with a new game, and reported.</summary>
public sealed class FleetHistoryPersistenceTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("quillmere-history-game-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Every run gets the same folder, which is how a later Start finds what an earlier one stored.
    /// Batch mode is off here, unlike the fixture's default.
    /// </summary>
    private FleetSceneFixture Start() => new(0.05f, batch: false, dataFolder: data);

    private static FleetNewsRecorder Recorder(FleetSceneFixture f)
    {
        f.Host.Step(2);
        return f.Host.Runtime.Services.Find<FleetNewsRecorder>()!;
    }

    [Fact]
    public void TheNewsOfAGameComesBackWithItsSaveAndGoesWithAReset()
    {
        // Declared outside the using block because the file is examined after the run has ended.
        string folder;
        using (var f = Start())
        {
            var recorder = Recorder(f);
            folder = recorder.Folder;
            Assert.True(f.Fleet.DepartTo(2, FleetWharf.Braunston));
            f.Host.Step(2);
            // The save and the history are stored by separate calls, and the next run needs both.
            f.Fleet.SaveDemoNow();
            recorder.Flush();
            Assert.Contains("Annie left Birmingham for Braunston empty.", recorder.History.Entries.Select(e => e.Text));
        }
        Assert.StartsWith("History: 1 entry from 0 min to 0 min;", FleetHistoryFile.Describe(folder));
        var report = new StringWriter();
        SaveInfoReport.Run(report, data);
        Assert.Contains("History: 1 entry", report.ToString());
        using (var f = Start())
        {
            var recorder = Recorder(f);
            Assert.True(f.Fleet.DemoRestored);
            // Exactly one entry after the restart: restoring a boat already under way must not be
            // reported as a second departure.
            Assert.Equal("Annie left Birmingham for Braunston empty.", Assert.Single(recorder.History.Entries).Text);
            Assert.True(recorder.History.Seconds > 0);
            // The reset takes effect across the restart: the next run must find neither a save nor
            // old news.
            Assert.True(f.Fleet.ResetSavedDemo());
        }
        using (var f = Start())
        {
            var recorder = Recorder(f);
            Assert.False(f.Fleet.DemoRestored);
            Assert.Empty(recorder.History.Entries);
            recorder.Flush();
        }
        Assert.StartsWith("History: no entries;", FleetHistoryFile.Describe(folder));
    }

    [Fact]
    public void ADamagedHistoryNeverStopsTheGameNorCostsTheSave()
    {
        string folder;
        using (var f = Start())
        {
            folder = Recorder(f).Folder;
            f.Fleet.SaveDemoNow();
        }
        // Broken JSON in the history alone, with the save left as it was. Describe only reports
        // the damage and leaves the file in place, so the next run still meets it and sets it
        // aside.
        File.WriteAllText(FleetHistoryFile.PathIn(folder), "{ torn");
        Assert.Contains("cannot be used", FleetHistoryFile.Describe(folder));
        using (var f = Start())
        {
            var recorder = Recorder(f);
            Assert.True(f.Fleet.DemoRestored);
            Assert.Contains("a new history has begun", recorder.LoadWarning);
            // The warning must reach the log once, not once a frame.
            Assert.Single(f.Host.Runtime.Log.Recent, e => e.Message.Contains("Company history could not be read", StringComparison.Ordinal));
            Assert.Empty(recorder.History.Entries);
        }
        Assert.Single(Directory.GetFiles(folder, FleetHistoryFile.FileName + FleetHistoryFile.DamagedInfix + "*"));
        var report = new StringWriter();
        Assert.Equal(0, SaveInfoReport.Run(report, data));
        Assert.Contains("Would load: the main file.", report.ToString());
    }

    [Fact]
    public void TheBooksAreDrawnFromAPlayedHistoryAndTheSimulationNamesTheBestBoat()
    {
        // The funds follow the voyages: 20000 + 1250 = 21250, and + 3000 = 24250, hence £242.50.
        // Annie's 3000 beats Victoria's 1250.
        var h = new FleetHistory();
        h.RecordFunds(20000);
        h.Advance(600);
        h.RecordVoyage("Victoria", 1250, 12);
        h.RecordFunds(21250);
        h.Advance(600);
        h.RecordVoyage("Annie", 3000, 20);
        h.RecordFunds(24250);
        var chart = new FleetBooksChart(700, 420);
        var pixels = chart.Draw(h, ["Victoria", "Rose", "Annie"]);
        Assert.Equal(700 * 420, pixels.Length);
        // Ink on the paper, and each boat's own paint in the bars.
        Assert.Contains(pixels, p => p.A > 200 && p.R < 90 && p.G < 60);
        // Paints go by the position of the name given to Draw, 0 for Victoria and 2 for Annie.
        // Rose has no voyage here, so her paint is not looked for.
        Assert.Contains(pixels, p => p == FleetBooksChart.BoatPaint(0));
        Assert.Contains(pixels, p => p == FleetBooksChart.BoatPaint(2));
        Assert.Contains(pixels, p => p.A == 0);
        Assert.Equal("Final funds: £242.50; most profitable boat: Annie, £30.00 over 1 voyage", FleetSimulation.BooksLine(h));
        // With no funds recorded the line must say unknown, not show a sum of zero.
        Assert.Equal("Final funds: unknown (no company history)", FleetSimulation.BooksLine(new FleetHistory()));
    }
}
