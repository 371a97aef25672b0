using System.Text.RegularExpressions;
using Quillmere.Playthroughs.Harness;
using Xunit.Abstractions;

namespace Quillmere.Playthroughs.Tutorials;

/// <summary>
/// Locks worked by hand and the lockkeeper's weather offer, with a real pointer, from seeded saves
/// (tutorials skipped, Victoria with five locks behind her), once paying and once declining: at
/// Braunston she takes the Banbury contract and 2 t of Timber and sails; every lock waits for "Work
/// the lock"; after her sixth the offer holds her at the next until it is answered. Then the save is
/// moved on to nine locks after the answer and the game continued: the next lock brings the rain,
/// and the docking at Banbury settles the storm, whose texts the wharf shows.
/// </summary>
// Run by name rather than in CI's run: minutes of play that CI's time cannot spare.
[Trait("Run", "ByHand")]
[LongPlaythrough(5)]
public sealed class LocksWeatherTests(ITestOutputHelper output)
{
    private Playthrough play = null!;

    [Theory, Trait("Check", "tutorial-locks-weather")]
    [InlineData("pay")]
    [InlineData("decline")]
    public void TheWeatherOfferAnsweredThenTheStormAtBanbury(string answer)
    {
        using var session = new Playthrough("tutorial-locks-weather-" + answer, output);
        play = session;
        var steps = new TutorialSteps(play);
        var screens = new Wharf.WharfScreens(play);
        bool pay = answer == "pay";
        steps.FreshSave("first=Skipped", "return=Skipped", "roseSeen=true", "locks.Victoria=5");
        steps.Continue();

        play.Note("cargo for the storm to touch: the Banbury contract and 2 t of Timber");
        screens.Greet();
        steps.OpenContracts();
        play.ClickCaption(new Regex("Banbury"));
        play.ClickCaption("Accept contracts");
        steps.Save("contracts: [0-9]+ t [A-Za-z]+ to Banbury");
        steps.OpenTrade();
        play.ClickBeside("Brass plus", "TimberQuantityText");
        play.ClickBeside("Brass plus", "TimberQuantityText");
        play.ClickCaption("Confirm trade");
        steps.Save("cargo: 2 t Timber");
        play.ClickName("Show destination map");
        play.ClickCaption("Banbury");
        Fast();
        play.Shot(answer + "-under-way");
        steps.Save("bound for Banbury");

        play.Note("the first lock by hand; then the offer, which holds her at the second");
        WorkLocks(new Regex("Storm protection · £5"), 6, answer);
        steps.Save("locks passed 6; lock help 0 s; weather unanswered");
        if (play.ButtonCaption("Work the lock") != null) play.Fail("the lock notice shows beside the weather offer");
        play.Shot(answer + "-weather-offer");
        play.ClickName(pay ? "PayForWeatherInformation" : "DeclineWeatherInformation");
        play.Expect(() => !play.Shows("Storm protection · £5"), 3, "the offer stayed up after the answer");
        if (pay)
        {
            steps.Save("weather bought");
            steps.Save(@"Funds: £19[0-9]\.[0-9]{2}");
        }
        else steps.Save("weather declined");
        play.Shot(answer + "-answered");

        play.Note("nine locks after the answer, so the next lock brings the rain");
        play.QuitWithEscape();
        play.Seed("locks.Victoria=15");
        steps.Continue();
        steps.Save(pay ? "weather bought" : "weather declined");
        Fast();
        WorkLocks(new Regex("Excellent work protecting that cargo|The damaged contract cargo has been unloaded"), 8, answer);
        steps.Save("Victoria: at Banbury");
        play.Shot(answer + "-storm-settled");
        if (pay)
        {
            play.ExpectText("Excellent work protecting that cargo. Your clients have added a 15% bonus to their payments.");
            steps.Save("contracts: [0-9]+ t [A-Za-z]+ to Banbury");
        }
        else
        {
            play.ExpectText("The damaged contract cargo has been unloaded and settled at 60% of its proper value.");
            steps.Save("contracts: none");
        }
        play.ExpectText(new Regex(@"Merchandise: [0-9]+% loss \([0-9]+ t; rounded to whole tons\)\."));
        // The second lock (where the offer held her) and the third: the rain came at the sixteenth.
        steps.Save("locks passed 17");
        play.QuitWithEscape();
    }

    /// <summary>The corner speed control at ×6.</summary>
    private void Fast()
    {
        for (int i = 0; i < 3; i++)
        {
            if (play.WaitFor(() => play.Button("Toggle travel speed") != null, 2) == false) return;
            if (play.Shows(new Regex("^×6$"))) return;
            play.ClickName("Toggle travel speed");
            play.WaitFor(() => play.Shows(new Regex("^×6$")), 1.1);
        }
    }

    /// <summary>Presses "Work the lock" whenever the notice shows, until the screen shows <paramref name="until"/>.</summary>
    private void WorkLocks(Regex until, int minutes, string tag)
    {
        int worked = 0;
        play.Expect(() =>
        {
            if (play.Shows(until)) return true;
            if (play.ButtonCaption("Work the lock") is { } work)
            {
                if (++worked == 1) play.Shot(tag + "-lock-notice");
                play.Click(work, "Work the lock");
                if (play.WaitFor(() => play.ButtonCaption("Work the lock") == null, 1) == false)
                    play.Fail("the notice stayed up after \"Work the lock\"");
            }
            return false;
        }, minutes * 60, $"the screen never showed /{until}/ in {minutes} minutes");
    }
}
