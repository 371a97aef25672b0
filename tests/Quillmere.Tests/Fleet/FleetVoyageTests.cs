/*
 * Sails the boats of the full scene from wharf to wharf and checks berthing, queueing, passing and
 * following on the way. Each voyage test starts from Quick, orders departures, then hands RunUntil
 * a condition that is also the probe: it updates captured minima and flags as it is polled, and
 * returns true once the boats have arrived. The assertions after the loop judge those collected
 * values. The last test looks at the scene's own offers and log, without sailing.
 */
using Quillmere.Economy;
using Quillmere.Fleet;
using Quillmere.Movement;

namespace Quillmere.Tests.Fleet;

/// <summary>Whole voyages on the real fleet scene, sped up: the clock runs four times fast and the boats cruise at the top multiplier.</summary>
public class FleetVoyageTests
{
    private static FleetSceneFixture Quick()
    {
        // A frame of 0.05 s at four times speed covers 0.2 s of game time. The longest test may
        // run 140,400 frames, or 28,080 s, so 36,000 s of lock help on each boat outlasts them
        // all.
        var f = new FleetSceneFixture(0.05f);
        f.Host.Runtime.Clock.TimeScale = 4f;
        for (int i = 0; i < 3; i++)
        {
            f.Fleet.Journeys[i]!.FleetCruiseMultiplier = 10f;
            f.Fleet.Account(i)!.AssistanceSeconds = 36_000;
        }
        return f;
    }

    /// <summary>The least gap between any two hulls this frame.</summary>
    private static float LeastClearance(CanalFleetDemo fleet)
    {
        // Starts at infinity so that the first pair sets the value; the loops then visit pairs
        // 0-1, 0-2 and 1-2, which includes Rose even while she is unsold.
        float least = float.PositiveInfinity;
        for (int a = 0; a < 3; a++)
            for (int b = a + 1; b < 3; b++)
                least = MathF.Min(least, CanalFleetTraffic.Clearance(fleet.Journeys[a]!, fleet.Journeys[a]!.Boat!.Position, fleet.Journeys[b]!));
        return least;
    }

    [Fact]
    public void VictoriaSailsFromBanburyToABraunstonBerthThroughThreeLocks()
    {
        using var f = Quick();
        var fleet = f.Fleet;
        var stages = new List<string>();
        var engine = fleet.Journeys[0]!.Boat!.SceneObject.GetComponent<Quillmere.Engine.Audio.SoundSource>()!;
        Assert.False(engine.IsPlaying);
        Assert.True(fleet.DepartTo(0, FleetWharf.Braunston));
        Assert.True(engine.IsPlaying);
        float least = float.PositiveInfinity;
        Assert.True(f.Host.RunUntil(() =>
        {
            least = MathF.Min(least, LeastClearance(fleet));
            // Docked is tested first, then the manoeuvre, whose status text names the stage;
            // whatever remains counts as open route. The next line records changes alone, so the
            // list holds the order of stages however many frames each one takes.
            string stage = fleet.IsDocked(0) ? "docked" : fleet.InManeuver(0) ? fleet.MotionStatus(0) : "route";
            if (stages.Count == 0 || stages[^1] != stage) stages.Add(stage);
            return fleet.IsDocked(0);
        }, 60_000));
        Assert.Equal(["Leaving wharf", "route", "Approaching wharf", "docked"], stages);
        Assert.False(engine.IsPlaying);
        var account = fleet.Account(0)!;
        Assert.Equal(FleetWharf.Braunston, account.Location);
        Assert.Equal(3, account.CompletedLocks);
        Assert.Equal(1, fleet.Visit(0));
        Assert.Equal(1, fleet.BerthSlot(0));
        Assert.True(fleet.InBasin(0));
        // A slot of -1 means she holds none: the voyage must have given up both her old berth and
        // the lane at her new wharf.
        Assert.Equal(-1, fleet.Berths(FleetWharf.Banbury).Slot("Victoria"));
        Assert.Equal(-1, fleet.WharfLane(FleetWharf.Braunston).Slot("Victoria"));
        Assert.Equal("Victoria moored at Braunston. Dock cargo and contracts are ready.", fleet.Message);
        Assert.True(least >= 0.25f, $"hulls came within {least} m");
        var berth = fleet.Basins[1].Berth(1, 1);
        Assert.True(System.Numerics.Vector3.Distance(berth.Position, fleet.Journeys[0]!.Boat!.Position) < 0.05f);
    }

    [Fact]
    public void TwoBoatsBoundForAFullWharfTakeTheLastBerthInTurn()
    {
        using var f = Quick();
        var fleet = f.Fleet;
        // Braunston has two berths and Rose lies in one of them, so just one of the two arrivals
        // can moor.
        var berths = fleet.Berths(FleetWharf.Braunston);
        Assert.True(fleet.DepartTo(0, FleetWharf.Braunston));
        Assert.True(fleet.DepartTo(2, FleetWharf.Braunston));
        int first = -1;
        bool sawWaiting = false;
        float least = float.PositiveInfinity;
        Assert.True(f.Host.RunUntil(() =>
        {
            least = MathF.Min(least, LeastClearance(fleet));
            // Asserting inside the condition checks the berth count while the boats move, not just
            // at the end.
            Assert.True(berths.Occupied <= 2);
            if (first < 0 && fleet.IsDocked(0) && fleet.Account(0)!.Location == FleetWharf.Braunston) first = 0;
            if (first < 0 && fleet.IsDocked(2) && fleet.Account(2)!.Location == FleetWharf.Braunston) first = 2;
            return first >= 0;
        }, 60_000));
        // The two boats are 0 and 2, so subtracting from 2 gives the other one.
        int second = 2 - first;
        var waiting = fleet.Journeys[second]!;
        // && binds before ||, so the wait ends when the boat has stopped running, is paused, or is
        // refused approach within a metre of her holding station. The assertions that follow then
        // require that she is undocked, still refused and in the queue.
        Assert.True(f.Host.RunUntil(() => !waiting.Running || waiting.Paused || !fleet.MayApproach(waiting) && NearHold(fleet, waiting), 20_000));
        // 400 frames are 80 s of game time, enough to show that she goes on waiting and is not
        // just held for a moment.
        f.Host.Step(400);
        Assert.False(fleet.IsDocked(second));
        Assert.False(fleet.MayApproach(waiting));
        Assert.Contains(berths.Waiting, n => n == fleet.BoatNames[second]);
        Assert.True(fleet.SelectBoat(second));
        f.Host.Step();
        sawWaiting = f.Host.ShowsText("Waiting safely for a free berth at this wharf.");
        Assert.True(sawWaiting);

        // Sending the first boat away frees the berth the second is waiting for.
        Assert.True(fleet.DepartTo(first, FleetWharf.Banbury));
        Assert.True(f.Host.RunUntil(() =>
        {
            least = MathF.Min(least, LeastClearance(fleet));
            return fleet.IsDocked(second);
        }, 60_000));
        Assert.Equal(FleetWharf.Braunston, fleet.Account(second)!.Location);
        Assert.True(least >= 0.25f, $"hulls came within {least} m");
    }

    [Fact]
    public void VictoriaAndAnnieSailTheWholeRoutePastEachOtherAndThroughTheReachesOneAtATime()
    {
        using var f = Quick();
        var fleet = f.Fleet;
        var victoria = fleet.Journeys[0]!;
        var annie = fleet.Journeys[2]!;
        var reaches = fleet.Traffic!.NarrowReaches;
        Assert.True(fleet.DepartTo(0, FleetWharf.Birmingham));
        Assert.True(fleet.DepartTo(2, FleetWharf.Banbury));
        bool passed = false;
        float least = float.PositiveInfinity;
        Assert.True(f.Host.RunUntil(() =>
        {
            least = MathF.Min(least, LeastClearance(fleet));
            // Distance grows from Banbury towards Birmingham, so Victoria starts with the smaller
            // value and exceeds Annie's once they have met. Both must be running, so that a moored
            // boat does not count as passed, and the flag stays set from then on.
            if (victoria.Running && annie.Running && victoria.Distance > annie.Distance) passed = true;
            foreach (var reach in reaches)
                Assert.False(Inside(reach, victoria) && Inside(reach, annie), "both boats in one narrow reach");
            return fleet.IsDocked(0) && fleet.IsDocked(2);
        }, 80_000));
        Assert.True(passed);
        Assert.Equal(FleetWharf.Birmingham, fleet.Account(0)!.Location);
        Assert.Equal(FleetWharf.Banbury, fleet.Account(2)!.Location);
        Assert.Equal(5, fleet.Account(0)!.CompletedLocks);
        Assert.True(least >= 0.25f, $"hulls came within {least} m");
    }

    [Fact]
    public void RoseFollowsVictoriaAtAHullAndAGapOrMore()
    {
        using var f = Quick();
        var fleet = f.Fleet;
        fleet.Company.Earn(40_000);
        Assert.True(fleet.BuyRose());
        var victoria = fleet.Journeys[0]!;
        var rose = fleet.Journeys[1]!;
        Assert.True(fleet.DepartTo(2, FleetWharf.Banbury));   // Annie makes room at Birmingham
        Assert.True(fleet.DepartTo(0, FleetWharf.Birmingham));
        // Victoria gets 150 m beyond Braunston before Rose leaves there, so that Rose joins the
        // route behind her.
        Assert.True(f.Host.RunUntil(() => victoria.Distance > fleet.WharfStation(FleetWharf.Braunston) + 150f, 40_000));
        Assert.True(fleet.DepartTo(1, FleetWharf.Birmingham));
        float closest = float.PositiveInfinity;
        Assert.True(f.Host.RunUntil(() =>
        {
            // The gap is sampled while both are travelling; other journey phases are left out of
            // the minimum.
            if (victoria.State == JourneyPhase.Travelling && rose.State == JourneyPhase.Travelling)
                closest = MathF.Min(closest, victoria.Distance - rose.Distance);
            return fleet.IsDocked(1) && fleet.Account(1)!.Location == FleetWharf.Birmingham;
        }, 80_000));
        // Distance is measured from boat to boat, so the least value is a hull length plus the
        // gap, with 0.05 m of tolerance.
        Assert.True(closest >= CanalFleetTraffic.HullLength + CanalFleetTraffic.FollowingGap - 0.05f, $"Rose came {closest} m behind Victoria");
        // The upper bound proves that Rose did catch up; without it, a Rose far behind, or a gap
        // never sampled and still infinite, would pass.
        Assert.True(closest < 100f, $"Rose never closed up on Victoria (closest {closest} m)");
    }

    /// <summary>
    /// Both ends of the reach count as inside, while a boat that is not running does not, wherever
    /// she lies.
    /// </summary>
    private static bool Inside(NarrowReach reach, CanalRouteJourney journey) =>
        journey.Running && journey.Distance >= reach.Start && journey.Distance <= reach.End;

    [Fact]
    public void TheSceneOffersTheContractsTheTradeTutorialsNeed()
    {
        using var f = new FleetSceneFixture();
        var offers = f.Fleet.Offers;
        Assert.Contains(offers, o => o.Origin == FleetWharf.Braunston && o.Destination == FleetWharf.Banbury && o.Tons is >= 1 and <= 29 && o.PaymentPence > 0);
        Assert.Contains(offers, o => o.Origin == FleetWharf.Banbury && o.Destination == FleetWharf.Braunston && o.PaymentPence > 0);
        Assert.All(Enum.GetValues<FleetWharf>(), w => Assert.Contains(offers, o => o.Origin == w));
        Assert.Equal(2, f.Fleet.Traffic!.NarrowReaches.Count);
        // Any recent log entry of another type than a plain Log, such as a warning or an error,
        // fails the scene.
        Assert.DoesNotContain(f.Host.Runtime.Log.Recent, e => e.Type != Quillmere.Engine.Runtime.LogType.Log);
    }

    /// <summary>
    /// Accepts either side of the holding station, as a boat need not stop exactly on it.
    /// </summary>
    private static bool NearHold(CanalFleetDemo fleet, CanalRouteJourney journey) =>
        MathF.Abs(journey.Distance - fleet.HoldingStation(journey)) < 1f;
}
