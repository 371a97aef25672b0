using System.Globalization;
using System.Text.RegularExpressions;
using Quillmere.Playthroughs.Harness;
using Xunit.Abstractions;

namespace Quillmere.Playthroughs.Tutorials;

/// <summary>
/// The simulated rewarded advert with a real pointer, from a seeded save (tutorials skipped):
/// Victoria's advert played to its end grants an hour of lock help, which the top boat menu counts
/// down from 01:00:00 in play only (not while the settings menu holds the game) and which a
/// restart keeps; Annie's advert closed early ("Close · no reward") grants nothing.
/// </summary>
// Run by name rather than in CI's run: minutes of play that CI's time cannot spare.
[Trait("Run", "ByHand")]
[LongPlaythrough(3)]
public sealed partial class AdvertTests(ITestOutputHelper output)
{
    private Playthrough play = null!;

    [Fact, Trait("Check", "tutorial-advert")]
    public void AnAdvertWatchedToTheEndGivesAnHourOfLockHelpAndOneClosedEarlyNothing()
    {
        using var session = new Playthrough("tutorial-advert", output);
        play = session;
        var steps = new TutorialSteps(play);
        steps.FreshSave("first=Skipped", "return=Skipped", "roseSeen=true");
        steps.Continue();
        Assert.Equal(0, HelpOf("Victoria"));

        play.Note("played to its end: 36 seconds of film, the game held meanwhile");
        play.ClickName("Fleet tab");
        play.Shot("fleet-page");
        play.ClickName("Watch demo advert for Victoria");
        play.ExpectText("SIMULATED ADVERT · Victoria Watch to the end for one real hour of lockkeeper help", 5);
        play.ExpectText("Demo reward: £10 assistance fee waived for this boat. Queue order still applies.", 10);
        play.Shot("advert-playing");
        if (play.ButtonCaption("Close · no reward") == null) play.Fail("the advert has no close button");
        play.Expect(() => !play.Shows("SIMULATED ADVERT"), 60, "the advert did not end within a minute");
        play.ClickName("Open top boat menu");
        int first = Countdown("Victoria");
        play.Shot("advert-rewarded-menu");
        play.Note($"countdown just after the reward: {first} s");
        if (first is > 3600 or < 3585) play.Fail($"the top boat menu does not count down from 01:00:00 (it shows {first} s)");
        play.ExpectText(new Regex("Lock – 0(1:00:00|0:59:[0-9][0-9])"));
        Thread.Sleep(5000);
        int second = Countdown("Victoria");
        play.Note($"five seconds later: {second} s");
        if (second >= first) play.Fail("the lock help does not count down in play");
        steps.Save("lock help 3[0-9]{3} s");
        if (play.Button("Watch demo advert for Victoria") != null) play.Fail("Victoria's advert is still offered while her help runs");
        play.ClickName("Open top boat menu");

        play.Note("active play only: while the settings menu holds the game the help stands still");
        play.ClickName("Settings gear");
        play.Expect(() => play.ButtonCaption("Return to game") != null, 5, "the gear opened no settings menu");
        // The autosave lands within ten seconds of a change: the figures read after it are the held ones.
        Thread.Sleep(11000);
        int heldStart = HelpOf("Victoria");
        Thread.Sleep(12000);
        int heldEnd = HelpOf("Victoria");
        play.Note($"held: lock help {heldStart} s, then {heldEnd} s twelve seconds later");
        if (heldStart != heldEnd) play.Fail($"lock help ran down while the game was held ({heldStart} -> {heldEnd})");
        play.Shot("held-settings");
        play.ClickCaption("Return to game");
        Thread.Sleep(12000);
        int played = HelpOf("Victoria");
        play.Note($"after twelve seconds of play: {played} s");
        if (played >= heldEnd) play.Fail("lock help did not run down in play");

        steps.Restart();
        steps.Save("lock help 3[0-9]{3} s");
        play.ClickName("Open top boat menu");
        int after = Countdown("Victoria");
        if (after > played || after < 3500) play.Fail($"after the restart the help reads {after} s");
        play.Shot("after-restart-menu");
        play.ClickName("Open top boat menu");

        play.Note("closed early: nothing granted");
        play.ClickName("Fleet tab");
        play.ClickName("Watch demo advert for Annie");
        play.ExpectText("SIMULATED ADVERT · Annie", 5);
        Thread.Sleep(3000);
        play.Shot("advert-annie");
        play.ClickCaption("Close · no reward");
        play.Expect(() => !play.Shows("SIMULATED ADVERT"), 3, "Close · no reward left the advert up");
        play.Shot("advert-closed");
        Thread.Sleep(11000);
        if (HelpOf("Annie") != 0) play.Fail("closing the advert early granted Annie lock help");
        play.Expect(() => play.Button("Watch demo advert for Annie") != null, 3, "Annie's advert is no longer offered after closing early");
        play.QuitWithEscape();
        if (HelpOf("Annie") != 0) play.Fail("closing the advert early granted Annie lock help (after quitting)");
    }

    /// <summary>The seconds of lock help the save gives the boat.</summary>
    private int HelpOf(string boat)
    {
        string info = play.SaveInfo().Output;
        var m = Regex.Match(info, $@"(?m)^  {boat}: [^\n]*\n[^\n]*\n[^\n]*lock help (\d+) s");
        return m.Success ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : play.Fail<int>($"the save shows no lock help for {boat}:\n{info}");
    }

    /// <summary>The top boat menu's "Lock – hh:mm:ss" on the boat's row, in seconds (the menu open).</summary>
    private int Countdown(string boat)
    {
        int seconds = -1;
        play.Expect(() =>
        {
            var shown = play.Shown;
            var row = shown.FirstOrDefault(e => e.IsText && e.Name == "Boat and lock duty" && e.Text.StartsWith(boat, StringComparison.Ordinal));
            var clock = row == null ? null : shown.FirstOrDefault(e => e.IsText && e.Name == "Lock duty countdown" && Math.Abs(e.Y - row.Y) < 40);
            if (clock == null || ClockPattern().Match(clock.Text) is not { Success: true } m) return false;
            seconds = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) * 3600 + int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) * 60
                + int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
            return true;
        }, 5, $"the top boat menu shows no lock countdown for {boat}");
        return seconds;
    }

    [GeneratedRegex(@"(\d\d):(\d\d):(\d\d)")]
    private static partial Regex ClockPattern();
}
