using System.Diagnostics;
using System.Globalization;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Overlay;
using Quillmere.Scenes;
using Quillmere.Wharf.View;

namespace Quillmere.Launch;

/// <summary>
/// What each screen of the fleet game costs the first time it comes up: with Victoria docked, it
/// brings up the ledger's contracts, the route map, the company paper and its books, the settings,
/// the guide and the advert one after another, then sends her off under a storm past her first
/// lock, and prints each one's longest frame as it appears against the steady median of the same
/// screen held open and of the wharf at rest. Prints and quits; it asserts nothing.
/// </summary>
internal sealed class FleetFirstScreensBenchmark : Component
{
    private const int RestFrames = 120, FirstFrames = 10, HeldFrom = 30, HeldTo = 120, GapFrames = 30;
    private const int Victoria = 0;

    /// <summary>Game seconds a screen or the voyage may take before the run gives it up as failed.</summary>
    public double giveUpGameSeconds = 3600;

    private readonly Stopwatch frameWatch = new();
    private readonly List<double> rest = [];
    private readonly List<double> held = [];
    private FirstScreenStep[] steps = [];
    private CanalFleetDemo? fleet;
    private FleetLegacyWharfView? view;
    private int step = -1, frame;
    private bool shown;
    private double longest, since = double.NaN;

    protected override void Update()
    {
        double ms = frameWatch.IsRunning ? frameWatch.Elapsed.TotalMilliseconds : 0;
        frameWatch.Restart();
        if (fleet == null && !Bind()) return;
        if (step < 0) Rest(ms);
        else if (step < steps.Length) Measure(ms, steps[step]);
        else Runtime.Application.Quit(0);
    }

    private bool Bind()
    {
        if (FleetWharfBenchmarkPoses.Find(Runtime) is not { } found) return false;
        found.View.IntroGuide?.StartDemo();
        FleetWharfBenchmarkPoses.Settle(found.Fleet);
        found.Fleet.SelectBoat(Victoria);
        if (!found.Fleet.IsDocked(Victoria) || found.View.DisplayedBoat != Victoria) return false;
        (fleet, view) = (found.Fleet, found.View);
        steps = Steps(found.Fleet, found.View);
        return true;
    }

    /// <summary>The wharf at rest, Victoria docked and nothing opened over it: the frame every screen is held against.</summary>
    private void Rest(double ms)
    {
        if (++frame > GapFrames) rest.Add(ms);
        if (frame < GapFrames + RestFrames) return;
        step = 0;
        frame = 0;
    }

    private void Measure(double ms, FirstScreenStep current)
    {
        if (double.IsNaN(since)) since = Clock.Time;
        if (Clock.Time - since > giveUpGameSeconds)
        {
            Console.WriteLine($"bench failed: {current.Name} did not come up (or end) in {giveUpGameSeconds:F0} game seconds");
            Runtime.Application.Quit(1);
            return;
        }
        if (!shown)
        {
            shown = current.Show();
            frame = 0;
            longest = 0;
            held.Clear();
            return;
        }
        frame++;
        // A stretch of play is judged over all of it; a screen over its first frames, held against its frames later on.
        if (current.Over != null)
        {
            longest = Math.Max(longest, ms);
            held.Add(ms);
            if (!current.Over()) return;
        }
        else
        {
            if (frame <= FirstFrames) longest = Math.Max(longest, ms);
            else if (frame >= HeldFrom) held.Add(ms);
            if (frame < HeldTo) return;
        }
        Report(current.Name);
        current.Hide();
        shown = false;
        since = double.NaN;
        frame = -GapFrames;
        step++;
    }

    private void Report(string name)
    {
        double screen = Median(held), wharf = Median(rest);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bench first appearance of {0}: longest frame {1:F1} ms, {2:F1}x its steady median ({3:F1} ms), {4:F1}x the wharf at rest ({5:F1} ms)",
            name, longest, longest / screen, screen, longest / wharf, wharf));
    }

    private static double Median(List<double> frames)
    {
        if (frames.Count == 0) return double.NaN;
        var sorted = frames.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private FirstScreenStep[] Steps(CanalFleetDemo f, FleetLegacyWharfView v)
    {
        var paper = Runtime.Services.Find<FleetCompanyPaper>();
        var guide = v.IntroGuide;
        var account = f.Account(Victoria);
        return
        [
            new("the ledger's contracts page", () =>
            {
                if (!v.ContractsPageOpen) v.DockController?.ShowContracts();
                return v.ContractsPageOpen;
            }, () => { }),
            new("the route map", () =>
            {
                if (!v.MapOpen) v.ShowMap();
                return v.MapOpen;
            }, v.CloseMap),
            new("the company paper", () =>
            {
                paper?.SetOpen(true);
                return paper is not { Open: false };
            }, () => { }),
            new("the company books", () =>
            {
                paper?.ShowBooks(true);
                return true;
            }, () => paper?.SetOpen(false)),
            // What the wharf costs once the papers above have come and gone: anything they leave behind shows here.
            new("the wharf again, the company paper closed", () => true, () => { }),
            new("the settings", () =>
            {
                guide?.ShowMenu();
                return true;
            }, () => guide?.StartDemo()),
            new("the guide", () =>
            {
                guide?.ShowGuide();
                return true;
            }, () => guide?.StartDemo()),
            new("the advert", () =>
            {
                if (account != null) account.AssistanceSeconds = 0;
                return v.Advert is not { } advert || advert.Showing || advert.Show(Victoria);
            }, () => v.Advert?.Cancel()),
            new("the voyage to Victoria's first lock under a storm (world view, rain, lock notice)", () =>
            {
                if (account != null) account.Rain = true;
                FleetWharfBenchmarkPoses.Depart(f, Victoria);
                return !f.IsDocked(Victoria);
            }, () => { }, () => account is not { } a || a.CompletedLocks >= 1),
        ];
    }
}
