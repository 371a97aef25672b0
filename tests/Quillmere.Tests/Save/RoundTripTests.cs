/*
 * Checks that a demo save carries a whole fleet through capture, encoding and restoring without
 * loss. The usual path is to bring one SaveFleet into an awkward moment, capture it, pass the
 * state through a file or FleetDemoCodec.Copy, restore it into a second fleet and compare the two
 * as JSON text. Later tests take single parts, such as the contract board, a lock or a journey,
 * through the same steps. They cover values that change form on the way, such as absent water or
 * an inactive motion.
 */
using Quillmere.Economy;
using Quillmere.Movement;
using Quillmere.Save;

namespace Quillmere.Tests.Save;

public class RoundTripTests
{
    [Fact]
    public void AnAwkwardMomentComesBackAsTheSamePayload()
    {
        using var fleet = new SaveFleet().Awkward();
        var payload = fleet.Payload();
        var path = Path.Combine(fleet.Host.DataFolderPath, "DemoProgress", FleetDemoSaveStore.FileName);
        FleetDemoSaveStore.Write(path, fleet.CaptureDemoState(), preserveBackup: false);

        using var other = new SaveFleet();
        // The two payloads must differ before the restore, or the equality asserted after it would
        // prove nothing.
        Assert.NotEqual(payload, other.Payload());
        var read = FleetDemoSaveStore.Read(path);
        other.RestoreDemoState(read);
        Assert.Equal(payload, other.Payload());
        Assert.Equal(fleet.Journeys[0].State, other.Journeys[0].State);
        // The lock's occupant must be the very boat object of the restored fleet, so the saved
        // occupant has to be resolved against that fleet's own journeys rather than rebuilt as an
        // equal copy.
        Assert.Same(other.Journeys[0].Boat, other.Route.Locks[0].Mechanism.Occupant);
        Assert.Equal(fleet.Journeys[0].Boat!.Position, other.Journeys[0].Boat!.Position);
        Assert.Equal("Rose", other.Berths[1].Owners.Keys.First());
        Assert.Equal(["Annie"], other.Berths[1].Waiting);
        Assert.Equal(other.Journeys[2].TrafficId, other.Narrow[0].Owners.Keys.Single());
        Assert.Equal([other.Journeys[0].TrafficId], other.Narrow[0].Waiting);
    }

    [Fact]
    public void ARestoredGameGoesOnAsTheUnsavedOneWould()
    {
        using var fleet = new SaveFleet().Awkward();
        using var other = new SaveFleet();
        other.RestoreDemoState(FleetDemoCodec.Copy(fleet.CaptureDemoState()));

        // Same board refills, same storm rolls, same lock and journey progress.
        Assert.Equal(fleet.Board.Access(FleetWharf.Braunston), other.Board.Access(FleetWharf.Braunston));
        // Awkward takes the offer in slot 0 and visits no wharf afterwards, so that slot is still
        // empty when both boards are accessed at Braunston. Equal boards after the call mean that
        // both drew the same replacement.
        Assert.Equal(FleetDemoCodec.ToJson(new FleetDemoState { board = DemoEconomyState.Capture(fleet.Board) }),
            FleetDemoCodec.ToJson(new FleetDemoState { board = DemoEconomyState.Capture(other.Board) }));
        var replay = FleetSeededRandom.Replay(11, 7);
        Assert.Equal(7, other.Company.CargoRiskDraws);
        Assert.Equal(FleetSeededRandom.Replay(11, 7).Next(100), replay.Next(100));

        // 300 frames of 0.02 come to 6 simulated seconds. Both fleets advance journeys first and
        // locks second, because the distances are compared exactly and a different order of steps
        // could make them drift apart.
        for (int frame = 0; frame < 300; frame++)
        {
            foreach (var j in fleet.Journeys) j.Advance(0.02f);
            foreach (var j in other.Journeys) j.Advance(0.02f);
            foreach (var l in fleet.Route.Locks) l.Mechanism.Advance(0.02f);
            foreach (var l in other.Route.Locks) l.Mechanism.Advance(0.02f);
        }
        Assert.Equal(fleet.Journeys[0].Distance, other.Journeys[0].Distance);
        Assert.Equal(fleet.Journeys[0].State, other.Journeys[0].State);
        Assert.Equal(fleet.Route.Locks[0].Mechanism.State, other.Route.Locks[0].Mechanism.State);
    }

    [Fact]
    public void BoardOffersAreSavedWithoutDeliveryFlagsWhileAccountsKeepTheirs()
    {
        using var fleet = new SaveFleet().Awkward();
        // The marks go on the live contract before the capture, so the state has to carry them in
        // the account while the board's offers stay unmarked.
        fleet.Accounts[0].Contracts[0].Damaged = true;
        fleet.Accounts[0].Contracts[0].ProtectedBonusPaid = 55;
        var state = fleet.CaptureDemoState();
        Assert.All(state.board!.offers!, o => Assert.False(o!.Delivered || o.Damaged || o.ProtectedBonusPaid != 0));
        Assert.True(state.accounts![0]!.Contracts[0].Damaged);
        Assert.Equal(55, state.accounts[0]!.Contracts[0].ProtectedBonusPaid);
    }

    [Fact]
    public void ABoardRefilledTwoZeroAndFiveTimesReplaysTwentyOneDraws()
    {
        var offers = SaveFleet.InitialOffers()[..3];
        var live = new FleetContractBoard(offers, FleetMerchandiseCatalog.Seed);
        void Refill(int slot, FleetWharf at) { Assert.True(live.Accept(slot, _ => true)); live.Access(at); }
        Refill(0, FleetWharf.Braunston);
        // Slot 2 is refilled five times between the two refills of slot 0, which gives the counts
        // 2, 0 and 5, seven refills in all. Interleaving the slots means the restored board can't
        // depend on refills having come in slot order.
        for (int i = 0; i < 5; i++) Refill(2, FleetWharf.Birmingham);
        Refill(0, live.Offers[0].Origin);
        Assert.Equal([2, 0, 5], Enumerable.Range(0, 3).Select(live.Generation));

        var restored = DemoEconomyState.FromDemo(FleetDemoCodec.Copy(new FleetDemoState { board = DemoEconomyState.Capture(live) }).board!);
        // Slot 1 has had no refill yet. Taking it on both boards forces one more draw after the
        // restore, which would expose a random sequence resumed at the wrong place.
        Assert.True(live.Accept(1, _ => true));
        Assert.True(restored.Accept(1, _ => true));
        live.Access(live.Offers[1].Origin);
        restored.Access(restored.Offers[1].Origin);
        Assert.Equal(FleetDemoCodec.ToJson(new FleetDemoState { board = DemoEconomyState.Capture(live) }),
            FleetDemoCodec.ToJson(new FleetDemoState { board = DemoEconomyState.Capture(restored) }));
    }

    [Fact]
    public void ADryLockSavesDefaultWaterThatPassesAndRestoresWithoutWater()
    {
        var scene = new Quillmere.Engine.Hosting.HeadlessHost();
        using var _ = scene;
        var rig = Quillmere.Tests.Locks.LockRig.Build(scene.Runtime.Scenes.CreateEmpty("Dry"), withWater: false);
        var record = DemoLockState.Capture(rig.Mechanism, []);
        Assert.Null(record.water);
        // The record holds null for the water, but encoding and decoding it gives a default object
        // whose floating is -1. Restoring must read that default as no water.
        var copy = FleetDemoCodec.Copy(new FleetDemoState { locks = [record] }).locks![0]!;
        Assert.NotNull(copy.water);
        Assert.Equal(-1, copy.water!.floating);
        DemoLockState.Restore(rig.Mechanism, copy, []);
        Assert.Null(rig.Mechanism.Water);
    }

    [Fact]
    public void AnInactiveMotionRestoresAsNoneAndSpeedsStayInRange()
    {
        using var fleet = new SaveFleet();
        var state = fleet.CaptureDemoState();
        // The index 99 and the missing path would make no sense in a running motion. With active
        // false they pass validation, and the restore turns the record into null.
        state.motions![0] = new DemoMotion { active = false, next = 99, path = null };
        state.journeys![1]!.speed = 2f;
        fleet.RestoreDemoState(state);
        Assert.Null(fleet.Motions[0]);

        var journey = fleet.CaptureDemoState().journeys![1]!;
        journey.speed = 25f;
        // This calls the movement restore directly, without the validation in RestoreDemoState, so
        // the restore itself has to limit the speed: 25 goes in and 20 is captured.
        DemoMovementState.Restore(fleet.Journeys[1], journey);
        Assert.Equal(20f, DemoMovementState.Capture(fleet.Journeys[1]).speed);
    }
}
