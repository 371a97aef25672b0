/*
 * Opens the wharf preview scene and checks that its three wharves fit the real route: basins at
 * their stations, banks cut away, scenery kept out of the water, quays facing up and the sale
 * board at one wharf alone. Open runs the scene for two frames and hands back the basins in wharf
 * order. WorldVertices turns a drawn object into world points, which the tests put to the basin's
 * Excavates or LogicalPoint to learn where they lie relative to the dug ground.
 */
using System.Numerics;
using Quillmere.Art;
using Quillmere.Economy;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;
using Quillmere.Movement;
using Quillmere.Scenes;
using Quillmere.Waterway;

namespace Quillmere.Tests.Scenes;

/// <summary>The three wharves built on the real route, as the wharf preview (and the fleet scene) builds them.</summary>
public class WharfBuilderTests
{
    private static (HeadlessHost Host, Scene Scene, CanalWharfBasin[] Basins) Open()
    {
        var host = new HeadlessHost();
        GameScenes.Define(host.Runtime.Scenes);
        var scene = host.Runtime.Scenes.OpenNow(WharfPreviewScene.Name);
        host.Step(2);
        // Sorting by wharf lets a test use the index as the wharf: basins[i] pairs with
        // FleetWharfLayout.Wharves[i], and the enum value of Braunston picks its basin.
        var basins = scene.FindComponents<CanalWharfBasin>().OrderBy(b => b.Wharf).ToArray();
        return (host, scene, basins);
    }

    /// <summary>
    /// The mesh and matrix are read at the call but the points are worked out on enumeration, so
    /// callers that index them repeatedly take an array first.
    /// </summary>
    private static IEnumerable<Vector3> WorldVertices(SceneObject obj)
    {
        var mesh = obj.GetComponent<MeshRenderer>()!.Mesh!;
        var toWorld = obj.Transform.LocalToWorld;
        return mesh.Vertices.Select(v => Vector3.Transform(v, toWorld));
    }

    [Fact]
    public void EachWharfGetsItsBasinAtItsStationCutOutOfTheRouteBanks()
    {
        var (host, scene, basins) = Open();
        using var _ = host;
        Assert.DoesNotContain(host.Runtime.Log.Recent, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
        Assert.Equal(new[] { FleetWharf.Banbury, FleetWharf.Braunston, FleetWharf.Birmingham }, basins.Select(b => b.Wharf));
        var route = scene.FindComponent<CanalSpline>()!;
        for (int i = 0; i < basins.Length; i++)
        {
            var basin = basins[i];
            Assert.Equal(FleetWharfLayout.Wharves[i].Station, basin.Station);
            Assert.Equal(-1, basin.OffsideSign);
            Assert.Equal(4, basin.GetComponent<WharfBasinMeshes>()!.ownedMeshes.Count);
            // The basin object stands at its station on the route, so its meshes sit round it.
            Assert.True(Vector3.Distance(basin.Route!.PositionAtDistance(basin.Station), basin.Transform.Position) < 0.01f);
            foreach (var strip in route.generated!.Children.Where(c => c.Name != "Canal water"))
            {
                var mesh = strip.GetComponent<MeshRenderer>()!.Mesh!;
                // The strip is moved to world space once, then each triangle is judged by the mean
                // of its three corners. A triangle left inside the dug ground would cover the
                // water.
                var v = WorldVertices(strip).ToArray();
                for (int k = 0; k + 2 < mesh.Indices.Length; k += 3)
                    Assert.False(basin.Excavates((v[mesh.Indices[k]] + v[mesh.Indices[k + 1]] + v[mesh.Indices[k + 2]]) / 3f, 1f), $"{strip.Name} still covers {basin.Wharf}'s basin");
            }
        }
    }

    [Fact]
    public void NoTreeOrVergeStandsInABasinAndTheQuayFacesUp()
    {
        var (host, scene, basins) = Open();
        using var _ = host;
        var scenery = scene.Find("Scenery")!;
        var trees = WorldVertices(scenery.Find("Trees")!).ToArray();
        var verge = WorldVertices(scene.Find("Landscape")!.Find("Left verge")!).ToArray();
        foreach (var basin in basins)
        {
            // The dug water, its bank and the quay behind it.
            Assert.DoesNotContain(trees, p => basin.Excavates(p, CanalWharfBasin.OffsideBankWidth + WharfMeshes.QuayDepth));
            // Verges may run up to the outer edge of the basin's bank, so their limit is drawn in
            // by 0.05; trees must also keep off the whole depth of the quay.
            Assert.DoesNotContain(verge, p => basin.Excavates(p, CanalWharfBasin.OffsideBankWidth - 0.05f));

            var quay = basin.SceneObject.Find("Wharf buildings and quay")!;
            var mesh = quay.GetComponent<MeshRenderer>()!.Mesh!;
            var world = WorldVertices(quay).ToArray();
            int tops = 0;
            for (int k = 0; k + 2 < mesh.Indices.Length; k += 3)
            {
                var (a, b, c) = (world[mesh.Indices[k]], world[mesh.Indices[k + 1]], world[mesh.Indices[k + 2]]);
                var middle = basin.LogicalPoint((a + b + c) / 3f);
                // Only the quay's top surface is wanted: the triangle's centre and its first
                // corner must both lie within 0.001 of the quay height, which drops walls and
                // slopes, and the centre must be more than 1 behind the bank line.
                if (MathF.Abs(middle.Y - WharfMeshes.QuayHeight) > 0.001f || MathF.Abs(basin.LogicalPoint(a).Y - WharfMeshes.QuayHeight) > 0.001f
                    || middle.X < basin.RightBank(middle.Z) + 1f) continue;
                tops++;
                // The Y of the cross product of two edges is positive when the corners wind so
                // that the triangle faces up.
                Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"{basin.Wharf}'s quay faces down");
            }
            // Without a minimum count, a filter that matched nothing would let the facing check
            // pass unseen.
            Assert.True(tops > 100, $"{basin.Wharf}: {tops} quay-top triangles");
        }
    }

    [Fact]
    public void OnlyBraunstonHasTheSaleBoardOnTheTowpathOppositeRosesBerth()
    {
        var (host, scene, basins) = Open();
        using var _ = host;
        var boards = scene.AllObjects().Where(o => o.Name == WharfScenery.SaleBoardName && !o.Destroyed).ToList();
        var board = Assert.Single(boards);
        var braunston = basins[(int)FleetWharf.Braunston];
        Assert.Same(braunston.SceneObject, board.Parent!.Parent);
        // The centre of the board's world bounds is read in Braunston's logical frame: Z runs
        // along the channel and must match the berth to the nearest whole unit, and a negative X
        // is the towpath side.
        var centre = braunston.LogicalPoint(board.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Transform(board.Transform.LocalToWorld).Center);
        Assert.Equal(CanalWharfBasin.BerthZ, centre.Z, 0);
        Assert.InRange(centre.X, -12f, -5f); // beyond the towpath, across the channel from the berth line
        Assert.All(basins.Where(b => b.Wharf != FleetWharf.Braunston), b => Assert.Null(b.SceneObject.Find(WharfScenery.SaleBoardName)));
    }

    [Fact]
    public void DisablingAWharfFreesItsBasinAndScenery()
    {
        var (host, _, basins) = Open();
        using var h = host;
        var basin = basins[0];
        var scenery = basin.SceneObject.GetComponentInChildren<WharfScenery>()!;
        // Both sets of meshes are gathered before the wharf is switched off, so they can still be
        // checked once their owners have let them go.
        var meshes = basin.GetComponent<WharfBasinMeshes>()!.ownedMeshes.Concat(scenery.ownedMeshes).ToList();
        Assert.NotEmpty(scenery.ownedMeshes);
        basin.SceneObject.SetActive(false);
        host.Step();
        Assert.All(meshes, m => Assert.True(m.Released));
    }
}
