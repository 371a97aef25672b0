/*
 * Starts the fleet scene, clicks the departure button and follows the voyage through the lines the
 * game logs. DepartVictoria holds the steps and their checks; the save test calls it too, to get a
 * voyage under way.
 */
using Quillmere.Playthroughs.Harness;
using Xunit.Abstractions;

namespace Quillmere.Playthroughs.Fleet;

/// <summary>The fleet panel answers a real click.</summary>
public sealed class FleetClickTests(ITestOutputHelper output)
{
    private const string Depart = "Depart for Braunston";

    /// <summary>Victoria's "Depart for Braunston" starts her journey and she leaves the Banbury basin.</summary>
    [Fact, Trait("Check", "fleet-click")]
    public void DepartingByClickSendsVictoriaOutOfTheBasin()
    {
        using var play = new Playthrough("fleet-click", output);
        play.Start("--scene=CanalFleet");
        DepartVictoria(play);
        play.Shot("fleet-after");
    }

    internal static void DepartVictoria(Playthrough play)
    {
        play.WaitFor(e => e.IsButton && e.Text == Depart, $"\"{Depart}\" on the fleet panel", 20);
        play.Shot("fleet-before");
        play.ClickCaption(Depart);
        // The first log line shows that the click was taken, the second that the boat moved, so
        // the failure message tells which half broke.
        play.WaitForLog("Status: Journey started.", 10, $"no \"Journey started.\" after clicking \"{Depart}\"");
        play.WaitForLog("Victoria left the Banbury basin", 60, "Victoria did not leave her berth");
    }
}
