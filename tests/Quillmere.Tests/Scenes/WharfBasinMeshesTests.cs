/*
 * Digs a basin on a test route and checks both results: the meshes drawn for the basin, and the
 * gap cut in the route's own bank strip. Build attaches WharfBasinMeshes to the rig's basin; the
 * tests then change its side, switch it off and on, or rebuild the route, and look at what was
 * released and what was made again. AssertCut holds the bank checks, run once after the first cut
 * and once after the rebuild.
 */
using System.Numerics;
using Quillmere.Engine.Rendering;
using Quillmere.Scenes;
using Quillmere.Tests.Waterway;

namespace Quillmere.Tests.Scenes;

/// <summary>The basin's drawing on the bending route of the basin's own tests.</summary>
public class WharfBasinMeshesTests
{
    /// <summary>
    /// The offside argument is the sign of the side the basin is dug on. The default of -1 is the
    /// side of the strip named "Left bank", which AssertCut relies on.
    /// </summary>
    private static (CanalWharfBasinTests.Rig Rig, WharfBasinMeshes Meshes) Build(int offside = -1)
    {
        var rig = CanalWharfBasinTests.Build(offside);
        return (rig, rig.Basin.SceneObject.AddComponent<WharfBasinMeshes>());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void TheBasinMeshesFaceUpAndAreFreedWhenRebuiltOrDisabled(int offside)
    {
        var (rig, meshes) = Build(offside);
        using var _ = rig;
        var basin = rig.Basin;
        var root = basin.SceneObject.Find(WharfBasinMeshes.GeneratedRootName);
        Assert.NotNull(root);
        Assert.True(root!.Transient);
        Assert.Equal(new[] { "Winding hole water", "Deep winding channel", "Shallow bank shelf", "Off-side winding bank" }, root.Children.Select(c => c.Name));
        Assert.Null(root.Find("Winding hole water")!.GetComponent<MeshCollider>());
        Assert.NotNull(root.Find("Off-side winding bank")!.GetComponent<MeshCollider>());
        foreach (var mesh in meshes.ownedMeshes)
        {
            Assert.True(mesh.Transient);
            var normals = Mesh.ComputeNormals(mesh.Vertices, mesh.Indices);
            Assert.All(normals, n => Assert.True(n.Y > 0.05f, $"{mesh.Name} faces down"));
        }
        var water = meshes.ownedMeshes[0];
        // A vertex from the middle of the water's list is taken through world space into the
        // basin's logical frame, where X runs across the channel, so the same 26 is expected for
        // either side.
        var far = basin.LogicalPoint(basin.Transform.TransformPoint(water.Vertices[water.Vertices.Length / 2]));
        Assert.Equal(26f, far.X, 1);

        var first = meshes.ownedMeshes.ToList();
        // Changing the side rebuilds at once: the old meshes are already released and four new
        // ones owned before another frame runs.
        basin.SetOffside(-offside);
        Assert.All(first, m => Assert.True(m.Released));
        Assert.Equal(4, meshes.ownedMeshes.Count);
        rig.Host.Step();
        Assert.Single(basin.SceneObject.Children, c => c.Name == WharfBasinMeshes.GeneratedRootName && !c.Destroyed);

        // The list is copied because disabling the basin empties ownedMeshes, and the released
        // meshes must still be reachable to be checked.
        var second = meshes.ownedMeshes.ToList();
        basin.Enabled = false;
        rig.Host.Step();
        Assert.All(second, m => Assert.True(m.Released));
        Assert.Empty(meshes.ownedMeshes);
        Assert.DoesNotContain(basin.SceneObject.Children, c => !c.Destroyed);
    }

    /// <summary>Whichever of the two wakes first, the meshes are built once the basin stands at its station.</summary>
    [Fact]
    public void AnObjectSwitchedOffAndOnAgainDrawsItsBasinOnceWhereItStands()
    {
        var (rig, meshes) = Build();
        using var _ = rig;
        var basin = rig.Basin;
        rig.Host.Step();
        basin.SceneObject.SetActive(false);
        rig.Host.Step();
        Assert.Empty(meshes.ownedMeshes);
        basin.SceneObject.SetActive(true);
        rig.Host.Step();
        Assert.Equal(4, meshes.ownedMeshes.Count);
        Assert.Single(basin.SceneObject.Children, c => c.Name == WharfBasinMeshes.GeneratedRootName && !c.Destroyed);
        var water = meshes.ownedMeshes[0];
        var near = basin.LogicalPoint(basin.Transform.TransformPoint(water.Vertices[0]));
        Assert.Equal(2.55f, near.X, 1);
    }

    [Fact]
    public void TheOffsideBankIsCutOnceAndRegeneratedStripsAreCutAgain()
    {
        var (rig, _) = Build();
        using var __ = rig;
        rig.Host.Step();
        AssertCut(rig);
        var bank = rig.Route.SceneObject.Find("Left bank")!;
        var cutMesh = bank.GetComponent<MeshRenderer>()!.Mesh!;
        int cutCount = cutMesh.Indices.Length;
        // More frames must not cut the strip again, so the index count has to stay as the first
        // cut left it.
        rig.Host.Step(3);
        Assert.Equal(cutCount, cutMesh.Indices.Length);

        // Rebuilding the route makes whole strips again, so the cut has to be repeated on the new
        // ones within the next frame.
        rig.Route.Rebuild();
        rig.Host.Step();
        AssertCut(rig);
    }

    private static void AssertCut(CanalWharfBasinTests.Rig rig)
    {
        var strips = rig.Route.generated!;
        var basin = rig.Basin;
        // Counts the triangles whose centre, in world space, lies in the ground the basin digs
        // out, and gives the strip's triangle total beside it. Destroyed strips are passed over,
        // since after a rebuild an old one may share the name.
        int Dug(string name, out int total)
        {
            var obj = strips.Children.First(c => c.Name == name && !c.Destroyed);
            var mesh = obj.GetComponent<MeshRenderer>()!.Mesh!;
            var toWorld = obj.Transform.LocalToWorld;
            var v = mesh.Vertices;
            var i = mesh.Indices;
            total = i.Length / 3;
            int dug = 0;
            for (int k = 0; k < i.Length; k += 3)
                if (basin.Excavates(Vector3.Transform((v[i[k]] + v[i[k + 1]] + v[i[k + 2]]) / 3f, toWorld), 1f)) dug++;
            return dug;
        }
        Assert.Equal(0, Dug("Left bank", out int leftTotal));
        Assert.True(leftTotal > 0);
        // The towpath side and the water stay whole.
        Dug("Right bank", out int rightTotal);
        Dug("Canal water", out int waterTotal);
        // Uncut strips have equal triangle counts, so the right bank matching the water shows both
        // whole, and the left bank must then have fewer.
        Assert.Equal(rightTotal, waterTotal);
        Assert.True(leftTotal < rightTotal);
        var collider = strips.Children.First(c => c.Name == "Left bank" && !c.Destroyed).GetComponent<MeshCollider>()!;
        Assert.Same(strips.Children.First(c => c.Name == "Left bank" && !c.Destroyed).GetComponent<MeshRenderer>()!.Mesh, collider.Mesh);
    }
}
