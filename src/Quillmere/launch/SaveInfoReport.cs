using System.Globalization;
using Quillmere.Economy;
using Quillmere.Save;
using Quillmere.Tutorial;

namespace Quillmere.Launch;

/// <summary>
/// What the next start would find in the save folder, printed without opening a window: each
/// file and whether it reads and passes its checks (or why not), the file that would be
/// loaded, when it was written, the funds and where each boat is.
/// </summary>
public static class SaveInfoReport
{
    public const int Loadable = 0;
    public const int NothingReadable = 1;

    public static int Run(TextWriter output, string dataFolder) => Run(output, dataFolder, FleetDemoFiles.Shared);

    public static int Run(TextWriter output, string dataFolder, IFleetDemoFiles files)
    {
        ArgumentNullException.ThrowIfNull(output);
        var path = Path.Combine(FleetDemoAutosave.DirectoryFor(dataFolder), FleetDemoSaveStore.FileName);
        output.WriteLine($"Save file: {path}");
        FleetDemoSaveCandidate? chosen = null;
        foreach (var candidate in FleetDemoSaveStore.Candidates(path).Select(p => FleetDemoSaveStore.Examine(p, Check, files)))
        {
            output.WriteLine($"{(candidate.Path == path ? "Main" : "Backup")}: {Describe(candidate)}");
            chosen ??= candidate.Good ? candidate : null;
        }
        if (chosen?.State is not { } state)
        {
            output.WriteLine("Would load: nothing; the next start begins a fresh demo.");
            return NothingReadable;
        }
        output.WriteLine(chosen.Path == path ? "Would load: the main file." : $"Would load: the backup (\"{FleetDemoSaveStore.BackupRestoredNotice}\").");
        output.WriteLine($"Written: {(state.savedUtc.Length > 0 ? state.savedUtc : "unknown")}");
        output.WriteLine($"Funds: {FleetMoney.Format(state.funds)} (earned {FleetMoney.Format(state.earnings)})");
        for (int i = 0; i < state.accounts!.Length; i++)
        {
            output.WriteLine($"  {Boat(state, i)}; {HoldTotals(state.accounts[i]!)}");
            output.WriteLine($"    {Hold(state.accounts[i]!)}");
            output.WriteLine($"    {Voyage(state.accounts[i]!)}");
        }
        output.WriteLine(Tutorials(state.firstTrade));
        foreach (var store in state.warehouses ?? [])
            if (store is { owned: true }) output.WriteLine($"Warehouse at {store.wharf}: {GoodsTotals(store.stock ?? [])}");
        output.WriteLine(Quillmere.History.FleetHistoryFile.Describe(FleetDemoAutosave.DirectoryFor(dataFolder)));
        output.WriteLine("The checks that need the live route (its key, stations and queues) run when the game starts.");
        return Loadable;
    }

    // Without the game's route the file is checked against itself: everything but its fit to the live route.
    private static void Check(FleetDemoState state) => FleetDemoValidation.Validate(state, FleetDemoShape.Describing(state));

    private static string Describe(FleetDemoSaveCandidate candidate) =>
        !candidate.Exists ? "absent" : candidate.Good ? "reads and passes its checks" : "refused: " + candidate.Reason;

    // Scripts that play the game with a real pointer read these lines after each step, so the wording stays put.
    private static string HoldTotals(FleetBoatAccount account)
    {
        int open = account.Contracts.Sum(c => c.OpenTons);
        return $"hold {account.UsedCapacity} t / {FleetBoatAccount.HoldCapacityTons} t (cargo {GoodsTotals(account.Cargo.Tons)}; contracts {open} t)";
    }

    private static string Hold(FleetBoatAccount account)
    {
        var contracts = account.Contracts.Where(c => !c.Delivered).Select(c => $"{c.Tons} t {c.Commodity} to {c.Destination} for {FleetMoney.Format(c.PaymentPence)}");
        var list = string.Join("; ", contracts);
        return $"cargo: {Goods(account.Cargo.Tons)}; contracts: {(list.Length > 0 ? list : "none")}";
    }

    private static string Voyage(FleetBoatAccount account)
    {
        var order = account.WarehouseOrder;
        var weather = !account.WeatherAnswered ? "unanswered" : account.WeatherPurchased ? "bought" : "declined";
        var help = ((int)Math.Ceiling(Math.Max(0, account.AssistanceSeconds))).ToString(CultureInfo.InvariantCulture);
        return $"locks passed {account.CompletedLocks}; lock help {help} s; weather {weather}{(account.Rain ? ", rain" : "")}; " +
               $"store on arrival: {Goods(order.StoreTons)}{(order.DeliverContracts ? " and contract cargo" : "")}";
    }

    private static string Tutorials(FleetFirstTrade? first)
    {
        if (first is null) return "Tutorials: none";
        var back = first.returnTrade?.step ?? ReturnTradeStep.Waiting;
        var pending = first.completionPending ? ", completion message waiting" : "";
        var backPending = first.returnTrade?.completionPending == true ? ", completion message waiting" : "";
        return $"Tutorials: first trade {first.step}{pending}; return trade {back}{backPending}";
    }

    private static string Goods(int[] tons)
    {
        var parts = new List<string>();
        for (int c = 0; c < tons.Length && c < FleetCargo.GoodsCount; c++)
            if (tons[c] != 0) parts.Add($"{tons[c]} t {(FleetCommodity)c}");
        return parts.Count > 0 ? string.Join(", ", parts) : "nothing";
    }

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
        if (account.Docked) return $"{account.Name}{owner}: at {account.Location}";
        var journey = state.journeys![i]!;
        var metres = journey.distance.ToString("0.0", CultureInfo.InvariantCulture);
        return $"{account.Name}{owner}: on the route at {metres} m ({journey.phase}), bound for {account.Destination}";
    }
}
