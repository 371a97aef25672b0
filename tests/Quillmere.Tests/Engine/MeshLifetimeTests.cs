/*
 * Checks that meshes and render targets are let go when their last user is gone. Meshes and
 * targets count their users, and MeshUploads keeps one upload per mesh until the mesh is changed,
 * released or unused. One test runs the real scenes back and forth and compares the counts of live
 * meshes; the others use small scenes and log what is freed.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Scenes;

namespace Quillmere.Tests.Engine;

/// <summary>Uploads used to stay until the window closed: each scene change added its meshes again.</summary>
[Collection(ProcessWideMeshes.Name)]
public class MeshLifetimeTests
{
    [Fact]
    public void RoundTripBetweenTheRouteAndTheWorkingLockLeavesTheSameMeshesLive()
    {
        using var host = new HeadlessHost(1f / 30f);
        GameScenes.Define(host.Runtime.Scenes);
        host.Runtime.Scenes.OpenNow(BanburyToCropredyScene.Name);
        host.Step(3);
        // Without this, an empty scene would pass the comparisons below.
        Assert.True(host.LiveMeshes > 10, $"only {host.LiveMeshes} meshes in the route scene");

        // Each scene's country is kept (GPU copies and all) once grown, so the count settles after
        // the first trip; after that a trip adds nothing.
        int route = 0, lockScene = 0;
        for (int trip = 0; trip < 4; trip++)
        {
            host.Runtime.Scenes.Open(CanalLockWaterScene.Name);
            host.Step(3);
            Settle(host);
            // The first trip has nothing to compare with and only records its count.
            Assert.True(trip == 0 || host.LiveMeshes == lockScene, $"{host.LiveMeshes} meshes live in the lock scene on trip {trip}, {lockScene} before");
            lockScene = host.LiveMeshes;
            host.Runtime.Scenes.Open(BanburyToCropredyScene.Name);
            host.Step(3);
            Settle(host);
            Assert.True(trip == 0 || host.LiveMeshes == route, $"{host.LiveMeshes} meshes live on the route on trip {trip}, {route} before");
            route = host.LiveMeshes;
        }
    }

    /// <summary>Opened in play, a scene wakes its scenery a frame at a time.</summary>
    private static void Settle(HeadlessHost host)
    {
        // Waits for the build steps to go, for at most 10 frames so that a stuck build can't hang
        // the test. Counting sooner would catch the scene half built.
        for (int frame = 0; frame < 10 && host.Runtime.Scenes.ActiveScene!.FindComponent<SceneBuildSteps>() != null; frame++) host.Step();
        host.Step();
    }

    [Fact]
    public void UploadGoesWithItsLastRendererOrWhenReleasedAndIsRemadeOnRebuild()
    {
        var freed = new List<int>();
        int next = 0;
        // Uploads are numbered from 0 as they are made, so the numbers in freed tell which one
        // went and when.
        using var uploads = new MeshUploads<object>(_ => next++, u => freed.Add((int)u));
        using var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.CreateEmpty("Test");
        var shared = Triangle();
        var a = scene.CreateObject("a").AddComponent<MeshRenderer>(r => r.Mesh = shared);
        var b = scene.CreateObject("b").AddComponent<MeshRenderer>(r => r.Mesh = shared);
        Assert.Equal(2, shared.Users);
        Assert.Equal(0, uploads.Get(shared));
        // The second Get returns the same number, so nothing was uploaded twice.
        Assert.Equal(0, uploads.Get(shared));

        shared.SetVertices(shared.Vertices.ToArray()); // a rebuild frees the old upload first
        Assert.Equal(1, uploads.Get(shared));
        Assert.Equal(new[] { 0 }, freed);

        host.Runtime.Destroy(a.SceneObject);
        // The destroyed renderer is counted out once the host has stepped.
        host.Step();
        Assert.Equal(1, uploads.Count); // b still draws it
        // Clearing the mesh drops the last user, and the upload goes at once, without a step.
        b.Mesh = null;
        Assert.Equal(0, uploads.Count);
        Assert.Equal(new[] { 0, 1 }, freed);

        b.Mesh = shared; // drawn again later: uploaded again
        Assert.Equal(2, uploads.Get(shared));
        // Release frees the upload even though b still uses the mesh, and from then on Get returns
        // null instead of uploading again.
        shared.Release();
        Assert.Equal(0, uploads.Count);
        Assert.Null(uploads.Get(shared));
        Assert.Equal(new[] { 0, 1, 2 }, freed);
    }

    [Fact]
    public void RenderTargetIsUnusedWhenItsLastCameraGoes()
    {
        using var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.CreateEmpty("Test");
        var target = new RenderTarget(64, 32);
        int unused = 0;
        target.Unused += _ => unused++;
        var camera = scene.CreateObject("cam").AddComponent<Camera>(c => c.TargetTexture = target);
        var inactive = scene.CreateObject("off");
        // Switched off before the camera is added, so that the camera doesn't wake. It still
        // counts as a user of the target.
        inactive.SetActive(false);
        inactive.AddComponent<Camera>(c => c.TargetTexture = target);
        Assert.Equal(2, target.Users);

        host.Runtime.Destroy(inactive); // never woke, still lets go
        host.Runtime.Destroy(camera.SceneObject);
        host.Step();
        Assert.Equal(0, target.Users);
        // Raised once, when the count reaches zero, and not for each camera that goes.
        Assert.Equal(1, unused);
    }

    private static Mesh Triangle()
    {
        var mesh = new Mesh("tri");
        mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ });
        mesh.SetIndices(new[] { 0, 1, 2 });
        return mesh;
    }
}
