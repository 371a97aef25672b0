/*
 * Checks how a journey converts between stations in metres, curve parameters and world positions,
 * and how it poses a boat from them. Build places one bent route under a transform that shifts,
 * turns and doubles it, then adds two locks and a configured journey. Expected values are worked
 * out here from the control points or from the journey's own basic queries. The host is never
 * stepped: the queries and the fleet placement answer at once after Configure.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Maths;
using Quillmere.Movement;
using Quillmere.Tests.Locks;
using Quillmere.Waterway;

namespace Quillmere.Tests.Movement;

/// <summary>
/// Stations and poses on a bent route whose object is moved, turned and doubled in size, so anything
/// measured in the route's own frame, or along the curve instead of its chord, shows.
/// </summary>
public class RouteGeometryTests
{
    /// <summary>
    /// Points are in the route's own frame: a straight first leg, then a turn towards +x. World
    /// distances are twice these.
    /// </summary>
    private static readonly Vector3[] Bend =
    {
        new(0f, 0f, 0f), new(0f, 0f, 60f), new(25f, 0f, 120f), new(80f, 0f, 150f), new(140f, 0f, 160f), new(200f, 0f, 160f),
    };

    // Point 2 and point 4 mark locks; only the first lock has a step in the profile.
    private const int ProfiledLockPoint = 2, PlainLockPoint = 4;

    /// <summary>
    /// Owns the host, so a test that disposes the rig ends the whole scene with it.
    /// </summary>
    private sealed record Rig(HeadlessHost Host, CanalSpline Route, CanalRouteJourney Journey) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }

    private static Rig Build(Quaternion? modelOffset = null, Vector3 pivot = default)
    {
        var host = new HeadlessHost(0.02f);
        var scene = host.Runtime.Scenes.CreateEmpty("Bend");
        var obj = scene.CreateObject("Bent route");
        obj.SetActive(false);
        obj.Transform.LocalPosition = new Vector3(10f, 1f, -5f);
        obj.Transform.LocalRotation = Rotations.Euler(0f, 20f, 0f);
        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // Point 2 of six lies at parameter 2 / 5 = 0.4, inside this step. Point 4 lies at 0.8,
        // outside it, which leaves the second lock without a profile entry.
        obj.AddComponent<CanalPoundProfile>(p => p.steps = new[]
        {
            new LockStep { entry = 0.38f, exit = 0.42f, bankStart = 0.38f, bankEnd = 0.42f, low = 0f, high = 1.5f },
        });
        var route = obj.AddComponent<CanalSpline>(s => s.points = Bend
            .Select((p, i) => new CanalControlPoint(p, 5.5f, i is ProfiledLockPoint or PlainLockPoint ? RouteFeature.Lock : RouteFeature.None))
            .ToList());
        obj.SetActive(true);
        // Each lock object stands a little off its point; the lock finds its point by world distance.
        var locks = new[] { ProfiledLockPoint, PlainLockPoint }
            .Select(i => LockRig.Build(scene, $"Lock at {i}", obj.Transform.TransformPoint(Bend[i]) + new Vector3(3f, 0f, 2f)).Mechanism)
            .ToArray();
        var boat = scene.CreateObject("boat").Transform;
        var journey = scene.CreateObject("Journey").AddComponent<CanalRouteJourney>();
        journey.Configure(route, boat, modelOffset ?? Quaternion.Identity, Vector3.One, pivot, locks, null);
        return new Rig(host, route, journey);
    }

    /// <summary>
    /// Drops the height so that distances and directions are compared on the ground plane alone.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    [Fact]
    public void StationsAreWorldMetresAndParametersInvertThem()
    {
        using var rig = Build();
        var journey = rig.Journey;
        float length = journey.Length;
        // The legs add up to about 308.5 in the route's frame, so the length must fall between
        // about 617 and 623 m.
        float polyline = Bend.Zip(Bend.Skip(1), Vector3.Distance).Sum();
        Assert.InRange(length, 2f * polyline, 2f * polyline * 1.01f); // a curve a little longer than its points' polyline, at twice the size
        // The end of the route is above the one profiled lock, so its local height is 1.5; doubled
        // and raised by the object's 1 m it stands at 4 m in the world.
        Assert.True(Vector3.Distance(rig.Route.Transform.TransformPoint(Bend[^1] with { Y = 1.5f }), journey.PositionAtDistance(length)) < 0.001f);

        // The samples include both ends and points just inside them, where a lookup is most likely
        // to slip by one segment.
        foreach (float station in new[] { 0f, 0.02f, 7.3f, 101.37f, 0.5f * length, length - 0.3f, length })
        {
            float t = journey.ParameterAtStation(station);
            Assert.Equal(station, journey.StationAtParameter(t), 2);
        }
        // Values outside the route are held to its ends in both directions instead of
        // extrapolating or throwing.
        Assert.Equal(0f, journey.ParameterAtStation(-5f));
        Assert.Equal(1f, journey.ParameterAtStation(length + 5f));
        Assert.Equal(0f, journey.StationAtParameter(-1f));
        Assert.Equal(length, journey.StationAtParameter(2f));

        // A metre of station is a metre on the ground, round the bend as on the straight.
        foreach (float station in new[] { 30f, 150f, 230f })
            Assert.Equal(1f, Vector3.Distance(journey.PositionAtDistance(station), journey.PositionAtDistance(station + 1f)), 2);
    }

    [Fact]
    public void LocksTakeTheirEndsFromTheProfileOrSitSixteenAndThirtyNineMetresAround()
    {
        using var rig = Build();
        var journey = rig.Journey;
        // Six points make five spans, so point i sits at parameter i / 5. The float type matters:
        // integer division would turn 2 / 5 into 0.
        float lastPoint = Bend.Length - 1;
        Assert.Equal(journey.StationAtParameter(ProfiledLockPoint / lastPoint), journey.LockStation(0), 3);
        // The lock's ends lie a millionth of the parameter outside the step, entry before it and
        // exit after it.
        Assert.Equal(journey.StationAtParameter(0.38f - 0.000001f), journey.EntryStation(0), 3);
        Assert.Equal(journey.StationAtParameter(0.42f + 0.000001f), journey.ExitStation(0), 3);

        // The 16 m and 39 m are world metres along the route and are not doubled with the object's
        // scale.
        float plain = journey.StationAtParameter(PlainLockPoint / lastPoint);
        Assert.Equal(plain, journey.LockStation(1), 3);
        Assert.Equal(plain - 16f, journey.EntryStation(1), 3);
        Assert.Equal(plain + 39f, journey.ExitStation(1), 3);

        // Two locks make 0 and 1 the valid indexes, so one value is tried just past each end.
        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => journey.EntryStation(2)).ParamName);
        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => journey.ExitStation(-1)).ParamName);
    }

    [Fact]
    public void TheNearestStationIsFoundFromBesideTheCanal()
    {
        using var rig = Build();
        var journey = rig.Journey;
        foreach (float station in new[] { 12f, 140f, 333.3f })
        {
            // The direction of travel comes from two positions a metre apart. Swapping x and z
            // with one sign changed turns it a right angle on the ground, so the probe stands 1.5
            // m squarely beside the station and its nearest station should not move.
            var along = Vector3.Normalize(Flat(journey.PositionAtDistance(station + 0.5f) - journey.PositionAtDistance(station - 0.5f)));
            var beside = journey.PositionAtDistance(station) + new Vector3(along.Z, 0f, -along.X) * 1.5f;
            Assert.InRange(journey.NearestStation(beside), station - 0.1f, station + 0.1f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void TheBoatLiesOnTheChordHalfWayInFromTheCurveAndTurnsItsModelLast(int facing)
    {
        var offset = Rotations.Euler(-90f, 0f, 0f); // a model authored with its bow along its own −y
        // No component is zero, so a pivot left unturned by the heading would put the boat in the
        // wrong place.
        var pivot = new Vector3(0.2f, 0.4f, 1.2f);
        using var rig = Build(offset, pivot);
        var journey = rig.Journey;
        const float station = 190f; // in the tightest part of the bend, well clear of the lock
        Assert.True(journey.PlaceFleetBoat(station, facing));

        var p = journey.PositionAtDistance(station);
        // Here bow means the point further along the route, whichever way the boat faces; a facing
        // of −1 reverses only the heading.
        var bow = journey.PositionAtDistance(station + 10.9728f);
        var stern = journey.PositionAtDistance(station - 10.9728f);
        var middle = 0.5f * (bow + stern);
        var heading = Rotations.LookRotation(Flat(bow - stern) * facing);
        // Only x and z move half way towards the chord's middle, and the height stays that of the
        // curve. If the middle lay 1 m to the side, the boat would shift 0.5 m. The pivot is
        // turned by the heading alone, without the model's offset.
        var expected = new Vector3(p.X + 0.5f * (middle.X - p.X), p.Y, p.Z + 0.5f * (middle.Z - p.Z)) + heading.Rotate(pivot);
        Assert.InRange(Vector3.Distance(Flat(middle), Flat(p)), 0.2f, 5f); // the bend is real
        Assert.True(Vector3.Distance(expected, journey.Boat!.Position) < 0.001f);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(heading * offset, journey.Boat.Rotation)) > 0.99999f);
        // Offset first, heading second: the model's bow ends up along the heading.
        Assert.True(Vector3.Distance(heading.Rotate(Vector3.UnitZ), journey.Boat.Rotation.Rotate(-Vector3.UnitY)) < 0.001f);
    }

    [Fact]
    public void AJourneyWithoutARouteCannotAnswerRouteQueries()
    {
        // Length answers 0 before Configure, while the queries throw. EntryStation(0) throws
        // InvalidOperationException, not the out-of-range error, so the missing route is reported
        // ahead of a bad index.
        using var host = new HeadlessHost(0.02f);
        var journey = host.Runtime.Scenes.CreateEmpty("Empty").CreateObject("Journey").AddComponent<CanalRouteJourney>();
        Assert.Equal(0f, journey.Length);
        Assert.Throws<InvalidOperationException>(() => journey.StationAtParameter(0.5f));
        Assert.Throws<InvalidOperationException>(() => journey.NearestStation(Vector3.Zero));
        Assert.Throws<InvalidOperationException>(() => journey.RoutePose(3f, out _, out _));
        Assert.Throws<InvalidOperationException>(() => journey.EntryStation(0));
    }
}
