/*
 * Provides save tests with a fleet whose state can be arranged, captured, checked and restored
 * without the full game controller. Capture gathers the per-boat arrays, company, board, queues
 * and journeys into one state and returns a detached copy; restore checks a state against Shape,
 * copies it and puts it back in dependency order. Both sides take the route key from the same live
 * route, so a capture is accepted only while that route is unchanged. Awkward fills a newly built
 * fleet with hard-to-save values, relying on the initial offer slots, and Payload turns the result
 * into text for comparison.
 */
using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Audio;
using Quillmere.Locks;
using Quillmere.Movement;
using Quillmere.Save;
using Quillmere.Tests.Economy;
using Quillmere.Tests.Movement;
using Quillmere.Tutorial;

namespace Quillmere.Tests.Save;

/// <summary>
/// A three-boat fleet on the five-lock test route, built from the real company, board, queues,
/// journeys and locks, that captures, validates and restores itself the way the fleet
/// controller will. Its own arrays stand in for the controller's.
/// </summary>
internal sealed class SaveFleet : IFleetDemoSaveOwner, IDisposable
{
    public static readonly string[] Names = ["Victoria", "Rose", "Annie"];
    public static readonly float[] WharfStations = [30f, 500f, 960f];
    /// <summary>
    /// Fixed, so two captures of an unchanged fleet carry the same savedUtc and their payloads can
    /// be compared whole. The extra 1234567 ticks add 0.1234567 s, giving the moment a fraction
    /// down to the last tick.
    /// </summary>
    public static readonly DateTime CaptureMoment = new DateTime(2025, 3, 1, 14, 5, 9, DateTimeKind.Utc).AddTicks(1234567);

    public readonly RouteFixture Route;
    public readonly CanalRouteJourney[] Journeys;
    public FleetCompany Company = EconomyFixture.Company(11);
    public FleetBoatAccount[] Accounts;
    /// <summary>
    /// This and the other three-element boat arrays are indexed in the order of Names: 0 Victoria,
    /// 1 Rose, 2 Annie. Journeys, Accounts, Markets and Motions keep the same order, so an index
    /// must mean the same boat in all of them.
    /// </summary>
    public int[] Visits = new int[3];
    public int[] ObservedLocks = new int[3];
    public FleetWharf?[] Pending = new FleetWharf?[3];
    public bool[] Docked = [true, true, true];
    public bool[] Approached = new bool[3];
    public bool[] ReleasePending = new bool[3];
    public bool[] InBasin = new bool[3];
    /// <summary>
    /// The spread makes a new array. Awkward writes to element 0, and sharing WharfStations would
    /// alter the static stations, and with them the route key, for every other fleet.
    /// </summary>
    public float[] DepartureStations = [.. WharfStations];
    public FleetVisitMarket[] Markets;
    public FleetContractBoard Board;
    public readonly FleetReservation[] Berths = [new(2), new(2), new(2)];
    public readonly FleetReservation[] Lanes = [new(1), new(1), new(1)];
    public readonly FleetReservation[] Narrow = [new(1)];
    /// <summary>
    /// Null means no manoeuvre. Capture writes a default DemoMotion in its place, and restore turns
    /// any motion that is not active back into null.
    /// </summary>
    public DemoMotion?[] Motions = new DemoMotion?[3];
    public FleetFirstTrade FirstTrade = new();
    public int Selected;
    public int CameraView; // 0 overview, 1 stern, 2 bow
    public bool Batch { get; set; }
    public bool Gone { get; set; }
    /// <summary>The restore throws after the checks have passed and part of the state is in.</summary>
    public bool RestoreBreaksHalfway { get; set; }
    /// <summary>
    /// Restores rises only at the end of a restore, so one that is refused or breaks half-way is
    /// not counted.
    /// </summary>
    public int Restores, FreshSetUps, Holds;

    public SaveFleet()
    {
        Route = RouteFixture.Build(fleet: true, showControls: false);
        Journeys = [Route.Journey, AddJourney("Rose"), AddJourney("Annie")];
        // Rose is the one boat the player does not own. Her location is replaced on the next line,
        // which has to come before the markets are made, because each market is built for its
        // boat's location.
        Accounts = Names.Select((name, i) => new FleetBoatAccount { Name = name, Location = (FleetWharf)(i == 2 ? 2 : i), PlayerOwned = name != "Rose" }).ToArray();
        Accounts[1].Location = FleetWharf.Braunston;
        Markets = Accounts.Select(a => FleetVisitMarket.Fresh(a.Location, 0)).ToArray();
        Board = new FleetContractBoard(InitialOffers(), FleetMerchandiseCatalog.Seed);
        Route.Host.Step();
    }

    public Quillmere.Engine.Hosting.HeadlessHost Host => Route.Host;

    /// <summary>
    /// Built anew on each read from the live fleet, so validation compares a state with the present
    /// route, locks and capacities. The offer count comes from InitialOffers, not from the board.
    /// </summary>
    public FleetDemoShape Shape => new()
    {
        BoatNames = Names,
        RouteKey = RouteKey,
        OfferCount = InitialOffers().Length,
        RouteLengths = Journeys.Select(j => j.Length).ToArray(),
        LockCount = Route.Locks.Length,
        WarehouseCapacities = FleetDemoShape.CapacitiesOf(Company),
        BerthCapacities = Berths.Select(b => b.Capacity).ToArray(),
        LaneCapacities = Lanes.Select(b => b.Capacity).ToArray(),
        NarrowCapacities = Narrow.Select(b => b.Capacity).ToArray(),
    };

    public string RouteKey => FleetDemoRouteKey.Compute(Names, Route.Route.points, WharfStations, [2, 2, 2],
        Route.Locks.Select(l => (CanalLockMechanism?)l.Mechanism).ToArray());

    public bool BatchMode => Batch;

    public bool Exists => !Gone;

    // Contracts carry the company's own goods, as every contract the game makes does.
    public static FleetContract[] InitialOffers() =>
    [
        Offer(FleetWharf.Braunston, FleetWharf.Banbury, FleetCommodity.Timber, 12, 1500, "o0"),
        Offer(FleetWharf.Banbury, FleetWharf.Braunston, FleetCommodity.Coal, 8, 900, "o1"),
        Offer(FleetWharf.Birmingham, FleetWharf.Banbury, FleetCommodity.Oats, 20, 3100, "o2"),
        Offer(FleetWharf.Braunston, FleetWharf.Birmingham, FleetCommodity.Wine, 15, 2000, "o3"),
    ];

    /// <summary>
    /// The fixture's contract has no goods argument, so the commodity is set afterwards.
    /// </summary>
    private static FleetContract Offer(FleetWharf from, FleetWharf to, FleetCommodity goods, int tons, int pence, string id)
    {
        var offer = EconomyFixture.Contract(from, to, tons, pence, id);
        offer.Commodity = goods;
        return offer;
    }

    public FleetDemoState CaptureDemoState()
    {
        // Until the final Copy this state holds the live accounts, arrays and tutorial themselves.
        // Pending wharves become integers, with -1 for none, and the single CameraView number
        // becomes two flags: 1 gives stern, 2 gives bow, 0 gives neither.
        var s = new FleetDemoState
        {
            firstTrade = FirstTrade,
            route = RouteKey,
            savedUtc = FleetDemoState.FormatUtc(CaptureMoment),
            selected = Selected,
            stern = CameraView == 1,
            bow = CameraView == 2,
            accounts = Accounts,
            visits = Visits,
            observedLocks = ObservedLocks,
            pending = Pending.Select(p => p.HasValue ? (int)p.Value : -1).ToArray(),
            docked = Docked,
            approached = Approached,
            releasePending = ReleasePending,
            inBasin = InBasin,
            departureStations = DepartureStations,
            markets = Markets.Select(m => (DemoMarket?)DemoEconomyState.Capture(m)).ToArray(),
            narrow = FleetDemoWorld.CaptureNarrow(Narrow, Journeys),
            motions = Motions.Select(m => m ?? new DemoMotion()).ToArray(),
        };
        FleetDemoWorld.Capture(s, Company, Board, Berths, Lanes, Journeys);
        // Cuts the ties to the live objects, so later play cannot change a state already captured.
        return FleetDemoCodec.Copy(s);
    }

    public void ValidateDemoState(FleetDemoState state) => FleetDemoValidation.Validate(state, Shape);

    public void RestoreDemoState(FleetDemoState state)
    {
        // Comes before any assignment, so a refused state throws with the fleet as it was.
        ValidateDemoState(state);
        // The arrays below are adopted without copying; taking them from a private copy keeps the
        // caller's state separate from the running fleet.
        var c = FleetDemoCodec.Copy(state);
        Board = FleetDemoWorld.Restore(c, Company, Berths, Lanes, Journeys);
        FirstTrade = c.firstTrade ?? new FleetFirstTrade();
        Accounts = c.accounts!.Select(a => a!).ToArray();
        // At this point the board, company, queues, journeys, first trade and accounts are new,
        // while visits, flags, markets and motions are still old.
        if (RestoreBreaksHalfway) throw new InvalidOperationException("restore broke half-way");
        Visits = c.visits!;
        ObservedLocks = c.observedLocks!;
        Docked = c.docked!;
        Approached = c.approached!;
        ReleasePending = c.releasePending!;
        InBasin = c.inBasin!;
        DepartureStations = c.departureStations!;
        Pending = c.pending!.Select(p => p >= 0 ? (FleetWharf?)p : null).ToArray();
        // Needs the restored Accounts, since each market is rebuilt for its boat's location; moved
        // above that assignment it would use the old locations.
        Markets = c.markets!.Select((m, i) => DemoEconomyState.FromDemo(m!, Accounts[i].Location)).ToArray();
        FleetDemoWorld.RestoreNarrow(Narrow, c.narrow!, Journeys);
        Motions = c.motions!.Select(m => m is { active: true } ? m : null).ToArray();
        Selected = c.selected;
        // Bow wins if a state has both flags set.
        CameraView = c.bow ? 2 : c.stern ? 1 : 0;
        Restores++;
    }

    public void PrepareFirstTrade()
    {
        FreshSetUps++;
        FirstTrade.step = FirstTradeStep.Welcome;
        FirstTrade.offer = 0;
    }

    public void HoldDemoStartup() => Holds++;

    /// <summary>
    /// The camera is passed as words rather than as its number, and any value other than 1 or 2
    /// counts as the overview.
    /// </summary>
    public string EconomyStamp() =>
        FleetDemoEconomyStamp.Build(Company, Selected, CameraView switch { 1 => "Behind boat", 2 => "Bow view", _ => "Overview" },
            Accounts, Visits, Markets);

    public string Payload() => FleetDemoCodec.ToJson(CaptureDemoState());

    /// <summary>
    /// Puts the fleet into an awkward moment: Victoria inside the first lock, Annie cruising a
    /// pound under a queue, contracts taken, warehouse orders set, a weather offer due, the
    /// tutorials part-way, queues with boats waiting and a basin manoeuvre under way.
    /// </summary>
    public SaveFleet Awkward()
    {
        EconomyFixture.SetFunds(Company, 31234, 5678);
        Company.RestoreLedger(31234, 5678, 11, 7);
        var victoria = Accounts[0];
        EconomyFixture.Load(Company, victoria, FleetCommodity.Timber, 6, 1234);
        Assert.True(Board.Accept(1, c => Company.Accept(victoria, c)));
        Board.Access(FleetWharf.Banbury);
        Assert.True(Board.Accept(2, c => Company.Accept(Accounts[2], c)));
        Board.Access(FleetWharf.Birmingham);
        // The callback only agrees, so offer 0 is taken without any boat receiving the contract.
        // No Access call for Braunston follows, unlike the wharves of offers 1 and 2.
        Assert.True(Board.Accept(0, _ => true));
        victoria.WarehouseOrder.StoreTons[3] = 4;
        victoria.WarehouseOrder.DeliverContracts = true;
        victoria.CompletedLocks = FleetCompany.WeatherOfferLocks;
        // Has more digits than a float can hold, so narrowing it anywhere on the way through a
        // save would change the payload.
        victoria.AssistanceSeconds = 1234.5678901;
        Company.BraunstonWarehouse.Restore([5, 0, 3, 2], [new CargoPurchaseRecord("Coal", "Braunston", 5, 12.34f)]);
        Company.BraunstonWarehouse.StaffCount = 2;
        FirstTrade.step = FirstTradeStep.Complete;
        FirstTrade.offer = 0;
        FirstTrade.cost = 7404;
        FirstTrade.rosePending = true;
        FirstTrade.returnTrade = new FleetReturnTrade { step = ReturnTradeStep.ArrivalRetrieve, commodity = 2, arrivalStored = 3, cost = 999 };
        Selected = 2;
        CameraView = 1;
        Visits = [3, 0, 5];
        ObservedLocks = [1, 0, 0];
        Pending[2] = FleetWharf.Banbury;
        // Being docked is recorded both in the array and in the account, so the two are changed
        // together. Rose stays docked.
        Docked[0] = victoria.Docked = false;
        Docked[2] = Accounts[2].Docked = false;
        Approached[2] = true;
        ReleasePending[0] = true;
        DepartureStations[0] = 30.125f;
        Markets[0].Stock[3] -= 6;
        // Each queue used here is asked for one place more than it has: three boats for the two
        // places of Berths[1], two for the single place of Lanes[0] and of Narrow[0]. Berths and
        // lanes know boats by name, the narrow reach by the journey's TrafficId.
        Berths[1].Request("Rose");
        Berths[1].Request("Victoria", 1);
        Berths[1].Request("Annie", 0);
        Lanes[0].Request("Annie");
        Lanes[0].Request("Victoria");
        Narrow[0].Request(Journeys[2].TrafficId);
        Narrow[0].Request(Journeys[0].TrafficId);
        Motions[1] = new DemoMotion
        {
            active = true, next = 1, direction = -1, cycle = 2, departing = true, wharf = FleetWharf.Braunston,
            pulseTime = 0.75f, pulseDistance = 3.5f, lastStage = 2,
            path = [new DemoPose { position = new Vector3(1, 2, 3), heading = Quaternion.Identity, winding = true, stage = 2 },
                    new DemoPose { position = new Vector3(4, 5, 6), heading = Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0), reversing = true, stage = 3 }],
        };
        // Victoria runs up the route from 60 to 900 and Annie down it from 940 to 320, so the
        // saved journeys cover both directions.
        Assert.True(Journeys[0].StartFleetJourney(60f, 900f));
        Assert.True(Journeys[2].StartFleetJourney(940f, 320f));
        Journeys[0].OperateNextLock();
        // Stops as soon as Victoria is entering the lock or waiting to leave it. Annie shares the
        // host and travels during the same steps, so she is paused only afterwards; pausing her
        // earlier would leave her at her start.
        Assert.True(Host.RunUntil(() => Journeys[0].State is JourneyPhase.Entering or JourneyPhase.WaitingForExit, 20000));
        Journeys[2].SetPaused(true);
        return this;
    }

    public void Dispose() => Route.Dispose();

    private CanalRouteJourney AddJourney(string name)
    {
        // The boat gets a clip of 64 zero samples, so its engine sound needs no audio file. The
        // journey is given the same lock mechanisms as the other boats, which makes a lock worked
        // by one boat change for all.
        var boat = Route.Scene.CreateObject(name);
        var engine = boat.AddComponent<SoundSource>(s => s.Clip = new AudioClip("engine", new float[64], 1000));
        var journey = Route.Scene.CreateObject("Journey " + name).AddComponent<CanalRouteJourney>(j => j.showControls = false);
        journey.SetFleetManaged(true);
        journey.Configure(Route.Route, boat.Transform, Quaternion.Identity, RouteFixture.JourneyScale, Vector3.Zero,
            Route.Locks.Select(l => l.Mechanism).ToArray(), engine);
        return journey;
    }
}
