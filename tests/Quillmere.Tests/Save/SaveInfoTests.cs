/*
 * Runs the save report over saves that each test puts in its own temporary folder, and checks both
 * the exit code and the printed text. A test captures a state from a SaveFleet, alters it where
 * needed, stores it with FleetDemoSaveStore.Write or as raw bytes, then calls Report, which hands
 * the folder to SaveInfoReport.Run and collects the output. The exit code is not simply whether
 * something would load: a damaged main file with a good backup gives 0, but a main file that may
 * not be read gives 1 even though the backup would load.
 */
using Quillmere.Launch;
using Quillmere.Save;

namespace Quillmere.Tests.Save;

public sealed class SaveInfoTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each one a folder of its own
    /// and no save leaks from one test into another.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "quillmere-info-" + Guid.NewGuid().ToString("N"));

    private string MainPath => Path.Combine(data, "DemoProgress", "demo-v1.json");

    public void Dispose()
    {
        // Some tests never create the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(data)) Directory.Delete(data, true);
    }

    /// <summary>
    /// Only null falls back to the test's folder. An empty string is passed on as it is, which the
    /// test without a data folder relies on.
    /// </summary>
    private (int Code, string Text) Report(IFleetDemoFiles? files = null, string? folder = null)
    {
        var output = new StringWriter();
        int code = SaveInfoReport.Run(output, folder ?? data, files ?? FleetDemoFiles.Shared);
        return (code, output.ToString());
    }

    [Fact]
    public void AGoodSaveIsDescribedWithItsFundsAndBoats()
    {
        using var fleet = new SaveFleet().Awkward();
        FleetDemoSaveStore.Write(MainPath, fleet.CaptureDemoState(), false);
        var (code, text) = Report();
        Assert.Equal(0, code);
        Assert.Contains("Main: reads and passes its checks", text);
        Assert.Contains("Backup: absent", text);
        Assert.Contains("Would load: the main file.", text);
        Assert.Contains("Written: 2025-03-01T14:05:09.1234567Z", text);
        Assert.Contains("Funds: £312.34", text);
        // The position and the voyage phase are matched by pattern, so the test holds for any
        // distance with one decimal and for either of the two phases.
        Assert.Matches(@"Victoria: on the route at \d+\.\d m \((Entering|WaitingForExit)\), bound for Banbury", text);
        Assert.Contains("Rose (for sale): at Braunston; hold 0 t / 30 t (cargo 0 t; contracts 0 t)", text);
        var victoria = fleet.Accounts[0];
        // Victoria carries 6 t of timber, so whatever else fills her hold must be contract tons.
        // The next assertion makes sure there are some, or the line would not show cargo and
        // contracts added together.
        int open = victoria.UsedCapacity - 6;
        Assert.True(open > 0);
        Assert.Contains($"; hold {6 + open} t / 30 t (cargo 6 t: timber 6 t; contracts {open} t)", text);
        Assert.Contains("Warehouse at Braunston: 10 t: coal 5 t, wine 3 t, timber 2 t", text);
    }

    [Fact]
    public void EachBoatsHoldVoyageAndTheTutorialsAreListed()
    {
        using var fleet = new SaveFleet();
        var state = fleet.CaptureDemoState();
        var victoria = state.accounts![0]!;
        victoria.Cargo.Tons[(int)Quillmere.Economy.FleetCommodity.Timber] = 2;
        victoria.Contracts.Add(new() { Id = "c1", Origin = Quillmere.Economy.FleetWharf.Braunston, Destination = Quillmere.Economy.FleetWharf.Banbury, Tons = 10, PaymentPence = 1000 });
        // A delivered contract must not be listed: the text expected below ends its line straight
        // after the first contract's £10.00 (1000 pence).
        victoria.Contracts.Add(new() { Id = "c2", Tons = 4, PaymentPence = 500, Delivered = true });
        // The fraction shows the rounding: 3599.2 must be printed as 3600, so the seconds are
        // rounded up, not to the nearest.
        victoria.AssistanceSeconds = 3599.2;
        victoria.CompletedLocks = 7;
        victoria.WeatherAnswered = true;
        victoria.WarehouseOrder.StoreTons[(int)Quillmere.Economy.FleetCommodity.Oats] = 3;
        state.firstTrade = new() { step = Quillmere.Tutorial.FirstTradeStep.Complete, completionPending = true, returnTrade = new() { step = Quillmere.Tutorial.ReturnTradeStep.ArrivalOrders } };
        FleetDemoSaveStore.Write(MainPath, state, false);
        var text = Report().Text;
        Assert.Contains("cargo: 2 t Timber; contracts: 10 t Coal to Banbury for £10.00\n", text.ReplaceLineEndings("\n"));
        Assert.Contains("locks passed 7; lock help 3600 s; weather declined; store on arrival: 3 t Oats", text);
        Assert.Contains("Tutorials: first trade Complete, completion message waiting; return trade ArrivalOrders", text);
        // Victoria has both cargo and a contract here, so this text can only come from another
        // boat.
        Assert.Contains("cargo: nothing; contracts: none", text);
    }

    [Fact]
    public void ABadMainFileIsExplainedAndTheBackupNamed()
    {
        using var fleet = new SaveFleet();
        FleetDemoSaveStore.Write(MainPath, fleet.CaptureDemoState(), false);
        File.Copy(MainPath, MainPath + ".bak");
        // Valid JSON, but with no format, version or hash, so it is refused at the envelope check.
        // The exit code stays 0 because the backup can still be loaded.
        File.WriteAllText(MainPath, "{}");
        var (code, text) = Report();
        Assert.Equal(0, code);
        Assert.Contains("Main: refused: Save checksum or version", text);
        Assert.Contains("Would load: the backup (\"Previous backup restored.\").", text);
    }

    [Fact]
    public void WithNothingReadableTheExitCodeIsOne()
    {
        Assert.Equal(1, Report().Code);
        Directory.CreateDirectory(Path.GetDirectoryName(MainPath)!);
        // A file of no bytes fails the size check before any parsing, hence a different message
        // from that of a damaged envelope.
        File.WriteAllBytes(MainPath, []);
        var (code, text) = Report();
        Assert.Equal(1, code);
        Assert.Contains("Main: refused: Save size", text);
        Assert.Contains("Would load: nothing", text);
    }

    [Fact]
    public void AMainFileThatMayNotBeReadIsSaidSoAndTheExitCodeIsOne()
    {
        using var fleet = new SaveFleet();
        FleetDemoSaveStore.Write(MainPath, fleet.CaptureDemoState(), false);
        // The second write moves the first save to the backup, so there is a good file to fall
        // back on once the main one is denied.
        FleetDemoSaveStore.Write(MainPath, fleet.CaptureDemoState(), false);
        var files = new FaultyFiles();
        files.Denied.Add(MainPath);
        var (code, text) = Report(files);
        Assert.Equal(1, code);
        Assert.Contains("Main: cannot be read: permission denied\n", text.ReplaceLineEndings("\n"));
        Assert.Contains("Would load: the backup", text);
        Assert.Contains("Saving stays off", text);
    }

    [Fact]
    public void ACraftedSaveCannotDriveTheTerminalNorForgeALine()
    {
        using var fleet = new SaveFleet();
        var state = fleet.CaptureDemoState();
        // Holds a clear-screen sequence, a window-title sequence and a line break followed by a
        // false funds line. Write hashes the state as given, so the save passes its checksum and
        // the text reaches the report.
        state.savedUtc = "\x1b[2J\x1b]0;owned\x07\nFunds: £99999.00";
        state.accounts![0]!.Name = "Victoria\nFunds: £1.00";
        FleetDemoSaveStore.Write(MainPath, state, false);
        var (code, text) = Report();
        Assert.Equal(0, code);
        Assert.DoesNotContain('\x1b', text);
        Assert.DoesNotContain('\x07', text);
        // The real funds line must be the only one; a line break let through from the date or the
        // boat's name would start a second.
        Assert.Single(text.ReplaceLineEndings("\n").Split('\n'), l => l.StartsWith("Funds:", StringComparison.Ordinal));
        Assert.Contains("Written: unknown (the file's time is not one the game writes)", text);

        // Insert(1, ...) puts a new key just after the opening brace. The doubled backslashes
        // leave JSON escapes in the payload, which turn into real control characters only when the
        // key is parsed and may be quoted in the refusal.
        var payload = FleetDemoCodec.ToJson(fleet.CaptureDemoState()).Insert(1, "\"\\u001b]0;x\\u0007\\nFunds: £5\":1,");
        // The envelope is built by hand with a matching hash, so the refusal comes from the
        // payload's unexpected key and not from the checksum.
        File.WriteAllBytes(MainPath, FleetDemoCodec.EnvelopeBytes(new Envelope
        { format = Envelope.FormatTag, version = 1, payload = payload, hash = FleetDemoSaveStore.Hash(payload) }));
        text = Report().Text;
        Assert.Contains("unexpected key", text);
        Assert.DoesNotContain('\x1b', text);
        Assert.DoesNotContain('\x07', text);
    }

    [Fact]
    public void AFolderAtTheSavesNameIsCalledAFolderNotAbsent()
    {
        // Creates a directory named demo-v1.json, where the save file would be.
        Directory.CreateDirectory(MainPath);
        var (code, text) = Report();
        Assert.Equal(1, code);
        Assert.Contains($"Main: refused: {MainPath} is a folder, not a regular file", text);
    }

    [Fact]
    public void WithoutADataFolderTheReportSaysSo()
    {
        var (code, text) = Report(folder: "");
        Assert.Equal(1, code);
        Assert.Equal(SaveInfoReport.NoFolder, text.Trim());
        // A relative path ends with 1 as well.
        Assert.Equal(1, Report(folder: "relative/place").Code);
    }

    [Fact]
    public void TheSwitchParses()
    {
        Assert.True(LaunchOptions.Parse(["--save-info"]).SaveInfo);
        // The switch takes no value, so giving it one is a parse error.
        Assert.NotNull(LaunchOptions.Parse(["--save-info=now"]).Error);
    }
}
