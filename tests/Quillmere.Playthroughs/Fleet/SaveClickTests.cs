using Quillmere.Playthroughs.Harness;
using Xunit.Abstractions;

namespace Quillmere.Playthroughs.Fleet;

/// <summary>A voyage begun by a real click is saved on quitting and restored on the next start.</summary>
public sealed class SaveClickTests(ITestOutputHelper output)
{
    /// <summary>
    /// A departure by click, Escape to quit, a second start that restores the voyage, Escape again:
    /// --save-info then shows Victoria on the route bound for Braunston.
    /// </summary>
    [Fact, Trait("Check", "save-click")]
    public void TheVoyageStartedByClickIsSavedAndRestored()
    {
        using var play = new Playthrough("save-click", output);
        play.Start("--scene=CanalFleet");
        FleetClickTests.DepartVictoria(play);
        play.QuitWithEscape();

        play.Start("--scene=CanalFleet");
        play.WaitForLog("Status: Demo progress restored.", 10, "the second start did not restore the game");
        play.Shot("restored");
        play.QuitWithEscape();

        var info = play.SaveInfo();
        File.WriteAllText(Path.Combine(play.Folder, "save-info.txt"), info.Output);
        Assert.True(info.ExitCode == 0, "--save-info found no readable save:\n" + info.Output);
        Assert.Matches("Victoria: on the route at .* bound for Braunston", info.Output);
    }
}
