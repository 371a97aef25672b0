using System.Text.RegularExpressions;
using Quillmere.Playthroughs.Harness;
using Quillmere.Playthroughs.Wharf;
using Xunit.Abstractions;

namespace Quillmere.Playthroughs.Fleet;

/// <summary>
/// The game says why a boat waits, played with real clicks on a fresh game: Braunston's berths are
/// held by Victoria (the tutorial boat starts there) and Rose (for sale), and Annie is sent there
/// from Birmingham. While Victoria is on the screens Annie reaches Cropredy Lock, and the notice
/// that she waits for the windlass selects her with one click; her locks worked, she is held
/// short of the full wharf, and the line under the top bar and the route map's legend name the
/// boats in her way.
/// </summary>
[LongPlaythrough(4)]
public sealed partial class WaitReasonPlaythroughTests(ITestOutputHelper output)
{
    private Playthrough play = null!;
    private WharfScreens screens = null!;

    [Fact, Trait("Check", "wait-reasons")]
    public void AHeldBoatSaysWhyAndAWaitingOneCallsThePlayer()
    {
        using var session = new Playthrough("wait-reasons", output);
        play = session;
        screens = new WharfScreens(play);
        play.Start("--scene=CanalFleetWharf");
        play.ClickCaption("Open demo", 20);
        play.ClickCaption("Skip tutorial");

        play.Note("Annie off to Braunston, where Victoria and Rose lie");
        screens.SelectBoat("Annie");
        screens.Faster();
        screens.Depart("Braunston", "annie");
        screens.SelectBoat("Victoria");
        play.Shot("annie-under-way");

        play.Note("Annie at Cropredy Lock while Victoria is on the screens");
        var notice = play.WaitFor(e => e.IsButton && e.Name == "Boat waiting for you" && e.Text.StartsWith("Annie is waiting for your windlass at Cropredy Lock", StringComparison.Ordinal),
            "the notice that Annie waits for the windlass", 120);
        play.Shot("windlass-notice");
        play.Click(notice, "the notice that Annie waits");
        play.Expect(() => screens.ShownBoat() == "Annie", 5, $"the notice did not select Annie (the top bar shows {screens.ShownBoat()})");
        play.Shot("notice-selected-annie");

        play.Note("her locks, then the full wharf");
        bool held = play.WaitFor(() =>
        {
            if (play.ButtonCaption("Work the lock") is { } work) play.Click(work, "Work the lock for Annie");
            if (play.Find(e => e.IsButton && e.Interactable && e.Text.StartsWith("Decline", StringComparison.Ordinal)) is { } decline)
                play.Click(decline, "Decline the forecast");
            return play.Shows(HeldForBerth());
        }, 360);
        if (!held) play.Fail("Annie's line under the top bar never said she waits for a berth at Braunston held by Victoria and Rose");
        play.Shot("held-line");
        play.ClickName("Show destination map");
        play.Expect(() => play.Shown.Any(e => e.IsButton && e.Name == "Annie" && HeldForBerth().IsMatch(e.Text)), 5,
            "the route map's legend does not say why Annie waits");
        play.Shot("held-map-legend");
        play.Note("the legend reads: " + play.Shown.First(e => e.IsButton && e.Name == "Annie" && HeldForBerth().IsMatch(e.Text)).Text);
    }

    [GeneratedRegex(@"waiting for a berth at Braunston \(Victoria, Rose\) · about \d+ min")]
    private static partial Regex HeldForBerth();
}
