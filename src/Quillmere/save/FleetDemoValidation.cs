/*
 * Decides whether a saved game tree can be restored into the fleet described by a FleetDemoShape,
 * without changing either. Validate turns the section name found by FirstFailure into an
 * exception, while FirstFailure itself can be asked for the bare name. It first settles the
 * version, the route and the array lengths, then runs the board, boat, warehouse, reservation and
 * lock checks, which index those arrays freely because their lengths are already known. Inside a
 * section, too, null and range tests come before the code that relies on them, so moving a check
 * up can turn a named failure into a null or index exception.
 */
using System.Numerics;
using Quillmere.Economy;

namespace Quillmere.Save;

/// <summary>
/// Checks a saved tree against the live fleet before anything of it is applied or written.
/// The checks run in a fixed order and the first to fail is named; every index, length and
/// name that restoring relies on is checked here, so restoring itself checks nothing.
/// </summary>
internal static class FleetDemoValidation
{
    /// <summary>
    /// The Max limits are inclusive: a list of exactly 10000 records passes and one of 10001 fails.
    /// </summary>
    public const int MaxRecords = 10000;
    public const int MaxRecordTons = 10000;
    public const int MaxContracts = 10000;
    public const int MaxRiskDraws = 100000;
    public const int MaxGeneration = 10000;
    /// <summary>
    /// Caps all board slots together, on top of the limit per slot: ten slots at 10000 reach 100000
    /// and pass, and one more generation anywhere fails.
    /// </summary>
    public const int MaxGenerationSum = 100000;
    public const int MaxMarketStock = 10000;
    public const int MaxPrice = 1000000;
    public const int MaxStaff = 1000;
    public const int MaxPoses = 10000;
    public const double MaxAssistanceSeconds = 3600.1;
    public const float MinSpeed = 2f, MaxSpeed = 20f, MinMultiplier = 1f, MaxMultiplier = 10f;
    /// <summary>
    /// Metres a journey's distance or destination may lie beyond the route length and still pass.
    /// </summary>
    public const float RouteEndMargin = 1f;
    public const float GateOpenThreshold = 0.0001f;
    /// <summary>
    /// Compared with the squared length of a rotation, so the length itself may be off by only
    /// about 0.01.
    /// </summary>
    public const float UnitTolerance = 0.02f;
    /// <summary>
    /// The per-wharf arrays are indexed by wharf value, so this must agree with the values of
    /// FleetWharf: 0 to 2 are accepted.
    /// </summary>
    private const int WharfCount = 3;
    private const int LastWharf = WharfCount - 1;

    /// <summary>Throws an invalid-data error "Invalid demo save: " + the section of the first failed check.</summary>
    public static void Validate(FleetDemoState? s, FleetDemoShape shape)
    {
        // A null shape is the caller's mistake and throws ArgumentNullException; a null state
        // counts as a bad save and is reported as "version/route".
        ArgumentNullException.ThrowIfNull(shape);
        if (FirstFailure(s, shape) is { } section) throw new InvalidDataException(FleetDemoCodec.InvalidSave + section);
    }

    /// <summary>The section name of the first failed check, or null when the tree passes.</summary>
    public static string? FirstFailure(FleetDemoState? s, FleetDemoShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        if (s == null || s.version != FleetDemoState.CurrentVersion || !string.Equals(s.route, shape.RouteKey, StringComparison.Ordinal))
            return "version/route";
        int n = shape.BoatCount;
        // These lengths come first because the selection check and the boat loop index the arrays
        // by boat number. Only the arrays are tested here; null entries are refused later, boat by
        // boat.
        if (!HasLength(s.accounts, n) || !HasLength(s.journeys, n) || !HasLength(s.markets, n) || !HasLength(s.motions, n))
            return "boat count";
        if (!HasLength(s.visits, n) || !HasLength(s.observedLocks, n) || !HasLength(s.docked, n) || !HasLength(s.approached, n)
            || !HasLength(s.releasePending, n) || !HasLength(s.inBasin, n) || !HasLength(s.departureStations, n) || !HasLength(s.pending, n))
            return "fleet arrays";
        // The pattern also fails on a null account. With no boats no index is in range, so an
        // empty fleet fails here.
        if (s.selected < 0 || s.selected >= n || s.accounts![s.selected] is not { PlayerOwned: true }) return "selection";
        if (s.funds < 0 || s.earnings < 0 || s.riskDraws < 0 || s.riskDraws > MaxRiskDraws) return "company";
        // A section returns null when it passes, so ?? moves on to the next one and stops at the
        // first name.
        return BoardAndTutorials(s, shape) ?? Boats(s, shape) ?? Warehouses(s, shape) ?? Reservations(s, shape) ?? Locks(s, shape);
    }

    private static string? BoardAndTutorials(FleetDemoState s, FleetDemoShape shape)
    {
        int offers = shape.OfferCount;
        // The pattern refuses a null board or null array and binds the three arrays for the length
        // tests. Summing as long keeps the total from overflowing.
        if (s.board is not { offers: { } boardOffers, taken: { } taken, generations: { } generations }
            || boardOffers.Length != offers || taken.Length != offers || generations.Length != offers
            || generations.Any(g => g < 0 || g > MaxGeneration) || generations.Sum(g => (long)g) > MaxGenerationSum)
            return "contract board";
        // A save without a first trade is accepted, and its return trade is looked at only inside
        // it. The offer index has to point into the board only while the trade is active.
        if (s.firstTrade is { } first)
        {
            if ((int)first.step < 0 || (int)first.step > 9 || first.cost < 0 || first.proceeds < 0 || first.payment < 0
                || (first.Active && (first.offer < 0 || first.offer >= boardOffers.Length)))
                return "first trade";
            if (first.returnTrade is { } back && ((int)back.step < 0 || (int)back.step > 18 || back.commodity < 0 || back.commodity > 3
                || back.cost < 0 || back.proceeds < 0 || back.payment < 0 || back.arrivalStored < 0 || back.arrivalStored > FleetBoatAccount.HoldCapacityTons))
                return "return trade";
        }
        foreach (var offer in boardOffers)
        {
            if (offer == null || !IsWharf(offer.Origin) || !IsWharf(offer.Destination) || !FleetCompany.OwnGood(offer.Commodity) || offer.Tons < 1
                || offer.Tons > FleetBoatAccount.HoldCapacityTons || offer.PaymentPence < 0 || string.IsNullOrEmpty(offer.Id))
                return "offer";
        }
        return null;
    }

    private static string? Boats(FleetDemoState s, FleetDemoShape shape)
    {
        for (int i = 0; i < shape.BoatCount; i++)
        {
            if (Boat(s, shape, i) is { } section) return section;
        }
        return null;
    }

    private static string? Boat(FleetDemoState s, FleetDemoShape shape, int i)
    {
        var account = s.accounts![i];
        if (account == null || !string.Equals(account.Name, shape.BoatNames[i], StringComparison.Ordinal) || !IsWharf(account.Location)
            || !IsWharf(account.Destination) || account.Contracts == null || account.Contracts.Count > MaxContracts || account.WarehouseOrder == null)
            return "account";
        // A missing cargo gives null tons, which GoodsFit refuses, so the lines below can use
        // Cargo and its tons without a null test.
        if (!GoodsFit(account.Cargo?.Tons, FleetBoatAccount.HoldCapacityTons)) return "cargo amounts";
        if (!RecordsFit(account.PurchaseRecords, account.Cargo!.Tons)) return "cargo records";
        if (!GoodsFit(account.WarehouseOrder.StoreTons, FleetBoatAccount.HoldCapacityTons)) return "cargo amounts";
        if (!ContractsFit(account)) return "contract capacity";
        // The finite test is needed for NaN, which would slip past both comparisons.
        if (!double.IsFinite(account.AssistanceSeconds) || account.AssistanceSeconds < 0 || account.AssistanceSeconds > MaxAssistanceSeconds
            || account.CompletedLocks < 0)
            return "assistance/weather";
        if (!JourneyFits(s.journeys![i], shape.RouteLengths[i], shape.LockCount)) return "journey";
        // A pending wharf of -1 means no departure waits. The docked flag is stored twice, here
        // and in the account, and the two must agree.
        if (s.visits![i] < 0 || s.observedLocks![i] < 0 || s.pending![i] < -1 || s.pending[i] > LastWharf
            || !float.IsFinite(s.departureStations![i]) || s.docked![i] != account.Docked)
            return "boat counters";
        var market = s.markets![i];
        // A null market fails the first GoodsFit, so the later terms never touch it.
        if (!GoodsFit(market?.stock, MaxMarketStock) || !GoodsFit(market!.buy, MaxPrice) || !GoodsFit(market.sell, MaxPrice))
            return "cargo amounts";
        // A null or inactive motion is skipped whole, so its path and indices remain unchecked.
        if (s.motions![i] is { active: true } motion && !MotionFits(motion)) return "wharf movement";
        return null;
    }

    private static bool ContractsFit(FleetBoatAccount account)
    {
        // Cargo aboard and undelivered contracts share one hold: 6 tons aboard with open contracts
        // of 4 and 5 need 15. Delivered contracts add nothing but must still be well formed. A
        // contract's tons have no upper limit of their own, hence the long total.
        long used = account.Cargo.Tons.Sum(t => (long)t);
        foreach (var contract in account.Contracts)
        {
            if (contract == null || contract.Tons <= 0 || contract.PaymentPence < 0 || !IsWharf(contract.Origin) || !IsWharf(contract.Destination)
                || !FleetCompany.OwnGood(contract.Commodity))
                return false;
            if (!contract.Delivered) used += contract.Tons;
        }
        return used <= FleetBoatAccount.HoldCapacityTons;
    }

    private static bool JourneyFits(DemoJourney? j, float routeLength, int lockCount)
    {
        if (j == null || (int)j.phase < 0 || (int)j.phase > 8) return false;
        // When the route length is float.MaxValue, as Describing gives it, adding the margin
        // changes nothing and any finite distance from 0 up passes.
        float end = routeLength + RouteEndMargin;
        // The next lock may be one past the last: with 3 locks, activeLock runs from -1 to 2 and
        // nextLock from -1 to 3.
        return Within(j.distance, 0f, end) && Within(j.destination, 0f, end) && j.direction is 1 or -1
            && j.activeLock >= -1 && j.activeLock <= lockCount - 1 && j.nextLock >= -1 && j.nextLock <= lockCount
            && Finite(j.position) && Finite(j.scale) && UnitRotation(j.rotation)
            && Within(j.speed, MinSpeed, MaxSpeed) && Within(j.multiplier, MinMultiplier, MaxMultiplier);
    }

    private static bool MotionFits(DemoMotion m)
    {
        if (m.path is not { Count: >= 1 and <= MaxPoses } path) return false;
        // The next pose must exist: a path of 5 poses allows 0 to 4.
        if (m.next < 0 || m.next >= path.Count || m.direction is not (1 or -1) || !IsWharf(m.wharf)
            || !float.IsFinite(m.pulseTime) || !float.IsFinite(m.pulseDistance))
            return false;
        return path.All(p => p != null && Finite(p.position) && UnitRotation(p.heading));
    }

    private static string? Warehouses(FleetDemoState s, FleetDemoShape shape)
    {
        if (s.warehouses == null || s.warehouses.Length != shape.WarehouseCapacities.Count) return "warehouse count";
        foreach (var house in s.warehouses)
        {
            // Capacity is looked up by the wharf stored in the entry, not by its place in the
            // array.
            if (house == null || !shape.WarehouseCapacities.TryGetValue(house.wharf, out int capacity) || house.staff < 0 || house.staff > MaxStaff)
                return "warehouse";
            if (!GoodsFit(house.stock, capacity)) return "cargo amounts";
            // Goods that fit singly can still overfill the house: 60 and 60 tons in a capacity of
            // 100 pass the line above and fail here.
            if (house.stock!.Sum(t => (long)t) > capacity) return "warehouse capacity";
            if (!RecordsFit(house.records, house.stock!)) return "cargo records";
        }
        return null;
    }

    private static string? Reservations(FleetDemoState s, FleetDemoShape shape)
    {
        // Without a traffic coordinator the count is 0, and the save must then hold an empty
        // narrow array, not null.
        int narrowCount = shape.NarrowCapacities?.Count ?? 0;
        // Must precede the loops: a shape from Describing has capacity lists only as long as the
        // save's own queues, so a short array has to be refused before indexing.
        if (!HasLength(s.berths, WharfCount) || !HasLength(s.wharfMoves, WharfCount) || !HasLength(s.narrow, narrowCount))
            return "reservations";
        for (int w = 0; w < WharfCount; w++)
        {
            if (!DemoMovementState.ValidDemo(s.berths![w], shape.BerthCapacities[w], shape.BoatNames.ToArray())
                || !DemoMovementState.ValidDemo(s.wharfMoves![w], shape.LaneCapacities[w], shape.BoatNames.ToArray()))
                return "berth slots";
        }
        for (int k = 0; k < narrowCount; k++)
        {
            if (!DemoMovementState.ValidDemo(s.narrow![k], shape.NarrowCapacities![k], shape.BoatNames.ToArray())) return "traffic queue";
        }
        return null;
    }

    private static string? Locks(FleetDemoState s, FleetDemoShape shape)
    {
        if (!HasLength(s.locks, shape.LockCount)) return "locks";
        int n = shape.BoatCount;
        foreach (var l in s.locks!)
        {
            // Both gates may not be open beyond the threshold at once. Occupant -1 stands for no
            // boat, and waiting holds boat indices without repeats: with 3 boats [2, 0] passes,
            // while [1, 1] and [3] fail.
            if (l == null || (int)l.phase < 0 || (int)l.phase > 8 || !float.IsFinite(l.time) || l.time < 0
                || !Within(l.upper, 0f, 1f) || !Within(l.lower, 0f, 1f) || (l.upper > GateOpenThreshold && l.lower > GateOpenThreshold)
                || l.occupant < -1 || l.occupant > n - 1 || l.waiting == null
                || l.waiting.Any(b => b < 0 || b > n - 1) || l.waiting.Distinct().Count() != l.waiting.Length)
                return "lock state";
            // Water is optional. Level and target need only be finite, while the valves run from 0
            // to 1.
            if (l.water is { } water && (!float.IsFinite(water.level) || !float.IsFinite(water.target) || !Within(water.upperValve, 0f, 1f)
                || !Within(water.lowerValve, 0f, 1f) || water.floating < -1 || water.floating > n - 1))
                return "lock water";
        }
        return null;
    }

    /// <summary>Exactly one entry per traded good, each from 0 to <paramref name="maximum"/>.</summary>
    private static bool GoodsFit(int[]? goods, int maximum) =>
        goods is { Length: FleetCargo.GoodsCount } && goods.All(t => t >= 0 && t <= maximum);

    /// <summary>Each lot is a ton or more, so there are never more lots than the tons they describe.</summary>
    private static bool RecordsFit(IReadOnlyList<CargoPurchaseRecord?>? records, int[] tons) =>
        records is { Count: <= MaxRecords } && records.Count <= tons.Sum(t => (long)t) && records.All(RecordFits);

    /// <summary>
    /// The finite test matters for an infinite price, which would pass the comparison with 0.
    /// </summary>
    private static bool RecordFits(CargoPurchaseRecord? r) =>
        r != null && r.Tons >= 1 && r.Tons <= MaxRecordTons && float.IsFinite(r.PricePerTon) && r.PricePerTon >= 0
        && !string.IsNullOrEmpty(r.ProductName);

    private static bool HasLength<T>(T[]? array, int length) => array != null && array.Length == length;

    /// <summary>
    /// A cast enum can hold a number without a named value, so the range is tested on the integer.
    /// </summary>
    private static bool IsWharf(FleetWharf wharf) => (int)wharf >= 0 && (int)wharf <= LastWharf;

    // NaN fails both comparisons, so a range check is also a finiteness check.
    private static bool Within(float value, float low, float high) => value >= low && value <= high;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// An all-zero rotation is refused, its squared length being 1 away from 1. A length of 1.005
    /// squares to about 1.010 and passes; 1.02 squares to 1.0404 and fails.
    /// </summary>
    private static bool UnitRotation(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)
        && MathF.Abs(q.X * q.X + q.Y * q.Y + q.Z * q.Z + q.W * q.W - 1f) < UnitTolerance;
}
