/*
 * Checks the lanes, plots, trees, reeds, shade and ground of the fleet scene against the canal's
 * geometry. FleetCountryFixture builds the scene once and xUnit hands that one instance to the
 * tests, so they must only read from it. Its Nearest method gives the route parameter, distance
 * and side of a point, and the edge, lock and lane helpers turn those into limits. The final test
 * builds separate plans with the same and another seed and compares them with the fixture's.
 */
using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Scenes;
using Quillmere.Waterway;

namespace Quillmere.Tests.Scenes;

/// <summary>The fleet game's country, built once for all the checks that read it.</summary>
public sealed class FleetCountryFixture : IDisposable
{
    public HeadlessHost Host { get; } = new();
    internal Scene Scene { get; }
    internal CanalSpline Route { get; }
    internal CountryScenery Country { get; }
    /// <summary>
    /// Looked up through Country on each read, so it can be used only once Country is set and has
    /// made its plan.
    /// </summary>
    internal CountryPlan Plan => Country.plan!;
    internal CanalArcLength Measure { get; }

    private readonly float[] samples;
    private readonly Vector2[] centres;

    public FleetCountryFixture()
    {
        // The order matters: scenes are defined before one is opened by name, and the components
        // are fetched only after the host has stepped.
        GameScenes.Define(Host.Runtime.Scenes);
        Scene = Host.Runtime.Scenes.OpenNow(CanalFleetScene.Name);
        Host.Step();
        Route = Scene.FindComponent<CanalSpline>()!;
        Country = Scene.FindComponent<CountryScenery>()!;
        Measure = new CanalArcLength(Route.points);
        // 20001 values rather than 20000 so that both ends are included: i / 20000 runs from 0 to
        // 1 in steps of 0.00005.
        samples = Enumerable.Range(0, 20001).Select(i => i / 20000f).ToArray();
        centres = samples.Select(t => Route.Evaluate(t)).Select(c => new Vector2(c.X, c.Z)).ToArray();
    }

    /// <summary>The nearest point of the centre line by brute force over a fine sampling: parameter, distance, and side (+1 right).</summary>
    internal (float T, float Distance, int Side) Nearest(Vector2 p)
    {
        int best = 0;
        float least = float.MaxValue;
        for (int i = 0; i < centres.Length; i++)
        {
            float d = Vector2.DistanceSquared(centres[i], p);
            if (d < least) { least = d; best = i; }
        }
        var tangent = Route.Tangent(samples[best]);
        // The tangent turned a quarter in plan. For a canal running along +Z the tangent is (0, 0,
        // 1) and right is (1, 0), so a point 3 m towards +X gives a dot product of 3 and side +1.
        // A point exactly on the line counts as right.
        var right = new Vector2(tangent.Z, -tangent.X);
        return (samples[best], MathF.Sqrt(least), Vector2.Dot(p - centres[best], right) >= 0f ? 1 : -1);
    }

    internal float WaterEdge(float t) => 0.5f * Route.EvaluateWidth(t);

    internal float TowpathEdge(float t) => 0.5f * Route.EvaluateWidth(t) + Route.bankWidth + Route.towpathWidth;

    /// <summary>The point lies on a lock's masonry, chamber or lockside ground.</summary>
    internal bool InLock(Vector2 p)
    {
        foreach (var l in BanburyCropredyRoute.Locks(Route.points))
        {
            // Moves the point into the lock's own frame, where Z runs along the chamber and X
            // across it. Giving the point the lock's own height keeps the height difference at
            // zero before the turn.
            var local = Vector3.Transform(new Vector3(p.X, l.Position.Y, p.Y) - l.Position, Quaternion.Inverse(l.Rotation));
            if (local.Z > LockFrame.LowApproach - 4f && local.Z < LockFrame.HighApproach + 6f && MathF.Abs(local.X) < 9f) return true;
        }
        return false;
    }

    /// <summary>Metres from the point to the nearest lane's edge, measured on the lanes' own points.</summary>
    internal float OffLane(Vector2 p) => Plan.Lanes.Min(lane =>
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < lane.Points.Length; i++)
        {
            var a = lane.Points[i];
            var ab = lane.Points[i + 1] - a;
            // The clamp keeps the nearest point on the segment. From (0, 0) to (10, 0), the point
            // (12, 3) gives 120 / 100 = 1.2, clamped to 1, so it is measured from the end, about
            // 3.6 m. The floor under the divisor avoids dividing by zero when two points coincide.
            float u = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-8f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * u));
        }
        return best - lane.HalfWidth;
    });

    public void Dispose() => Host.Dispose();
}

/// <summary>What must hold of the lanes, villages, farms, reeds and shade beside the fleet game's canal.</summary>
public sealed class CountrySceneryTests(FleetCountryFixture country) : IClassFixture<FleetCountryFixture>
{
    /// <summary>
    /// World Z becomes the Y of the plan vector, the same layout the fixture uses for its centres.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void NoBuildingGardenOrYardStandsInTheWaterOnTheTowpathInALockOnAWharfOrOnALane()
    {
        var plots = country.Plan.Plots;
        Assert.True(plots.Count(p => p.IsBuilding) > 40, $"only {plots.Count(p => p.IsBuilding)} buildings");
        Assert.All(plots, plot => Assert.All(plot.Outline(), q =>
        {
            var (t, distance, side) = country.Nearest(q);
            Assert.True(distance > country.TowpathEdge(t) + 5f, $"{plot.Kind} at {plot.Centre} reaches {distance:F1} m from the canal");
            Assert.False(country.InLock(q), $"{plot.Kind} at {plot.Centre} stands in a lock");
            float station = country.Measure.StationAt(t);
            // The offset is signed as Nearest signs it, so 30 m to the left is passed as -30 and a
            // plot on the opposite bank from a basin is not mistaken for one on it.
            Assert.DoesNotContain(FleetWharfLayout.Wharves, w => w.Covers(station, distance * side));
            if (plot.IsBuilding) Assert.True(country.OffLane(q) > 0f, $"{plot.Kind} at {plot.Centre} stands on a lane");
        }));
        var buildings = plots.Where(p => p.IsBuilding).ToArray();
        for (int i = 0; i < buildings.Length; i++)
            for (int j = i + 1; j < buildings.Length; j++)
                Assert.False(buildings[i].Outline().Any(q => buildings[j].Contains(q, 0f)), $"{buildings[i].Kind} and {buildings[j].Kind} at {buildings[i].Centre} overlap");
    }

    [Fact]
    public void EachWharfHasAVillageAndBraunstonItsChurch()
    {
        var measure = country.Measure;
        foreach (var wharf in FleetWharfLayout.Wharves)
        {
            // Station to parameter to world position; plots then count as the wharf's village if
            // their centres lie within 260 m of it in plan.
            var c = country.Route.Evaluate(measure.ParameterAt(wharf.Station));
            var near = country.Plan.Plots.Where(p => Vector2.Distance(p.Centre, new Vector2(c.X, c.Z)) < 260f).ToArray();
            Assert.True(near.Count(p => p.Kind == CountryPlotKind.Cottage) >= 8, $"{wharf.Wharf} has {near.Count(p => p.Kind == CountryPlotKind.Cottage)} cottages");
            Assert.True(near.Count(p => p.Kind == CountryPlotKind.Garden) >= 8, $"{wharf.Wharf} has few gardens");
            Assert.True(near.Any(p => p.Kind == CountryPlotKind.Pub), $"{wharf.Wharf} has no pub");
            var worship = wharf.Wharf == FleetWharf.Braunston ? CountryPlotKind.Church : CountryPlotKind.Chapel;
            Assert.True(near.Any(p => p.Kind == worship), $"{wharf.Wharf} has no {worship}");
        }
        // One church in the whole plan, so together with the loop above it must be Braunston's.
        Assert.Single(country.Plan.Plots, p => p.Kind == CountryPlotKind.Church);
        Assert.True(country.Plan.Plots.Count(p => p.Kind == CountryPlotKind.Farmhouse) >= 4, "few farms");
    }

    [Fact]
    public void LanesMeetTheCanalOnlyAtTheBridgesAndNeverCrossItElsewhere()
    {
        var bridges = country.Plan.Bridges.ToArray();
        Assert.Equal(3, bridges.Length);
        bool OnBridge(Vector2 p) => bridges.Any(b => b.Carries(p));
        foreach (var lane in country.Plan.Lanes)
        {
            // Zero means no side is known yet. The first point off a bridge sets it, and later
            // points off a bridge must match.
            int side = 0;
            foreach (var p in lane.Points)
            {
                var (t, distance, s) = country.Nearest(p);
                // Points on a bridge are skipped before either check, since that is where a lane
                // may come near the water.
                if (OnBridge(p)) continue;
                Assert.True(distance > country.TowpathEdge(t) + lane.HalfWidth, $"a lane comes to the canal at {p}, {distance:F1} m from its middle, off any bridge");
                if (side == 0) side = s;
                Assert.True(s == side, $"a lane crosses the canal at {p} off any bridge");
            }
        }
        // Every bridge carries a lane: one comes off each end of it.
        foreach (var bridge in bridges)
        {
            // Takes the lanes that start on this bridge and the side on which each one's last
            // point lies. Two lanes leaving on the same side give a single value and fail; there
            // must be both -1 and 1.
            var ends = country.Plan.Lanes.Where(l => l.FromBridge && bridge.Carries(l.Points[0])).Select(l => country.Nearest(l.Points[^1]).Side);
            Assert.Equal(new[] { -1, 1 }, ends.Distinct().Order());
        }
    }

    [Fact]
    public void NoTreeStandsOnALaneOrInAGardenYardOrBuilding()
    {
        var hedgerows = country.Scene.FindComponent<HedgerowTrees>()!.Placed.Select(Flat);
        var canalside = country.Scene.FindComponent<RouteScenery>()!.Crowns.Select(c => Flat(c.Foot));
        var feet = hedgerows.Concat(canalside).ToArray();
        // Assert.All passes on an empty list, so the count is checked first to make sure there are
        // trees to test.
        Assert.True(feet.Length > 300);
        Assert.All(feet, foot =>
        {
            Assert.True(country.OffLane(foot) > 1f, $"a tree stands on a lane at {foot}");
            Assert.DoesNotContain(country.Plan.Plots, p => p.Contains(foot, 0.5f));
        });
    }

    [Fact]
    public void ReedsGrowOnTheOffsideBankAboveTheWaterAwayFromLocksWharvesAndBridges()
    {
        var reeds = country.Country.Reeds;
        Assert.True(reeds.Count > 200, $"only {reeds.Count} reed clumps");
        var measure = country.Measure;
        var bridges = country.Plan.Bridges.Select(b => b.Centre).ToArray();
        // Uses the same sign as Nearest's side, so the two can be compared directly to show that a
        // reed is on the other bank.
        int towpathSide = country.Route.towpathOnRight ? 1 : -1;
        Assert.All(reeds, reed =>
        {
            var p = Flat(reed.Foot);
            var (t, distance, side) = country.Nearest(p);
            Assert.True(distance > country.WaterEdge(t), $"reeds in the water at {p}");
            Assert.True(distance < country.WaterEdge(t) + country.Route.bankWidth, $"reeds off the bank at {p}");
            Assert.NotEqual(towpathSide, side);
            Assert.False(country.InLock(p), $"reeds in a lock at {p}");
            Assert.DoesNotContain(bridges, b => Vector2.Distance(b, p) < 15f);
            float station = measure.StationAt(t);
            Assert.DoesNotContain(FleetWharfLayout.Wharves, w => MathF.Abs(station - w.Station) < 80f);
            // Rooted on the bank: at or above the water, no higher than the bank's top.
            Assert.InRange(reed.Foot.Y - country.Route.Evaluate(t).Y, 0f, country.Route.towpathHeight);
        });
    }

    /// <summary>
    /// Finds the drawn height by searching the mesh's triangles and compares it with GroundHeight,
    /// so code that places things by GroundHeight can be held to what is seen.
    /// </summary>
    [Fact]
    public void GroundHeightIsTheFieldsMeshAsDrawn()
    {
        var landscape = country.Scene.FindComponent<RouteLandscape>()!;
        var fields = country.Scene.FindComponents<MeshRenderer>().Single(r => r.SceneObject.Name == "Fields");
        var mesh = fields.Mesh!;
        var toWorld = fields.Transform.LocalToWorld;
        var v = mesh.Vertices.Select(p => Vector3.Transform(p, toWorld)).ToArray();
        // A fixed seed, so a failure comes back at the same points on the next run.
        var random = new Random(5);
        var box = mesh.Bounds;
        int checkedPoints = 0;
        for (int n = 0; n < 60; n++)
        {
            var p = new Vector2(box.Min.X + (float)random.NextDouble() * box.Size.X, box.Min.Z + (float)random.NextDouble() * box.Size.Z);
            // Only out in the fields, beyond the verges that lie over them.
            if (country.Nearest(p).Distance < 120f) continue;
            float? drawn = null;
            var idx = mesh.Indices;
            // Stops at the first triangle that holds the point in plan; drawn stays null if none
            // does, which the assertion below reports as a hole in the mesh.
            for (int i = 0; i + 2 < idx.Length && drawn == null; i += 3)
                drawn = HeightInTriangle(p, v[idx[i]], v[idx[i + 1]], v[idx[i + 2]]);
            Assert.NotNull(drawn);
            Assert.Equal(drawn!.Value, landscape.GroundHeight(p), 0.01f);
            checkedPoints++;
        }
        // Points near the canal are skipped, so this makes sure enough of the 60 were compared for
        // the test to mean something.
        Assert.True(checkedPoints > 20);
    }

    [Fact]
    public void LanesAndShadeLieOnTheLandNeverUnderIt()
    {
        var landscape = country.Scene.FindComponent<RouteLandscape>()!;
        foreach (var name in new[] { CountryScenery.ShadeName })
        {
            var shade = country.Scene.FindComponents<MeshRenderer>().Where(r => r.SceneObject.Name.StartsWith(name + " ", StringComparison.Ordinal)).ToArray();
            Assert.NotEmpty(shade);
            Assert.All(shade, r => Assert.Same(Quillmere.Art.Materials.Land, r.Material));
            // Samples one vertex in seven, counted across the joined meshes, to keep the check
            // quick. The 0.01 m margin demands that shade lies above the land, not level with it.
            Assert.All(shade.SelectMany(r => r.Mesh!.Vertices).Where((_, i) => i % 7 == 0),
                v => Assert.True(v.Y > landscape.GroundHeight(Flat(v)) + 0.01f, $"shade under the land at {v}"));
        }
        Assert.All(country.Plan.Lanes.SelectMany(l => l.Points).Where((_, i) => i % 5 == 0),
            p => Assert.True(CountryLanes.Height(p, country.Plan, landscape) > landscape.GroundHeight(p) + 0.05f));
    }

    [Fact]
    public void TheSameSeedLaysTheSameCountryAndAnotherSeedAnother()
    {
        var sites = FleetWharfLayout.Wharves;
        // No seed is given, so the default must lead to the country the scene built.
        var again = new CountryPlan(country.Route, sites);
        Assert.Equal(country.Plan.Plots, again.Plots);
        Assert.Equal(country.Plan.Lanes.SelectMany(l => l.Points), again.Lanes.SelectMany(l => l.Points));
        Assert.Equal(country.Country.Reeds, BankReeds.Place(country.Route, sites, again));
        var other = new CountryPlan(country.Route, sites, seed: 2);
        Assert.NotEqual(country.Plan.Lanes.SelectMany(l => l.Points), other.Lanes.SelectMany(l => l.Points));
        // Both the plan and the seed differ here, so this does not show which of them moved the
        // reeds.
        Assert.NotEqual(country.Country.Reeds, BankReeds.Place(country.Route, sites, other, seed: 2));
    }

    /// <summary>
    /// Weighs the corner heights by the point's barycentric coordinates in plan, or returns null
    /// when it lies outside. With corners at (0, 0), (4, 0) and (0, 4) and the point (1, 1), d is
    /// 16 and the weights are 0.5, 0.25 and 0.25; corner heights of 2, 4 and 8 then give 4.
    /// </summary>
    private static float? HeightInTriangle(Vector2 p, Vector3 a, Vector3 b, Vector3 c)
    {
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        // d is twice the triangle's signed area in plan, so a triangle seen edge-on has no usable
        // weights.
        if (MathF.Abs(d) < 1e-8f) return null;
        float wa = ((b.Z - c.Z) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Z)) / d;
        float wb = ((c.Z - a.Z) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Z)) / d;
        float wc = 1f - wa - wb;
        // The small tolerance lets a point on a shared edge belong to a triangle despite rounding.
        if (wa < -1e-4f || wb < -1e-4f || wc < -1e-4f) return null;
        return wa * a.Y + wb * b.Y + wc * c.Y;
    }
}
