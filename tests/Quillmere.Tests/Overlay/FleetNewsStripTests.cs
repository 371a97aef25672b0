using Quillmere.Economy;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Fleet;
using Quillmere.Movement;
using Quillmere.Overlay;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.Overlay;

/// <summary>The strip and the company's paper on the real map scene: a waiting boat calls the player, and a steady frame costs no garbage.</summary>
public sealed class FleetNewsStripTests : FleetMapSceneRig
{
    private readonly FleetNewsStrip strip;
    private readonly FleetCompanyPaper paper;

    public FleetNewsStripTests()
    {
        Press(view.IntroGuide!.BeginControl);
        var root = view.CornerControls!.SceneObject.Parent!;
        strip = root.Children.Select(c => c.GetComponent<FleetNewsStrip>()).First(s => s != null)!;
        paper = root.Children.Select(c => c.GetComponent<FleetCompanyPaper>()).First(p => p != null)!;
    }

    [Fact]
    public void ABoatWaitingForTheWindlassCallsThePlayerAndOneClickGoesToHer()
    {
        Assert.True(fleet.DepartTo(2, FleetWharf.Braunston));
        Assert.True(host.RunUntil(() => fleet.Journeys[2]!.State == JourneyPhase.AwaitingReservation, 20_000));
        host.Step(2);
        Assert.Equal(0, fleet.SelectedIndex);
        Assert.Equal("Annie is waiting for your windlass at Cropredy Lock · click to go to her", strip.Notice.Text);
        Assert.True(strip.NoticeButton.SceneObject.ActiveInHierarchy);
        Assert.True(strip.MarkShown);
        Press(strip.NoticeButton);
        host.Step();
        Assert.Equal(2, fleet.SelectedIndex);
        Assert.False(strip.NoticeButton.SceneObject.ActiveInHierarchy);
        Assert.StartsWith("Annie · waiting for your windlass at Cropredy Lock · about ", strip.Activity.Text);
        Assert.True(strip.MarkShown);
        fleet.Journeys[2]!.OperateNextLock();
        host.Step(3);
        Assert.False(strip.MarkShown);
    }

    /// <summary>
    /// The least a run of 30 frames allocates, of a few runs: a picture finished in the background
    /// now and then lands in one run, but what allocates every frame shows in all of them.
    /// </summary>
    private long LeastAllocated()
    {
        long least = long.MaxValue;
        for (int run = 0; run < 5 && least > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 30; i++) host.Step();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    /// <summary>The books are drawn on a worker and come up some frames after they are asked for.</summary>
    private UiTexture AwaitBooks()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (paper.ChartTexture == null && watch.Elapsed.TotalSeconds < 30)
        {
            host.Step();
            Thread.Sleep(2);
        }
        Assert.NotNull(paper.ChartTexture);
        return paper.ChartTexture;
    }

    [Fact]
    public void TheBooksAreDrawnOffTheFrameAndLandWithTheirNote()
    {
        host.PressKey(FleetCompanyPaper.ToggleKey);
        Assert.True(paper.Open);
        Press(paper.BooksTab);
        // The frame that asked for them is not held up while the plotting library draws.
        Assert.Null(paper.ChartTexture);
        Assert.DoesNotContain("in the books", paper.Note.Text);
        var chart = AwaitBooks();
        Assert.Equal((FleetCompanyPaper.ChartWidth, FleetCompanyPaper.ChartHeight), (chart.Width, chart.Height));
        Assert.EndsWith("0 voyages in the books.", paper.Note.Text);
        Assert.Contains(chart.Pixels.ToArray(), p => p.A > 0);
    }

    [Fact]
    public void TheStripAndTheOpenPaperAllocateNothingWhileNothingChanges()
    {
        Assert.True(fleet.DepartTo(2, FleetWharf.Braunston));
        Assert.True(host.RunUntil(() => fleet.Journeys[2]!.State == JourneyPhase.AwaitingReservation, 20_000));
        host.Step(5);
        long strip = LeastAllocated();
        host.PressKey(FleetCompanyPaper.ToggleKey);
        Assert.True(paper.Open);
        Assert.Contains(paper.Rows, r => r.Text.EndsWith("Annie is waiting for your windlass at Cropredy Lock.", StringComparison.Ordinal));
        Press(paper.BooksTab);
        var chart = AwaitBooks();
        int version = chart.Version;
        long open = LeastAllocated();
        Assert.Equal(version, chart.Version);
        Assert.Equal((0L, 0L), (strip, open));
        // Escape puts the paper away before anything else.
        host.PressKey(Quillmere.Engine.Input.Key.Escape);
        Assert.False(paper.Open);
        Assert.False(view.IntroGuide!.IsOpen);
    }
}
