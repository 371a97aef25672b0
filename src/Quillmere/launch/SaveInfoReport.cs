/*
 * Prints what the save files under a data folder hold and returns a status number. Run examines
 * each candidate in the order the store gives them, keeps the first good one and remembers whether
 * any was blocked. Only if one was chosen does it go on to the boats, tutorials and warehouses,
 * whose text the private helpers build from the loaded state. Those helpers index and dereference
 * without testing, so they must be given only a state that has passed Check.
 */
using System.Globalization;
using Quillmere.Economy;
using Quillmere.Engine.Runtime;
using Quillmere.Save;
using Quillmere.Tutorial;

namespace Quillmere.Launch;

/// <summary>
/// What the next start would find in the save folder, printed without opening a window: each
/// file and whether it reads and passes its checks (or why not), the file that would be
/// loaded, when it was written, the funds and where each boat is. Every line is escaped before it
/// is printed: a crafted save must not be able to drive the terminal or forge a line that scripts read.
/// </summary>
internal static class SaveInfoReport
{
    public const int Loadable = 0;
    /// <summary>
    /// Also returned when a good backup would load but another candidate is blocked, so a script
    /// must read the lines to tell that case from an empty folder.
    /// </summary>
    public const int NothingReadable = 1;
    public const string NoFolder = "Save file: none; no folder for saved games was found (no home folder is set).";

    public static int Run(TextWriter output, string dataFolder) => Run(output, dataFolder, FleetDemoFiles.Shared);

    public static int Run(TextWriter output, string dataFolder, IFleetDemoFiles files)
    {
        ArgumentNullException.ThrowIfNull(output);
        // The helpers return text and leave the writing to this function; a line written straight
        // to output would skip the escaping.
        void Say(string line) => output.WriteLine(OutsideText.Escape(line));
        // A relative folder is turned away like an empty one, since it would resolve against
        // whatever directory the process was started in.
        if (string.IsNullOrEmpty(dataFolder) || !Path.IsPathFullyQualified(dataFolder))
        {
            Say(NoFolder);
            return NothingReadable;
        }
        var path = Path.Combine(FleetDemoAutosave.DirectoryFor(dataFolder), FleetDemoSaveStore.FileName);
        Say($"Save file: {path}");
        FleetDemoSaveCandidate? chosen = null;
        bool blocked = false;
        // The loop runs on after a good file is found, so that each candidate gets its line and a
        // blocked one further down still counts.
        foreach (var candidate in FleetDemoSaveStore.Candidates(path).Select(p => FleetDemoSaveStore.Examine(p, Check, files)))
        {
            Say($"{(candidate.Path == path ? "Main" : "Backup")}: {Describe(candidate)}");
            // The first good candidate wins: with the main file refused and the backup good,
            // chosen stays null for the first pass and takes the backup on the second.
            chosen ??= candidate.Good ? candidate : null;
            blocked |= candidate.Blocked;
        }
        // Covers both no good candidate and a candidate without a state.
        if (chosen?.State is not { } state)
        {
            Say(blocked ? "Would load: nothing, and saving stays off so the unreadable file is left as it is." : "Would load: nothing; the next start begins a fresh demo.");
            return NothingReadable;
        }
        Say(chosen.Path == path ? "Would load: the main file." : $"Would load: the backup (\"{FleetDemoSaveStore.BackupRestoredNotice}\").");
        if (blocked) Say("Saving stays off while a save file cannot be read, so it is left as it is.");
        Say($"Written: {Written(state.savedUtc)}");
        Say($"Funds: {FleetMoney.Format(state.funds)} (earned {FleetMoney.Format(state.earnings)})");
        // The index ties the arrays together: Boat reads accounts[i] and journeys[i] as the same
        // boat.
        for (int i = 0; i < state.accounts!.Length; i++)
        {
            Say($"  {Boat(state, i)}; {HoldTotals(state.accounts[i]!)}");
            Say($"    {Hold(state.accounts[i]!)}");
            Say($"    {Voyage(state.accounts[i]!)}");
        }
        Say(Tutorials(state.firstTrade));
        foreach (var store in state.warehouses ?? [])
            if (store is { owned: true }) Say($"Warehouse at {store.wharf}: {GoodsTotals(store.stock ?? [])}");
        Say(Quillmere.History.FleetHistoryFile.Describe(FleetDemoAutosave.DirectoryFor(dataFolder)));
        Say("The checks that need the live route (its key, stations and queues) run when the game starts.");
        return blocked ? NothingReadable : Loadable;
    }

    /// <summary>The save's own time only when it is one the game writes; anything else is not repeated.</summary>
    private static string Written(string savedUtc) =>
        savedUtc.Length == 0 ? "unknown"
        : DateTime.TryParseExact(savedUtc, FleetDemoState.UtcFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var moment)
            && FleetDemoState.FormatUtc(moment) == savedUtc ? savedUtc : "unknown (the file's time is not one the game writes)";

    // Without the game's route the file is checked against itself: everything but its fit to the live route.
    private static void Check(FleetDemoState state) => FleetDemoValidation.Validate(state, FleetDemoShape.Describing(state));

    /// <summary>
    /// The order of the tests matters: a missing file is absent whatever its other flags say, and a
    /// blocked one shows its reason without the "refused" prefix.
    /// </summary>
    private static string Describe(FleetDemoSaveCandidate candidate) =>
        !candidate.Exists ? "absent" : candidate.Good ? "reads and passes its checks" : candidate.Blocked ? candidate.Reason : "refused: " + candidate.Reason;

    // Scripts that play the game with a real pointer read these lines after each step, so the wording stays put.
    private static string HoldTotals(FleetBoatAccount account)
    {
        // This figure adds up OpenTons, while Hold lists Tons of undelivered contracts, so the two
        // lines draw on different properties.
        int open = account.Contracts.Sum(c => c.OpenTons);
        return $"hold {account.UsedCapacity} t / {FleetBoatAccount.HoldCapacityTons} t (cargo {GoodsTotals(account.Cargo.Tons)}; contracts {open} t)";
    }

    private static string Hold(FleetBoatAccount account)
    {
        // Delivered contracts are dropped, so an account with nothing else reads "contracts:
        // none".
        var contracts = account.Contracts.Where(c => !c.Delivered).Select(c => $"{c.Tons} t {c.Commodity} to {c.Destination} for {FleetMoney.Format(c.PaymentPence)}");
        var list = string.Join("; ", contracts);
        return $"cargo: {Goods(account.Cargo.Tons)}; contracts: {(list.Length > 0 ? list : "none")}";
    }

    private static string Voyage(FleetBoatAccount account)
    {
        var order = account.WarehouseOrder;
        var weather = !account.WeatherAnswered ? "unanswered" : account.WeatherPurchased ? "bought" : "declined";
        // Rounded up so that a remaining fraction never shows as zero: 12.2 gives 13, 0.1 gives 1,
        // and a negative value gives 0.
        var help = ((int)Math.Ceiling(Math.Max(0, account.AssistanceSeconds))).ToString(CultureInfo.InvariantCulture);
        return $"locks passed {account.CompletedLocks}; lock help {help} s; weather {weather}{(account.Rain ? ", rain" : "")}; " +
               $"store on arrival: {Goods(order.StoreTons)}{(order.DeliverContracts ? " and contract cargo" : "")}";
    }

    private static string Tutorials(FleetFirstTrade? first)
    {
        if (first is null) return "Tutorials: none";
        // A save without a return trade reads as Waiting, and the null-safe test below gives it no
        // completion message.
        var back = first.returnTrade?.step ?? ReturnTradeStep.Waiting;
        var pending = first.completionPending ? ", completion message waiting" : "";
        var backPending = first.returnTrade?.completionPending == true ? ", completion message waiting" : "";
        return $"Tutorials: first trade {first.step}{pending}; return trade {back}{backPending}";
    }

    private static string Goods(int[] tons)
    {
        var parts = new List<string>();
        // The position in the array is the commodity's enum value; entries past GoodsCount are
        // ignored.
        for (int c = 0; c < tons.Length && c < FleetCargo.GoodsCount; c++)
            if (tons[c] != 0) parts.Add($"{tons[c]} t {(FleetCommodity)c}");
        return parts.Count > 0 ? string.Join(", ", parts) : "nothing";
    }

    /// <summary>
    /// Unlike Goods, this leads with a total and walks the whole array: tons of 3, 0 and 2 give "5
    /// t: " and two named parts, while all zeros give just "0 t".
    /// </summary>
    private static string GoodsTotals(int[] tons)
    {
        var parts = new List<string>();
        for (int c = 0; c < tons.Length; c++)
            if (tons[c] != 0) parts.Add($"{((FleetCommodity)c).ToString().ToLowerInvariant()} {tons[c]} t");
        return $"{tons.Sum()} t" + (parts.Count > 0 ? ": " + string.Join(", ", parts) : "");
    }

    private static string Boat(FleetDemoState state, int i)
    {
        var account = state.accounts![i]!;
        var owner = account.PlayerOwned ? "" : " (for sale)";
        // A docked boat returns here, before its journey is looked at; only a boat under way needs
        // a journey entry.
        if (account.Docked) return $"{account.Name}{owner}: at {account.Location}";
        var journey = state.journeys![i]!;
        var metres = journey.distance.ToString("0.0", CultureInfo.InvariantCulture);
        return $"{account.Name}{owner}: on the route at {metres} m ({journey.phase}), bound for {account.Destination}";
    }
}
