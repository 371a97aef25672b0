using System.Numerics;
using Quillmere.Economy;
using Quillmere.Fleet;

namespace Quillmere.Tests.Fleet;

/// <summary>
/// No travel camera ever looks through or into the world's solid parts: Victoria sails the whole
/// route up and back through every basin path, and at each frame each of the three views stands
/// outside every solid and sees nothing nearer than its near plane. Annie sails the other way at
/// the same time, so the views meet her in the locks' queues and passing on the canal.
/// </summary>
public class TravelCameraClearanceTests
{
    [Fact]
    public void EveryViewStaysClearOfTheWorldTheWholeWayUpAndBack()
    {
        using var f = new FleetSceneFixture(0.05f);
        f.Host.Runtime.Clock.TimeScale = 4f;
        var fleet = f.Fleet;
        for (int i = 0; i < 3; i++)
        {
            fleet.Journeys[i]!.FleetCruiseMultiplier = 6f;
            fleet.Account(i)!.AssistanceSeconds = 1e9;
            fleet.Account(i)!.WeatherAnswered = true;
        }
        var camera = fleet.TravelCamera!;
        var probe = new ViewClearanceProbe(f.Host.Runtime, camera);
        var faults = new List<string>();
        var reported = new HashSet<string>();
        int checkedPoses = 0;
        void CheckViews()
        {
            foreach (var view in Enum.GetValues<BoatCamera>())
            {
                if (!fleet.CameraPose(view, out var position, out var lookAt)) continue;
                checkedPoses++;
                var found = probe.Probe(position, lookAt, camera.FieldOfView, 16f / 9f);
                string where = $"{view} {found.Nearest} {fleet.Journeys[0]!.State}";
                if ((found.Inside || found.NearestDepth < camera.NearClip) && reported.Add(where))
                    faults.Add($"{view} at station {fleet.Journeys[0]!.NearestStation(fleet.Journeys[0]!.Boat!.Position):F0} " +
                        $"({fleet.Journeys[0]!.State}, {fleet.MotionStatus(0)}): {(found.Inside ? "inside" : $"{found.NearestDepth:F2} m from")} {found.Nearest}");
            }
        }
        foreach (var wharf in new[] { FleetWharf.Braunston, FleetWharf.Birmingham, FleetWharf.Braunston, FleetWharf.Banbury })
        {
            Assert.True(fleet.DepartTo(0, wharf), $"Victoria could not set off for {wharf} from {fleet.Account(0)!.Location} ({fleet.Message})");
            if (fleet.IsDocked(2)) fleet.DepartTo(2, fleet.Account(2)!.Location == FleetWharf.Birmingham ? FleetWharf.Banbury : FleetWharf.Birmingham);
            Assert.True(f.Host.RunUntil(() => { CheckViews(); return fleet.IsDocked(0) && fleet.Account(0)!.Location == wharf; }, 80_000),
                $"Victoria never reached {wharf}");
        }
        Assert.Equal(10, fleet.Account(0)!.CompletedLocks);
        Assert.True(checkedPoses > 3000, $"only {checkedPoses} poses were checked");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
