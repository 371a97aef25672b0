/*
 * Checks three basics of the scene layer through a headless host: switching scenes, the transform
 * hierarchy and clicks on a panel. Scene changes are requested first and take effect when the host
 * steps, so the first test looks at the state on both sides of a step. The transform test needs no
 * step, as poses are read back directly after being set. PanelProbe supplies the panel for the
 * click test and passes each press on to a callback.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;

namespace Quillmere.Tests.Engine;

public class SceneTests
{
    [Fact]
    public void OpeningASceneReplacesAllButTheKeptObjects()
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        int built = 0;
        scenes.Define("First", s => { s.CreateObject("first"); built++; });
        scenes.Define("Second", s => s.CreateObject("second"));
        scenes.OpenNow("First");
        var kept = scenes.ActiveScene!.CreateObject("kept");
        // Moves the object out of "First" into the persistent scene, which is why it outlives the
        // switch below.
        scenes.KeepAcrossScenes(kept);

        Assert.True(scenes.Open("Second"));
        Assert.NotNull(scenes.ActiveScene!.Find("first")); // not before the frame ends
        host.Step();
        Assert.Equal("Second", scenes.ActiveScene!.Name);
        Assert.False(kept.Destroyed);
        Assert.Equal(scenes.Persistent, kept.Scene);

        // Loads "First" again without making it the active scene.
        scenes.LoadBeside("First");
        host.Step();
        Assert.Contains(scenes.Loaded, s => s.Name == "First");
        Assert.Equal("Second", scenes.ActiveScene!.Name);

        // Reloading the active scene also drops the one loaded beside it.
        scenes.Reload();
        host.Step();
        Assert.DoesNotContain(scenes.Loaded, s => s.Name == "First");
        // An undefined name is refused with false and a log entry; it does not throw.
        Assert.False(scenes.Open("Missing"));
        Assert.Contains(host.Runtime.Log.Recent, e => e.Message.Contains("Missing"));
    }

    [Fact]
    public void WorldPoseFollowsTheParentChain()
    {
        using var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.CreateEmpty("Test");
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
        var child = parent.CreateChild("child");
        // The 2 along z becomes 2 along the world's x, giving 10 + 2 = 12, and the height of 1 is
        // unaffected by the turn.
        child.Transform.LocalPosition = new Vector3(0, 1, 2);

        // A quarter turn about y swings the child's +z onto the world's +x.
        AssertNear(new Vector3(12, 1, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);
        // Setting a world position solves for the local one. The offset from the parent is (0, 5,
        // -3), and undoing the quarter turn carries -3 on z to +3 on x.
        child.Transform.Position = new Vector3(10, 5, -3);
        AssertNear(new Vector3(3, 5, 0), child.Transform.LocalPosition);

        // World rotation = parent × local: the child's own pitch is applied first, then the parent's yaw.
        child.Transform.LocalRotation = Rotations.Euler(-90, 0, 0);
        // The pitch lifts forward from +z to +y, which the yaw leaves alone. It also tips up from
        // +y to -z, which the yaw then carries to -x.
        AssertNear(Vector3.UnitY, child.Transform.Forward);
        AssertNear(-Vector3.UnitX, child.Transform.Up);
        AssertNear(-Vector3.UnitX, (parent.Transform.Rotation * child.Transform.LocalRotation).Rotate(Vector3.UnitY));
        Assert.Same(child, scene.Find("child"));
        Assert.Same(child, parent.Find("child"));
    }

    [Fact]
    public void ButtonReportsAClickInTheFrameOfRelease()
    {
        using var host = new HeadlessHost();
        int clicks = 0;
        host.Runtime.Scenes.CreateEmpty("Test").CreateObject("panel").AddComponent<PanelProbe>(p => p.Clicked = () => clicks++);
        host.Step();
        Assert.True(host.ShowsText("Hello"));
        Assert.True(host.ClickButton("Press me"));
        Assert.Equal(1, clicks);
        Assert.True(host.Runtime.Input.PointerOverUi);
        // Well outside the panel, whose area is 300 by 200 from (16, 16), so the count must not
        // move.
        host.Click(new Vector2(900, 600));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, since rotations leave rounding errors in the
    /// floats.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class PanelProbe : Quillmere.Engine.Scenes.Component, IGuiPanel
    {
        public Action? Clicked { get; set; }

        void IGuiPanel.OnGui(Gui gui)
        {
            gui.BeginArea(new RectF(16, 16, 300, 200));
            gui.Label("Hello");
            if (gui.Button("Press me")) Clicked?.Invoke();
            gui.EndArea();
        }
    }
}
