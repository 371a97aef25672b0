/*
 * Checks when a boat under way or waiting at a lock gets the notice with its windlass, the sign on
 * the towpath, or neither, and where and how large they are drawn. WaitAtFirstLock runs a journey
 * until the boat waits, for the notice; Stage places boat and camera by hand, for the sign. Both
 * kinds of test stop the clock and call Refresh as the view would, and those that click step a
 * frame first. The fake host's displayed boat picks the journey the windlass acts on, so both
 * helpers set it before anything else.
 */
using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.RetainedUi;
using Quillmere.Movement;
using Quillmere.Tests.Fleet;
using Quillmere.Tests.Overlay;
using Quillmere.Wharf;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.View;

/// <summary>The lock notice and the towpath sign over a real fleet, on a headless canvas seen through the fleet's travel camera.</summary>
public sealed class FleetLockSignTests : IDisposable
{
    private readonly FleetRig rig = FleetRig.Build(basins: false);
    private readonly FakeLockSignHost host = new();
    private readonly UiRect view;
    private readonly UiButton windlass;
    private readonly FleetLockSign sign;

    public FleetLockSignTests()
    {
        host.Fleet = rig.Fleet;
        var scene = rig.Host.Runtime.Scenes.CreateEmpty("Wharf screens");
        var canvas = scene.CreateObject("Wharf canvas").AddComponent<UiCanvas>(c => c.MatchWidthOrHeight = 1f);
        view = canvas.SceneObject.CreateChild("Wharf view").AddComponent<UiRect>(r => r.Stretch());
        var button = view.SceneObject.CreateChild("Windlass button").AddComponent<UiRect>(r =>
            r.Place(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0f, 90f), new(320f, 96f)));
        button.SceneObject.AddComponent<UiBox>(b => b.Color = new Color32(200, 160, 60));
        button.SceneObject.CreateChild("Caption").AddComponent<UiRect>(r => r.Stretch()).SceneObject.AddComponent<UiLabel>(l => l.Text = "Wind the paddles");
        windlass = button.SceneObject.AddComponent<UiButton>();
        // The boat is looked up when the button is pressed, so a test can change DisplayedBoat
        // after this is wired.
        windlass.OnClick.AddListener(() => rig.Journey(host.DisplayedBoat).OperateNextLock());
        sign = new FleetLockSign(host, view);
        // Hands the windlass over: it gets the notice as its parent and a new name, but keeps the
        // listener added above.
        sign.BuildManualLockControls(windlass);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Sends the boat off with the clock at four times its speed and a cruise multiplier of ten,
    /// then runs until her journey waits for a lock. The clock is left at 4, so callers freeze it
    /// before they look.
    /// </summary>
    private CanalRouteJourney WaitAtFirstLock(int boat, FleetWharf destination)
    {
        host.DisplayedBoat = boat;
        rig.Host.Runtime.Clock.TimeScale = 4f;
        rig.Journey(boat).FleetCruiseMultiplier = 10f;
        Assert.True(rig.Fleet.DepartTo(boat, destination));
        rig.RunUntil(() => rig.Journey(boat).State == JourneyPhase.AwaitingReservation, 20_000, "waiting at a lock");
        return rig.Journey(boat);
    }

    /// <summary>Holds the world still, so what a test places stays where it put it.</summary>
    private void Freeze() => rig.Host.Runtime.Clock.TimeScale = 0f;

    /// <summary>
    /// Passes the waiting, weather and docked states as they are at the call, so a test has to call
    /// it again after each change.
    /// </summary>
    private void Refresh(CanalRouteJourney journey, bool weather = false) =>
        sign.RefreshLockSign(journey.State == JourneyPhase.AwaitingReservation, weather, rig.Fleet.IsDocked(host.DisplayedBoat));

    /// <summary>A screen point (pixels from the top-left) in the middle of a control as last laid out.</summary>
    private Vector2 Centre(UiRect rect)
    {
        var b = rect.WorldBounds;
        return new Vector2(b.X + b.Width / 2f, rig.Host.Runtime.Screen.Height - (b.Y + b.Height / 2f));
    }

    [Fact]
    public void A_boat_waiting_at_its_lock_gets_the_notice_and_the_windlass_in_it_still_works_the_lock()
    {
        var journey = WaitAtFirstLock(0, FleetWharf.Braunston);
        // With the clock at 0 the boat stays at the lock, while the frames for layout and the
        // click still run.
        Freeze();
        Refresh(journey);
        Assert.True(sign.NoticeShown);
        Assert.False(sign.SignShown);
        Assert.Equal("Victoria is waiting at the lock", sign.Status!.Text);
        Assert.Same(sign.Notice!.SceneObject, windlass.SceneObject.Parent);
        Assert.Equal(FleetLockSign.WorkTheLock, windlass.SceneObject.Name);
        Assert.True(windlass.SceneObject.ActiveSelf);
        // The screen is 1280 x 720, the canvas 1820 x 1024 units: the notice is 1.02 of the height wide, half as high.
        Assert.Equal(1044.48f, sign.Notice.Rect.Width, 1);
        Assert.Equal(522.24f, sign.Notice.Rect.Height, 1);
        Assert.False(sign.AdvertButton!.SceneObject.ActiveSelf);
        Assert.Equal(FleetLockSign.AdvertUnavailable, sign.AdvertStrip!.Text);

        rig.Host.Step();
        rig.Host.Click(Centre(windlass.GetComponent<UiRect>()!));
        Assert.True(journey.ManualPassageRequested);
    }

    [Fact]
    public void The_windlass_drawn_on_the_notice_works_the_lock_as_the_guide_says()
    {
        var journey = WaitAtFirstLock(0, FleetWharf.Braunston);
        Freeze();
        Refresh(journey);
        var badge = sign.WindlassBadge!;
        Assert.True(badge.SceneObject.ActiveInHierarchy);
        Assert.Same(sign.Notice!.SceneObject, badge.SceneObject.Parent);
        rig.Host.Step();
        rig.Host.Click(Centre(badge.GetComponent<UiRect>()!));
        Assert.True(journey.ManualPassageRequested);
    }

    [Theory]
    [InlineData("manual passage asked for")]
    [InlineData("weather offer due")]
    [InlineData("map open")]
    [InlineData("departure pending")]
    [InlineData("opening screen holding")]
    [InlineData("advert showing")]
    public void Nothing_shows_while_the_lock_cannot_be_worked_from_the_notice(string reason)
    {
        var journey = WaitAtFirstLock(0, FleetWharf.Braunston);
        Freeze();
        bool weather = false;
        switch (reason)
        {
            case "manual passage asked for": journey.OperateNextLock(); break;
            case "weather offer due": weather = true; break;
            case "map open": host.MapOpen = true; break;
            case "departure pending": host.DeparturePending = true; break;
            case "opening screen holding": host.GuideHolding = true; break;
            case "advert showing": rig.Fleet.RewardedAdvert = new FakeAdvert { Showing = true }; break;
        }
        Refresh(journey, weather);
        // The boat must still be waiting, or the notice would be hidden for that reason and prove
        // nothing about the case.
        Assert.Equal(JourneyPhase.AwaitingReservation, journey.State);
        Assert.False(sign.NoticeShown);
        Assert.False(windlass.SceneObject.ActiveSelf);
        Assert.False(sign.SignShown);
    }

    [Fact]
    public void The_advert_button_is_offered_when_an_advert_can_play_and_lock_help_on_duty_is_said_instead()
    {
        var journey = WaitAtFirstLock(0, FleetWharf.Braunston);
        Freeze();
        var advert = new FakeAdvert();
        rig.Fleet.RewardedAdvert = advert;
        Refresh(journey);
        Assert.True(sign.AdvertButton!.SceneObject.ActiveSelf);
        Assert.False(sign.AdvertStrip!.SceneObject.ActiveInHierarchy);
        // The press glow is what the button tints, and it lies over the caption's green strip.
        var glow = Assert.IsType<Quillmere.Wharf.FleetLockButtonHighlight>(sign.AdvertButton.TargetGraphic);
        var strip = sign.AdvertButton.SceneObject.Children.First(c => c.Name == FleetLockSignKit.StripName);
        Assert.True(glow.SceneObject.SiblingIndex > strip.SiblingIndex);
        rig.Host.Step();
        rig.Host.Click(Centre(sign.AdvertButton.GetComponent<UiRect>()!));
        Assert.Equal([0], advert.Shown);

        // Both change together: without an advert the button goes, and 1800 seconds of help still
        // to run make the strip say the lock-keeper is on duty rather than that no advert is
        // available.
        advert.IsAvailable = false;
        rig.Account(0).AssistanceSeconds = 1800;
        Refresh(journey);
        Assert.False(sign.AdvertButton.SceneObject.ActiveSelf);
        Assert.True(sign.AdvertStrip.SceneObject.ActiveInHierarchy);
        Assert.Equal(FleetLockSign.LockkeeperOnDuty, sign.AdvertStrip.Text);
    }

    // ---- the towpath sign ----

    private Camera Camera => rig.Fleet.TravelCamera!;

    /// <summary>
    /// The boat under way towards its first lock, held still at <paramref name="boatDistance"/> from
    /// where the sign's foot should be, with the camera <paramref name="cameraDistance"/> away looking at the sign.
    /// </summary>
    private Vector3 Stage(int boat, FleetWharf destination, int lockIndex, float boatDistance, float cameraDistance)
    {
        host.DisplayedBoat = boat;
        Assert.True(rig.Fleet.DepartTo(boat, destination));
        // One frame puts the journey under way; freezing after it keeps the hand-placed boat from
        // being moved on.
        rig.Host.Step();
        Freeze();
        var journey = rig.Journey(boat);
        Assert.Equal(JourneyPhase.Travelling, journey.State);
        var lockObject = journey.Mechanisms![lockIndex]!.Transform;
        // The foot is given in the lock's own space, 5.6 to the left at either end: 2 behind the
        // origin going up, 24 ahead coming down. Direction 0 counts as coming down.
        var local = journey.Direction <= 0 ? FleetLockSign.FootComingDown : FleetLockSign.FootGoingUp;
        var foot = lockObject.TransformPoint(local);
        // Downstream of the foot along the lock's axis, so this lock stays the nearest one.
        var away = -lockObject.Forward * journey.Direction;
        // A positive direction moves along the lock's forward axis, so the approach side is behind
        // it; direction -1 turns this round, and both boat and camera stand on that side.
        journey.Boat!.Position = foot + away * boatDistance;
        Camera.Transform.Position = foot + away * cameraDistance + new Vector3(0f, 1.5f, 0f);
        Camera.Transform.LookAt(foot + new Vector3(0f, FleetLockSign.SignHeight / 2f, 0f));
        return foot;
    }

    /// <summary>
    /// The camera stays 20 away in both runs, so the boat's distance alone decides; the limit lies
    /// between 50 and 60.
    /// </summary>
    [Theory]
    [InlineData(60f, false)]
    [InlineData(50f, true)]
    public void The_sign_stands_only_when_its_lock_is_within_reach_of_the_boat(float boatDistance, bool shown)
    {
        Stage(0, FleetWharf.Braunston, 0, boatDistance, 20f);
        Refresh(rig.Journey(0));
        Assert.Equal(shown, sign.SignShown);
        Assert.False(sign.NoticeShown);
    }

    [Fact]
    public void The_sign_is_sized_by_its_distance_from_the_camera_held_to_a_fifth_of_the_view_and_dropped_when_unreadable()
    {
        var foot = Stage(0, FleetWharf.Braunston, 0, 30f, 20f);
        Refresh(rig.Journey(0));
        Assert.True(sign.SignShown);
        var screen = rig.Host.Runtime.Screen.Size;
        // Screen points count down from the top, so the foot has the larger Y and foot minus top
        // gives the height in pixels.
        var low = Camera.WorldToScreenPoint(foot, screen)!.Value;
        var high = Camera.WorldToScreenPoint(foot + new Vector3(0f, FleetLockSign.SignHeight, 0f), screen)!.Value;
        var drawn = sign.Sign!.WorldBounds;
        Assert.Equal(low.Y - high.Y, drawn.Height, 0.5f);
        Assert.Equal(0.86f * drawn.Height, drawn.Width, 0.5f);

        // Four units away the sign would fill more than its share, so it is held to 0.21 x 1024 =
        // 215.04 canvas units.
        Camera.Transform.Position = foot + new Vector3(0f, 1.75f, -4f);
        Camera.Transform.LookAt(foot + new Vector3(0f, 1.75f, 0f));
        Refresh(rig.Journey(0));
        Assert.True(sign.SignShown);
        Assert.Equal(0.21f * view.Rect.Height, sign.Sign.Rect.Height, 2);

        // The camera only moves back along its line of sight, so the sign stays in front of it and
        // distance is what drops it.
        Camera.Transform.Position = foot + new Vector3(0f, 1.75f, -800f);
        Refresh(rig.Journey(0));
        Assert.False(sign.SignShown);
    }

    /// <summary>
    /// Boat 0 goes up through lock 0 and boat 2 comes down through lock 4, so the sign is checked
    /// at both ends.
    /// </summary>
    [Theory]
    [InlineData(0, FleetWharf.Braunston, 0, 1, -2f)]
    [InlineData(2, FleetWharf.Banbury, 4, -1, 24f)]
    public void The_sign_stands_on_the_ground_to_the_lock_s_left_at_the_end_the_boat_comes_to(int boat, FleetWharf destination, int lockIndex,
        int direction, float along)
    {
        // The terrain answers 0.25 above its own 0.5, so the ground the sign must find is at 0.75,
        // whatever height the lock has.
        var ground = rig.Host.Runtime.Scenes.CreateEmpty("Ground").CreateObject("Terrain");
        ground.Transform.Position = new Vector3(0f, 0.5f, 0f);
        ground.AddComponent<Terrain>(t => { t.Min = new(-10_000f, -10_000f); t.Max = new(10_000f, 10_000f); t.Sampler = (_, _) => 0.25f; });
        var foot = Stage(boat, destination, lockIndex, 30f, 25f);
        Assert.Equal(direction, rig.Journey(boat).Direction);
        var lockObject = rig.Journey(boat).Mechanisms![lockIndex]!.Transform;
        var expected = lockObject.Position + lockObject.Right * -5.6f + lockObject.Forward * along;
        Assert.Equal(expected.X, foot.X, 3);
        Assert.Equal(expected.Z, foot.Z, 3);
        Refresh(rig.Journey(boat));

        Assert.True(sign.SignShown);
        var screen = rig.Host.Runtime.Screen.Size;
        var onGround = Camera.WorldToScreenPoint(expected with { Y = 0.75f }, screen)!.Value;
        var drawn = sign.Sign!.WorldBounds;
        Assert.Equal(onGround.X, drawn.X + drawn.Width / 2f, 0.5f);
        // The bounds' Y is the bottom edge counted up from below, so the projected point is
        // flipped before the two are compared.
        Assert.Equal(screen.Y - onGround.Y, drawn.Y, 0.5f);
        // First among the view's children, the sign is drawn beneath the rest of the wharf screen.
        Assert.Equal(0, sign.Sign.SceneObject.SiblingIndex);
    }
}
