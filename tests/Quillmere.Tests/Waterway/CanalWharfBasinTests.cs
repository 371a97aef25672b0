/*
 * Tests the wharf basin's geometry and the boat paths built on it, on a curved route. Build makes
 * a headless scene with a route, a journey along it and a basin reading that journey. Most checks
 * work in the basin's logical frame, where X runs from the route's centre line towards the
 * offside, Z runs along the route from the basin's station, and WorldPoint and LogicalPoint
 * convert between the two. Path tests look at position, heading and manoeuvre stage, and share the
 * smoothness and heading helpers at the end.
 */
using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;
using Quillmere.Locks;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Tests.Waterway;

/// <summary>
/// A basin at station 280 of a route that bends to the right through it, read through a journey,
/// so anything measured on the chord or in the wrong frame shows as a miss across the water.
/// </summary>
public class CanalWharfBasinTests
{
    /// <summary>
    /// Paths reach 100 m either side, from 180 to 380. The straight lines between the control
    /// points total about 599 m, so both ends fall well inside the route.
    /// </summary>
    private const float BasinStation = 280f;

    /// <summary>
    /// The points run along +Z and lean steadily towards +X. A basin that used one fixed direction
    /// would drift off this line within its own length.
    /// </summary>
    private static readonly Vector3[] Bend =
    {
        new(0, 0, 0), new(0, 0, 100), new(20, 0, 200), new(60, 0, 300), new(120, 0, 380), new(200, 0, 440), new(280, 0, 480),
    };

    /// <summary>
    /// The rig owns the host, so disposing the rig disposes the host with it.
    /// </summary>
    internal sealed record Rig(HeadlessHost Host, CanalSpline Route, CanalRouteJourney Journey, CanalWharfBasin Basin) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }

    internal static Rig Build(int offside = -1, Action<CanalWharfBasin>? more = null)
    {
        var host = new HeadlessHost(0.02f);
        var scene = host.Runtime.Scenes.CreateEmpty("Basin");
        var routeObject = scene.CreateObject("route");
        // The object stays inactive until both the profile and the spline points are set, so
        // neither component becomes active with the other missing.
        routeObject.SetActive(false);
        routeObject.AddComponent<CanalPoundProfile>(p => p.steps = Array.Empty<LockStep>());
        var route = routeObject.AddComponent<CanalSpline>(s => s.points = Bend.Select(p => new CanalControlPoint(p, 5.5f)).ToList());
        routeObject.SetActive(true);
        var boat = scene.CreateObject("boat").Transform;
        var journey = scene.CreateObject("journey").AddComponent<CanalRouteJourney>();
        journey.Configure(route, boat, Quaternion.Identity, Vector3.One, Vector3.Zero, Array.Empty<CanalLockMechanism?>(), null);
        var basin = scene.CreateObject("Braunston basin").AddComponent<CanalWharfBasin>(b =>
        {
            b.wharf = FleetWharf.Braunston;
            b.station = BasinStation;
            b.offsideSign = offside;
            b.route = journey;
            // The caller's changes run last, after the wharf, station, side and route are set, so
            // they can rely on those values or replace them.
            more?.Invoke(b);
        });
        return new Rig(host, route, journey, basin);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
    }

    /// <summary>The pose's heading in the basin's degrees: 0 along the route, 90 towards the offside.</summary>
    private static float LogicalHeading(Rig rig, Pose pose)
    {
        // The axes are measured at the pose's own Z, because the route's direction changes through
        // the bend. A bow pointing straight at the offside has a dot product of 1 with offside and
        // 0 with along, which gives 90°.
        var basin = rig.Basin;
        var z = basin.LogicalPoint(pose.Position).Z;
        var along = basin.WorldPoint(new Vector3(0, 0, z + 0.5f)) - basin.WorldPoint(new Vector3(0, 0, z - 0.5f));
        var offside = basin.WorldPoint(new Vector3(1, 0, z)) - basin.WorldPoint(new Vector3(0, 0, z));
        var forward = pose.Heading.Rotate(Vector3.UnitZ);
        float degrees = MathF.Atan2(Vector3.Dot(forward, Vector3.Normalize(offside)), Vector3.Dot(forward, Vector3.Normalize(along with { Y = 0 }))) * MathUtil.Rad2Deg;
        // Negative angles move into the upper half turn, so −90° reads as 270°. The small
        // allowance keeps rounding noise such as −0.005° near 0 instead of turning it into
        // 359.995°.
        return degrees < -0.01f ? degrees + 360f : degrees;
    }

    private static Vector2 Logical(Rig rig, Pose pose)
    {
        var p = rig.Basin.LogicalPoint(pose.Position);
        // The result's Y holds the distance along the route, not a height.
        return new Vector2(p.X, p.Z);
    }

    /// <summary>
    /// Zero has no sign of its own and counts as +1, so the offside is always 1 or −1 for these
    /// inputs.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, -1)]
    [InlineData(7, 1)]
    [InlineData(-1, -1)]
    public void SetOffsideKeepsOnlyTheSign(int side, int expected)
    {
        using var rig = Build();
        rig.Basin.SetOffside(side);
        Assert.Equal(expected, rig.Basin.OffsideSign);
    }

    /// <summary>
    /// The width depends on distance from the middle, whichever way. Halfway between 40 and 65, at
    /// 52.5, the bank stands at the mean of its two widths: (26 + 2.75) / 2 = 14.375. Beyond the
    /// end it stays at 2.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 26f)]
    [InlineData(40f, 26f)]
    [InlineData(-40f, 26f)]
    [InlineData(52.5f, 14.375f)]
    [InlineData(-52.5f, 14.375f)]
    [InlineData(65f, 2.75f)]
    [InlineData(120f, 2.75f)]
    public void TheFarBankIsFullWidthOnThePlateauAndClosesSmoothlyAtTheEnds(float z, float expected)
    {
        using var rig = Build();
        Assert.Equal(expected, rig.Basin.RightBank(z), 3);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void LogicalAndWorldPointsInvertEachOtherRoundTheBend(int offside)
    {
        using var rig = Build(offside);
        var basin = rig.Basin;
        foreach (float z in new[] { -90f, -60f, -24f, 0f, 24f, 60f, 90f })
        {
            // Logical X = 0 must lie on the journey's own line at every station, not on a chord
            // across the bend.
            Near(rig.Journey.PositionAtDistance(BasinStation + z), basin.WorldPoint(new Vector3(0, 0, z)), 0.001f);
            foreach (float x in new[] { -2.5f, 3.5f, 11.55f, 26f })
            {
                // The height of 0.4 is carried through the round trip too, so the conversion must
                // keep Y as well as the plan position.
                var p = new Vector3(x, 0.4f, z);
                Near(p, basin.LogicalPoint(basin.WorldPoint(p)), 0.02f);
            }
        }
        // The offside is the left of increasing stations for −1 and the right for +1.
        var centre = basin.WorldPoint(Vector3.Zero);
        var tangent = rig.Journey.PositionAtDistance(BasinStation + 1f) - rig.Journey.PositionAtDistance(BasinStation - 1f);
        // Turning the tangent a quarter in plan gives the right-hand side: a tangent along +Z
        // yields +X.
        var right = new Vector3(tangent.Z, 0f, -tangent.X);
        Assert.Equal(offside, MathF.Sign(Vector3.Dot(basin.WorldPoint(new Vector3(10f, 0, 0)) - centre, right)));
    }

    [Fact]
    public void WaterShelvesOverTheLastMetreAndOnlyTheOffsideIsDug()
    {
        using var rig = Build();
        var basin = rig.Basin;
        Vector3 At(float x, float z) => basin.WorldPoint(new Vector3(x, 0f, z));

        Assert.Equal(2.5f, basin.WaterDepth(At(10f, 0f)), 3);
        // Half a metre inside the bank at 26 the bed is halfway up the shelf: (2.5 + 0.7) / 2 =
        // 1.6. Past the bank it holds at 0.7.
        Assert.Equal(1.6f, basin.WaterDepth(At(25.5f, 0f)), 2);
        Assert.Equal(0.7f, basin.WaterDepth(At(26.5f, 0f)), 3);
        // The shelf follows the narrowing bank: at Z = 52.5 this samples X = 13.875 and expects
        // the same half-shelf depth.
        Assert.Equal(1.6f, basin.WaterDepth(At(basin.RightBank(52.5f) - 0.5f, 52.5f)), 2);

        Assert.True(basin.Excavates(At(2f, 0f), 0f));
        Assert.False(basin.Excavates(At(1.7f, 0f), 0f)); // the canal's own channel is not dug again
        Assert.False(basin.Excavates(At(-5f, 0f), 0f)); // nor the towpath side
        // The second argument widens the area tested. X = 26.5 is outside the bank at 26 with a
        // margin of 0 and inside with a margin of 1.
        Assert.False(basin.Excavates(At(26.5f, 0f), 0f));
        Assert.True(basin.Excavates(At(26.5f, 0f), 1f));
        // Near the end the margin applies along the route as well: 64 is dug with a margin of 1,
        // but 66 is not.
        Assert.True(basin.Excavates(At(3f, 64f), 1f));
        Assert.False(basin.Excavates(At(3f, 66f), 1f));
        Assert.False(basin.Excavates(rig.Journey.PositionAtDistance(20f) + new Vector3(-3f, 0, 0), 1f)); // another reach of the route

        // Unlike Excavates, Contains takes in the channel on the towpath side. It accepts −2.7,
        // refuses −3 and accepts −3 again once the margin is 0.5.
        Assert.True(basin.Contains(At(-2.7f, 0f), 0f));
        Assert.False(basin.Contains(At(-3f, 0f), 0f));
        Assert.True(basin.Contains(At(-3f, 0f), 0.5f));
        Assert.True(basin.Contains(At(25f, 20f), 0f));
        Assert.False(basin.Contains(At(5f, 80f), 0f));
    }

    /// <summary>
    /// Travelling with increasing stations, a boat enters at 280 − 100 = 180 and leaves at 280 +
    /// 100 = 380. The other direction swaps the two.
    /// </summary>
    [Theory]
    [InlineData(1, 180f, 380f)]
    [InlineData(-1, 380f, 180f)]
    public void BoatsJoinAHundredMetresBeforeAndLeaveAHundredMetresAfter(int direction, float entry, float exit)
    {
        using var rig = Build();
        Assert.Equal(entry, rig.Basin.EntryStation(direction));
        Assert.Equal(exit, rig.Basin.ExitStation(direction));
    }

    /// <summary>
    /// Slots 1 and 3 share the place at −24 and slot 0 lies at +24, so the slot decides the place
    /// and the facing only the heading.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 24f, 0f)]
    [InlineData(0, -1, 24f, 180f)]
    [InlineData(1, 1, -24f, 0f)]
    [InlineData(3, -1, -24f, 180f)]
    public void BerthsLieOnTheBerthLineFacingAlongTheRoute(int slot, int facing, float z, float heading)
    {
        using var rig = Build();
        var pose = rig.Basin.Berth(slot, facing);
        var at = Logical(rig, pose);
        Assert.Equal(3.5f, at.X, 2);
        Assert.Equal(z, at.Y, 2);
        Assert.Equal(heading, LogicalHeading(rig, pose), 1);
        Assert.Equal(Manoeuvre.Approach, pose.Stage);
        Assert.False(pose.Reversing || pose.Winding || pose.Warping);
    }

    [Theory]
    [InlineData(0, 1, 24f)]
    [InlineData(1, -1, -24f)]
    public void ArrivalRunsInTheLaneFromTheEntryStationIntoTheBerth(int slot, int direction, float berthZ)
    {
        using var rig = Build();
        var basin = rig.Basin;
        var path = basin.Arrival(slot, direction);
        // The lane is 0.3 m to the right of the boat's own travel. With the offside at −1,
        // direction +1 gives X = −0.3 and direction −1 gives +0.3, so opposing boats pass on
        // different sides of the centre line.
        float lane = 0.3f * (direction > 0 ? 1 : -1) * basin.OffsideSign;

        Near(basin.WorldPoint(new Vector3(3.5f, 0f, berthZ)), path[^1].Position, 0.0001f);
        Assert.Equal(direction > 0 ? 0f : 180f, LogicalHeading(rig, path[^1]), 0);
        // It joins where the journey would stand at the entry station, only moved into its lane.
        rig.Journey.RoutePose(basin.EntryStation(direction), out var onRoute, out _);
        // Heights are dropped, so only the sideways shift into the lane is measured.
        Assert.Equal(MathF.Abs(lane), Vector3.Distance(onRoute with { Y = 0 }, path[0].Position with { Y = 0 }), 2);
        Assert.Equal(MathF.Sign(lane), MathF.Sign(Logical(rig, path[0]).X));
        Assert.Equal(-100f * direction, Logical(rig, path[0]).Y, 1);
        Assert.All(path, p => Assert.True(p.Stage == Manoeuvre.Approach && !p.Reversing && !p.Winding));
        AssertSmooth(path, 0.7f);
        AssertHeadingsFollowTheTrack(path);
    }

    [Fact]
    public void ABoatFacingTheWayOutLeavesWithoutWinding()
    {
        using var rig = Build();
        var path = rig.Basin.Departure(0, 1, 1);
        // Facing and direction agree, so the boat goes straight to LeaveForward, with no turn and
        // no Approach poses before it.
        Assert.DoesNotContain(path, p => p.Winding);
        Assert.All(path, p => Assert.Equal(Manoeuvre.LeaveForward, p.Stage));
        Near(rig.Basin.Berth(0, 1).Position, path[0].Position, 0.0001f);
        rig.Journey.RoutePose(rig.Basin.ExitStation(1), out var onRoute, out _);
        Assert.Equal(0.3f, Vector3.Distance(onRoute with { Y = 0 }, path[^1].Position with { Y = 0 }), 2);
        Assert.Equal(100f, Logical(rig, path[^1]).Y, 1);
        AssertSmooth(path, 0.7f);
        AssertHeadingsFollowTheTrack(path);
    }

    [Theory]
    [InlineData(0, 1, -1, 24f)]
    [InlineData(1, -1, 1, -24f)]
    public void ABoatFacingTheWrongWayWindsInTheBasinFirst(int slot, int direction, int facing, float berthZ)
    {
        using var rig = Build();
        var path = rig.Basin.Departure(slot, direction, facing);
        var winding = path.Where(p => p.Winding).ToList();
        // The half turn is cut into 120 poses of 180 / 120 = 1.5° each. The first pose is already
        // one step round, hence 178.5° or 1.5° rather than the starting heading.
        Assert.Equal(120, winding.Count);
        Assert.All(winding, p => Assert.Equal(Manoeuvre.SwingStern, p.Stage));
        var headings = winding.Select(p => LogicalHeading(rig, p)).ToList();
        if (facing < 0)
        {
            // Turning from astern (180°) to ahead, through the offside.
            Assert.Equal(178.5f, headings[0], 1);
            Assert.Equal(0f, headings[^1] % 360f, 1);
        }
        else
        {
            Assert.Equal(1.5f, headings[0], 1);
            Assert.Equal(180f, headings[^1], 1);
        }
        var last = Logical(rig, winding[^1]);
        Assert.Equal(11.55f, last.X, 2);
        // The turn ends 2 + 7.75 = 9.75 m from the berth, on the side the boat first faced. Slot 0
        // facing −1 ends at 24 − 9.75 = 14.25, and slot 1 facing +1 at −14.25.
        Assert.Equal(berthZ + 2f * facing + 7.75f * facing, last.Y, 2);
        // Only the shuffle off the berth comes before the turn.
        Assert.All(path.TakeWhile(p => !p.Winding), p => Assert.Equal(Manoeuvre.Approach, p.Stage));
        // Once the turn is over it must not start again: everything after it is LeaveForward to
        // the end of the path.
        Assert.All(path.SkipWhile(p => !p.Winding).SkipWhile(p => p.Winding), p => Assert.Equal(Manoeuvre.LeaveForward, p.Stage));
        var end = Logical(rig, path[^1]);
        Assert.Equal(100f * direction, end.Y, 1);
        AssertSmooth(path, 0.7f);
    }

    [Fact]
    public void JettyPathsReadTheBakedTracksAndFailLoudlyWhenMissing()
    {
        var baked = new JettyTrack
        {
            Steps = new[]
            {
                new JettyStep(new Vector2(0.3f, -100f), 0f, false, false),
                new JettyStep(new Vector2(6f, 10f), 90f, true, true),
            },
        };
        // Only the forward tracks are given, and the departure is cut to one step. That sets up
        // both refusals below: a track too short to follow and a track that is absent.
        var berth = new JettyBerth { Centre = new Vector2(8f, 12f), ArrivalForward = baked, DepartureForward = new JettyTrack { Steps = baked.Steps[..1] } };
        // The three lengths are the plateau, the half length and the widest bank.
        using var rig = Build(more: b => b.ConfigureJetties(new[] { berth }, new[] { new JettyObstacle(Vector2.Zero, Vector2.One) }, 30f, 50f, 20f));
        var basin = rig.Basin;
        Assert.True(basin.HasJettyBerths);
        Assert.Equal(1, basin.BerthCapacity);
        Assert.Single(basin.JettyObstacles);
        Assert.Equal(26f, basin.WaterMaximumBankX); // never narrower than a plain basin
        Assert.Equal(26f, basin.RightBank(30f), 3);
        Assert.Equal(2.75f, basin.RightBank(50f), 3);

        var path = basin.Arrival(0, 1);
        Assert.Equal(2, path.Count);
        Assert.False(path[0].Warping);
        // The second baked step carries both flags, and they must come out as Reversing and
        // Warping on the pose. A jetty path is never marked as winding here.
        Assert.True(path[1].Warping && path[1].Reversing && !path[1].Winding);
        Assert.All(path, p => Assert.Equal(Manoeuvre.Approach, p.Stage));
        Assert.Equal(90f, LogicalHeading(rig, path[1]), 1);
        Near(new Vector3(8f, 0f, 12f), basin.LogicalPoint(basin.Berth(0, 1).Position), 0.02f);
        // Facing −1 at this berth points the bow at 270°, directly away from the offside.
        Assert.Equal(270f, LogicalHeading(rig, basin.Berth(0, -1)), 1);

        var oneStep = Assert.Throws<InvalidOperationException>(() => basin.Departure(0, 1, 1));
        Assert.Equal("Jetty approach has not been baked: Braunston berth 0", oneStep.Message);
        var never = Assert.Throws<InvalidOperationException>(() => basin.Arrival(0, -1));
        Assert.Equal("Jetty approach has not been baked: Braunston berth 0", never.Message);
        // With one berth, slot 1 is just past the end and −1 just before the start. Both are
        // refused by name before any track is looked up.
        Assert.Equal("slot", Assert.Throws<ArgumentOutOfRangeException>(() => basin.Arrival(1, 1)).ParamName);
        Assert.Equal("slot", Assert.Throws<ArgumentOutOfRangeException>(() => basin.Berth(-1, 1)).ParamName);

        var planned = basin.JettyPlanningPose(new Vector2(5f, 0f), 45f);
        Assert.Equal(Manoeuvre.Approach, planned.Stage);
        Assert.Equal(45f, LogicalHeading(rig, planned), 1);
    }

    /// <summary>
    /// Equal plateau and half length leave no distance to ease over, so the width must not come
    /// from dividing by that gap. The bank stays at 31 even at 200, far past the half length, where
    /// a plain basin would have closed.
    /// </summary>
    [Fact]
    public void JettyBasinsWithNoEasingAreFullWidthThroughoutAndBadLengthsAreRefused()
    {
        var berth = new JettyBerth { Centre = new Vector2(8f, 0f) };
        using var rig = Build(more: b => b.ConfigureJetties(new[] { berth }, null, 45f, 45f, 31f));
        Assert.Equal(31f, rig.Basin.RightBank(44f));
        Assert.Equal(31f, rig.Basin.RightBank(200f));
        // The half length may not be less than the plateau, and NaN is refused as well. A refused
        // call leaves the earlier sizes in place, as the 45 below shows.
        Assert.Equal("halfLength", Assert.Throws<ArgumentOutOfRangeException>(() => rig.Basin.ConfigureJetties(new[] { berth }, null, 40f, 30f, 26f)).ParamName);
        Assert.Equal("plateau", Assert.Throws<ArgumentOutOfRangeException>(() => rig.Basin.ConfigureJetties(new[] { berth }, null, float.NaN, 30f, 26f)).ParamName);
        Assert.Equal(45f, rig.Basin.WaterHalfLength);
    }

    private static void AssertSmooth(List<Pose> path, float largestStep)
    {
        // Compares neighbouring poses only, so it catches jumps between stages as well as within
        // them.
        for (int i = 1; i < path.Count; i++)
            Assert.True(Vector3.Distance(path[i - 1].Position, path[i].Position) <= largestStep, $"jump of {Vector3.Distance(path[i - 1].Position, path[i].Position):0.00} m at pose {i}");
    }

    /// <summary>Away from the turn, the boat points where it goes next.</summary>
    private static void AssertHeadingsFollowTheTrack(List<Pose> path)
    {
        for (int i = 1; i < path.Count; i++)
        {
            var step = path[i].Position - path[i - 1].Position;
            // Very short steps are skipped because their direction is unreliable, and a zero step
            // would normalise to NaN and fail the check.
            if (path[i].Winding || step.Length() < 0.05f) continue;
            var forward = path[i].Heading.Rotate(Vector3.UnitZ);
            // A dot product of 0.95 allows about 18° between the bow and the step that led to this
            // pose.
            Assert.True(Vector3.Dot(Vector3.Normalize(step), forward) > 0.95f, $"pose {i} points away from its track");
        }
    }
}
