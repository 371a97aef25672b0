/*
 * Run steps a headless host frame by frame: Play makes the player's moves, the host advances the
 * game, and Watch inspects the result. The moves keep their own tally of pence spent, which
 * CheckMoney later sets against the company's funds. A broken rule becomes a line in failures,
 * stamped with the game hour, and Passed is true while that list is empty. Summary and Figures
 * turn the totals into text once Run has returned. Run does not clear those totals, so an instance
 * serves for one run.
 */
using System.Globalization;
using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Hosting;
using Quillmere.Fleet;
using Quillmere.History;
using Quillmere.Locks;
using Quillmere.Movement;
using Quillmere.Scenes;

namespace Quillmere.Launch;

/// <summary>
/// The fleet game played by a script for a number of game hours with no window: every owned boat
/// trades, takes contracts, hires lock help, answers the weather and sails to a random other
/// wharf; Rose is bought once the money allows. It watches the rules a player relies on (one set
/// of gates open per lock, queues within their capacity, the money adding up, every voyage
/// arriving, no boat stuck) and reports what it saw.
/// </summary>
internal sealed class FleetSimulation
{
    public const float FrameSeconds = 0.1f;
    public const float TimeScale = 3f;
    /// <summary>
    /// Thirty game minutes. The failure text in WatchBoat spells the figure out, as it does the six
    /// hours of LongestVoyageSeconds, so change the words along with the numbers.
    /// </summary>
    public const float StuckSeconds = 1800f;
    public const float LongestVoyageSeconds = 6 * 3600f;
    public const double ProgressSeconds = 10 * 3600;

    private readonly double hours;
    private readonly Random random;
    private readonly List<string> failures = new();
    private CanalFleetDemo fleet = null!;
    private CanalLockMechanism[] locks = [];
    /// <summary>
    /// The sum of the clock's DeltaTime after each frame of the main loop. Departures and failures
    /// are stamped with it, and the end of the run is measured by it.
    /// </summary>
    private double gameSeconds;
    /// <summary>
    /// What the script has paid for cargo, lock help, weather and Rose. A purchase added to the
    /// script must be entered here too, or CheckMoney reports that the funds do not match.
    /// </summary>
    private long spentPence;
    private long refundsPence;
    private int lastEarnings;
    private FleetNewsRecorder? recorder;
    private BoatWatch[] watches = [];

    public FleetSimulation(double hours, int seed)
    {
        // Written as a negation so that NaN is refused along with zero and negative hours.
        // Infinity is refused because the loop in Run would then have no end time to reach.
        if (!(hours > 0) || double.IsInfinity(hours)) throw new ArgumentOutOfRangeException(nameof(hours));
        this.hours = hours;
        // The script's choices all draw from this one generator, so adding, removing or reordering
        // a draw changes the whole run that a given seed gives.
        random = new Random(seed);
        Seed = seed;
    }

    public int Seed { get; }
    public int VoyagesCompleted { get; private set; }
    public int LocksWorked { get; private set; }
    /// <summary>
    /// Starts at infinity so that the first pair measured replaces it; with fewer than two boats it
    /// stays there.
    /// </summary>
    public float LeastClearance { get; private set; } = float.PositiveInfinity;
    public double LongestLockWait { get; private set; }
    public double LongestBerthWait { get; private set; }
    public double LongestLaneWait { get; private set; }
    public bool RoseBought { get; private set; }
    public int EndFunds { get; private set; }
    public int EndEarnings { get; private set; }
    public int StormSeed { get; private set; }
    public int StormDraws { get; private set; }
    public IReadOnlyList<string> Failures => failures;
    public bool Passed => failures.Count == 0;
    public double WallSeconds { get; private set; }

    /// <summary>The company's books at the end, read from its history: the funds and the boat that earned most.</summary>
    public string Books { get; private set; } = "";

    /// <summary>"Final funds: £412.50; most profitable boat: Annie, £180.20 over 14 voyages".</summary>
    public static string BooksLine(FleetHistory? history)
    {
        if (history == null || history.Points.Count == 0) return "Final funds: unknown (no company history)";
        var c = CultureInfo.InvariantCulture;
        string funds = "Final funds: " + FleetNewsRecorder.Money(history.Points[^1].FundsPence);
        // Profits are summed as long so that many voyages cannot overflow an int. Equal profits
        // are settled by ordinal boat name, which keeps the line the same from run to run. With no
        // voyages the result is a default tuple, whose null Boat is caught below.
        var best = history.Voyages.GroupBy(v => v.Boat)
            .Select(g => (Boat: g.Key, Profit: g.Sum(v => (long)v.ProfitPence), Count: g.Count()))
            .OrderByDescending(b => b.Profit).ThenBy(b => b.Boat, StringComparer.Ordinal).FirstOrDefault();
        if (best.Boat == null) return funds + "; no voyage finished";
        return funds + string.Format(c, "; most profitable boat: {0}, {1} over {2} voyage{3}", best.Boat,
            FleetNewsRecorder.Money((int)Math.Clamp(best.Profit, int.MinValue, int.MaxValue)), best.Count, best.Count == 1 ? "" : "s");
    }

    /// <summary>Plays the hours out; <paramref name="progress"/>, when given, hears every ten game hours.</summary>
    public void Run(TextWriter? progress = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var host = new HeadlessHost(FrameSeconds);
        GameScenes.Define(host.Runtime.Scenes);
        var scene = host.Runtime.Scenes.OpenNow(CanalFleetScene.Name);
        // One frame is run before the fleet is looked up; its time is not added to gameSeconds.
        host.Step();
        fleet = host.Runtime.Services.Find<CanalFleetDemo>() ?? throw new InvalidOperationException("The fleet scene has no fleet");
        // A new company draws its storms from the tick count; a run must follow its seed alone, so a broken rule can be seen again.
        fleet.Company.RestoreLedger(fleet.Company.FundsPence, fleet.Company.EarningsPence, Seed, 0);
        locks = scene.FindComponents<CanalLockMechanism>().ToArray();
        host.Runtime.Clock.TimeScale = TimeScale;
        // One watch per boat, under the same index as Journeys and Account.
        watches = Enumerable.Range(0, fleet.BoatCount).Select(_ => new BoatWatch()).ToArray();
        for (int i = 0; i < fleet.BoatCount; i++)
        {
            fleet.Journeys[i]!.FleetCruiseMultiplier = 6f;
            watches[i].Position = fleet.Journeys[i]!.Boat!.Position;
        }
        // Read after the ledger is restored, so the first CheckMoney compares against the earnings
        // this run really starts from.
        lastEarnings = fleet.Company.EarningsPence;
        recorder = host.Runtime.Services.Find<FleetNewsRecorder>();
        double end = hours * 3600, nextReport = ProgressSeconds;
        // Twenty failures end the run early. The count is tested between frames, so a frame that
        // breaks several rules can take the list past twenty.
        while (gameSeconds < end && failures.Count < 20)
        {
            Play();
            host.Step();
            float dt = host.Runtime.Clock.DeltaTime;
            gameSeconds += dt;
            Watch(dt);
            if (gameSeconds < nextReport) continue;
            // Moves on by a fixed step, not from the current time, so reports do not drift: a run
            // of 25 hours reports just after 10 and 20 hours.
            nextReport += ProgressSeconds;
            progress?.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:0} game hours: {1} voyages, {2} locks", gameSeconds / 3600, VoyagesCompleted, LocksWorked));
        }
        EndFunds = fleet.Company.FundsPence;
        EndEarnings = fleet.Company.EarningsPence;
        StormSeed = fleet.Company.CargoRiskSeed;
        StormDraws = fleet.Company.CargoRiskDraws;
        Books = BooksLine(recorder?.History);
        // Exceptions are gathered from the log only now, so their failure lines carry the hour the
        // run ended, not the hour they were raised.
        foreach (var e in host.Runtime.Log.Recent)
            if (e.Type == Engine.Runtime.LogType.Exception) Fail("the game raised " + e.Message);
        WallSeconds = clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// The wall time is floored at a millisecond to keep the division finite. 48 game hours played
    /// in 12 seconds read as 4.00 game hours per wall second.
    /// </summary>
    public string Summary() =>
        string.Format(CultureInfo.InvariantCulture, "Simulated {0:0.#} game hours (seed {1}) in {2:0.0} s: {3:0.00} game hours per wall second",
            hours, Seed, WallSeconds, hours / Math.Max(0.001, WallSeconds)) + Environment.NewLine + Figures();

    /// <summary>Everything the run saw, without how long it took: the same for every run of one seed.</summary>
    public string Figures()
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Format(c, "Voyages completed: {0}; locks worked: {1}; Rose bought: {2}", VoyagesCompleted, LocksWorked, RoseBought ? "yes" : "no"),
            string.Format(c, "Funds at the end: {0} (earned {1}); storm rolls: {2} drawn from seed {3}",
                FleetMoney.Format(EndFunds), FleetMoney.Format(EndEarnings), StormDraws, StormSeed),
            string.Format(c, "Least clearance between hulls: {0:0.00} m", LeastClearance),
            string.Format(c, "Longest wait: {0:0} s at a lock, {1:0} s for a berth, {2:0} s for a lane", LongestLockWait, LongestBerthWait, LongestLaneWait),
        };
        if (Books.Length > 0) lines.Add(Books);
        lines.Add(failures.Count == 0 ? "Every invariant held." : "Broken: " + string.Join("; ", failures));
        return string.Join(Environment.NewLine, lines);
    }

    // ---- the scripted player ----

    private void Play()
    {
        for (int i = 0; i < fleet.BoatCount; i++)
        {
            var account = fleet.Account(i)!;
            if (!account.PlayerOwned) continue;
            // On heads the script tries to pay, and the price is booked only if the company
            // accepts. On tails AnswerWeather is not called here at all.
            if (account.CompletedLocks > 5 && !account.WeatherAnswered) Spend(random.Next(2) == 0 && fleet.Company.AnswerWeather(account, true), FleetCompany.WeatherPricePence);
            // The question is tested again, so this declines both after tails and after a payment
            // that left it unanswered.
            if (account.CompletedLocks > 5 && !account.WeatherAnswered) fleet.Company.AnswerWeather(account, false);
            // A boat with a departure pending is left alone; otherwise it would trade and pick a
            // destination again on each frame it waits.
            if (fleet.IsDocked(i) && fleet.PendingDeparture(i) == null) AtWharf(i, account);
            else if (fleet.Journeys[i] is { State: JourneyPhase.AwaitingReservation } j && !account.HasAssistance) j.OperateNextLock();
            // Each boat's trading is noted before the next boat's, so the books know whose money it was.
            recorder?.Observe();
        }
        TryBuyRose();
    }

    private void AtWharf(int i, FleetBoatAccount account)
    {
        var here = account.Location;
        fleet.Company.Deliver(account);
        // Sells until the good is gone or a sale is refused. The takings are not noted here, as
        // CheckMoney expects income to show in the company's earnings.
        for (int c = 0; c < FleetCargo.GoodsCount; c++)
            while (account.Cargo.Tons[c] > 0 && fleet.SellCargo(i, (FleetCommodity)c)) { }
        var offers = fleet.Offers;
        // At most one offer is accepted per call, and a coin is tossed only for offers that start
        // at this wharf and are not yet held by the boat.
        for (int o = 0; o < offers.Count; o++)
            if (!fleet.HasAcceptedOffer(i, o) && offers[o].Origin == here && random.Next(2) == 0 && fleet.AcceptOffer(i, o)) break;
        // Adds one or two and wraps round, so the boat never picks the wharf it lies at: from 2 it
        // gets 3 % 3 = 0 or 4 % 3 = 1. This rests on the wharves being numbered 0 to 2.
        var destination = (FleetWharf)(((int)here + 1 + random.Next(2)) % 3);
        BuyForTheVoyage(i, account, destination);
        if (account.AssistanceSeconds <= 0)
        {
            // Only bought help is entered as spent; help granted for an advert adds nothing to the
            // tally.
            if (random.Next(2) == 0) Spend(fleet.PurchaseAssistance(i), FleetCompany.AssistancePricePence);
            else fleet.GrantAdvertAssistance(i);
        }
        // Only an accepted departure starts the voyage clock. A refused boat that is still docked
        // with nothing pending goes through this whole method again next frame.
        if (fleet.DepartTo(i, destination)) watches[i].DepartedAt = gameSeconds;
    }

    /// <summary>Loads the good that should sell best at the destination, now and then a random one, keeping money for lock help.</summary>
    private void BuyForTheVoyage(int i, FleetBoatAccount account, FleetWharf destination)
    {
        int best = random.Next(FleetCargo.GoodsCount), margin = int.MinValue;
        // One time in four the random good stands. Otherwise the first good beats int.MinValue, so
        // the best margin is taken even when it is a loss.
        if (random.Next(4) != 0)
            for (int c = 0; c < FleetCargo.GoodsCount; c++)
            {
                // Nine tenths of the destination's price, less the quote here: a price of 250
                // counts as 225, so a quote of 200 leaves a margin of 25. On a tie the earlier
                // good stays.
                int m = CanalFleetDemo.SellPrices[(int)destination][c] * 9 / 10 - fleet.BuyQuote(i, (FleetCommodity)c);
                if (m > margin) (best, margin) = (c, m);
            }
        // Leaves up to nine tons of space unused at random; with 4 tons free and a draw of 7 the
        // result is held at 0.
        int tons = Math.Max(0, account.RemainingCapacity - random.Next(0, 10));
        // The £30 floor is tested before each purchase, so the last one may take the funds below
        // it.
        for (int t = 0; t < tons && fleet.Company.FundsPence > 3000; t++)
        {
            // Quoted before buying, since the quote may differ once the purchase has gone through,
            // and the tally must hold the price of this one.
            int price = fleet.BuyQuote(i, (FleetCommodity)best);
            if (!fleet.BuyCargo(i, (FleetCommodity)best)) break;
            spentPence += price;
        }
    }

    private void TryBuyRose()
    {
        int rose = fleet.RoseIndex;
        // Waits until £50 would remain after paying for Rose.
        if (rose < 0 || fleet.Account(rose)!.PlayerOwned || fleet.Company.FundsPence < FleetCompany.RosePricePence + 5000) return;
        if (!fleet.BuyRose()) return;
        spentPence += FleetCompany.RosePricePence;
        RoseBought = true;
    }

    private void Spend(bool done, int pence)
    {
        // The purchase itself runs as the caller's argument, so it has already succeeded or failed
        // by the time this books it.
        if (done) spentPence += pence;
    }

    // ---- what is watched ----

    private void Watch(float dt)
    {
        CheckLocks();
        CheckQueues();
        var boats = fleet.Journeys;
        for (int i = 0; i < fleet.BoatCount; i++) WatchBoat(i, dt);
        // Must follow WatchBoat, which adds new insurance payouts to refundsPence; checked
        // earlier, a payout would look like money from nowhere.
        CheckMoney();
        for (int a = 0; a < boats.Count; a++)
            for (int b = a + 1; b < boats.Count; b++)
                LeastClearance = MathF.Min(LeastClearance, CanalFleetTraffic.Clearance(boats[a]!, boats[a]!.Boat!.Position, boats[b]!));
    }

    private void WatchBoat(int i, float dt)
    {
        var w = watches[i];
        var journey = fleet.Journeys[i]!;
        var account = fleet.Account(i)!;
        bool docked = fleet.IsDocked(i);
        // An arrival is the change from not docked to docked with a departure on record, so a boat
        // still lying at its wharf after its departure was accepted is not counted.
        if (docked && !w.WasDocked && w.DepartedAt >= 0)
        {
            VoyagesCompleted++;
            w.DepartedAt = -1;
        }
        // Adds the payout only on the frame StormHandled turns true. StormSettled follows it back
        // to false, so a later storm is counted as well.
        if (account.StormHandled && !w.StormSettled) refundsPence += account.LastInsurancePayoutPence;
        w.StormSettled = account.StormHandled;
        w.WasDocked = docked;
        // Only rises are added. If the journey's count drops from 3 to 0, nothing is added, and
        // the next lock still counts as one.
        if (journey.LocksPassed > w.Locks) LocksWorked += journey.LocksPassed - w.Locks;
        w.Locks = journey.LocksPassed;

        // Each wait falls back to zero as soon as its condition ends, so the longest figures are
        // of single unbroken waits, not sums.
        w.LockWait = journey.State is JourneyPhase.AwaitingReservation or JourneyPhase.WaitingForEntry ? w.LockWait + dt : 0;
        LongestLockWait = Math.Max(LongestLockWait, w.LockWait);
        w.BerthWait = journey.Running && !fleet.MayApproach(journey) ? w.BerthWait + dt : 0;
        LongestBerthWait = Math.Max(LongestBerthWait, w.BerthWait);
        w.LaneWait = fleet.PendingDeparture(i) != null ? w.LaneWait + dt : 0;
        LongestLaneWait = Math.Max(LongestLaneWait, w.LaneWait);

        bool underWay = (journey.Running && !journey.Paused) || fleet.InManeuver(i);
        var position = journey.Boat!.Position;
        // Movement is measured from the last noted position, not the last frame, so slow creeping
        // adds up: at 0.004 a frame, the third frame passes the 0.01 limit and restarts the count.
        if (!underWay || Vector3.DistanceSquared(position, w.Position) > 0.0001f || IsLockWork(journey))
        {
            w.Position = position;
            w.Still = 0;
        }
        else if ((w.Still += dt) >= StuckSeconds && !w.ReportedStuck)
        {
            // Never cleared, so a boat is reported stuck at most once in a run; ReportedLate works
            // the same way.
            w.ReportedStuck = true;
            Fail($"{fleet.BoatNames[i]} has not moved for 30 game minutes at station {journey.Distance:0} ({journey.State} {fleet.MotionStatus(i)})");
        }
        if (w.DepartedAt >= 0 && gameSeconds - w.DepartedAt > LongestVoyageSeconds && !w.ReportedLate)
        {
            w.ReportedLate = true;
            Fail($"{fleet.BoatNames[i]} left for {account.Destination} and has not arrived after 6 game hours");
        }
    }

    /// <summary>A boat in a lock chamber waits for the water, not for traffic.</summary>
    private static bool IsLockWork(CanalRouteJourney journey) => journey.State is JourneyPhase.WaitingForExit or JourneyPhase.WaitingForClosure;

    private void CheckLocks()
    {
        // The small tolerance lets a gate count as shut while its opening is not exactly zero. The
        // locks share one key, so only the first breach among them is reported.
        foreach (var mechanism in locks)
            if (mechanism.UpperOpen > 0.001f && mechanism.LowerOpen > 0.001f)
                FailOnce("gates", $"{mechanism.SceneObject.Name} had both its gates open");
    }

    private void CheckQueues()
    {
        foreach (FleetWharf w in Enum.GetValues<FleetWharf>())
        {
            // The key includes the wharf, so each wharf can be reported once for its berths and
            // once for its lane.
            if (fleet.Berths(w).Occupied > fleet.Berths(w).Capacity) FailOnce("berths" + w, $"{w} berths held beyond capacity");
            if (fleet.WharfLane(w).Occupied > 1) FailOnce("lane" + w, $"{w} lane held by more than one boat");
        }
        foreach (var reach in fleet.Traffic?.NarrowReaches ?? [])
            if (reach.Reservation.Occupied > 1) FailOnce("reach", "a narrow reach held by more than one boat");
    }

    private void CheckMoney()
    {
        var company = fleet.Company;
        if (company.EarningsPence < lastEarnings) FailOnce("earnings", "the company's earnings went down");
        lastEarnings = company.EarningsPence;
        // With £10 earned, £4 spent and £1 refunded, the funds must stand £7 above the initial
        // sum. The cast makes the whole sum long, so it cannot overflow an int.
        long expected = FleetCompany.InitialFundsPence + (long)company.EarningsPence - spentPence + refundsPence;
        if (company.FundsPence != expected) FailOnce("funds", $"funds £{company.FundsPence / 100.0:0.00} do not match the ledger's £{expected / 100.0:0.00}");
        if (company.Warehouse.Total > company.WarehouseCapacity) FailOnce("warehouse", "the warehouse holds more than its capacity");
        for (int i = 0; i < fleet.BoatCount; i++)
        {
            var account = fleet.Account(i)!;
            if (account.UsedCapacity > FleetBoatAccount.HoldCapacityTons || account.Cargo.Tons.Any(t => t < 0))
                FailOnce("hold" + i, $"{account.Name}'s hold does not add up");
        }
    }

    private readonly HashSet<string> reported = new();

    private void FailOnce(string key, string text)
    {
        // Add answers false for a key already present. Without this, a lasting breach would fail
        // on every frame and soon use up the twenty failures that end the run.
        if (reported.Add(key)) Fail(text);
    }

    private void Fail(string text) => failures.Add(string.Format(CultureInfo.InvariantCulture, "[{0:0.0} h] {1}", gameSeconds / 3600, text));

    private sealed class BoatWatch
    {
        public Vector3 Position;
        public double Still, LockWait, BerthWait, LaneWait;
        /// <summary>
        /// Minus one means no voyage is being timed; zero cannot serve, as boats may leave on the
        /// first frame, when gameSeconds is 0.
        /// </summary>
        public double DepartedAt = -1;
        public bool WasDocked = true, StormSettled, ReportedStuck, ReportedLate;
        public int Locks;
    }
}
