using Quillmere.Economy;
using Quillmere.Fleet;
using Quillmere.Movement;
using Quillmere.Save;
using Quillmere.Tutorial;

namespace Quillmere.Tests.Fleet;

/// <summary>
/// Saves of whole games played by fixed scripts on the headless host, kept byte for byte in
/// GoldenSaves/. The fleet controller's inner shape may change freely; the file it writes for the
/// same game may not, so every save a player has keeps loading and means what it meant. Each game
/// must write its file exactly, and each file must load into a fresh game and be written back
/// unchanged. To make the files again (only when the saved game is meant to change), run these
/// tests with QUILLMERE_WRITE_GOLDEN_SAVES set to the GoldenSaves folder.
/// </summary>
public class FleetGoldenSaveTests
{
    private const float FrameSeconds = 0.1f;
    private const int RiskSeed = 4242;
    private static readonly string CaptureMoment = FleetDemoState.FormatUtc(new DateTime(2026, 6, 1, 9, 30, 0, DateTimeKind.Utc));

    public static TheoryData<string> Games => ["fresh", "scripted", "tutorial", "rose-and-warehouse"];

    [Theory]
    [MemberData(nameof(Games))]
    public void TheSameGameWritesTheSameFileByteForByte(string game)
    {
        using var fleet = Play(game);
        var written = Encode(fleet.Fleet);
        var folder = Environment.GetEnvironmentVariable("QUILLMERE_WRITE_GOLDEN_SAVES");
        if (!string.IsNullOrEmpty(folder))
        {
            File.WriteAllBytes(Path.Combine(folder, game + ".save"), written);
            return;
        }
        var golden = Golden(game);
        Assert.True(golden.AsSpan().SequenceEqual(written), $"The {game} game no longer writes its golden save:\n{FirstDifference(golden, written)}");
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void EachGoldenSaveLoadsAndIsWrittenBackUnchanged(string game)
    {
        var golden = Golden(game);
        using var fresh = Start(game);
        fresh.Fleet.RestoreDemoState(FleetDemoSaveStore.Decode(golden));
        Assert.True(fresh.Fleet.DemoRestored);
        Assert.True(golden.AsSpan().SequenceEqual(Encode(fresh.Fleet)), $"The {game} save comes back different:\n{FirstDifference(golden, Encode(fresh.Fleet))}");
    }

    // ---- the games ----

    private static Game Play(string game)
    {
        var g = Start(game);
        switch (game)
        {
            case "scripted": Scripted(g, hours: 1.5, seed: 3); break;
            case "tutorial": TutorialMidWay(g); break;
            case "rose-and-warehouse": RoseAndWarehouse(g); break;
        }
        return g;
    }

    /// <summary>The game's first frame with its storm dice fixed, which a new game otherwise seeds from the clock.</summary>
    private static Game Start(string game)
    {
        var g = game == "tutorial"
            ? new Game(FleetRig.Build(wharfScreens: true, frameTime: FrameSeconds))
            : new Game(new FleetSceneFixture(FrameSeconds));
        var c = g.Fleet.Company;
        c.RestoreLedger(c.FundsPence, c.EarningsPence, RiskSeed, 0);
        return g;
    }

    /// <summary>A seeded player: at each wharf deliver, sell, take an offer, load, hire help and sail on; buy Rose when rich.</summary>
    private static void Scripted(Game g, double hours, int seed)
    {
        var fleet = g.Fleet;
        var random = new Random(seed);
        g.Host.Runtime.Clock.TimeScale = 3f;
        foreach (var journey in fleet.Journeys) journey!.FleetCruiseMultiplier = 6f;
        int frames = (int)(hours * 3600 / (FrameSeconds * 3f));
        for (int frame = 0; frame < frames; frame++)
        {
            for (int i = 0; i < fleet.BoatCount; i++)
            {
                var account = fleet.Account(i)!;
                if (!account.PlayerOwned) continue;
                if (account.WeatherPending) fleet.Company.AnswerWeather(account, random.Next(2) == 0);
                if (fleet.Journeys[i] is { State: JourneyPhase.AwaitingReservation } j && !account.HasAssistance) j.OperateNextLock();
                if (fleet.IsDocked(i) && fleet.PendingDeparture(i) == null) AtWharf(fleet, i, account, random);
            }
            if (fleet.RoseIndex is var rose and >= 0 && !fleet.Account(rose)!.PlayerOwned && fleet.Company.FundsPence > FleetCompany.RosePricePence + 5000)
                fleet.BuyRose();
            g.Host.Step();
        }
    }

    private static void AtWharf(CanalFleetDemo fleet, int i, FleetBoatAccount account, Random random)
    {
        var here = account.Location;
        fleet.Company.Deliver(account);
        for (int c = 0; c < FleetCargo.GoodsCount; c++)
            while (account.Cargo.Tons[c] > 0 && fleet.SellCargo(i, (FleetCommodity)c)) { }
        for (int o = 0; o < fleet.Offers.Count; o++)
            if (fleet.Offers[o].Origin == here && !fleet.HasAcceptedOffer(i, o) && random.Next(2) == 0 && fleet.AcceptOffer(i, o)) break;
        fleet.AccessWharfBoard(here);
        var good = (FleetCommodity)random.Next(FleetCargo.GoodsCount);
        for (int t = random.Next(12); t > 0 && fleet.Company.FundsPence > 3000; t--) fleet.BuyCargo(i, good);
        if (here == FleetWharf.Braunston && account.Cargo.Tons[(int)good] > 1) fleet.Company.Transfer(account, good, 1, true);
        if (account.AssistanceSeconds <= 0)
        {
            if (random.Next(2) == 0) fleet.PurchaseAssistance(i);
            else fleet.GrantAdvertAssistance(i);
        }
        fleet.DepartTo(i, (FleetWharf)(((int)here + 1 + random.Next(2)) % 3));
    }

    /// <summary>The first trade played through and the return trade under way, saved as Victoria leaves Banbury for Braunston.</summary>
    private static void TutorialMidWay(Game g)
    {
        var fleet = g.Fleet;
        const int victoria = 0;
        fleet.SetFirstTradeStep(FirstTradeStep.Contract);
        Assert.True(fleet.AcceptOffer(victoria, fleet.FirstTrade.offer));
        fleet.SetFirstTradeStep(FirstTradeStep.Load);
        int funds = fleet.Company.FundsPence;
        for (int t = 0; t < 3; t++) Assert.True(fleet.BuyCargo(victoria, FleetCommodity.Timber));
        fleet.RecordFirstTrade(victoria, fleet.Company.FundsPence - funds);
        Assert.True(fleet.DepartTo(victoria, FleetWharf.Banbury));
        Assert.True(g.Host.RunUntil(() => fleet.IsDocked(victoria), 100));
        fleet.RecordFirstDelivery(victoria, fleet.Company.Deliver(fleet.Account(victoria)!));
        funds = fleet.Company.FundsPence;
        while (fleet.SellCargo(victoria, FleetCommodity.Timber)) { }
        fleet.RecordFirstTrade(victoria, fleet.Company.FundsPence - funds);
        Assert.Equal(FirstTradeStep.Complete, fleet.FirstTrade.step);
        fleet.AcknowledgeTutorial();

        Assert.True(fleet.TryStartReturnTrade(victoria));
        fleet.SetReturnStep(ReturnTradeStep.Storage);
        for (int k = 0; k < 4; k++) fleet.AcknowledgeReturnTrade();
        Assert.Equal(ReturnTradeStep.Contract, fleet.ReturnTrade.step);
        Assert.True(fleet.AcceptOffer(victoria, fleet.ReturnOffer(victoria)));
        fleet.SetReturnStep(ReturnTradeStep.Load);
        var good = (FleetCommodity)fleet.ReturnTrade.commodity;
        funds = fleet.Company.FundsPence;
        for (int t = 0; t < 4; t++) Assert.True(fleet.BuyCargo(victoria, good));
        fleet.RecordReturnTrade(victoria, fleet.Company.FundsPence - funds);
        Assert.True(fleet.Company.SetWarehouseOrder(fleet.Account(victoria)!, good, 2));
        fleet.AcknowledgeReturnTrade();
        Assert.True(fleet.DepartTo(victoria, FleetWharf.Braunston));
        g.Host.StepSeconds(0.5f);
        Assert.True(fleet.InManeuver(victoria));
    }

    /// <summary>Victoria sails to Braunston, Rose is bought there, goods go into the warehouse, and both boats leave.</summary>
    private static void RoseAndWarehouse(Game g)
    {
        var fleet = g.Fleet;
        var c = fleet.Company;
        c.RestoreLedger(90_000, 1_000, RiskSeed, 0);
        g.Host.Runtime.Clock.TimeScale = 3f;
        fleet.Journeys[0]!.FleetCruiseMultiplier = 6f;
        for (int t = 0; t < 6; t++) Assert.True(fleet.BuyCargo(0, FleetCommodity.Coal));
        Assert.True(fleet.PurchaseAssistance(0));
        Assert.True(fleet.DepartTo(0, FleetWharf.Braunston));
        Assert.True(g.Host.RunUntil(() => fleet.IsDocked(0) && fleet.Account(0)!.Location == FleetWharf.Braunston, 50_000));
        Assert.True(fleet.BuyRose());
        int rose = fleet.RoseIndex;
        Assert.True(c.Transfer(fleet.Account(0), FleetCommodity.Coal, 4, true));
        for (int t = 0; t < 5; t++) Assert.True(fleet.BuyCargo(rose, FleetCommodity.Timber));
        Assert.True(c.Transfer(fleet.Account(rose), FleetCommodity.Timber, 2, true));
        Assert.True(c.SetWarehouseOrder(fleet.Account(0)!, FleetCommodity.Coal, 1));
        Assert.True(fleet.DepartTo(rose, FleetWharf.Banbury));
        Assert.True(fleet.DepartTo(0, FleetWharf.Birmingham));
        g.Host.StepSeconds(30f);
    }

    // ---- files ----

    private static byte[] Encode(CanalFleetDemo fleet)
    {
        var state = fleet.CaptureDemoState();
        state.savedUtc = CaptureMoment;
        return FleetDemoSaveStore.Encode(state);
    }

    private static byte[] Golden(string game) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "GoldenSaves", game + ".save"));

    /// <summary>The payloads' JSON around the first byte where they part, so a failure shows which field moved.</summary>
    private static string FirstDifference(byte[] golden, byte[] written)
    {
        string a = FleetDemoCodec.ToJson(FleetDemoSaveStore.Decode(golden)), b = FleetDemoCodec.ToJson(FleetDemoSaveStore.Decode(written));
        int at = 0;
        while (at < a.Length && at < b.Length && a[at] == b[at]) at++;
        int from = Math.Max(0, at - 120);
        return "golden: …" + a[from..Math.Min(a.Length, at + 80)] + "\nnow:    …" + b[from..Math.Min(b.Length, at + 80)];
    }

    /// <summary>Either host the games are played on, the full scene or the rig with the wharf screens.</summary>
    private sealed class Game : IDisposable
    {
        private readonly IDisposable owner;

        public Game(FleetSceneFixture scene) => (owner, Host, Fleet) = (scene, scene.Host, scene.Fleet);

        public Game(FleetRig rig) => (owner, Host, Fleet) = (rig, rig.Host, rig.Fleet);

        public Quillmere.Engine.Hosting.HeadlessHost Host { get; }
        public CanalFleetDemo Fleet { get; }

        public void Dispose() => owner.Dispose();
    }
}
