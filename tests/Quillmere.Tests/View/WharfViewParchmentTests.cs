/*
 * Sweeps the tutorial parchment over the wharf screens and collects each place where it overlaps
 * the control it points at or a figure it names. The test sets the trade steps directly instead of
 * playing them, and calls Tour.Walk at each one to open the screens in turn. Tour.Check measures
 * the parchment at each stop and adds to two collections, Covered for overlaps and WithFigures for
 * stops that named a figure. All the walks at one window size share a single rig, so each has to
 * put the screens away before it starts.
 */
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Overlay;
using Quillmere.Tutorial;
using Quillmere.Wharf;
using static Quillmere.Tests.View.WharfViewRig;
using Kinds = Quillmere.Wharf.View.ActionBinding.Kinds;

namespace Quillmere.Tests.View;

/// <summary>
/// The tutorial parchment over the real wharf screens: at every step of both trades, with the
/// screens a player can have out at that step, it covers neither the control the red outline is
/// on nor any figure the message talks about, at each window shape the game is laid out for.
/// </summary>
public class WharfViewParchmentTests
{
    public static TheoryData<int, int> Sizes => new() { { 1366, 1024 }, { 1280, 720 }, { 2400, 1080 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void AtEveryStepTheParchmentLeavesThePointedControlAndTheNamedFiguresClear(int width, int height)
    {
        using var rig = WharfViewRig.Build(tutorial: true, width: width, height: height);
        var tour = new Tour(rig);
        var fleet = rig.Fleet;
        // The range test relies on the enum's declared values running in order from Welcome to
        // Delivery.
        foreach (var step in Enum.GetValues<FirstTradeStep>().Where(s => s is >= FirstTradeStep.Welcome and <= FirstTradeStep.Delivery))
        {
            fleet.SetFirstTradeStep(step);
            tour.Walk("first trade " + step, "Timber");
        }
        // Delivery is walked a second time as already paid: 1000 pence, the £10.00 of the
        // contract.
        fleet.FirstTrade.payment = 1000;
        tour.Walk("first trade Delivery, paid", "Timber");

        // The first trade is closed by hand, with no completion notice pending, before the return
        // trade's steps are walked.
        fleet.FirstTrade.step = FirstTradeStep.Complete;
        fleet.FirstTrade.completionPending = false;
        var back = fleet.ReturnTrade;
        string good = ((Quillmere.Economy.FleetCommodity)back.commodity).ToString();
        foreach (var step in Enum.GetValues<ReturnTradeStep>().Where(s => s is not (ReturnTradeStep.Waiting or ReturnTradeStep.Complete or ReturnTradeStep.Skipped)))
        {
            back.step = step;
            tour.Walk("return trade " + step, good);
        }

        // Overlaps are collected and reported together, so one run lists them all instead of
        // stopping at the first.
        Assert.True(tour.Covered.Count == 0, string.Join("\n", tour.Covered));
        // The sweep saw the figures it was about: the sums on the goods note and the map's picture.
        Assert.Contains("first trade Load, trade", tour.WithFigures);
        Assert.Contains("first trade Navigate, map", tour.WithFigures);
        Assert.Contains("first trade Contract, contracts", tour.WithFigures);
        Assert.Contains("return trade Storage, buildings page 1", tour.WithFigures);
    }

    /// <summary>Goes round the screens a player can have out, checking the parchment at each stop.</summary>
    private sealed class Tour(WharfViewRig rig)
    {
        public List<string> Covered { get; } = [];
        public HashSet<string> WithFigures { get; } = [];

        private Quillmere.Wharf.View.FleetLegacyWharfView View => rig.View;

        public void Walk(string step, string good)
        {
            PutAway();
            Check(step + ", screens away");
            OpenContracts();
            Check(step + ", contracts");
            OpenNote();
            Check(step + ", trade");
            rig.Press(Kinds.Purchase, "Add" + good);   // refused off the script; at Cargo it moves the step on
            Settle();
            Check(step + ", trade, one ton proposed");
            rig.Press(Kinds.Purchase, "Remove" + good);
            Settle();
            PutAway();
            rig.PressTab("ShowBuildings");
            Settle();
            // Stops early when the buildings page is not open or has no next button, so fewer than
            // three pages is no failure.
            for (int page = 1; page <= 3 && View.BuildingsOpen; page++)
            {
                Check($"{step}, buildings page {page}");
                if (View.Warehouse?.WarehouseButton("Next warehouse page") is not { } next) break;
                next.OnClick.Invoke(rig.Host.Runtime.Log);
                Settle();
            }
            PutAway();
            View.ShowMap();
            Settle();
            Check(step + ", map");
            View.CloseMap();
            Settle();
        }

        private void Settle() => rig.Step(45);

        /// <summary>
        /// Pressing Contracts closes the ledger only when it is already on the contracts page. From
        /// the buildings page the first press turns to contracts and the second closes; from
        /// contracts a single press is enough.
        /// </summary>
        private void PutAway()
        {
            if (View.MapOpen) View.CloseMap();
            if (View.LedgerVisible)
            {
                if (!View.ContractsOpen) rig.PressTab("ShowContracts");
                Settle();
                rig.PressTab("ShowContracts");
            }
            Settle();
        }

        private void OpenContracts()
        {
            if (!View.ContractsOpen) rig.PressTab("ShowContracts");
            Settle();
        }

        /// <summary>
        /// The peek tab also puts an open note back, so it is clicked only when the note is not
        /// open.
        /// </summary>
        private void OpenNote()
        {
            if (!View.TradeOpen) rig.Click("Goods note peek tab");
            Settle();
        }

        /// <summary>
        /// Does nothing when no message is shown. A parchment without size would overlap nothing
        /// and pass unseen, hence the width check.
        /// </summary>
        private void Check(string where)
        {
            var guide = View.IntroGuide!;
            var message = View.Guidance!.Message;
            if (!guide.MessageShown) return;
            var paper = guide.ScreenRect(guide.MessageParchment);
            Assert.True(paper.Width > 0f, where + ": the parchment has no size");
            var aim = guide.ScreenRect(message.Target);
            // The target is grown by its margin first, so a parchment that comes too near counts
            // as covering it even without touching.
            if (guide.MessageOutline!.SceneObject.ActiveSelf && TutorialParchmentPlacement.Area(paper, TutorialParchmentPlacement.Grow(aim, TutorialParchmentPlacement.TargetMargin)) > 0f)
                Covered.Add($"{where}: \"{message.Title}\" covers the control it points at, {message.Target!.SceneObject.Name}");
            var corners = View.CornerControls?.GetComponent<UiRect>();
            // The corner controls and the map icon do not count here, so an entry proves that some
            // other figure was named. They are still checked for cover below.
            if (message.Figures.Any(f => f != corners && f != View.PersistentMapIcon)) WithFigures.Add(where);
            foreach (var figure in message.Figures)
                if (TutorialParchmentPlacement.Area(paper, TutorialParchmentPlacement.Grow(guide.ScreenRect(figure), TutorialParchmentPlacement.FigureMargin)) > 0f)
                    Covered.Add($"{where}: \"{message.Title}\" covers {figure.SceneObject.Name} ({Describe(guide.ScreenRect(figure))}) with {Describe(paper)}");
        }

        private static string Describe(RectF r) => $"{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}";
    }
}
