/*
 * Plays the canal voyage on a headless host, from choosing a wharf on the map through the
 * departure film and the locks to arrival, with the weather offer and the storm on the way. xUnit
 * makes a new instance of the class for each test, so the constructor gives every test its own
 * host and scene and Dispose ends them. Sail carries out a whole trip and lets a test look in at
 * each lock. As the waypoints are listed, Birmingham comes first, then Braunston, then Banbury,
 * with six locks on either side of Braunston; the boat starts at Banbury.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.RetainedUi;
using Quillmere.Scenes;
using Quillmere.Wharf;
using Xunit;

namespace Quillmere.Tests.Wharf;

public sealed class WharfVoyageTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 1f / 30f);
    private readonly WharfVoyageScene.Parts voyage;

    public WharfVoyageTests()
    {
        GameScenes.Define(host.Runtime.Scenes);
        var scene = host.Runtime.Scenes.OpenNow(WharfVoyageScene.Name);
        host.Step(2);
        voyage = WharfVoyageScene.Of(scene)!;
        // A faster boat, so that trips finish within the limits given to RunUntil in Sail.
        voyage.Boat.moveSpeed = 40f;
    }

    public void Dispose() => host.Dispose();

    private BoatPathFollower Boat => voyage.Boat;

    /// <summary>
    /// Gives null for a waypoint that carries no lock point, so callers scanning the whole list use
    /// ?. on the result.
    /// </summary>
    private LockWaypoint? PointAt(int waypoint) => Boat.waypoints[waypoint].SceneObject.GetComponent<LockWaypoint>();

    /// <summary>Sails to a wharf through the map and its film, working every lock; the weather is answered as given.</summary>
    private void Sail(DestinationMapController.WharfLocation to, bool? payForForecast = true, Action<int>? atLock = null)
    {
        // The map is hidden once a journey starts, so it has to be shown again before a second
        // trip.
        voyage.DestinationMap.SceneObject.SetActive(true);
        voyage.DestinationMap.SelectDestination(to);
        // The departure film plays first. Waiting for journeyActive also keeps a second trip from
        // being judged by the arrival that ended the first.
        Assert.True(host.RunUntil(() => Boat.journeyActive, 400));
        while (true)
        {
            Assert.True(host.RunUntil(() => Boat.hasArrived || Boat.waitingAtLock, 3000));
            if (Boat.hasArrived) return;
            // Runs before the offer is answered and before the lock is worked. A callback
            // therefore sees the count of locks completed so far, and may answer the offer itself.
            atLock?.Invoke(Boat.currentWaypoint);
            if (Boat.lockKeeperFiver!.ActiveSelf && Boat.payWeatherButton!.ActiveSelf)
            {
                // While the offer is open the windlass is hidden, so the lock cannot be worked
                // until the player has paid or declined.
                Assert.False(voyage.Windlass.SceneObject.ActiveSelf);
                // Both false and null decline here; null suits a test whose callback has already
                // given the answer.
                if (payForForecast == true) Boat.PayForWeatherInformation(); else Boat.DeclineWeatherInformation();
            }
            Assert.True(voyage.Windlass.SceneObject.ActiveSelf);
            voyage.Windlass.PressWindlass();
            // Gives the pressed windlass a frame before the flags are read again.
            host.Step();
        }
    }

    [Fact]
    public void A_voyage_built_by_another_game_at_the_same_time_leaves_this_one_its_own_parts()
    {
        using var other = new HeadlessHost(frameTime: 1f / 30f);
        GameScenes.Define(other.Runtime.Scenes);
        var second = other.Runtime.Scenes.OpenNow(WharfVoyageScene.Name);
        var first = host.Runtime.Scenes.ActiveScene!;
        // Of finds the parts by scene, so opening a second voyage on another host must not replace
        // what the first one gets back.
        Assert.Same(voyage, WharfVoyageScene.Of(first));
        Assert.Same(second, WharfVoyageScene.Of(second)!.Boat.SceneObject.Scene);
        Assert.NotSame(voyage, WharfVoyageScene.Of(second));
    }

    [Fact]
    public void The_chain_runs_from_Birmingham_with_both_sides_of_every_lock_and_the_dock_waypoint()
    {
        Assert.Equal(12, voyage.Chain.Locks.Count);
        Assert.Equal(BoatPathFollower.DockWaypointName, Boat.waypoints[voyage.Chain.BraunstonWaypoint].SceneObject.Name);
        Assert.DoesNotContain(host.Runtime.Log.Recent, e => e.Message.Contains("Could not find"));
        foreach (var lockController in voyage.Chain.Locks)
        {
            // Gathers the indices of the waypoints linked to this lock: exactly two, next to each
            // other, the Stop point at the lower index and the Exit point at the higher.
            var sides = Enumerable.Range(0, Boat.waypoints.Count).Where(i => PointAt(i)?.linkedLock == lockController).ToList();
            Assert.Equal(2, sides.Count);
            Assert.Equal(sides[0] + 1, sides[1]);
            Assert.Equal(LockPointType.Stop, PointAt(sides[0])!.pointType);
            Assert.Equal(LockPointType.Exit, PointAt(sides[1])!.pointType);
            Assert.False(lockController.IsOpen);
        }
    }

    [Fact]
    public void Going_down_the_list_waits_at_exit_points_and_shuts_locks_at_stop_points()
    {
        var waited = new List<LockPointType>();
        Sail(DestinationMapController.WharfLocation.Braunston, atLock: w => waited.Add(PointAt(w)!.pointType));
        Assert.Equal("Braunston", Boat.destinationName);
        // Braunston comes before Banbury in the list, so the boat steps down through the indices
        // and meets each lock's higher point, the Exit, first. It waits there, and the lock is
        // shut again by the time the boat has passed the Stop point.
        Assert.Equal(-1, Boat.journeyDirection);
        Assert.Equal(6, waited.Count);
        Assert.All(waited, t => Assert.Equal(LockPointType.Exit, t));
        Assert.All(voyage.Chain.Locks, l => Assert.False(l.IsOpen));
        Assert.Equal(6, Boat.completedLockCount);
        waited.Clear();
        // The way back climbs the list, so the same locks are met from their Stop points.
        Sail(DestinationMapController.WharfLocation.Banbury, atLock: w => waited.Add(PointAt(w)!.pointType));
        Assert.All(waited, t => Assert.Equal(LockPointType.Stop, t));
        Assert.All(voyage.Chain.Locks, l => Assert.False(l.IsOpen));
    }

    [Fact]
    public void The_offer_comes_at_the_first_stop_after_six_locks_and_rain_falls_at_the_sixteenth()
    {
        Sail(DestinationMapController.WharfLocation.Braunston);
        Assert.Equal(6, Boat.completedLockCount);
        Assert.False(Boat.lockKeeperFiver!.ActiveSelf);
        // -1 means that no offer has been answered; six completed locks are needed, and the sixth
        // was the last of this trip.
        Assert.Equal(-1, Boat.weatherOfferAnsweredAtLock);

        Sail(DestinationMapController.WharfLocation.Birmingham);
        // Still 6, because the offer is answered at the first lock of the new trip before that
        // lock is worked. The forecast costs 5, taking the funds from 35 to 30.
        Assert.Equal(6, Boat.weatherOfferAnsweredAtLock);
        Assert.True(Boat.WeatherInformationPurchased);
        Assert.Equal(30f, voyage.Trade.companyFunds);
        Assert.False(Boat.RainHasStarted);

        int rainAt = -1;
        // Six more locks on the way back to Braunston take the count to 18; the rain comes with the 16th.
        Sail(DestinationMapController.WharfLocation.Braunston, atLock: _ => { if (Boat.RainHasStarted && rainAt < 0) rainAt = Boat.completedLockCount; });
        // The offer was answered at 6 and the rain starts ten locks later. This trip begins at a
        // count of 12, so the callback first sees the rain at its fifth lock, with 16 completed.
        Assert.Equal(16, rainAt);
        Assert.True(Boat.stormDamageHandled);
        // Arrival settles the storm and stops the rain; the paid forecast is what earns the
        // protected cargo text.
        Assert.False(Boat.RainHasStarted);
        Assert.True(Boat.braunstonWharfManager!.ActiveSelf);
        Assert.Equal(BoatPathFollower.ProtectedCargoText, Boat.braunstonWharfManager.GetComponentInChildren<UiLabel>()!.Text);
    }

    [Fact]
    public void A_storm_is_settled_once_and_the_next_arrival_greets_as_usual()
    {
        // Sets up a declined offer directly: answered at 4, the rain is due at 14, which the
        // twelve locks to Birmingham pass on the way from 10 to 22.
        Boat.completedLockCount = 10;
        Boat.hasHandledWeatherOffer = true;
        Boat.weatherOfferAnsweredAtLock = 4;
        var row = voyage.Contracts.SceneObject.CreateChild("Coal to Birmingham").AddComponent<ContractRowController>(r => { r.tonnage = 10; r.payment = 50f; });
        // The accepted row and the cargo are set by hand without the ledger's accept action, so
        // their tonnages have to agree.
        voyage.Contracts.acceptedContracts.Add(row);
        voyage.Trade.currentCargo = 10;
        Sail(DestinationMapController.WharfLocation.Birmingham);
        Assert.True(Boat.stormDamageHandled);
        var manager = Boat.birminghamWharfManager!;
        Assert.Equal(BoatPathFollower.SoakedCargoText, manager.GetComponentInChildren<UiLabel>()!.Text);
        // The soaked contract worth 50 pays 30, added to the starting 35; the cargo and the
        // accepted list are then emptied.
        Assert.Equal(35f + 30f, voyage.Trade.companyFunds);
        Assert.Equal(0, voyage.Trade.CurrentCargo);
        Assert.Empty(voyage.Contracts.AcceptedContracts);

        Sail(DestinationMapController.WharfLocation.Braunston);
        // Returns false because this storm has already been settled, so the next wharf's manager
        // keeps its ordinary greeting.
        Assert.False(Boat.HandleStormDamageAtArrival(Boat.braunstonWharfManager));
        Assert.DoesNotContain("soaked", Boat.braunstonWharfManager!.GetComponentInChildren<UiLabel>()!.Text);
        Assert.True(Boat.braunstonWharfManager.ActiveSelf);
    }

    [Fact]
    public void Paying_without_five_pounds_keeps_the_offer_open()
    {
        voyage.Trade.companyFunds = 4f;
        // Starting from six completed locks brings the offer at the first lock of the trip.
        Boat.completedLockCount = 6;
        Sail(DestinationMapController.WharfLocation.Braunston, payForForecast: null, atLock: _ =>
        {
            // Acts at the lock where the offer is showing and skips the rest, so the refusal and
            // the decline happen once.
            if (!Boat.payWeatherButton!.ActiveSelf || Boat.hasHandledWeatherOffer) return;
            Boat.PayForWeatherInformation();
            Assert.Equal(BoatPathFollower.NoFiverText, Boat.lockKeeperFiverText!.Text);
            // The failed payment must leave the offer unanswered, hence the windlass stays hidden
            // until the decline on the next line; Sail then finds it showing and carries on.
            Assert.False(voyage.Windlass.SceneObject.ActiveSelf);
            Boat.DeclineWeatherInformation();
        });
        Assert.Equal(4f, voyage.Trade.companyFunds);
        Assert.False(Boat.WeatherInformationPurchased);
    }

    [Fact]
    public void Choosing_the_wharf_where_the_boat_lies_only_closes_the_map()
    {
        var map = voyage.DestinationMap;
        map.ShowDestinationMap();
        // The boat starts at Banbury, so this choice needs no trip: neither the film nor the
        // journey may begin.
        map.SelectDestination(DestinationMapController.WharfLocation.Banbury);
        host.Step(3);
        Assert.False(map.destinationMapPanel!.ActiveSelf);
        Assert.False(map.departureVideoPanel!.ActiveSelf);
        Assert.False(voyage.Player.IsPlaying);
        Assert.False(Boat.journeyActive);
    }

    [Fact]
    public void Leaving_Banbury_for_Birmingham_plays_the_Banbury_film_then_sails_from_Banbury()
    {
        var map = voyage.DestinationMap;
        Assert.Equal(DestinationMapController.WharfLocation.Banbury, map.currentLocation);
        map.SceneObject.SetActive(true);
        map.SelectDestination(DestinationMapController.WharfLocation.Birmingham);
        host.Step(2);
        // The film is picked by the wharf being left and not by the one chosen.
        Assert.Same(map.banburyDepartureVideo, voyage.Player.Clip);
        Assert.True(voyage.Player.IsPlaying);
        Assert.False(Boat.journeyActive);
        Assert.True(host.RunUntil(() => Boat.journeyActive, 400));
        Assert.Equal("Birmingham", Boat.destinationName);
        Assert.Equal(0, Boat.destinationWaypoint);
        // RunUntil returns as soon as the journey is active, so the boat should still be at the
        // departure anchor, to one decimal place. More frames before this line would carry it
        // away.
        Assert.Equal(map.banburyDepartureAnchor!.Position.X, Boat.Transform.Position.X, 1);
        Assert.True(voyage.CameraFollow.IsFollowing);
        Assert.False(map.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_Birmingham_starts_at_waypoint_one_whatever_lies_nearest()
    {
        var anchor = voyage.Chain.BirminghamAnchor;
        Boat.BeginJourneyBetween(anchor, voyage.Chain.BraunstonAnchor, "Braunston");
        // The boat starts from waypoint 1, so the waypoint it is heading for is 2.
        Assert.Equal(2, Boat.currentWaypoint);
        Assert.Equal(1, Boat.journeyDirection);
        // Ends the first trip by hand so that the second can begin from rest.
        Boat.journeyActive = false;

        // With the anchor moved onto waypoint 5, a search for the nearest waypoint would give
        // another start; the result must still be 2.
        anchor.Position = Boat.waypoints[5].Position;
        Boat.BeginJourneyBetween(anchor, voyage.Chain.BraunstonAnchor, "Braunston");
        Assert.Equal(2, Boat.currentWaypoint);
    }

    [Fact]
    public void The_camera_stays_on_the_map_and_only_limits_axes_the_map_is_larger_on()
    {
        var follow = voyage.CameraFollow;
        var camera = follow.followCamera!;
        var bounds = follow.mapSpriteRenderer!.Bounds;
        camera.OrthographicSize = 5f;
        float aspect = camera.Aspect(host.Runtime.Screen.Size);
        // The point lies far outside the map in x and z. The orthographic size is half the visible
        // height, so the centre is held 5 from the far z edge and 5 × aspect from the near x edge,
        // while the camera's own height is left alone.
        var kept = follow.KeepCameraInsideMap(new Vector3(-100f, 12f, 100f));
        Assert.Equal(bounds.Min.X + 5f * aspect, kept.X, 3);
        Assert.Equal(bounds.Max.Z - 5f, kept.Z, 3);
        Assert.Equal(12f, kept.Y);

        camera.OrthographicSize = 12f; // taller than the map, still narrower than it
        kept = follow.KeepCameraInsideMap(new Vector3(-100f, 12f, 100f));
        // The view is 24 deep, more than the map, so no position could keep it inside and z passes
        // through unchanged. X is treated the same way only if the view is also wider than the
        // map, which depends on the screen's aspect.
        Assert.Equal(100f, kept.Z);
        if (12f * aspect * 2f > bounds.Size.X) Assert.Equal(-100f, kept.X);

        camera.OrthographicSize = 5f;
        Sail(DestinationMapController.WharfLocation.Braunston);
        var p = follow.Transform.Position;
        // The same limits must hold for the camera after a real trip; 0.01 allows for rounding.
        Assert.InRange(p.X, bounds.Min.X + 5f * aspect - 0.01f, bounds.Max.X - 5f * aspect + 0.01f);
        Assert.InRange(p.Z, bounds.Min.Z + 5f - 0.01f, bounds.Max.Z - 5f + 0.01f);
    }

    [Fact]
    public void Lightning_flashes_three_times_with_the_pauses_between_and_rain_falls_until_the_storm_is_settled()
    {
        var flash = Boat.lightningFlash!;
        var rain = voyage.Boat.SceneObject.Scene.Roots.SelectMany(r => r.Descendants()).Select(o => o.GetComponent<VoyageRain>()).First(r => r != null)!;
        host.Step(2);
        // The rain is present from the start but fully transparent, so its alpha tells whether it
        // is falling.
        Assert.Equal(0, rain.Color.A);
        // Starts the rain directly, without sailing the locks that would bring it on.
        Boat.rainHasStarted = true;
        Boat.PlayLightningFlash();
        var shown = new List<bool>();
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            shown.Add(flash.ActiveSelf);
        }
        // At 30 frames a second: three flashes, each of a few frames, the second gap longer than the first.
        var runs = new List<(bool On, int Frames)>();
        // Joins equal neighbouring samples into runs with their lengths: on, on, off becomes (on,
        // 2), (off, 1).
        foreach (bool on in shown)
            if (runs.Count > 0 && runs[^1].On == on) runs[^1] = (on, runs[^1].Frames + 1); else runs.Add((on, 1));
        Assert.Equal(3, runs.Count(r => r.On));
        // Drops the dark frames before the first flash. The gaps that remain are the pause after
        // the first flash, the pause after the second, and the dark tail after the third, which is
        // not compared.
        var gaps = runs.SkipWhile(r => !r.On).Where(r => !r.On).Select(r => r.Frames).ToList();
        Assert.True(gaps[1] > gaps[0]);
        Assert.True(rain.Color.A > 0);
        Assert.True(Boat.HandleStormDamageAtArrival(Boat.braunstonWharfManager));
        // The rain's colour follows the settled storm on the next frame, so one step is needed
        // before reading it.
        host.Step();
        Assert.Equal(0, rain.Color.A);
    }
}
