using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Ui;
using Quillmere.Movement;

namespace Quillmere.Fleet;

/// <summary>
/// The built-in control panel, drawn while the wharf screens do not present the game: the
/// company's boats, the selected boat's money, cargo and progress, and every command of the game.
/// Each command's outcome goes to the status line at the bottom.
/// </summary>
public sealed partial class CanalFleetDemo
{
    public const float PanelX = 16f;
    public const float PanelY = 16f;
    public const float PanelWidth = 390f;
    public const float PanelMaxHeight = 900f;
    public const string OriginalUiLabel = "Opening the original wharf interface…";
    public const string PreviewScene = "CanalRoute";

    private const int SlotBoats = 10, SlotOffers = 100, SlotTrade = 200, SlotWaybills = 300;
    private const int SlotSelected = 1, SlotCompany = 2, SlotCargo = 3, SlotDock = 4, SlotWarehouse = 5, SlotHelp = 6,
        SlotCruise = 7, SlotCamera = 8, SlotRose = 9;

    private static readonly string[] WharfNames = Enum.GetNames<FleetWharf>();
    private static readonly string[] CommodityNames = Enum.GetNames<FleetCommodity>();
    private static readonly string[] PhaseNames = Enum.GetValues<JourneyPhase>().Select(p => p.ToString()).ToArray();

    private readonly FleetPanelLines lines = new();
    private Vector2 scroll;

    /// <summary>The panel's scale for a screen width: in proportion to 1600 units, between 0.8 and 1.5.</summary>
    public static float PanelScaleFor(float screenWidth) => MathUtil.Clamp(screenWidth / 1600f, 0.8f, 1.5f);

    protected override void OnGui(Gui gui)
    {
        if (boats.Length == 0 || AdvertShowing) return;
        if (useOriginalWharfUI)
        {
            if (WharfView is not { Bound: true }) gui.Box(new RectF(20, 20, 300, 40), OriginalUiLabel);
            return;
        }
        float k = PanelScaleFor(Runtime.Screen.Width);
        using var scaled = gui.Scaled(k);
        float height = MathF.Min(Runtime.Screen.Height / k - 32f, PanelMaxHeight);
        gui.BeginArea(new RectF(PanelX, PanelY, PanelWidth, height));
        scroll = gui.BeginScrollView(scroll, height - 2f * gui.Skin.Padding);
        DrawPanel(gui);
        gui.EndScrollView();
        gui.EndArea();
        DrawPausedMark(gui);
    }

    private void DrawPanel(Gui gui)
    {
        gui.Title("QUILLMERE · Fleet");
        DrawBoatList(gui);
        int i = SelectedIndex;
        var account = boats[i].Account;
        var journey = boats[i].Journey;
        gui.Label(lines.Get(SlotSelected, i == 1 ? "Selected: {3} · woman pilot" : "Selected: {3}", s0: SelectedName));
        gui.Label(lines.Get(SlotCompany, "Company £{0:0.00} · Earned £{1:0.00}", Company.FundsPence / 100.0, Company.EarningsPence / 100.0));
        gui.Label(lines.Get(SlotCargo, "Cargo {0}/30 t · Progress {1:0}/{2:0} m", account.UsedCapacity, MathF.Round(journey?.Distance ?? 0f), MathF.Round(journey?.Length ?? 0f)));
        gui.Label("Cropredy represents Birmingham. Braunston is the midpoint warehouse.");
        if (boats[i].Docked) DrawDockCommands(gui, i, account);
        else if (journey != null && (journey.Running || boats[i].Motion != null)) DrawVoyageCommands(gui, journey);
        DrawTravelSettings(gui, i);
        DrawLockHelp(gui, i, account);
        DrawWeather(gui, account);
        if (account.Rain) gui.Label("Rain has started. Cargo protection will affect arrival payments.");
        DrawWaybills(gui, account);
        DrawRoseSale(gui, i);
        gui.Label(message);
        if (gui.Button("Preview scenes")) Runtime.Scenes.Open(PreviewScene);
    }

    private void DrawBoatList(Gui gui)
    {
        var owned = OwnedBoatsView;
        for (int n = 0; n < owned.Length; n++)
        {
            int b = owned[n];
            string label = lines.Get(SlotBoats + b, b == SelectedIndex ? "● {3} · {4}" : "{3} · {4}", s0: boats[b].Name, s1: BoatStatus(b));
            if (gui.Button(label)) SelectBoat(b);
        }
    }

    private string BoatStatus(int b)
    {
        if (boats[b].Docked) return WharfNames[(int)boats[b].Account.Location];
        if (boats[b].Motion != null) return MotionStatus(b);
        return boats[b].Journey is { } j ? PhaseNames[(int)j.State] : "";
    }

    private void DrawDockCommands(Gui gui, int i, FleetBoatAccount account)
    {
        var here = account.Location;
        gui.Label(lines.Get(SlotDock, "Dock · {3} · Berth {0}", BerthSlot(i) + 1, s0: WharfNames[(int)here]));
        for (int w = 0; w < WharfCount; w++)
        {
            if (w == (int)here) continue;
            if (gui.Button(lines.Get(SlotDock + 20 + w, "Depart for {3}", s0: WharfNames[w])))
                Message = DepartTo(i, (FleetWharf)w) ? "Journey started." : "Departure unavailable.";
        }
        DrawContracts(gui, i, account);
        if (gui.Button("Deliver contracts at this wharf"))
            Message = lines.Get(SlotDock + 30, "Delivery paid £{0:0.00}.", Company.Deliver(account) / 100.0);
        DrawTrade(gui, i, account);
        if (here == FleetWharf.Braunston)
            gui.Label(lines.Get(SlotWarehouse, "Player-owned warehouse: {0}/{1} t", Company.Warehouse.Total, Company.WarehouseCapacity));
    }

    private void DrawContracts(Gui gui, int i, FleetBoatAccount account)
    {
        gui.Label("Contracts");
        if (contractBoard == null) return;
        for (int o = 0; o < contractBoard.Count; o++)
        {
            var offer = contractBoard.OfferAt(o);
            if (contractBoard.Taken(o) || offer.Origin != account.Location) continue;
            string label = lines.Get(SlotOffers + o, "{0} t {3} → {4} · £{1:0.00}", offer.Tons, offer.PaymentPence / 100.0, 0,
                CommodityNames[(int)offer.Commodity], WharfNames[(int)offer.Destination]);
            if (gui.Button(label))
                Message = AcceptOffer(i, o) ? "Contract accepted aboard " + boats[i].Name + "." : "Already accepted or insufficient hold space.";
        }
    }

    private void DrawTrade(Gui gui, int i, FleetBoatAccount account)
    {
        gui.Label("Trade · one ton per click");
        var market = boats[i].Market;
        bool warehouse = account.Location == FleetWharf.Braunston;
        for (int c = 0; c < FleetCargo.GoodsCount; c++)
        {
            var commodity = (FleetCommodity)c;
            int slot = SlotTrade + c * 8;
            gui.Label(lines.Get(slot, "{3}: {0} t", account.Cargo.Tons[c], s0: CommodityNames[c]));
            gui.BeginRow(2);
            if (gui.Button(lines.Get(slot + 1, "Buy £{0:0.00}", market.Buy[c] / 100.0)))
                Message = BuyCargo(i, commodity) ? "Cargo purchased." : "Insufficient funds or capacity.";
            if (gui.Button(lines.Get(slot + 2, "Sell £{0:0.00}", market.Sell[c] / 100.0)))
                Message = SellCargo(i, commodity) ? "Cargo sold." : "No cargo to sell.";
            gui.EndRow();
            if (!warehouse) continue;
            gui.BeginRow(2);
            if (gui.Button("Store 1 t"))
                Message = Company.Transfer(account, commodity, 1, true) ? "Stored at company warehouse." : "Transfer unavailable.";
            if (gui.Button("Load 1 t"))
                Message = Company.Transfer(account, commodity, 1, false) ? "Loaded from company warehouse." : "Transfer unavailable.";
            gui.EndRow();
        }
    }

    private void DrawVoyageCommands(Gui gui, CanalRouteJourney journey)
    {
        if (gui.Button(journey.Paused ? "Resume selected boat" : "Pause selected boat")) journey.SetPaused(!journey.Paused);
        if (journey.State == JourneyPhase.AwaitingReservation && gui.Button("Operate next lock")) journey.OperateNextLock();
        if (!MayApproach(journey)) gui.Label("Waiting safely for a free berth at this wharf.");
    }

    private void DrawTravelSettings(Gui gui, int i)
    {
        gui.BeginRow(2);
        if (gui.Button(lines.Get(SlotCruise, "Speed: {3}", s0: CruiseSpeedName(i)))) ToggleCruiseSpeed(i);
        if (gui.Button(lines.Get(SlotCamera, "Camera: {3}", s0: CameraViewName))) ToggleCameraView();
        gui.EndRow();
    }

    private void DrawLockHelp(Gui gui, int i, FleetBoatAccount account)
    {
        if (account.AssistanceSeconds > 0)
        {
            var left = TimeSpan.FromSeconds(Math.Floor(account.AssistanceSeconds));
            gui.Label(HelpLine(left));
            return;
        }
        if (gui.Button("Hire lockkeeper · £10 · 1 real hour"))
            Message = PurchaseAssistance(i) ? "Lockkeeper hired for " + boats[i].Name + ". Queue order still applies." : "Insufficient company funds.";
        if (RewardedAdvert != null && gui.Button("Watch the advert", RewardedAdvert.Available(i))) WatchAdvert(i);
    }

    private string HelpLine(TimeSpan left) =>
        lines.Get(SlotHelp, "Lockkeeper: {0:00}:{1:00}:{2:00} remaining", Math.Floor(left.TotalHours), left.Minutes, left.Seconds);

    private void DrawWeather(Gui gui, FleetBoatAccount account)
    {
        if (account.CompletedLocks <= 5 || account.WeatherAnswered) return;
        gui.Label("Lockkeeper: rain is coming. Weather information costs £5.");
        gui.BeginRow(2);
        if (gui.Button("Pay £5")) Message = Company.AnswerWeather(account, true) ? "Cargo protection arranged." : "Insufficient funds.";
        if (gui.Button("Decline")) Company.AnswerWeather(account, false);
        gui.EndRow();
    }

    private void DrawWaybills(Gui gui, FleetBoatAccount account)
    {
        for (int k = 0; k < account.Contracts.Count; k++)
        {
            var contract = account.Contracts[k];
            if (contract.Delivered) continue;
            gui.Label(lines.Get(SlotWaybills + k, "Waybill: {0} t {3} → {4}", contract.Tons, 0, 0,
                CommodityNames[(int)contract.Commodity], WharfNames[(int)contract.Destination]));
        }
    }

    /// <summary>Until the wharf screens' sale card exists, Rose is offered here when the selected boat lies beside her at Braunston.</summary>
    private void DrawRoseSale(Gui gui, int i)
    {
        if (!RoseOnSaleTo(i)) return;
        gui.Label(lines.Get(SlotRose, "Rose lies for sale at Braunston · £{0:0.00}", FleetCompany.RosePricePence / 100.0));
        if (gui.Button("Buy Rose"))
            Message = BuyRose() ? "Rose bought. She joins the fleet at Braunston." : "Rose is not for sale to you now: she costs £500.00.";
    }

    /// <summary>Rose is still for sale and the selected boat lies moored at Braunston beside her.</summary>
    public bool RoseOnSaleTo(int i)
    {
        int rose = RoseIndex;
        return rose >= 0 && !boats[rose].Account.PlayerOwned && boats[rose].Docked && boats[rose].Account.Location == FleetWharf.Braunston &&
               InFleet(i) && boats[i].Docked && boats[i].Account.Location == FleetWharf.Braunston;
    }

    private void DrawPausedMark(Gui gui)
    {
        if (!GamePaused) return;
        float w = Runtime.Screen.Width / gui.Scale;
        gui.Box(new RectF(w * 0.5f - 80f, 20f, 160f, 44f), "Paused");
    }
}
