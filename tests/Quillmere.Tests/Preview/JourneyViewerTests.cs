/*
 * Checks CanalJourneyViewer, which shows a canal journey through a camera of its own and draws the
 * journey's control panel. Looking at a lock or travelling switches off the main camera and its
 * listener; a reset, RestoreCamera or fleet mode hands them back as they were found. Build sets
 * this up on a small fixture route, and the first step makes the viewer take the view because the
 * journey starts out inspecting a lock. The last test opens the real route scene and works through
 * the panel's buttons instead.
 */
using System.Numerics;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Locks;
using Quillmere.Movement;
using Quillmere.Scenes;
using Quillmere.Tests.Movement;

namespace Quillmere.Tests.Preview;

/// <summary>
/// Fixtures returned by Build belong to the test, which disposes them through a discard variable.
/// </summary>
public class JourneyViewerTests
{
    /// <summary>The fixture route with a tagged main camera (and its listener) and the journey's viewer.</summary>
    private static (RouteFixture Route, CanalJourneyViewer Viewer, Camera Main, AudioListener MainListener) Build(
        bool cameraEnabled = true, bool listenerEnabled = true)
    {
        var route = RouteFixture.Build();
        var obj = route.Scene.CreateObject("Main camera");
        // The tag marks this as the main camera, the one the viewer has to find, switch off and
        // later give back.
        obj.Tag = Camera.MainTag;
        var listener = obj.AddComponent<AudioListener>(l => l.Enabled = listenerEnabled);
        var main = obj.AddComponent<Camera>(c => c.Enabled = cameraEnabled);
        var viewer = route.Journey.SceneObject.AddComponent<CanalJourneyViewer>(v => v.journey = route.Journey);
        return (route, viewer, main, listener);
    }

    /// <summary>
    /// Counts by name over the whole scene, so a second camera made by mistake shows up. Objects
    /// already destroyed are skipped in case the scene still lists them.
    /// </summary>
    private static SceneObject[] JourneyCameras(Scene scene) =>
        scene.AllObjects().Where(o => o.Name == CanalJourneyViewer.CameraObjectName && !o.Destroyed).ToArray();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.001f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The first row fails if the off state set by the viewer is remembered, the second if both are
    /// simply switched on, and the third if camera and listener share one remembered value.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void LockViewTakesOverTheMainCameraOnceAndGivesItBackAsItWas(bool cameraEnabled, bool listenerEnabled)
    {
        var (route, viewer, main, listener) = Build(cameraEnabled, listenerEnabled);
        using var _ = route;
        route.Host.Step();

        Assert.True(route.Journey.Inspecting);
        var journeyCamera = Assert.Single(JourneyCameras(route.Scene)).GetComponent<Camera>()!;
        Assert.Equal(48f, journeyCamera.FieldOfView);
        Assert.Equal(0.15f, journeyCamera.NearClip);
        Assert.Equal(1000f, journeyCamera.FarClip);
        Assert.False(main.Enabled);
        Assert.False(listener.Enabled);
        // Exactly one active listener in the whole runtime, and it is the journey camera's.
        Assert.Same(journeyCamera.GetComponent<AudioListener>(), Assert.Single(route.Host.Runtime.ActiveComponents<AudioListener>()));

        // Repeated calls must neither add a camera nor remember the main one again. By now it is
        // off, and remembering that would leave it off after the reset.
        viewer.EnableCamera();
        viewer.EnableCamera();
        route.Host.Step();
        Assert.Single(JourneyCameras(route.Scene));

        route.Journey.ResetJourney();
        // The journey camera goes dark within the reset, but its object is only gone after the
        // next step.
        Assert.False(journeyCamera.SceneObject.ActiveSelf);
        route.Host.Step();
        Assert.Empty(JourneyCameras(route.Scene));
        Assert.Equal(cameraEnabled, main.Enabled);
        Assert.Equal(listenerEnabled, listener.Enabled);

        // Looking at a lock again after the reset remembers the main camera afresh.
        viewer.EnableCamera();
        route.Host.Step();
        Assert.Single(JourneyCameras(route.Scene));
        // Handing back does not wait for a frame, so the main camera is checked without a step.
        viewer.RestoreCamera();
        Assert.Equal(cameraEnabled, main.Enabled);
        Assert.Equal(listenerEnabled, listener.Enabled);
    }

    [Fact]
    public void FleetModeHandsTheViewBackAndHidesThePanel()
    {
        var (route, viewer, main, listener) = Build();
        using var _r = route;
        route.Host.Step();
        Assert.Single(JourneyCameras(route.Scene));

        route.Journey.SetFleetManaged(true);
        route.Host.Step();
        Assert.Empty(JourneyCameras(route.Scene));
        Assert.True(main.Enabled);
        Assert.True(listener.Enabled);
        Assert.DoesNotContain(route.Host.Runtime.Gui.Controls, c => c.Kind == GuiControlKind.Area);
        Assert.False(route.Host.ShowsText("Banbury to Cropredy"));

        // While the fleet manages the journey, even a direct request must not take the view.
        viewer.EnableCamera();
        route.Host.Step();
        Assert.Empty(JourneyCameras(route.Scene));
        Assert.True(main.Enabled);
    }

    [Fact]
    public void CameraJumpsBehindTheBoatAndEasesHalfWayInATenthOfASecond()
    {
        var (route, viewer, _, _) = Build();
        using var _r = route;
        // A model turned on its own axes: the camera must still sit behind the way the boat travels.
        route.Journey.modelRotationOffset = Rotations.Euler(0f, 90f, 0f);
        route.Host.Step();
        var camera = JourneyCameras(route.Scene).Single().Transform;
        var firstLock = route.Locks[0].Root.Transform;
        // The camera aims from a point 12 units ahead of the lock along its forward direction,
        // with a fixed offset of 22 across, 22 up and 26 back.
        Near(firstLock.Position + firstLock.Forward * 12f + new Vector3(22f, 22f, -26f), camera.Position);

        Assert.True(route.Journey.StartJourney());
        Assert.False(route.Journey.Inspecting);
        var boat = route.Boat.Position;
        // No step lies between the start and this check: the camera jumps to the boat at once and
        // does not glide over from the lock.
        Near(boat + new Vector3(22f, 22f, -26f), camera.Position);
        // It looks at a point 1.5 units above the boat's position.
        Near(Vector3.Normalize(boat + new Vector3(0f, 1.5f, 0f) - camera.Position), camera.Forward);

        // Paused, so the journey does not move the boat and the ten units below are the only
        // change. UpdateCamera is called directly to make the time exactly 0.1 seconds.
        route.Journey.SetPaused(true);
        route.Boat.Position = boat + new Vector3(0f, 0f, 10f);
        viewer.UpdateCamera(0.1f);
        // Half of the ten units is 5, so the z offset goes from -26 to -21.
        Near(boat + new Vector3(22f, 22f, -21f), camera.Position);
    }

    /// <summary>
    /// A plain ratio to 1400 would give 0.5 and 2 for the outer widths, so those rows pin the
    /// limits of 0.8 and 1.5. At 1.5 the panel is 510 by 435 pixels.
    /// </summary>
    [Theory]
    [InlineData(700, 0.8f)]
    [InlineData(1400, 1f)]
    [InlineData(2800, 1.5f)]
    public void PanelScalesWithTheScreenAndLeavesTheScaleAsItFoundIt(int width, float scale)
    {
        var (route, _, _, _) = Build();
        using var _r = route;
        var after = route.Scene.CreateObject("Later panel").AddComponent<ScaleProbe>();
        route.Host.Runtime.Screen.Width = width;
        route.Host.Step();
        var area = route.Host.Runtime.Gui.Controls.First(c => c.Kind == GuiControlKind.Area);
        Assert.Equal(new RectF(16f, 16f, 340f, 290f).Scaled(scale), area.Rect);
        // The panel drawn after the viewer's must find a scale of 1 again, or it would be drawn at
        // the wrong size.
        Assert.Equal(1f, after.Seen);
    }

    [Fact]
    public void RouteSceneOpensOnTheFirstLockAndItsPanelPicksLocksAndStarts()
    {
        using var host = new HeadlessHost(1f / 30f);
        GameScenes.Define(host.Runtime.Scenes);
        var scene = host.Runtime.Scenes.OpenNow(BanburyToCropredyScene.Name);
        host.Step();
        var journey = host.Runtime.ActiveComponents<CanalRouteJourney>().Single();
        var locks = journey.Mechanisms!;
        Assert.Equal(5, locks.Length);
        Assert.True(journey.Inspecting);
        Assert.Single(JourneyCameras(scene));
        Assert.False(Camera.FindMain(host.Runtime)!.Enabled);
        Assert.Single(host.Runtime.ActiveComponents<AudioListener>());
        Assert.True(host.ShowsText("Explore the route and working lock gates"));
        Assert.True(host.ShowsText(locks[0]!.SceneObject.Name));

        // The choice wraps at both ends: one back from lock 0 of five is lock 4, and one on from
        // there is lock 0.
        Assert.True(host.ClickButton("Previous lock"));
        Assert.Equal(4, journey.InspectedLock);
        Assert.True(host.ShowsText(locks[4]!.SceneObject.Name));
        Assert.True(host.ClickButton("Next lock"));
        Assert.Equal(0, journey.InspectedLock);

        Assert.True(host.ClickButton("Start journey"));
        // The boat starts inside the first lock, so the journey begins by waiting to get out and
        // not by cruising, and no lock counts as passed yet.
        Assert.Equal(JourneyPhase.WaitingForExit, journey.State);
        Assert.False(journey.Inspecting);
        host.Step();
        Assert.True(host.ShowsText(locks[0]!.SceneObject.Name + " · " + CanalLockMechanism.StatusText(Phase.Equalising)));
        Assert.True(host.ShowsText("Locks passed: 0 / 5"));
        Assert.True(host.ShowsText("Pause journey"));
        Assert.Single(JourneyCameras(scene));
        // Starting must reuse the camera and listener from the lock view and not add a second
        // pair.
        Assert.Single(host.Runtime.ActiveComponents<AudioListener>());

        Assert.True(host.ClickButton("Reset view and boat"));
        Assert.Equal(JourneyPhase.Idle, journey.State);
        Assert.True(Camera.FindMain(host.Runtime)!.Enabled);
        host.Step();
        Assert.True(host.ClickButton("Water-level lock test"));
        Assert.Equal(CanalLockWaterScene.Name, host.Runtime.Scenes.ActiveScene!.Name);
    }

    private sealed class ScaleProbe : Component, IGuiPanel
    {
        /// <summary>
        /// Starts as NaN, which equals no number, so the test also fails if the probe is never
        /// drawn.
        /// </summary>
        public float Seen = float.NaN;

        void IGuiPanel.OnGui(Gui gui) => Seen = gui.Scale;
    }
}
