/*
 * Builds the wharf view at several window sizes, puts words on a manager's note and measures the
 * rectangles that result. The sizing test and the storm report test set the text first, step the
 * rig so the note is laid out again, and only then read sizes, finishing with the shared checks in
 * OnTheDesk. The remaining test raycasts and clicks to learn which paper lies on top. World bounds
 * have Y growing upwards, so a top edge is Y plus Height.
 */
using Quillmere.Economy;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Wharf;

namespace Quillmere.Tests.View;

/// <summary>A wharf manager's note over the fleet's desk, sized to what he says at each window shape.</summary>
public class WharfManagerNoteTests
{
    private const string Short = "Good to see you.";
    private const string Greeting = "Welcome to Birmingham, Annie. Deliver what you carry for us, then see what the town will sell you. " +
        "Coal is cheap here and dear at the other end of the cut.";

    /// <summary>
    /// Width over height runs from about 1.33 through 1.78 to 2.22, so the note is tried in a
    /// squarish window, a common wide one and a very wide one.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 1366, 1024 }, { 1280, 720 }, { 2400, 1080 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheNoteFitsItsWordsBetweenTheTopBarAndTheBottomRow(int width, int height)
    {
        using var rig = WharfViewRig.Build(width: width, height: height);
        var manager = rig.View.managers[(int)FleetWharf.Birmingham]!;
        var fit = manager.GetComponentInChildren<WharfManagerNoteFit>()!;
        var note = fit.GetComponent<UiRect>()!;
        var bar = rig.View.topMenu!.GetComponent<UiRect>()!.WorldBounds;
        var tabs = rig.View.ContractsTab()!.ParentRect!.WorldBounds;
        // The view opens on Banbury, so Birmingham's manager is switched on by hand before his
        // note is measured.
        manager.SetActive(true);
        // The narrowest text column is the larger of the fixed minimum and the signature's own
        // width, rounded up with 2 to spare: a signature of 180.3 asks for 183. Short words must
        // not squeeze the signature.
        float least = MathF.Max(WharfManagerNoteFit.MinTextWidth, MathF.Ceiling(fit.signature.PreferredWidth) + 2f);
        float TextWidth() => note.Rect.Width - 2f * WharfManagerNoteFit.Side;

        fit.speech.Text = Short;
        rig.Step(2);
        Assert.Equal(least, TextWidth(), 1);
        float oneLine = note.Rect.Height;
        OnTheDesk(fit, bar, tabs, width);

        fit.speech.Text = Greeting;
        rig.Step(2);
        Assert.Equal(WharfManagerNoteFit.MaxTextWidth, TextWidth(), 1);
        Assert.True(note.Rect.Height > oneLine, "the long greeting does not wrap onto more lines");
        Assert.Equal(23f, fit.speech.FontSize);
        OnTheDesk(fit, bar, tabs, width);
        // The count is taken once the greeting has settled, so a layout repeated on later frames
        // would raise it.
        int layouts = fit.LayoutCount;
        rig.Step(5);
        Assert.Equal(layouts, fit.LayoutCount);   // the same words in the same room are left alone

        // A report far longer than the room shrinks its words, not below the floor, and stays on the desk.
        fit.speech.Text = string.Concat(Enumerable.Repeat(Greeting + " ", 14));
        rig.Step(2);
        // The greeting stood at 23, so an upper limit of 22 passes only if the size really
        // dropped.
        Assert.InRange(fit.speech.FontSize, WharfManagerNoteFit.FontFloor, 22f);
        OnTheDesk(fit, bar, tabs, width);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void ThePapersThePlayerBringsOutLieOverTheManagersNote(int width, int height)
    {
        using var rig = WharfViewRig.Build(width: width, height: height);   // Victoria at Banbury, greeted by its manager
        var manager = rig.View.managers[(int)FleetWharf.Banbury]!;
        Assert.True(manager.ActiveInHierarchy);
        var note = rig.View.goodsNote!;
        rig.Click("Contracts tab");
        // The tab's bounds are read next, so the peek must have come to rest or the ray could be
        // aimed at a place the tab has left.
        rig.Rig.RunUntil(() => note.NoteShown && !note.isAnimating, 120, "the goods note peeking beside the contracts page");
        var tab = UiSearch.ByName<UiRect>(rig.View.SceneObject.Scene, "Goods note tab")!;
        var hits = new List<UiHit>();
        rig.Host.Runtime.Interface.RaycastAll(tab.WorldBounds.Center, hits);
        // The first hit is the one a click would reach. Were the manager's note on top, another
        // name, or null for a hit with nothing selectable, would stand here.
        Assert.Equal("Goods note tab", hits[0].Selectable?.SceneObject.Name);
        rig.Click("Goods note tab");
        rig.Rig.RunUntil(() => note.isOpen && !note.isAnimating, 120, "the goods note open from its own tab");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheStormReportHangsClearOfTheCompanysNews(int width, int height)
    {
        using var rig = WharfViewRig.Build(width: width, height: height);   // Victoria at Banbury, greeted by its manager
        var manager = rig.View.managers[(int)FleetWharf.Banbury]!;
        var fit = manager.GetComponentInChildren<WharfManagerNoteFit>()!;
        // Siblings without the strip component yield null, and First passes over them.
        var strip = rig.View.CornerControls!.SceneObject.Parent!.Children
            .Select(c => c.GetComponent<Quillmere.Overlay.FleetNewsStrip>()).First(s => s != null)!;
        // The company's news is recorded by the fleet scene; the desk alone has no recorder.
        var recorder = rig.View.SceneObject.Scene.CreateObject("News").AddComponent<Quillmere.History.FleetNewsRecorder>(r =>
            r.Configure(rig.Fleet, Quillmere.Waterway.BanburyCropredyRoute.LockNames, Quillmere.Scenes.FleetWharfLayout.NarrowReaches.Select(n => n.Name).ToArray()));
        fit.speech.Text = Quillmere.Wharf.View.FleetLegacyWharfView.StormDamagedReport + "\nOats: 3 t of 3 t lost, refunded £3.60.";
        manager.SetActive(true);
        rig.Step(2);
        recorder.History.Add("Rose", "Rose has arrived at Braunston with 12 t of coal.");
        rig.Step(3);

        var news = strip.News.SceneObject.Parent!.GetComponent<UiRect>()!;
        // A hidden slip could pass the overlap check without proving anything, so it must be
        // showing first.
        Assert.True(news.SceneObject.ActiveInHierarchy, "the news slip is not showing");
        var paper = fit.GetComponent<UiRect>()!.WorldBounds;
        var slip = news.WorldBounds;
        var both = paper.Intersect(slip);
        // An overlap needs both a width and a height, so papers that only share an edge still
        // pass.
        Assert.True(both.Width <= 0f || both.Height <= 0f, $"the news at {slip} lies over the storm report at {paper}");
        var tabs = rig.View.ContractsTab()!.ParentRect!.WorldBounds;
        OnTheDesk(fit, rig.View.topMenu!.GetComponent<UiRect>()!.WorldBounds, tabs, width);
    }

    /// <summary>The words fit the note, "Good day" lies on it, and it keeps to the screen under the top bar and above the tabs.</summary>
    private static void OnTheDesk(WharfManagerNoteFit fit, RectF bar, RectF tabs, int width)
    {
        var note = fit.GetComponent<UiRect>()!;
        var paper = note.WorldBounds;
        // The note leans 1.5 degrees: its upright bounds stand a few points past its edges.
        float slack = 0.03f * paper.Width;
        // The height is worked out at the width the label now has, because wrapping depends on it;
        // half a point is allowed for rounding.
        Assert.True(fit.speech.GetPreferredHeight(fit.speech.Rect.Rect.Width) <= fit.speech.Rect.Rect.Height + 0.5f, "the words overrun the note");
        Assert.True(paper.X >= 0f && paper.X + paper.Width <= width, $"the note leaves the screen: {paper.X:0}..{paper.X + paper.Width:0}");
        Assert.True(paper.Y + paper.Height <= bar.Y + slack, $"the note's top {paper.Y + paper.Height:0} runs into the top bar at {bar.Y:0}");
        Assert.True(paper.Y >= tabs.Y + tabs.Height - slack, $"the note's foot {paper.Y:0} runs into the tabs at {tabs.Y + tabs.Height:0}");
        var button = fit.close.WorldBounds;
        Assert.True(button.X >= paper.X && button.X + button.Width <= paper.X + paper.Width && button.Y >= paper.Y, "\"Good day\" hangs off the note");
    }
}
