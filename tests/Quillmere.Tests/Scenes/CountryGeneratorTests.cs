/*
 * Builds the fleet game's scene without a window and checks the trees, fields and verges beside
 * the canal against the route itself. The constructor opens the scene, steps the host once, then
 * samples the centre line; xUnit makes a new instance for each test, so each one builds and
 * disposes its own country. Nearest turns a world point into a route parameter and a distance,
 * which the tests compare with the canal's width at that parameter.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Scenes;
using Quillmere.Waterway;

namespace Quillmere.Tests.Scenes;

/// <summary>What must hold of the country the fleet game builds beside its canal, on the real route.</summary>
public sealed class CountryGeneratorTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Scene scene;
    private readonly CanalSpline route;
    /// <summary>
    /// Parallel to centres: index i in both arrays is the same place on the route, so they must be
    /// filled together.
    /// </summary>
    private readonly float[] samples;
    private readonly Vector3[] centres;

    public CountryGeneratorTests()
    {
        GameScenes.Define(host.Runtime.Scenes);
        scene = host.Runtime.Scenes.OpenNow(CanalFleetScene.Name);
        host.Step();
        route = scene.FindComponent<CanalSpline>()!;
        samples = route.SampleParameters();
        centres = samples.Select(t => route.Evaluate(t)).ToArray();
    }

    public void Dispose() => host.Dispose();

    private (float T, float Distance) Nearest(Vector3 p)
    {
        int best = 0;
        float least = float.MaxValue;
        for (int i = 0; i < centres.Length; i++)
        {
            // Distance is taken in plan, ignoring height, and stays squared until the end because
            // only the order matters in the loop.
            float d = new Vector2(centres[i].X - p.X, centres[i].Z - p.Z).LengthSquared();
            if (d < least) { least = d; best = i; }
        }
        return (samples[best], MathF.Sqrt(least));
    }

    private float TowpathEdge(float t) => 0.5f * route.EvaluateWidth(t) + route.bankWidth + route.towpathWidth;

    private IEnumerable<Vector3> WorldVertices(string objectName) =>
        scene.FindComponents<MeshRenderer>()
            .Where(r => r.SceneObject.Name == objectName && r.Mesh != null)
            .SelectMany(r => r.Mesh!.Vertices.Select(v => Vector3.Transform(v, r.Transform.LocalToWorld)));

    [Fact]
    public void HedgerowTreesStandOutInTheFieldsNeverByTheWaterOrOnTheTowpath()
    {
        var trees = scene.FindComponent<HedgerowTrees>()!;
        Assert.True(trees.Placed.Count > 300, $"only {trees.Placed.Count} hedgerow trees");
        Assert.All(trees.Placed, foot =>
        {
            var (t, distance) = Nearest(foot);
            Assert.True(distance >= TowpathEdge(t) + HedgerowTrees.ClearOfTowpath - 0.01f, $"a tree {distance:F1} m from the canal at {foot}");
            // Measured to the nearest route sample, which overstates the distance a little between samples.
            Assert.True(distance <= HedgerowTrees.Reach + 0.1f);
        });
    }

    [Fact]
    public void TheFieldsAndVergesNeverRiseOverThePoundsWater()
    {
        foreach (var name in new[] { "Fields", "Left verge", "Right verge" })
        {
            var land = WorldVertices(name).ToArray();
            Assert.True(land.Length > 100, $"no {name} to check");
            var over = land.Where(v =>
            {
                var (t, distance) = Nearest(v);
                // The 0.2 m margin leaves out vertices on the water's edge: where the channel is
                // 10 m wide, only land within 4.8 m of the centre line counts.
                return distance < 0.5f * route.EvaluateWidth(t) - 0.2f && v.Y > route.Evaluate(t).Y;
            }).Take(5).ToArray();
            Assert.True(over.Length == 0, $"{name} stands over the water at {string.Join(", ", over)}");
        }
    }

    [Fact]
    public void TheSameRouteGrowsTheSameCountry()
    {
        using var again = new HeadlessHost();
        GameScenes.Define(again.Runtime.Scenes);
        var other = again.Runtime.Scenes.OpenNow(CanalFleetScene.Name);
        again.Step();
        Assert.Equal(scene.FindComponent<HedgerowTrees>()!.Placed, other.FindComponent<HedgerowTrees>()!.Placed);
        // Each mesh is reduced to one number, its vertex count plus the sum of its red values, so
        // the sequences also differ if the meshes come in another order.
        var fields = scene.FindComponents<RouteLandscape>().Single().ownedMeshes.Select(m => m.Vertices.Length + m.Colors.Sum(c => c.R));
        var otherFields = other.FindComponents<RouteLandscape>().Single().ownedMeshes.Select(m => m.Vertices.Length + m.Colors.Sum(c => c.R));
        Assert.Equal(fields, otherFields);
    }
}
