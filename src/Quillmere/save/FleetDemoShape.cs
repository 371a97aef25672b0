using Quillmere.Economy;

namespace Quillmere.Save;

/// <summary>
/// What a saved tree is checked against: the live fleet's boats, route, board, warehouses and
/// queues. The fleet controller describes itself with one of these; tests describe small fleets.
/// </summary>
public sealed class FleetDemoShape
{
    /// <summary>The boats' names in boat order; their count is the fleet's boat count.</summary>
    public required IReadOnlyList<string> BoatNames { get; init; }

    /// <summary>The live route key a save must carry.</summary>
    public required string RouteKey { get; init; }

    /// <summary>Slots of the contract board (the controller's initial offers).</summary>
    public required int OfferCount { get; init; }

    /// <summary>Each boat's journey route length in metres, in boat order.</summary>
    public required IReadOnlyList<float> RouteLengths { get; init; }

    public required int LockCount { get; init; }

    /// <summary>Capacity in tons of each company warehouse, by location.</summary>
    public required IReadOnlyDictionary<FleetWharf, int> WarehouseCapacities { get; init; }

    /// <summary>Slots of each wharf's berth queue, by wharf value.</summary>
    public required IReadOnlyList<int> BerthCapacities { get; init; }

    /// <summary>Slots of each wharf's lane, by wharf value.</summary>
    public required IReadOnlyList<int> LaneCapacities { get; init; }

    /// <summary>Slots of each narrow reach, in the traffic coordinator's order; null without a coordinator.</summary>
    public IReadOnlyList<int>? NarrowCapacities { get; init; }

    public int BoatCount => BoatNames.Count;

    /// <summary>
    /// A shape read off the save itself, for looking at a file without the live route: its
    /// own boats, route key, board, locks and queues, the company's standard warehouses, and
    /// no limit on route stations. Everything but the fit to the live route is checked.
    /// </summary>
    public static FleetDemoShape Describing(FleetDemoState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var names = (state.accounts ?? []).Select(a => a?.Name ?? "").ToArray();
        return new FleetDemoShape
        {
            BoatNames = names,
            RouteKey = state.route,
            OfferCount = state.board?.offers?.Length ?? 0,
            RouteLengths = names.Select(_ => float.MaxValue).ToArray(),
            LockCount = state.locks?.Length ?? 0,
            WarehouseCapacities = CapacitiesOf(new FleetCompany(new FleetSeededRandom(0))),
            BerthCapacities = SlotsOf(state.berths, FleetDemoRouteKey.DefaultBerths),
            LaneCapacities = SlotsOf(state.wharfMoves, 1),
            NarrowCapacities = SlotsOf(state.narrow, 1),
        };
    }

    // Enough slots for every slot the save holds, and never fewer than the queue has to have.
    private static int[] SlotsOf(DemoReservation?[]? queues, int least) =>
        (queues ?? []).Select(q => Math.Max(least, (q?.ownerSlots ?? []).DefaultIfEmpty(-1).Max() + 1)).ToArray();

    /// <summary>The capacities of the company's own warehouses.</summary>
    public static IReadOnlyDictionary<FleetWharf, int> CapacitiesOf(FleetCompany company) =>
        company.Warehouses.ToDictionary(pair => pair.Key, pair => pair.Value.Capacity);
}
