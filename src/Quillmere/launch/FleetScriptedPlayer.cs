using Quillmere.Economy;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Runtime;
using Quillmere.Fleet;
using Quillmere.Movement;
using Quillmere.Save;
using Quillmere.Scenes;

namespace Quillmere.Launch;

/// <summary>
/// The fleet game with no window but with its saved progress, played by a script that trades
/// every second of play: it loads the save folder as a player's start would, then buys and sells,
/// takes contracts and sails, so the autosave writes about once a second. Frames run as fast as
/// the machine allows. It reports what it loaded and every save it writes (see
/// <see cref="ReportingDemoFiles"/>), which is what the crash test kills it in the middle of.
/// </summary>
internal sealed class FleetScriptedPlayer
{
    public const float FrameSeconds = 1f / 30f;
    public const float TimeScale = 3f;

    private readonly TextWriter output;
    private readonly string dataFolder;
    private readonly Random random;
    private CanalFleetDemo fleet = null!;

    public FleetScriptedPlayer(TextWriter output, string dataFolder, int seed)
    {
        this.output = output ?? throw new ArgumentNullException(nameof(output));
        this.dataFolder = dataFolder ?? throw new ArgumentNullException(nameof(dataFolder));
        random = new Random(seed);
    }

    /// <summary>Plays for <paramref name="seconds"/> of real play time, or until the process is killed when null; 0 when it stopped by itself.</summary>
    public int Run(double? seconds)
    {
        using var host = new HeadlessHost(FrameSeconds, dataFolder: dataFolder, batchMode: false);
        GameScenes.Define(host.Runtime.Scenes);
        host.Runtime.Scenes.OpenNow(CanalFleetScene.Name);
        fleet = host.Runtime.Services.Find<CanalFleetDemo>() ?? throw new InvalidOperationException("The fleet scene has no fleet");
        fleet.SaveFiles = new ReportingDemoFiles(FleetDemoFiles.Shared, output);
        host.Step();
        ReportLoad();
        host.Runtime.Clock.TimeScale = TimeScale;
        var clock = host.Runtime.Clock;
        double nextTrade = clock.RealtimeSinceStartup + 1;
        while (seconds == null || clock.RealtimeSinceStartup < seconds)
        {
            host.Step();
            if (clock.RealtimeSinceStartup < nextTrade) continue;
            nextTrade += 1;
            Play();
        }
        host.Runtime.Shutdown();
        StartupTimeline.Print();
        return 0;
    }

    private void ReportLoad()
    {
        var autosave = fleet.DemoAutosave ?? throw new InvalidOperationException("The scripted player needs the autosave; it is off in batch mode");
        if (!fleet.DemoRestored)
        {
            Say("loaded nothing" + (autosave.Notice.Length > 0 ? " (" + autosave.Notice + ")" : ""));
            return;
        }
        bool backup = autosave.Notice == FleetDemoSaveStore.BackupRestoredNotice;
        var path = backup ? autosave.SavePath + FleetDemoSaveStore.BackupSuffix : autosave.SavePath;
        Say((backup ? "loaded backup " : "loaded main ") + ReportingDemoFiles.HashOf(Quillmere.Engine.Runtime.SafeFile.ReadAll(path)));
    }

    /// <summary>One second's play: every company boat at a wharf trades, and now and then takes a contract and leaves.</summary>
    private void Play()
    {
        for (int i = 0; i < fleet.BoatCount; i++)
        {
            var account = fleet.Account(i)!;
            if (!account.PlayerOwned) continue;
            if (account.WeatherPending) fleet.Company.AnswerWeather(account, random.Next(2) == 0);
            if (fleet.Journeys[i] is { State: JourneyPhase.AwaitingReservation } journey && !account.HasAssistance) journey.OperateNextLock();
            if (!fleet.IsDocked(i) || fleet.PendingDeparture(i) != null) continue;
            Trade(i, account);
        }
        if (fleet.RoseIndex is var rose and >= 0 && !fleet.Account(rose)!.PlayerOwned && fleet.Company.FundsPence > FleetCompany.RosePricePence + 5000)
            fleet.BuyRose();
    }

    private void Trade(int i, FleetBoatAccount account)
    {
        var good = (FleetCommodity)random.Next(FleetCargo.GoodsCount);
        if (account.Cargo.Tons[(int)good] > 0 && random.Next(2) == 0) fleet.SellCargo(i, good);
        else if (fleet.Company.FundsPence > 3000) fleet.BuyCargo(i, good);
        if (account.AssistanceSeconds <= 0) fleet.GrantAdvertAssistance(i);
        if (random.Next(6) != 0) return;
        fleet.Company.Deliver(account);
        var offers = fleet.Offers;
        for (int o = 0; o < offers.Count; o++)
            if (offers[o].Origin == account.Location && !fleet.HasAcceptedOffer(i, o) && fleet.AcceptOffer(i, o)) break;
        fleet.AccessWharfBoard(account.Location);
        fleet.DepartTo(i, (FleetWharf)(((int)account.Location + 1 + random.Next(2)) % 3));
    }

    private void Say(string line)
    {
        output.WriteLine(line);
        output.Flush();
    }
}
