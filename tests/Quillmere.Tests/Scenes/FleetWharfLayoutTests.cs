using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Maths;
using Quillmere.Movement;
using Quillmere.Scenes;
using Quillmere.Waterway;

namespace Quillmere.Tests.Scenes;

/// <summary>The fleet's wharves and narrow reaches against the authored route they are placed on.</summary>
public class FleetWharfLayoutTests
{
    private static readonly List<CanalControlPoint> Points = BanburyCropredyRoute.ControlPoints();
    private static readonly CanalArcLength Measure = new(Points);

    /// <summary>Every place a lock claims: its straight run, 70 m either side of its lower gates.</summary>
    private static IEnumerable<(float From, float To)> LockRuns() =>
        BanburyCropredyRoute.Locks(Points).Select(l => (l.Station - 70f, l.Station + 70f));

    [Fact]
    public void ThreeWharvesLieAtTheStartTheMiddleAndTheEndOnTheOffside()
    {
        var wharves = FleetWharfLayout.Wharves;
        Assert.Equal(new[] { FleetWharf.Banbury, FleetWharf.Braunston, FleetWharf.Birmingham }, wharves.Select(w => w.Wharf));
        Assert.Equal(wharves.Select(w => w.Station), FleetWharfLayout.WharfStations());
        Assert.Equal(FleetWharfLayout.WharfStations(), FleetWharfLayout.DepartureStations());
        float length = Measure.Length;
        Assert.InRange(wharves[0].Station, 100f, 0.1f * length);
        Assert.InRange(wharves[1].Station, 0.49f * length, 0.51f * length);
        Assert.InRange(wharves[2].Station, 0.9f * length, length - 112f);
        // The towpath is on the right of increasing stations, so the basins are dug into the left.
        Assert.True(new CanalSpline().towpathOnRight);
        Assert.All(wharves, w => Assert.Equal(-1, w.OffsideSign));
        // Each lies by the wharf the route's author marked.
        foreach (var w in wharves)
        {
            var marked = Points.Select((p, i) => (p, Station: Measure.StationAt((float)i / (Points.Count - 1))))
                .Where(x => x.p.routeFeature == RouteFeature.Wharf)
                .Min(x => MathF.Abs(x.Station - w.Station));
            Assert.True(marked < 40f, $"{w.Wharf} is {marked:0} m from a marked wharf");
        }
    }

    [Fact]
    public void BasinsAndTheirPathsKeepClearOfLocksAndNarrowReaches()
    {
        foreach (var w in FleetWharfLayout.Wharves)
        {
            // Boats join a basin 100 m before it and leave 100 m after; the dug water is 65 m either side.
            float from = w.Station - 100f, to = w.Station + 100f;
            Assert.True(from >= 0f && to <= Measure.Length - 12f, $"{w.Wharf}'s paths run off the route");
            Assert.All(LockRuns(), run => Assert.False(from <= run.To && to >= run.From, $"{w.Wharf} meets a lock"));
            Assert.All(FleetWharfLayout.NarrowReaches, reach => Assert.False(reach.Overlaps(from, to), $"{w.Wharf} meets {reach.Name}"));
        }
    }

    [Fact]
    public void TheNarrowReachesAreABridgeHoleAndACuttingWhereTheChannelIsTooTightToPass()
    {
        var reaches = FleetWharfLayout.NarrowReaches;
        Assert.True(reaches.Length >= 2);
        var bridges = Points.Select((p, i) => (p, Station: Measure.StationAt((float)i / (Points.Count - 1))))
            .Where(x => x.p.routeFeature == RouteFeature.Bridge).ToList();
        Assert.Contains(reaches, r => bridges.Any(b => r.Contains(b.Station)));
        Assert.Contains(reaches, r => r.End - r.Start > 200f);
        var route = new CanalSpline { points = Points };
        foreach (var reach in reaches)
        {
            Assert.True(reach.Start < reach.End);
            Assert.All(LockRuns(), run => Assert.False(reach.Overlaps(run.From, run.To), $"{reach.Name} meets a lock"));
            // Two 2.08 m hulls side by side need about 5 m of water.
            for (float s = reach.Start; s <= reach.End; s += 1f)
                Assert.True(route.EvaluateWidth(Measure.ParameterAt(s)) < 5f, $"{reach.Name} is wide enough to pass at {s:0}");
        }
    }

    [Fact]
    public void EveryLockLiesOnAStraightRunThatReachesPastItsApproaches()
    {
        foreach (var l in BanburyCropredyRoute.Locks(Points))
        {
            var axis = l.Rotation.Rotate(Vector3.UnitZ);
            var side = new Vector3(axis.Z, 0f, -axis.X);
            for (float z = -70f; z <= 70f; z += 2f)
            {
                var p = CanalSpline.EvaluateAlignment(Points, Measure.ParameterAt(l.Station + z));
                Assert.True(MathF.Abs(Vector3.Dot(p - l.Position with { Y = 0f }, side)) < 0.02f, $"{l.Name} bends {z} m from its gates");
            }
        }
    }
}
