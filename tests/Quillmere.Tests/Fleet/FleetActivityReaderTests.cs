/*
 * Puts Victoria into each situation that can stop a boat, then checks which hold
 * FleetActivityReader reports, where it is, her place in the queue and which boats cause it. Most
 * set-ups place boats directly on the route through OnRoute, or run the scene until the first lock
 * through AtFirstLock, and then change one thing before the reading. The later tests drive a
 * longer game to a full wharf, and check that FleetActivityBoard turns readings into text without
 * allocating when nothing has changed.
 */
using Quillmere.Economy;
using Quillmere.Fleet;
using Quillmere.Movement;

namespace Quillmere.Tests.Fleet;

/// <summary>What holds a boat, read from the real fleet scene set up for each kind of hold.</summary>
public class FleetActivityReaderTests
{
    /// <summary>
    /// Each number is both the boat's index in the fleet and her bit in a Holders mask, so Rose is
    /// 1 &lt;&lt; 1 = 2 and Annie is 1 &lt;&lt; 2 = 4.
    /// </summary>
    private const int Victoria = 0, Rose = 1, Annie = 2;

    private static FleetSceneFixture Fleet()
    {
        // The caller owns the fixture and must dispose it. Frames of 0.05 s at time scale 4
        // advance the clock 0.2 s each.
        var f = new FleetSceneFixture(0.05f);
        f.Host.Runtime.Clock.TimeScale = 4f;
        return f;
    }

    /// <summary>Puts the boat on the route under way to the wharf, as if she had left her basin there.</summary>
    private static CanalRouteJourney OnRoute(CanalFleetDemo fleet, int boat, float station, FleetWharf destination)
    {
        // The order matters: DepartTo sets the destination and begins the manoeuvre out of the
        // basin, clearing the motion drops that manoeuvre, and only then is the journey started at
        // the chosen station.
        Assert.True(fleet.DepartTo(boat, destination));
        fleet.SetMotion(boat, null);
        var journey = fleet.Journeys[boat]!;
        Assert.True(journey.StartFleetJourney(station, fleet.WharfStations[(int)destination]));
        return journey;
    }

    /// <summary>Victoria cruising up from Banbury until she lies at Banbury Lock with nobody to work it.</summary>
    private static CanalRouteJourney AtFirstLock(FleetSceneFixture f)
    {
        var fleet = f.Fleet;
        Assert.True(fleet.DepartTo(Victoria, FleetWharf.Braunston));
        var journey = fleet.Journeys[Victoria]!;
        // She has no hired help here, so the journey stays in this phase until a test changes
        // something.
        Assert.True(f.Host.RunUntil(() => journey.State == JourneyPhase.AwaitingReservation, 20_000));
        return journey;
    }

    /// <summary>
    /// Place depends on the kind: a lock or reach index, the wharf whose lane is taken, or, for a
    /// boat ahead and a pause, the destination. Queue place counts from 1, with 0 where there is no
    /// queue. Holders is a bit mask, so Annie and Rose together give 4 | 2 = 6.
    /// </summary>
    public static TheoryData<string, FleetActivityKind, int, int, int> Holds => new()
    {
        // set-up, kind, place, queue place, holders
        { "windlass", FleetActivityKind.Windlass, 0, 1, 0 },
        { "hired help", FleetActivityKind.LockHelp, 0, 1, 0 },
        { "weather due", FleetActivityKind.WeatherAnswer, 0, 1, 0 },
        { "second at the lock", FleetActivityKind.LockQueue, 0, 2, 1 << Annie },
        { "third at the lock", FleetActivityKind.LockQueue, 0, 3, (1 << Annie) | (1 << Rose) },
        { "wharf lane", FleetActivityKind.WharfLane, (int)FleetWharf.Braunston, 0, 1 << Annie },
        { "narrow reach", FleetActivityKind.NarrowReach, 0, 0, 1 << Annie },
        { "boat ahead", FleetActivityKind.BoatAhead, (int)FleetWharf.Birmingham, 0, 1 << Annie },
        { "giving way", FleetActivityKind.GivingWay, 1, 0, 1 << Annie },
        { "paused", FleetActivityKind.Paused, (int)FleetWharf.Braunston, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void EachKindOfHoldIsNamedWithWhatHoldsIt(string setUp, FleetActivityKind kind, int place, int queuePlace, int holders)
    {
        using var f = Fleet();
        var fleet = f.Fleet;
        var annie = fleet.Journeys[Annie]!;
        switch (setUp)
        {
            case "windlass":
                AtFirstLock(f);
                break;
            case "hired help":
                AtFirstLock(f);
                // No frame runs between this and the reading, so the help has not yet had time to
                // work the lock and she still counts as waiting.
                fleet.Account(Victoria)!.AssistanceSeconds = 3600;
                break;
            case "weather due":
                AtFirstLock(f);
                // She still has no help, so this row also fixes the precedence: a weather answer
                // that is due is reported before the missing windlass.
                fleet.Account(Victoria)!.CompletedLocks = FleetCompany.WeatherOfferLocks;
                break;
            case "second at the lock":
                // Victoria already lies at the lock, yet Annie's request is expected to count
                // ahead of her, giving queue place 2 with Annie as holder.
                AtFirstLock(f).CurrentLock!.RequestPassage(annie.Boat, false);
                break;
            case "third at the lock":
                {
                    var journey = AtFirstLock(f);
                    var mechanism = journey.CurrentLock!;
                    mechanism.RequestPassage(annie.Boat, false);
                    // Any place Victoria has is given up first, so that queueing her after Rose
                    // makes the order Annie, Rose, Victoria. Without this she could keep an
                    // earlier place and not read as third.
                    mechanism.CancelRequest(journey.Boat);
                    mechanism.EnqueueBoat(fleet.Journeys[Rose]!.Boat);
                    mechanism.EnqueueBoat(journey.Boat);
                    break;
                }
            case "wharf lane":
                Assert.True(fleet.WharfLane(FleetWharf.Braunston).Request("Annie") >= 0);
                // She lies exactly at the hold-short point of Braunston while bound for
                // Birmingham, so the expected place shows that the lane in her way is named, not
                // her destination.
                OnRoute(fleet, Victoria, fleet.WharfStations[1] - CanalFleetDemo.HoldShortOfWharf, FleetWharf.Birmingham);
                break;
            case "narrow reach":
                {
                    var reach = fleet.Traffic!.NarrowReaches[0];
                    // Annie is 10 inside the reach and holds its reservation, while Victoria stops
                    // 0.2 short of the queueing distance and so has to wait outside.
                    Assert.True(annie.StartFleetJourney(reach.Start + 10f, fleet.WharfStations[0]));
                    Assert.True(reach.Reservation.Request(annie.TrafficId) >= 0);
                    OnRoute(fleet, Victoria, reach.Start - CanalFleetTraffic.QueuePadding - 0.2f, FleetWharf.Braunston);
                    break;
                }
            case "boat ahead":
                Assert.True(annie.StartFleetJourney(2200f, fleet.WharfStations[2]));
                // One hull length plus the following gap puts Victoria right at the limit behind
                // Annie, with both bound for the same wharf.
                OnRoute(fleet, Victoria, 2200f - CanalFleetTraffic.HullLength - CanalFleetTraffic.FollowingGap, FleetWharf.Birmingham);
                break;
            case "giving way":
                {
                    var probe = fleet.Journeys[Victoria]!;
                    // Annie starts 40 beyond the exit of lock 1, heading for wharf 0, while
                    // Victoria waits at the approach hold on the entry side. They would meet at
                    // the lock, so one must give way. The probe only supplies the lock's stations.
                    Assert.True(annie.StartFleetJourney(probe.ExitStation(1) + 40f, fleet.WharfStations[0]));
                    OnRoute(fleet, Victoria, probe.EntryStation(1) - CanalFleetTraffic.LockApproachHold, FleetWharf.Braunston);
                    break;
                }
            case "paused":
                OnRoute(fleet, Victoria, 1000f, FleetWharf.Braunston).SetPaused(true);
                break;
        }
        var activity = FleetActivityReader.Describe(fleet, Victoria);
        Assert.Equal((kind, place, queuePlace, holders), (activity.Kind, activity.Place, activity.QueuePlace, activity.Holders));
        // Each hold must still carry a time estimate, even a pause that has no end in sight.
        Assert.True(activity.Seconds > 0f);
    }

    [Fact]
    public void ABoatBoundForAFullBraunstonIsHeldForABerthThatRoseAndAnnieHold()
    {
        using var f = Fleet();
        var fleet = f.Fleet;
        fleet.Journeys[Annie]!.FleetCruiseMultiplier = 6f;
        fleet.Account(Annie)!.AssistanceSeconds = 36_000;
        fleet.Account(Victoria)!.AssistanceSeconds = 36_000;
        fleet.Journeys[Victoria]!.FleetCruiseMultiplier = 6f;
        Assert.True(fleet.DepartTo(Annie, FleetWharf.Braunston));
        // Annie must be docked before Victoria leaves. Rose already lies at Braunston unsold, so
        // Annie's arrival takes the last berth. Hired help keeps both travellers from stopping for
        // a windlass on the way.
        Assert.True(f.Host.RunUntil(() => fleet.IsDocked(Annie), 100_000));
        Assert.True(fleet.DepartTo(Victoria, FleetWharf.Braunston));
        Assert.True(f.Host.RunUntil(() => FleetActivityReader.Describe(fleet, Victoria).Kind == FleetActivityKind.FullWharf, 100_000));
        var held = FleetActivityReader.Describe(fleet, Victoria);
        Assert.Equal((1 << Rose) | (1 << Annie), held.Holders);
        // Still held a while later: the reading is steady, not a flicker while she slows.
        f.Host.StepSeconds(20f);
        Assert.Equal(FleetActivityKind.FullWharf, FleetActivityReader.Describe(fleet, Victoria).Kind);
        var board = new FleetActivityBoard(["Banbury Lock"], ["Hardwick Bridge hole"]);
        board.Refresh(fleet);
        Assert.StartsWith("Victoria · waiting for a berth at Braunston (Rose, Annie) · about ", board.Line(Victoria));
        Assert.Equal("moored at Braunston", board.Phrase(Annie));
        Assert.Equal("for sale at Braunston", board.Phrase(Rose));
    }

    /// <summary>
    /// The last digit alone is not enough: 11 ends in 1 but reads 11th, while 22 does read 22nd.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(22, "22nd")]
    public void QueuePlacesReadAsOrdinals(int n, string text) => Assert.Equal(text, FleetActivityText.Ordinal(n));

    [Fact]
    public void TheBoardAllocatesNothingWhileNothingChanges()
    {
        using var f = Fleet();
        var fleet = f.Fleet;
        AtFirstLock(f);
        var board = new FleetActivityBoard(["Banbury Lock"], []);
        // The first refresh builds the text, so it has to happen before the allocation count
        // starts.
        board.Refresh(fleet);
        int version = board.Version;
        Assert.Equal("Victoria · waiting for your windlass at Banbury Lock · about " + FleetActivityText.Minutes(board.Activity(Victoria).Seconds) + " min", board.Line(Victoria));
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The host is not stepped in this loop, so each refresh sees the same fleet state. It must
        // then neither allocate nor raise Version, which would signal a change to readers.
        for (int i = 0; i < 100; i++) board.Refresh(fleet);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(version, board.Version);
        Assert.Equal(Victoria, board.WaitingForPlayer());
        // With Victoria excluded no other boat needs the player, and -1 stands for none.
        Assert.Equal(-1, board.WaitingForPlayer(except: Victoria));
    }
}
