/*
 * Casts rays at mesh colliders in a headless scene and checks which one is hit, where and how far
 * off. The first test goes through Physics.Raycast, which searches the runtime's colliders, and
 * the second asks one collider directly. Expected distances follow from flat shapes placed at
 * known heights or depths.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Tests.Engine;

public class RaycastTests
{
    /// <summary>A 2 m square facing up, centred on its object.</summary>
    private static Mesh Square()
    {
        var mesh = new Mesh("square");
        mesh.SetVertices(new[] { new Vector3(-1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, -1), new Vector3(1, 0, 1) });
        // Both triangles wind so that their normals point to +y, towards the downward rays used
        // below.
        mesh.SetIndices(new[] { 0, 1, 2, 2, 1, 3 });
        mesh.RecalculateBounds();
        return mesh;
    }

    [Fact]
    public void RayFindsTheNearestColliderInWorldSpace()
    {
        using var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.CreateEmpty("Test");
        var low = scene.CreateObject("low");
        low.Transform.LocalPosition = new Vector3(10, 0, 0);
        low.AddComponent<MeshCollider>(c => c.Mesh = Square());
        var high = scene.CreateObject("high");
        high.Transform.LocalPosition = new Vector3(10, 3, 0);
        high.Transform.LocalScale = new Vector3(2, 1, 2);
        high.AddComponent<MeshCollider>(c => c.Mesh = Square());

        // At x = 11.5 the ray misses low, which spans 9 to 11, but meets high, whose doubled width
        // spans 8 to 12. From y = 10 down to y = 3 is 7.
        var down = new Ray(new Vector3(11.5f, 10, 0), -Vector3.UnitY);
        var hit = Physics.Raycast(host.Runtime, down);
        Assert.NotNull(hit);
        Assert.Equal("high", hit.Value.Collider.SceneObject.Name); // only the scaled square reaches x = 11.5
        Assert.Equal(7f, hit.Value.Distance, 4);

        // With high switched off the same ray finds nothing, and a ray at x = 10 passes through to
        // low at y = 0.
        high.SetActive(false);
        Assert.Null(Physics.Raycast(host.Runtime, down));
        var centre = Physics.Raycast(host.Runtime, new Ray(new Vector3(10, 10, 0), -Vector3.UnitY));
        Assert.Equal(new Vector3(10, 0, 0), centre!.Value.Point);
        // Low lies 10 below the start, beyond the limit of 5, so the result is null.
        Assert.Null(Physics.Raycast(host.Runtime, new Ray(new Vector3(10, 10, 0), -Vector3.UnitY), maxDistance: 5f));
    }

    [Fact]
    public void BoundsOnlyCollidersAnswerForTheirWholeBox()
    {
        using var host = new HeadlessHost();
        var obj = host.Runtime.Scenes.CreateEmpty("Test").CreateObject("boat");
        var mesh = new Mesh("tri");
        mesh.SetVertices(new[] { new Vector3(0, 0, 0), new Vector3(0, 2, 0), new Vector3(4, 0, 0) });
        mesh.SetIndices(new[] { 0, 1, 2 });
        mesh.RecalculateBounds();
        var collider = obj.AddComponent<MeshCollider>(c => c.Mesh = mesh);
        // At x = 3.5 the triangle only reaches y = 0.25, so y = 1.5 misses it. The box spans 4 by
        // 2 at z = 0, 5 from the start.
        var corner = new Ray(new Vector3(3.5f, 1.5f, -5), Vector3.UnitZ); // inside the box, outside the triangle
        Assert.Null(collider.Raycast(corner, 100f));
        collider.BoundsOnly = true;
        Assert.Equal(5f, collider.Raycast(corner, 100f)!.Value, 4);
    }
}
