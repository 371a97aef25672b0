using Quillmere.Economy;
using Quillmere.Engine.Scenes;
using Quillmere.Movement;

namespace Quillmere.Save;

/// <summary>
/// The share of a saved game that lives outside the fleet controller's own arrays: the
/// company, the contract board, the berth queues and lanes, the narrow reaches, the journeys
/// and the route's locks. The controller adds its per-boat arrays, markets and manoeuvres.
/// </summary>
internal static class FleetDemoWorld
{
    /// <summary>Fills the company, board, berths, lanes, journeys and locks of <paramref name="state"/>.</summary>
    public static void Capture(FleetDemoState state, FleetCompany company, FleetContractBoard board,
        IReadOnlyList<FleetReservation> berths, IReadOnlyList<FleetReservation> lanes, IReadOnlyList<CanalRouteJourney> journeys)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(berths);
        ArgumentNullException.ThrowIfNull(lanes);
        ArgumentNullException.ThrowIfNull(journeys);
        state.board = DemoEconomyState.Capture(board);
        // Berth queues and lanes are keyed by boat name already.
        state.berths = berths.Select(q => (DemoReservation?)DemoMovementState.Capture(q, Same)).ToArray();
        state.wharfMoves = lanes.Select(q => (DemoReservation?)DemoMovementState.Capture(q, Same)).ToArray();
        state.journeys = journeys.Select(j => (DemoJourney?)DemoMovementState.Capture(j)).ToArray();
        var boats = Boats(journeys);
        state.locks = Locks(journeys).Select(l => (DemoLock?)(l == null ? new DemoLock() : DemoLockState.Capture(l, boats))).ToArray();
        DemoEconomyState.Capture(company, state);
    }

    /// <summary>
    /// Applies the same share of a validated copy: company first, then journeys, locks and
    /// queues. The restored board replaces the controller's, so it is returned.
    /// </summary>
    public static FleetContractBoard Restore(FleetDemoState copy, FleetCompany company,
        IReadOnlyList<FleetReservation> berths, IReadOnlyList<FleetReservation> lanes, IReadOnlyList<CanalRouteJourney> journeys)
    {
        ArgumentNullException.ThrowIfNull(copy);
        ArgumentNullException.ThrowIfNull(berths);
        ArgumentNullException.ThrowIfNull(lanes);
        ArgumentNullException.ThrowIfNull(journeys);
        DemoEconomyState.Restore(company, copy);
        var board = DemoEconomyState.FromDemo(copy.board!);
        for (int i = 0; i < journeys.Count; i++) DemoMovementState.Restore(journeys[i], copy.journeys![i]!);
        var boats = Boats(journeys);
        var locks = Locks(journeys);
        for (int k = 0; k < locks.Count && k < copy.locks!.Length; k++)
            if (locks[k] is { } mechanism) DemoLockState.Restore(mechanism, copy.locks[k]!, boats);
        for (int w = 0; w < berths.Count; w++)
        {
            DemoMovementState.Restore(berths[w], copy.berths![w]!, Same);
            DemoMovementState.Restore(lanes[w], copy.wharfMoves![w]!, Same);
        }
        return board;
    }

    /// <summary>Narrow-reach queues, keyed live by each journey's traffic id, saved by its boat's name.</summary>
    public static DemoReservation?[] CaptureNarrow(IReadOnlyList<FleetReservation> reaches, IReadOnlyList<CanalRouteJourney> journeys)
    {
        ArgumentNullException.ThrowIfNull(reaches);
        var names = journeys.ToDictionary(j => j.TrafficId, BoatName, StringComparer.Ordinal);
        return reaches.Select(q => (DemoReservation?)DemoMovementState.Capture(q, id => names.GetValueOrDefault(id, id))).ToArray();
    }

    /// <summary>Puts narrow-reach queues back under this run's traffic ids; needs distinct boat names.</summary>
    public static void RestoreNarrow(IReadOnlyList<FleetReservation> reaches, IReadOnlyList<DemoReservation?> records, IReadOnlyList<CanalRouteJourney> journeys)
    {
        ArgumentNullException.ThrowIfNull(reaches);
        ArgumentNullException.ThrowIfNull(records);
        var ids = journeys.ToDictionary(BoatName, j => j.TrafficId, StringComparer.Ordinal);
        for (int k = 0; k < reaches.Count; k++) DemoMovementState.Restore(reaches[k], records[k]!, name => ids[name]);
    }

    /// <summary>The journeys' boat models in boat order: what lock and water records index.</summary>
    public static Transform?[] Boats(IReadOnlyList<CanalRouteJourney> journeys) => journeys.Select(j => j.Boat).ToArray();

    /// <summary>The route's locks, as the first journey holds them (all journeys share them).</summary>
    public static IReadOnlyList<Locks.CanalLockMechanism?> Locks(IReadOnlyList<CanalRouteJourney> journeys) =>
        journeys.Count > 0 && journeys[0].Mechanisms is { } locks ? locks : [];

    public static string BoatName(CanalRouteJourney journey) => journey.Boat?.SceneObject.Name ?? "";

    private static string Same(string name) => name;
}
