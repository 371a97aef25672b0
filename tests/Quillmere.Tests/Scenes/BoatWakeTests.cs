/*
 * Runs a fleet scene until one boat is travelling, then compares its wake with that of a boat
 * never sent off. Both wakes are found through the boats' journeys, and their parts are told apart
 * by child name.
 */
using Quillmere.Economy;
using Quillmere.Engine.Rendering;
using Quillmere.Movement;
using Quillmere.Scenes;
using Quillmere.Tests.Fleet;

namespace Quillmere.Tests.Scenes;

public class BoatWakeTests
{
    /// <summary>
    /// True when every child of that name is visible, and so also when there is none; false needs
    /// at least one hidden child.
    /// </summary>
    private static bool Shows(BoatWake wake, string part) =>
        wake.SceneObject.Children.Where(c => c.Name == part).All(c => c.GetComponent<MeshRenderer>()!.Visible);

    [Fact]
    public void ABoatUnderWayThrowsAWakeAndSmokesWhileOneLyingStillShowsOnlyItsDarkenedWater()
    {
        using var f = new FleetSceneFixture(0.05f);
        var fleet = f.Fleet;
        fleet.Account(0)!.AssistanceSeconds = 1e9;
        Assert.True(fleet.DepartTo(0, FleetWharf.Braunston));
        Assert.True(f.Host.RunUntil(() => fleet.Journeys[0]!.State == JourneyPhase.Travelling, 20_000));
        // Travelling has only just begun, so these steps let the wake build up.
        f.Host.Step(60);
        var moving = fleet.Journeys[0]!.Boat!.SceneObject.GetComponent<BoatWake>()!;
        var still = fleet.Journeys[2]!.Boat!.SceneObject.GetComponent<BoatWake>()!;
        Assert.True(moving.Strength > 0.3f, $"wake {moving.Strength}");
        Assert.True(Shows(moving, BoatWake.WashName) && Shows(moving, BoatWake.BowName) && Shows(moving, BoatWake.SmokeName));
        Assert.Equal(0f, still.Strength);
        Assert.False(Shows(still, BoatWake.WashName) || Shows(still, BoatWake.SmokeName));
        Assert.True(Shows(still, BoatWake.ShadowName));
    }
}
