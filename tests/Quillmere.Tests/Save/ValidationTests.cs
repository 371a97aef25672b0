/*
 * Checks that a saved demo state is accepted or refused as it should be, and that the key computed
 * from a route follows its contents. One fixture makes a known good payload and the fleet shape to
 * judge it by; the validation tests parse their own copy with Fresh(), alter it, and look at what
 * FleetDemoValidation answers. The Faults table pairs a break with the section the refusal must
 * name, while the Passes cases hold values that must still be accepted. The tests after those
 * build fleets of their own, because they restore into a fleet or change its route in place.
 */
using System.Numerics;
using Quillmere.Economy;
using Quillmere.Locks;
using Quillmere.Save;
using Quillmere.Tutorial;
using Quillmere.Waterway;

namespace Quillmere.Tests.Save;

/// <summary>A good awkward save and the fleet it belongs to, made once for the whole table of faults.</summary>
public sealed class ValidationFixture : IDisposable
{
    /// <summary>
    /// Owned by the fixture until Dispose. The tests work from Good and Shape and leave this fleet
    /// alone, since a change to it would not show in the text already taken.
    /// </summary>
    internal readonly SaveFleet Fleet = new SaveFleet().Awkward();
    /// <summary>
    /// Kept as text rather than as a parsed state, so that an undamaged copy can be made again at
    /// any time.
    /// </summary>
    public readonly string Good;
    /// <summary>
    /// The counts a state is checked against. The faults below rely on three boats and five locks:
    /// two accounts are one too few, and active lock 5 is one past the last.
    /// </summary>
    public readonly FleetDemoShape Shape;

    public ValidationFixture()
    {
        // Field initialisers run before this body, so Awkward() has already been applied when the
        // payload is taken.
        Good = Fleet.Payload();
        Shape = Fleet.Shape;
    }

    /// <summary>
    /// Parses the text anew on each call, so no array or nested object is shared between callers. A
    /// break such as setting one board offer to null stays within the test that made it.
    /// </summary>
    public FleetDemoState Fresh() => FleetDemoCodec.FromJson(Good);

    public void Dispose() => Fleet.Dispose();
}

/// <summary>
/// xunit makes a new instance of this class for each test case but hands them all the same fixture,
/// so a test must treat the fixture as read-only.
/// </summary>
public class ValidationTests(ValidationFixture fixture) : IClassFixture<ValidationFixture>
{
    /// <summary>
    /// Section must equal the name in the refusal exactly, so a break may not trip a section
    /// checked earlier. Negative funds together with a bad journey expects "company", which pins
    /// the company check before the journey check. The breaks lean on the good save's contents:
    /// selecting boat 1 is a fault only while that boat is not owned, and many index straight into
    /// records, contracts and queues that must exist there. The changed route ends in 'A', or in
    /// 'B' if it ended in 'A' already, so it always differs.
    /// </summary>
    private static readonly Dictionary<string, (string Section, Action<FleetDemoState> Break)> Faults = new()
    {
        ["version 2"] = ("version/route", s => s.version = 2),
        ["route differs in one character"] = ("version/route", s => s.route = s.route[..^1] + (s.route[^1] == 'A' ? 'B' : 'A')),
        ["route in lower case"] = ("version/route", s => s.route = s.route.ToLowerInvariant()),
        ["one account too few"] = ("boat count", s => s.accounts = s.accounts![..2]),
        ["no motions"] = ("boat count", s => s.motions = null),
        ["one visit too many"] = ("fleet arrays", s => s.visits = [.. s.visits!, 0]),
        ["no pending"] = ("fleet arrays", s => s.pending = null),
        ["selection past the fleet"] = ("selection", s => s.selected = 3),
        ["selection of a boat not owned"] = ("selection", s => s.selected = 1),
        ["negative funds"] = ("company", s => s.funds = -1),
        ["too many storm rolls"] = ("company", s => s.riskDraws = 100001),
        ["negative funds and a bad journey"] = ("company", s => { s.funds = -1; s.journeys![0]!.speed = 0; }
        ),
        ["board slot missing"] = ("contract board", s => s.board!.taken = s.board.taken![..3]),
        ["generation too high"] = ("contract board", s => s.board!.generations![0] = 10001),
        ["first-trade step 10"] = ("first trade", s => s.firstTrade!.step = (FirstTradeStep)10),
        ["active tutorial offer past the board"] = ("first trade", s => { s.firstTrade!.step = FirstTradeStep.Load; s.firstTrade.offer = 4; }
        ),
        ["negative tutorial cost"] = ("first trade", s => s.firstTrade!.cost = -1),
        ["return-trade commodity 4"] = ("return trade", s => s.firstTrade!.returnTrade!.commodity = 4),
        ["return-trade stored 31"] = ("return trade", s => s.firstTrade!.returnTrade!.arrivalStored = 31),
        ["offer of 31 tons"] = ("offer", s => s.board!.offers![2]!.Tons = 31),
        ["offer without id"] = ("offer", s => s.board!.offers![0]!.Id = ""),
        ["offer missing"] = ("offer", s => s.board!.offers![1] = null),
        ["offer of commodity 4"] = ("offer", s => s.board!.offers![1]!.Commodity = FleetCommodity.Bricks),
        ["account renamed"] = ("account", s => s.accounts![0]!.Name = "victoria"),
        ["account location 3"] = ("account", s => s.accounts![2]!.Location = (FleetWharf)3),
        ["account without contracts"] = ("account", s => s.accounts![0]!.Contracts = null!),
        ["cargo of 31 tons"] = ("cargo amounts", s => s.accounts![0]!.Cargo.Tons[0] = 31),
        ["cargo of five goods"] = ("cargo amounts", s => s.accounts![0]!.Cargo.Tons = [0, 0, 0, 0, 0]),
        ["no cargo"] = ("cargo amounts", s => s.accounts![0]!.Cargo = null!),
        ["record of 0 tons"] = ("cargo records", s => s.accounts![0]!.PurchaseRecords[0].Tons = 0),
        ["record without product"] = ("cargo records", s => s.accounts![0]!.PurchaseRecords[0].ProductName = ""),
        ["more records than tons aboard"] = ("cargo records", s =>
            s.accounts![0]!.PurchaseRecords.AddRange(Enumerable.Range(0, 30).Select(_ => new CargoPurchaseRecord("Timber", "Banbury", 1, 1f)))),
        ["10,000 records aboard an empty boat"] = ("cargo records", s =>
            s.accounts![2]!.PurchaseRecords.AddRange(Enumerable.Range(0, 10000).Select(_ => new CargoPurchaseRecord("Coal", "Banbury", 1, 1f)))),
        ["more records than tons in store"] = ("cargo records", s =>
            s.warehouses![0]!.records = [.. s.warehouses[0]!.records!, .. Enumerable.Range(0, 10).Select(_ => new CargoPurchaseRecord("Coal", "Braunston", 1, 1f))]),
        ["record with negative price"] = ("cargo records", s => s.accounts![0]!.PurchaseRecords[0].PricePerTon = -0.01f),
        ["store order of 31 tons"] = ("cargo amounts", s => s.accounts![0]!.WarehouseOrder.StoreTons[1] = 31),
        ["20 t aboard and an open 11 t contract"] = ("contract capacity", s => { var a = s.accounts![0]!; a.Cargo.Tons[3] = 20; a.Contracts[0].Tons = 11; }
        ),
        ["contract of 0 tons"] = ("contract capacity", s => s.accounts![0]!.Contracts[0].Tons = 0),
        ["contract of commodity -1"] = ("contract capacity", s => s.accounts![0]!.Contracts[0].Commodity = (FleetCommodity)(-1)),
        ["contract of commodity 5"] = ("contract capacity", s => s.accounts![0]!.Contracts[0].Commodity = (FleetCommodity)5),
        ["assistance 3600.2 s"] = ("assistance/weather", s => s.accounts![0]!.AssistanceSeconds = 3600.2),
        ["negative completed locks"] = ("assistance/weather", s => s.accounts![0]!.CompletedLocks = -1),
        ["journey speed 1.5"] = ("journey", s => s.journeys![0]!.speed = 1.5f),
        ["journey multiplier 12"] = ("journey", s => s.journeys![0]!.multiplier = 12f),
        ["active lock equal to the lock count"] = ("journey", s => s.journeys![0]!.activeLock = 5),
        ["journey direction 0"] = ("journey", s => s.journeys![1]!.direction = 0),
        ["journey past the route end"] = ("journey", s => s.journeys![1]!.distance = 1002f),
        ["journey rotation not unit"] = ("journey", s => s.journeys![1]!.rotation = new Quaternion(0, 0, 0, 0.9f)),
        ["journey phase 9"] = ("journey", s => s.journeys![0]!.phase = (Quillmere.Movement.JourneyPhase)9),
        ["pending wharf 3"] = ("boat counters", s => s.pending![0] = 3),
        ["docked disagrees with the account"] = ("boat counters", s => s.docked![1] = false),
        ["negative visits"] = ("boat counters", s => s.visits![2] = -1),
        ["market stock 10001"] = ("cargo amounts", s => s.markets![0]!.stock![0] = 10001),
        ["market sell price too high"] = ("cargo amounts", s => s.markets![0]!.sell![0] = 1000001),
        ["no market"] = ("cargo amounts", s => s.markets![1] = null),
        ["manoeuvre next past its path"] = ("wharf movement", s => s.motions![1]!.next = 2),
        ["manoeuvre with an empty path"] = ("wharf movement", s => s.motions![1]!.path = []),
        ["manoeuvre pose heading not unit"] = ("wharf movement", s => s.motions![1]!.path![0]!.heading = new Quaternion(1, 1, 0, 0)),
        ["no warehouses"] = ("warehouse count", s => s.warehouses = []),
        ["warehouse at Banbury"] = ("warehouse", s => s.warehouses![0]!.wharf = FleetWharf.Banbury),
        ["warehouse staff 1001"] = ("warehouse", s => s.warehouses![0]!.staff = 1001),
        ["warehouse stock 61"] = ("cargo amounts", s => s.warehouses![0]!.stock![0] = 61),
        ["warehouse 20, 20, 20, 1 in 60 t"] = ("warehouse capacity", s => s.warehouses![0]!.stock = [20, 20, 20, 1]),
        ["warehouse record of 10001 t"] = ("cargo records", s => s.warehouses![0]!.records![0]!.Tons = 10001),
        ["two berth queues"] = ("reservations", s => s.berths = s.berths![..2]),
        ["no narrow reaches"] = ("reservations", s => s.narrow = []),
        ["two owners on one slot"] = ("berth slots", s => { s.berths![0]!.ownerNames = ["Rose", "Annie"]; s.berths[0]!.ownerSlots = [1, 1]; }
        ),
        ["a boat holding and waiting"] = ("berth slots", s => s.berths![1]!.waiting = [s.berths[1]!.ownerNames![0]]),
        ["a stranger in a lane"] = ("berth slots", s => s.wharfMoves![0]!.ownerNames = ["Nancy"]),
        ["owner slot past the lane"] = ("berth slots", s => s.wharfMoves![0]!.ownerSlots = [1]),
        ["unpaired preferred slot"] = ("berth slots", s => s.berths![1]!.preferredSlots = []),
        ["a stranger in a narrow reach"] = ("traffic queue", s => s.narrow![0]!.waiting = ["Nancy"]),
        ["four locks"] = ("locks", s => s.locks = s.locks![..4]),
        ["both gates half open"] = ("lock state", s => { s.locks![2]!.upper = 0.5f; s.locks[2]!.lower = 0.5f; }
        ),
        ["lock phase 9"] = ("lock state", s => s.locks![0]!.phase = (Phase)9),
        ["lock occupant 3"] = ("lock state", s => s.locks![0]!.occupant = 3),
        ["a boat waiting twice"] = ("lock state", s => s.locks![1]!.waiting = [2, 2]),
        ["negative phase time"] = ("lock state", s => s.locks![1]!.time = -0.5f),
        ["paddle open 1.5"] = ("lock water", s => s.locks![3]!.water!.upperValve = 1.5f),
        ["floating boat 3"] = ("lock water", s => s.locks![3]!.water!.floating = 3),
    };

    /// <summary>
    /// Hands only the names to the theory, which lets xunit list each fault as a case of its own;
    /// the delegate is looked up again inside the test.
    /// </summary>
    public static TheoryData<string> FaultNames => new(Faults.Keys);

    /// <summary>
    /// The baseline for the whole table: null means that no section failed. If this test fails,
    /// look at it first, because a fault already in the good save could be the one the other tests
    /// see refused.
    /// </summary>
    [Fact]
    public void TheGoodSavePasses() => Assert.Null(FleetDemoValidation.FirstFailure(fixture.Fresh(), fixture.Shape));

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void EachFaultIsRefusedNamingTheFirstFailedSection(string fault)
    {
        var (section, breakIt) = Faults[fault];
        var state = fixture.Fresh();
        // Alters the fresh copy in place, so the state validated next differs from the good save
        // by this fault alone.
        breakIt(state);
        // Validate throws where FirstFailure returns the section's name or null, so this test
        // covers the throwing form and the passing tests cover the other.
        var e = Assert.Throws<InvalidDataException>(() => FleetDemoValidation.Validate(state, fixture.Shape));
        // The whole message is compared, so renaming a section or rewording the prefix means
        // changing the table or this line as well.
        Assert.Equal("Invalid demo save: " + section, e.Message);
    }

    /// <summary>
    /// The accepted side of limits whose refused side is mostly in Faults. Each name needs a case
    /// in the switch below, which has no default: a name without one would only test the unchanged
    /// good save.
    /// </summary>
    public static TheoryData<string> Passes => new()
    {
        "assistance 3600.1 s", "next lock equal to the lock count", "a delivered 11 t contract", "upper gate barely open with lower open",
        "preferred slot 7", "no first trade", "inactive tutorial offer -1", "inactive manoeuvre holding nonsense",
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void EdgesThatArePermittedPass(string edge)
    {
        var s = fixture.Fresh();
        switch (edge)
        {
            // Just inside the limit: 3600.1 passes here, while the table has 3600.2 refused.
            case "assistance 3600.1 s": s.accounts![0]!.AssistanceSeconds = 3600.1; break;
            // The five locks are numbered 0 to 4. nextLock may stand one past them, but activeLock
            // with the same value 5 is refused.
            case "next lock equal to the lock count": s.journeys![0]!.nextLock = 5; break;
            // 20 t aboard and an open contract for 11 t make 31 t and are refused. Marked as
            // delivered, the contract no longer claims room, so the same numbers pass.
            case "a delivered 11 t contract": s.accounts![0]!.Cargo.Tons[3] = 20; s.accounts[0]!.Contracts[0].Tons = 11; s.accounts[0]!.Contracts[0].Delivered = true; break;
            // An opening of 0.00005 is small enough to count as shut, so the lower gate may stand
            // fully open. With both at 0.5 the lock is refused.
            case "upper gate barely open with lower open": s.locks![2]!.upper = 0.00005f; s.locks[2]!.lower = 1f; break;
            // The name is set together with the slot because the two lists must pair up. The
            // number itself may lie beyond the berths, unlike an owner's slot, which is refused
            // past the end of its lane.
            case "preferred slot 7": s.berths![0]!.preferredNames = ["Rose"]; s.berths[0]!.preferredSlots = [7]; break;
            // A save may lack the whole first-trade object; its fields are checked only when it is
            // there.
            case "no first trade": s.firstTrade = null; break;
            // With the step at Skipped the offer is not held to the board's range, so -1 passes.
            // At step Load, an offer of 4 is refused.
            case "inactive tutorial offer -1": s.firstTrade!.step = FirstTradeStep.Skipped; s.firstTrade.offer = -1; break;
            // While active is false, next and path are not looked at. In an active manoeuvre an
            // empty path, or a next past its end, is refused.
            case "inactive manoeuvre holding nonsense": s.motions![0] = new DemoMotion { active = false, next = -5, path = null }; break;
        }
        Assert.Null(FleetDemoValidation.FirstFailure(s, fixture.Shape));
    }

    /// <summary>
    /// A restore must validate the whole state before it applies any of it, or a refusal would
    /// leave the fleet half changed.
    /// </summary>
    [Fact]
    public void ARefusedRestoreChangesNothing()
    {
        // This fleet has not been through Awkward(), unlike the one the state comes from, so parts
        // applied before the refusal could show up in the payload.
        using var fleet = new SaveFleet();
        var before = fleet.Payload();
        var state = fixture.Fresh();
        // With three boats, 7 is no valid occupant. It sits in the last of the five locks, so a
        // restore that checked each part only as it applied it would have changed earlier parts by
        // then.
        state.locks![4]!.occupant = 7;
        Assert.Throws<InvalidDataException>(() => fleet.RestoreDemoState(state));
        Assert.Equal(before, fleet.Payload());
    }

    [Fact]
    public void TheRouteKeyChangesWithEveryPartOfTheRoute()
    {
        using var fleet = new SaveFleet();
        var key = fleet.RouteKey;
        // Sixty-four hexadecimal digits, upper case only. The pattern is case sensitive, so a key
        // in lower case fails.
        Assert.Matches("^[0-9A-F]{64}$", key);
        var points = fleet.Route.Route.points;
        var locks = fleet.Route.Locks.Select(l => (CanalLockMechanism?)l.Mechanism).ToArray();
        // Replaces one part at a time and leaves the rest as the fleet has them. Points and locks
        // are captured by reference, so later edits in place reach the next call.
        string Key(string[]? names = null, float[]? stations = null, int[]? berths = null) =>
            FleetDemoRouteKey.Compute(names ?? SaveFleet.Names, points, stations ?? SaveFleet.WharfStations, berths ?? [2, 2, 2], locks);
        Assert.Equal(key, Key());
        Assert.Equal(key, Key(berths: [0, 2, 2])); // no jetty berths counts as two
        Assert.NotEqual(key, Key(names: ["Victoria", "Rosie", "Annie"]));
        // Floats near 500 lie about 0.00003 apart, so 500.001 stays a value of its own and does
        // not round to 500.
        Assert.NotEqual(key, Key(stations: [30f, 500.001f, 960f]));
        Assert.NotEqual(key, Key(berths: [3, 2, 2]));
        points[3].position.X += 0.001f;
        Assert.NotEqual(key, Key());
        points[3].position.X -= 0.001f;
        fleet.Route.Locks[2].Water!.upperLevel += 0.01f;
        Assert.NotEqual(key, Key());
    }

    /// <summary>Each part of the route, changed in place as the live game could change it.</summary>
    public static TheoryData<string> RouteParts => new() { "boat name", "point position", "point sign", "point feature", "station", "berths", "lock name", "lock water" };

    /// <summary>
    /// The memo is handed the same arrays and lists on each call while their contents change, so
    /// comparing references would not be enough to notice a change.
    /// </summary>
    [Theory]
    [MemberData(nameof(RouteParts))]
    public void ARememberedRouteKeyIsMadeAgainWhenAnyPartOfTheRouteChanges(string part)
    {
        using var fleet = new SaveFleet();
        // Names and stations are copied because the test writes into them, and SaveFleet's static
        // arrays are shared with other tests.
        string[] names = [.. SaveFleet.Names];
        float[] stations = [.. SaveFleet.WharfStations];
        int[] berths = [2, 2, 2];
        var points = fleet.Route.Route.points;
        var locks = fleet.Route.Locks.Select(l => (CanalLockMechanism?)l.Mechanism).ToArray();
        // Starts from positive zero, so that the "point sign" case changes the sign and nothing
        // else.
        points[0].position.X = 0f;
        var memo = new FleetDemoRouteKeyMemo();
        string Remembered() => memo.Key(names, points, stations, berths, locks);
        string Fresh() => FleetDemoRouteKey.Compute(names, points, stations, berths, locks);
        string key = Remembered();
        Assert.Equal(Fresh(), key);
        // A second call with nothing changed must give the same key.
        Assert.Equal(key, Remembered());
        // Each case must alter something the key really reads. Berths go from 2 to 3 and not to 0,
        // because 0 counts as two and would leave the key as it was. The last arm serves "lock
        // water".
        Action change = part switch
        {
            "boat name" => () => names[1] = names[1] == "Rose" ? "Rosie" : "Rose",
            "point position" => () => points[3].position.Y += 0.001f,
            // -0 and 0 are equal as numbers but not as the key's text.
            "point sign" => () => points[0].position.X = -0f,
            "point feature" => () => points[5].routeFeature = points[5].routeFeature == RouteFeature.None ? RouteFeature.Bridge : RouteFeature.None,
            "station" => () => stations[2] += 0.25f,
            "berths" => () => berths[0] = berths[0] == 2 ? 3 : 2,
            "lock name" => () => locks[1]!.SceneObject.Name += "'",
            _ => () => fleet.Route.Locks[2].Water!.lowerLevel += 0.01f,
        };
        change();
        // Compared with a key computed afresh, so the remembered one must be right for the new
        // route and not merely different from the old.
        Assert.Equal(Fresh(), Remembered());
        Assert.NotEqual(key, Remembered());
    }
}
