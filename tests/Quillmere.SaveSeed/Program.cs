using System.Globalization;
using Quillmere.Economy;
using Quillmere.Save;
using Quillmere.Tutorial;

namespace Quillmere.SaveSeed;

/// <summary>
/// Edits a real save the way the game writes it, for the playthrough scripts that need a situation
/// a fresh game does not give at once: reads the save of a data folder through the game's codec,
/// applies NAME=VALUE edits, checks the result as the game would and writes it back whole.
/// Edits: funds=PENCE, first=FirstTradeStep, return=ReturnTradeStep, roseSeen=true|false,
/// locks.BOAT=N (locks the boat has passed), help.BOAT=SECONDS (lock help left).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: Quillmere.SaveSeed DATA_DIR NAME=VALUE...");
            return 2;
        }
        var path = Path.Combine(FleetDemoAutosave.DirectoryFor(args[0]), FleetDemoSaveStore.FileName);
        try
        {
            var state = FleetDemoSaveStore.Read(path);
            foreach (var edit in args.Skip(1)) Apply(state, edit);
            FleetDemoValidation.Validate(state, FleetDemoShape.Describing(state));
            FleetDemoSaveStore.Write(path, state, preserveBackup: false);
            // The backup would otherwise bring the old game back if the main file were refused.
            FleetDemoSaveStore.Write(path + FleetDemoSaveStore.BackupSuffix, state, preserveBackup: false);
            Console.WriteLine($"{path}: {string.Join(", ", args.Skip(1))}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException or FormatException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{path}: {ex.Message}");
            return 1;
        }
    }

    private static void Apply(FleetDemoState state, string edit)
    {
        int eq = edit.IndexOf('=');
        if (eq <= 0) throw new ArgumentException($"not NAME=VALUE: {edit}");
        string name = edit[..eq], value = edit[(eq + 1)..];
        var first = state.firstTrade ??= new FleetFirstTrade();
        switch (name.Split('.'))
        {
            case ["funds"]: state.funds = int.Parse(value, CultureInfo.InvariantCulture); break;
            case ["first"]: first.step = Enum.Parse<FirstTradeStep>(value); break;
            case ["return"]: (first.returnTrade ??= new FleetReturnTrade()).step = Enum.Parse<ReturnTradeStep>(value); break;
            case ["roseSeen"]: first.roseSeen = bool.Parse(value); first.rosePending = false; break;
            case ["locks", var boat]: Account(state, boat).CompletedLocks = int.Parse(value, CultureInfo.InvariantCulture); break;
            case ["help", var boat]: Account(state, boat).AssistanceSeconds = double.Parse(value, CultureInfo.InvariantCulture); break;
            default: throw new ArgumentException($"unknown edit: {name}");
        }
    }

    private static FleetBoatAccount Account(FleetDemoState state, string boat) =>
        state.accounts?.FirstOrDefault(a => a?.Name == boat) ?? throw new ArgumentException($"no boat named {boat}");
}
