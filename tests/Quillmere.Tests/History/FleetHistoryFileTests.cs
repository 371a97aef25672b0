/*
 * Checks that a saved history reads back equal, that a history keeps within its limits however
 * much is added, and that an unusable file is set aside instead of stopping the load. Load answers
 * with a string, empty when all went well or no file was there and a warning otherwise, and it
 * replaces whatever the given history held. Sample makes the small history that the tests save, or
 * load over. xUnit makes a new instance for each test case, so each has its own temporary folder,
 * which Dispose deletes.
 */
using System.Text;
using Quillmere.History;

namespace Quillmere.Tests.History;

/// <summary>The history's own file: its round trip, its bounds, and every kind of damage costing only the history.</summary>
public sealed class FleetHistoryFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quillmere-history-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Two entries 300 s apart and one voyage. AmendVoyage sets the profit and does not add to it:
    /// -1800 becomes 1350, a change of 3150, which is just what the funds rise by from 20000 to
    /// 23150.
    /// </summary>
    private static FleetHistory Sample()
    {
        var h = new FleetHistory();
        h.RecordFunds(20000);
        h.Advance(65);
        h.Add("Victoria", "Victoria left Banbury for Braunston with 12 t.");
        h.Advance(300);
        h.Add("Victoria", "Victoria arrived at Braunston.");
        h.RecordVoyage("Victoria", -1800, 12);
        h.RecordFunds(23150);
        h.AmendVoyage(0, 1350);
        return h;
    }

    [Fact]
    public void AHistoryComesBackAsItWasWritten()
    {
        var written = Sample();
        FleetHistoryFile.Save(folder, written);
        var read = new FleetHistory();
        Assert.Equal("", FleetHistoryFile.Load(folder, read));
        Assert.Equal(written.Seconds, read.Seconds);
        // These compare element by element, so order and content must both survive the file.
        Assert.Equal(written.Entries, read.Entries);
        Assert.Equal(written.Points, read.Points);
        Assert.Equal(written.Voyages, read.Voyages);
        Assert.Equal(1350, read.Voyages[0].ProfitPence);
        // Saving must leave no temporary file behind in the folder.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void NewsKeepsTheNewestAndCountsWhatWentWhilePointsAreThinnedFromTheStart()
    {
        var h = new FleetHistory();
        // Twenty more than fit: entries 0 to 19 are dropped and counted, so the oldest one left is
        // "entry 20".
        for (int i = 0; i < FleetHistory.MaxEntries + 20; i++)
        {
            h.Advance(1);
            h.Add("Annie", "entry " + i);
        }
        Assert.Equal(FleetHistory.MaxEntries, h.Entries.Count);
        Assert.Equal(20, h.DroppedEntries);
        Assert.Equal("entry 20", h.Entries[0].Text);
        // Thinning may drop points in between but must keep both ends: the first point still holds
        // 0 and the last 3 * MaxPoints - 1. The clock moves on a second before each point, so the
        // times kept must rise strictly.
        for (int i = 0; i < 3 * FleetHistory.MaxPoints; i++)
        {
            h.Advance(1);
            h.RecordFunds(i);
        }
        Assert.InRange(h.Points.Count, FleetHistory.MaxPoints / 2, FleetHistory.MaxPoints + 1);
        Assert.Equal(0, h.Points[0].FundsPence);
        Assert.Equal(3 * FleetHistory.MaxPoints - 1, h.Points[^1].FundsPence);
        Assert.True(h.Points.Zip(h.Points.Skip(1)).All(p => p.First.Seconds < p.Second.Seconds));
        // A full history still fits its own reader.
        FleetHistoryFile.Save(folder, h);
        Assert.Equal("", FleetHistoryFile.Load(folder, new FleetHistory()));
    }

    /// <summary>
    /// Each row is a label and the file's whole text. The oversized row is two brackets round
    /// MaxBytes spaces, two bytes over the limit. An empty file counts as damage, whereas a missing
    /// one does not.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "not JSON", "{ this is not json" },
        { "another format", """{"format":"Other","version":1,"seconds":1}""" },
        { "a later version", """{"format":"QuillmereHistory","version":2,"seconds":1}""" },
        { "an unknown field", """{"format":"QuillmereHistory","version":1,"seconds":1,"extra":3}""" },
        { "time before the start", """{"format":"QuillmereHistory","version":1,"seconds":-5}""" },
        { "news from the future", """{"format":"QuillmereHistory","version":1,"seconds":10,"entries":[{"t":11,"boat":"Rose","text":"x"}]}""" },
        { "news out of order", """{"format":"QuillmereHistory","version":1,"seconds":10,"entries":[{"t":5,"boat":"Rose","text":"x"},{"t":4,"boat":"Rose","text":"y"}]}""" },
        { "empty news text", """{"format":"QuillmereHistory","version":1,"seconds":10,"entries":[{"t":5,"boat":"Rose","text":""}]}""" },
        { "negative tons", """{"format":"QuillmereHistory","version":1,"seconds":10,"voyages":[{"t":5,"boat":"Rose","profitPence":1,"tons":-1}]}""" },
        { "oversized", "[" + new string(' ', FleetHistoryFile.MaxBytes) + "]" },
        { "empty", "" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsKeptAsideAndANewHistoryBegins(string what, string text)
    {
        string path = FleetHistoryFile.PathIn(folder);
        File.WriteAllBytes(path, Encoding.UTF8.GetBytes(text));
        // The history starts filled, so the empty checks below prove that Load cleared it.
        var h = Sample();
        string warning = FleetHistoryFile.Load(folder, h);
        Assert.Contains("a new history has begun", warning);
        Assert.Empty(h.Entries);
        Assert.Equal(0, h.Seconds);
        Assert.False(File.Exists(path), what);
        // The kept file's name goes on after the infix, so it is found by pattern, and its content
        // must be the damaged text unchanged.
        var kept = Assert.Single(Directory.GetFiles(folder, FleetHistoryFile.FileName + FleetHistoryFile.DamagedInfix + "*"));
        Assert.Equal(text, File.ReadAllText(kept));
        Assert.Contains(Path.GetFileName(kept), warning);
    }

    [Fact]
    public void AMissingFileIsANewHistoryWithoutAWarningAndALinkIsNeverFollowed()
    {
        var h = Sample();
        Assert.Equal("", FleetHistoryFile.Load(folder, h));
        Assert.Empty(h.Entries);
        string decoy = Path.Combine(folder, "decoy.txt");
        File.WriteAllText(decoy, "keep me");
        // The link stands where the history belongs. Load must refuse it, and the Save after it
        // must put a real file there without writing through to the decoy; the last two checks
        // read Sample's two entries back from that file. On Windows, making a link needs the right
        // privilege or developer mode.
        File.CreateSymbolicLink(FleetHistoryFile.PathIn(folder), decoy);
        Assert.Contains("a new history has begun", FleetHistoryFile.Load(folder, h));
        FleetHistoryFile.Save(folder, Sample());
        Assert.Equal("keep me", File.ReadAllText(decoy));
        Assert.Equal("", FleetHistoryFile.Load(folder, h));
        Assert.Equal(2, h.Entries.Count);
    }
}
