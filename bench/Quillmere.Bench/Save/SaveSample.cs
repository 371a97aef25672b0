/*
 * Builds a populated save state and the fleet shape it is validated against. State and Shape must
 * be given the same route key and must agree on boats, offers, locks and queue counts, so both
 * draw on the shared constants where they can. State assembles the tree with the help of Account,
 * Records, Queue and Motion, and each call makes a new one. Apart from the save time, its values
 * are the same on every call with the same key.
 */
using System.Numerics;
using Quillmere.Economy;
using Quillmere.Locks;
using Quillmere.Movement;
using Quillmere.Save;
using Quillmere.Tutorial;

namespace Quillmere.Bench.Save;

/// <summary>
/// A saved game as it looks well into play: three boats with cargo lots and contracts, a
/// nine-slot board, a stocked warehouse, five locks with water, queues in use and a boat
/// halfway through a basin manoeuvre, with the shape of the fleet it belongs to.
/// </summary>
internal static class SaveSample
{
    /// <summary>
    /// The order sets each boat's index in the per-boat arrays: 0 is Victoria, 1 Rose and 2 Annie.
    /// The reservation queues name boats by text, so a name changed here must be changed there too.
    /// </summary>
    public static readonly string[] Names = ["Victoria", "Rose", "Annie"];
    public const int Offers = 9;
    public const int Locks = 5;
    /// <summary>
    /// The stations in State stay below this length; the furthest is 3990.125.
    /// </summary>
    public const float RouteLength = 4200f;

    /// <summary>
    /// The capacity arrays have as many entries as State has queues: three berths, three wharf
    /// moves and two narrow reaches. The Braunston warehouse holds 60 against a stock of 12 + 0 + 7
    /// + 20 = 39.
    /// </summary>
    public static FleetDemoShape Shape(string routeKey) => new()
    {
        BoatNames = Names,
        RouteKey = routeKey,
        OfferCount = Offers,
        RouteLengths = [RouteLength, RouteLength, RouteLength],
        LockCount = Locks,
        WarehouseCapacities = new Dictionary<FleetWharf, int> { [FleetWharf.Braunston] = 60 },
        BerthCapacities = [2, 2, 2],
        LaneCapacities = [1, 1, 1],
        NarrowCapacities = [1, 1],
    };

    public static FleetDemoState State(string routeKey)
    {
        // The parts refer to one another, so change them together. Boat 1 is docked and in its
        // basin, and has the only active motion. An offer's id repeats its slot and generation:
        // slot 5 has generation 5 % 4 = 1 and the id "board:1:5". Slots 0, 4 and 8 are taken.
        var s = new FleetDemoState
        {
            firstTrade = new FleetFirstTrade { step = FirstTradeStep.Complete, offer = 2, cost = 7404, proceeds = 9120, payment = 1500, returnTrade = new FleetReturnTrade { step = ReturnTradeStep.Sailing, commodity = 1, cost = 1600 } },
            route = routeKey,
            savedUtc = FleetDemoState.FormatUtc(DateTime.UtcNow),
            funds = 48213, earnings = 61500, riskSeed = 912873, riskDraws = 14, selected = 0, stern = true,
            accounts = Names.Select((n, i) => (FleetBoatAccount?)Account(n, i)).ToArray(),
            visits = [14, 3, 11], observedLocks = [2, 0, 4], pending = [-1, -1, 2],
            docked = [false, true, false], approached = [false, false, true], releasePending = [true, false, false], inBasin = [false, true, false],
            departureStations = [1210.5f, 2104.25f, 3990.125f],
            markets = Enumerable.Range(0, 3).Select(i => (DemoMarket?)new DemoMarket { stock = [40 - i, 38, 25, 31], buy = [1234, 2210, 4410, 1180], sell = [1100, 1990, 3970, 1030] }).ToArray(),
            board = new DemoBoard
            {
                offers = Enumerable.Range(0, Offers).Select(k => (FleetContract?)new FleetContract { Id = $"board:{k % 4}:{k}", Origin = (FleetWharf)(k % 3), Destination = (FleetWharf)((k + 1) % 3), Commodity = (FleetCommodity)(4 + k % 5), Tons = 5 + k, PaymentPence = 900 + 131 * k }).ToArray(),
                taken = Enumerable.Range(0, Offers).Select(k => k % 4 == 0).ToArray(),
                generations = Enumerable.Range(0, Offers).Select(k => k % 4).ToArray(),
            },
            warehouses = [new DemoWarehouse { wharf = FleetWharf.Braunston, owned = true, staff = 1, stock = [12, 0, 7, 20], records = Records(8) }],
            berths = [Queue(["Annie"], [0], []), Queue(["Rose"], [1], ["Victoria"]), Queue([], [], [])],
            wharfMoves = [Queue([], [], []), Queue(["Rose"], [0], []), Queue(["Annie"], [0], [])],
            narrow = [Queue(["Victoria"], [0], ["Annie"]), Queue([], [], [])],
            journeys = Enumerable.Range(0, 3).Select(i => (DemoJourney?)new DemoJourney
            {
                // The three boats get phases 0, 2 and 4 and distances 500 apart, from about
                // 1234.57 to 2234.57. Only boat 1 has an active lock, number 1, which must match
                // the occupant set in the locks below.
                phase = (JourneyPhase)(i * 2), locksPassed = 3 + i, nextLock = i + 1, activeLock = i == 1 ? 1 : -1, direction = i == 2 ? -1 : 1,
                distance = 1234.5678f + 500 * i, destination = 3990.125f, speed = 5f, multiplier = 3f, paused = false, manual = i == 0,
                position = new Vector3(12.345678f, 1.5f + i, -1234.5678f), scale = Vector3.One, rotation = Quaternion.CreateFromYawPitchRoll(0.3f * i, 0f, 0f),
            }).ToArray(),
            locks = Enumerable.Range(0, Locks).Select(k => (DemoLock?)new DemoLock
            {
                // Lock 1 is the busy one: boat 1 occupies it and floats in it, boat 0 waits, and
                // its water is flowing. The five locks take phases 0 to 4, each with its target
                // 1.5 above its level, so lock 2 stands at 1 and aims for 2.5.
                phase = (Phase)(k % 9), upper = k == 1 ? 1f : 0f, lower = k == 3 ? 0.75f : 0f, time = 1.25f * k, uphill = k % 2 == 0, occupant = k == 1 ? 1 : -1,
                waiting = k == 1 ? [0] : [], water = new DemoWater { level = 0.5f * k, target = 0.5f * k + 1.5f, upperValve = 0.4f, floating = k == 1 ? 1 : -1, flowing = k == 1 },
            }).ToArray(),
            motions = [new DemoMotion(), Motion(), new DemoMotion()],
        };
        return s;
    }

    private static FleetBoatAccount Account(string name, int i)
    {
        var a = new FleetBoatAccount { Name = name, Docked = i == 1, Location = (FleetWharf)i, Destination = (FleetWharf)((i + 1) % 3), PlayerOwned = true };
        a.Cargo.Tons = [2 + i, 0, 5, 3];
        // Records gives a list of nullable entries, as the warehouse takes them; OfType narrows it
        // to the non-null entries this list holds.
        a.PurchaseRecords = Records(6).OfType<CargoPurchaseRecord>().ToList();
        // Eleven of the twelve contracts are already delivered. The one still open is the last, k
        // = 11, with 3 + 11 % 5 = 4 tons and a payment of 1511 pence.
        a.Contracts = Enumerable.Range(0, 12).Select(k => new FleetContract { Id = $"board:{k}:{i}", Origin = (FleetWharf)i, Destination = (FleetWharf)((i + 1) % 3), Commodity = FleetCommodity.Bricks, Tons = 3 + k % 5, PaymentPence = 1500 + k, Delivered = k < 11 }).ToList();
        a.WarehouseOrder.StoreTons = [0, 0, 2, 0];
        a.LastMerchandiseRiskReport = "Storm: 30 % of the merchandise was lost (3 t); insurance paid £12.40.";
        a.AssistanceSeconds = 1834.2799999999;
        a.CompletedLocks = 23 + i;
        a.WeatherAtLock = 18;
        return a;
    }

    /// <summary>
    /// The commodity repeats every four records and the tonnage every three, while the price rises
    /// by one each time: record 5 has commodity 1, 3 tons and 17.34.
    /// </summary>
    private static List<CargoPurchaseRecord?> Records(int count) =>
        Enumerable.Range(0, count).Select(k => (CargoPurchaseRecord?)new CargoPurchaseRecord(((FleetCommodity)(k % 4)).ToString(), "Braunston", 1 + k % 3, 12.34f + k)).ToList();

    /// <summary>
    /// Owners and slots pair up by index, so the two arrays must be equally long. Each waiting boat
    /// gets a preferred slot of -1: one waiting boat gives [-1], none gives an empty array. The
    /// waiting and preferred names are one shared array, so a change made in place shows in both.
    /// </summary>
    private static DemoReservation Queue(string[] owners, int[] slots, string[] waiting) =>
        new() { ownerNames = owners, ownerSlots = slots, waiting = waiting, preferredNames = waiting, preferredSlots = waiting.Select(_ => -1).ToArray() };

    private static DemoMotion Motion() => new()
    {
        active = true, next = 17, direction = -1, cycle = 3, departing = true, wharf = FleetWharf.Braunston, pulseTime = 0.8125f, pulseDistance = 2.5f, lastStage = 2,
        path = Enumerable.Range(0, 48).Select(k => (DemoPose?)new DemoPose
        {
            // Integer division splits the 48 poses into stages 0 to 3, twelve to each. Poses 11 to
            // 29 are winding, 31 to 47 reversing, and pose 30 is neither. The motion's next pose,
            // 17, therefore falls in stage 1 while winding.
            position = new Vector3(100.125f + k * 0.5f, 1.5f, -20.75f + k * 0.25f), heading = Quaternion.CreateFromYawPitchRoll(k * 0.05f, 0f, 0f),
            reversing = k > 30, winding = k is > 10 and < 30, stage = k / 12,
        }).ToList(),
    };
}
