/*
 * Draws the fleet's control panel afresh each frame and runs its commands as it goes: a button
 * call both draws the button and reports the click, so a command acts in the middle of the pass
 * and what is drawn after it sees the result. Draw decides whether the panel shows at all and sets
 * up scale and scrolling, then DrawPanel works down the sections for the selected boat. Between
 * frames the panel itself keeps only its scroll position and its text lines; the selection and the
 * status message live in the fleet. Formatted labels come from FleetPanelLines under a slot number
 * for each line.
 */
using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Movement;

namespace Quillmere.Fleet;

/// <summary>
/// The built-in control panel, drawn while the wharf screens do not present the game: the
/// company's boats, the selected boat's money, cargo and progress, and every command of the game.
/// Each command's outcome goes to the fleet's status line at the bottom. It reads the fleet and
/// commands it only through the operations every other screen uses.
/// </summary>
internal sealed class FleetControlPanel
{
    /// <summary>
    /// The panel's place and size are in units before scaling; Draw multiplies them by the scale
    /// through the Gui.
    /// </summary>
    public const float X = 16f;
    public const float Y = 16f;
    public const float Width = 390f;
    public const float MaxHeight = 900f;
    public const string OriginalUiLabel = "Opening the original wharf interface…";
    public const string PreviewScene = "CanalRoute";

    /// <summary>
    /// Bases for the numbered lines, to which a boat, offer, good or waybill index is added. A new
    /// line needs a number clear of these runs: boats start at 10, the departure buttons at
    /// SlotDock + 20 = 24, the delivery message is 34, and offers have 100 to 199.
    /// </summary>
    private const int SlotBoats = 10, SlotOffers = 100, SlotTrade = 200, SlotWaybills = 300;
    private const int SlotSelected = 1, SlotCompany = 2, SlotCargo = 3, SlotDock = 4, SlotWarehouse = 5, SlotHelp = 6,
        SlotCruise = 7, SlotCamera = 8, SlotRose = 9;

    /// <summary>
    /// These tables are indexed by casting the enum value to int. That holds only while each enum's
    /// values run from 0 without gaps, since the names come in order of value.
    /// </summary>
    private static readonly string[] WharfNames = Enum.GetNames<FleetWharf>();
    private static readonly string[] CommodityNames = Enum.GetNames<FleetCommodity>();
    private static readonly string[] PhaseNames = Enum.GetValues<JourneyPhase>().Select(p => p.ToString()).ToArray();

    private readonly CanalFleetDemo fleet;
    private readonly FleetPanelLines lines = new();
    /// <summary>
    /// Handed to the scroll view and taken back from it each frame, so the position lasts between
    /// frames.
    /// </summary>
    private Vector2 scroll;

    internal FleetControlPanel(CanalFleetDemo fleet) => this.fleet = fleet;

    /// <summary>The panel's scale for a screen width: in proportion to 1600 units, between 0.8 and 1.5.</summary>
    public static float ScaleFor(float screenWidth) => MathUtil.Clamp(screenWidth / 1600f, 0.8f, 1.5f);

    /// <summary>Draws the panel for this frame, or the wharf screens' waiting label, or nothing under the advert.</summary>
    public void Draw(Gui gui)
    {
        // DrawPanel indexes the boat list without a check, so an empty fleet has to stop here.
        if (fleet.Boats.Count == 0 || fleet.AdvertShowing) return;
        if (fleet.useOriginalWharfUI)
        {
            // Shown while there is no wharf view or it is not yet bound; once it is bound, nothing
            // is drawn here. This box comes before the scale is set, so its size is in plain
            // screen units.
            if (fleet.WharfView is not { Bound: true }) gui.Box(new RectF(20, 20, 300, 40), OriginalUiLabel);
            return;
        }
        float k = ScaleFor(fleet.Runtime.Screen.Width);
        // The scale lasts until the method ends, so it covers the paused mark as well as the
        // panel.
        using var scaled = gui.Scaled(k);
        // The 32 leaves a margin of 16 above and below. A 1600 by 900 screen has scale 1 and gives
        // 868; a 3200 by 1800 screen has scale 1.5 and gives 1168, which is cut to 900.
        float height = MathF.Min(fleet.Runtime.Screen.Height / k - 32f, MaxHeight);
        gui.BeginArea(new RectF(X, Y, Width, height));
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
        // Read after the boat list, so a boat picked there by a click is the one the rest of this
        // pass describes.
        int i = fleet.SelectedIndex;
        var boat = fleet.Boats[i];
        var account = boat.Account;
        var journey = boat.Journey;
        // In these formats {0} to {2} take the numbers and {3} and {4} the strings, so a line with
        // a single name still uses {3}.
        gui.Label(lines.Get(SlotSelected, i == 1 ? "Selected: {3} · woman pilot" : "Selected: {3}", s0: fleet.SelectedName));
        // Money is held in pence; dividing by 100.0 rather than 100 keeps the pennies, so 1250
        // shows as £12.50.
        gui.Label(lines.Get(SlotCompany, "Company £{0:0.00} · Earned £{1:0.00}", fleet.Company.FundsPence / 100.0, fleet.Company.EarningsPence / 100.0));
        gui.Label(lines.Get(SlotCargo, "Cargo {0}/30 t · Progress {1:0}/{2:0} m", account.UsedCapacity, MathF.Round(journey?.Distance ?? 0f), MathF.Round(journey?.Length ?? 0f)));
        gui.Label("Cropredy represents Birmingham. Braunston is the midpoint warehouse.");
        // A boat moving in a basin may not have a running journey, so a manoeuvre also brings up
        // the voyage commands. A boat that is neither docked nor under way gets neither set.
        if (boat.Docked) DrawDockCommands(gui, i, account);
        else if (journey != null && (journey.Running || boat.Motion != null)) DrawVoyageCommands(gui, journey);
        DrawTravelSettings(gui, i);
        DrawLockHelp(gui, i, account);
        DrawWeather(gui, account);
        if (account.Rain) gui.Label("Rain has started. Cargo protection will affect arrival payments.");
        DrawWaybills(gui, account);
        DrawRoseSale(gui, i);
        // Drawn after the sections above, so the outcome of a click on one of their commands shows
        // in the same frame.
        gui.Label(fleet.Message);
        if (gui.Button("Preview scenes")) fleet.Runtime.Scenes.Open(PreviewScene);
    }

    private void DrawBoatList(Gui gui)
    {
        var owned = fleet.OwnedBoatsView;
        for (int n = 0; n < owned.Length; n++)
        {
            int b = owned[n];
            // The owned list holds fleet indexes, so the slot is built from b and not n: a boat
            // keeps its number when the list changes.
            string label = lines.Get(SlotBoats + b, b == fleet.SelectedIndex ? "● {3} · {4}" : "{3} · {4}", s0: fleet.Boats[b].Name, s1: BoatStatus(b));
            if (gui.Button(label)) fleet.SelectBoat(b);
        }
    }

    /// <summary>
    /// Tested in this order because a manoeuvre says more than the journey's phase. A boat without
    /// a journey gets an empty status.
    /// </summary>
    private string BoatStatus(int b)
    {
        var boat = fleet.Boats[b];
        if (boat.Docked) return WharfNames[(int)boat.Account.Location];
        if (boat.Motion != null) return fleet.MotionStatus(b);
        return boat.Journey is { } j ? PhaseNames[(int)j.State] : "";
    }

    private void DrawDockCommands(Gui gui, int i, FleetBoatAccount account)
    {
        var here = account.Location;
        // Berth slots count from 0 but are shown from 1.
        gui.Label(lines.Get(SlotDock, "Dock · {3} · Berth {0}", fleet.BerthSlot(i) + 1, s0: WharfNames[(int)here]));
        for (int w = 0; w < CanalFleetDemo.WharfCount; w++)
        {
            if (w == (int)here) continue;
            if (gui.Button(lines.Get(SlotDock + 20 + w, "Depart for {3}", s0: WharfNames[w])))
                fleet.Message = fleet.DepartTo(i, (FleetWharf)w) ? "Journey started." : "Departure unavailable.";
        }
        DrawContracts(gui, i, account);
        // Deliver returns the pence paid, so a result of 0 is reported as £0.00.
        if (gui.Button("Deliver contracts at this wharf"))
            fleet.Message = lines.Get(SlotDock + 30, "Delivery paid £{0:0.00}.", fleet.Company.Deliver(account) / 100.0);
        DrawTrade(gui, i, account);
        if (here == FleetWharf.Braunston)
            gui.Label(lines.Get(SlotWarehouse, "Player-owned warehouse: {0}/{1} t", fleet.Company.Warehouse.Total, fleet.Company.WarehouseCapacity));
    }

    private void DrawContracts(Gui gui, int i, FleetBoatAccount account)
    {
        gui.Label("Contracts");
        if (fleet.ContractBoard is not { } board) return;
        for (int o = 0; o < board.Count; o++)
        {
            var offer = board.OfferAt(o);
            // Offers taken or starting elsewhere are skipped, but o stays the offer's index on the
            // board, which both the slot and AcceptOffer need.
            if (board.Taken(o) || offer.Origin != account.Location) continue;
            // The 0 fills the unused third number so that the two names land in {3} and {4}.
            string label = lines.Get(SlotOffers + o, "{0} t {3} → {4} · £{1:0.00}", offer.Tons, offer.PaymentPence / 100.0, 0,
                CommodityNames[(int)offer.Commodity], WharfNames[(int)offer.Destination]);
            if (gui.Button(label))
                fleet.Message = fleet.AcceptOffer(i, o) ? "Contract accepted aboard " + fleet.Boats[i].Name + "." : "Already accepted or insufficient hold space.";
        }
    }

    private void DrawTrade(Gui gui, int i, FleetBoatAccount account)
    {
        gui.Label("Trade · one ton per click");
        var market = fleet.Boats[i].Market;
        bool warehouse = account.Location == FleetWharf.Braunston;
        for (int c = 0; c < FleetCargo.GoodsCount; c++)
        {
            var commodity = (FleetCommodity)c;
            // Each good has eight slots and uses three: good 2 has 216 for its tons, 217 for
            // buying and 218 for selling.
            int slot = SlotTrade + c * 8;
            gui.Label(lines.Get(slot, "{3}: {0} t", account.Cargo.Tons[c], s0: CommodityNames[c]));
            gui.BeginRow(2);
            if (gui.Button(lines.Get(slot + 1, "Buy £{0:0.00}", market.Buy[c] / 100.0)))
                fleet.Message = fleet.BuyCargo(i, commodity) ? "Cargo purchased." : "Insufficient funds or capacity.";
            if (gui.Button(lines.Get(slot + 2, "Sell £{0:0.00}", market.Sell[c] / 100.0)))
                fleet.Message = fleet.SellCargo(i, commodity) ? "Cargo sold." : "No cargo to sell.";
            gui.EndRow();
            if (!warehouse) continue;
            gui.BeginRow(2);
            // The last argument sets the direction: true moves a ton from boat to warehouse, false
            // brings one back.
            if (gui.Button("Store 1 t"))
                fleet.Message = fleet.Company.Transfer(account, commodity, 1, true) ? "Stored at company warehouse." : "Transfer unavailable.";
            if (gui.Button("Load 1 t"))
                fleet.Message = fleet.Company.Transfer(account, commodity, 1, false) ? "Loaded from company warehouse." : "Transfer unavailable.";
            gui.EndRow();
        }
    }

    private void DrawVoyageCommands(Gui gui, CanalRouteJourney journey)
    {
        if (gui.Button(journey.Paused ? "Resume selected boat" : "Pause selected boat")) journey.SetPaused(!journey.Paused);
        // The state is tested first, so the button is drawn only while the journey awaits its
        // lock.
        if (journey.State == JourneyPhase.AwaitingReservation && gui.Button("Operate next lock")) journey.OperateNextLock();
        if (!fleet.MayApproach(journey)) gui.Label("Waiting safely for a free berth at this wharf.");
    }

    private void DrawTravelSettings(Gui gui, int i)
    {
        gui.BeginRow(2);
        // Each button shows the present setting and a click changes it; speed belongs to the
        // selected boat, the camera view to the whole fleet.
        if (gui.Button(lines.Get(SlotCruise, "Speed: {3}", s0: fleet.CruiseSpeedName(i)))) fleet.ToggleCruiseSpeed(i);
        if (gui.Button(lines.Get(SlotCamera, "Camera: {3}", s0: fleet.CameraViewName))) fleet.ToggleCameraView();
        gui.EndRow();
    }

    private void DrawLockHelp(Gui gui, int i, FleetBoatAccount account)
    {
        // While hired time remains, the countdown takes the place of both the hire button and the
        // advert.
        if (account.AssistanceSeconds > 0)
        {
            // Rounded down to whole seconds: 3599.9 shows as 00:59:59, and the last part of a
            // second as 00:00:00.
            var left = TimeSpan.FromSeconds(Math.Floor(account.AssistanceSeconds));
            gui.Label(HelpLine(left));
            return;
        }
        if (gui.Button("Hire lockkeeper · £10 · 1 real hour"))
            fleet.Message = fleet.PurchaseAssistance(i) ? "Lockkeeper hired for " + fleet.Boats[i].Name + ". Queue order still applies." : "Insufficient company funds.";
        if (fleet.RewardedAdvert != null && gui.Button("Watch the advert", fleet.RewardedAdvert.Available(i))) fleet.WatchAdvert(i);
    }

    /// <summary>
    /// Uses total hours because the Hours property starts again at 24; 25 hours show as 25:00:00.
    /// </summary>
    private string HelpLine(TimeSpan left) =>
        lines.Get(SlotHelp, "Lockkeeper: {0:00}:{1:00}:{2:00} remaining", Math.Floor(left.TotalHours), left.Minutes, left.Seconds);

    private void DrawWeather(Gui gui, FleetBoatAccount account)
    {
        // The offer appears from the sixth completed lock and stays until the account is marked as
        // answered. Declining leaves the status message as it was.
        if (account.CompletedLocks <= 5 || account.WeatherAnswered) return;
        gui.Label("Lockkeeper: rain is coming. Weather information costs £5.");
        gui.BeginRow(2);
        if (gui.Button("Pay £5")) fleet.Message = fleet.Company.AnswerWeather(account, true) ? "Cargo protection arranged." : "Insufficient funds.";
        if (gui.Button("Decline")) fleet.Company.AnswerWeather(account, false);
        gui.EndRow();
    }

    private void DrawWaybills(Gui gui, FleetBoatAccount account)
    {
        for (int k = 0; k < account.Contracts.Count; k++)
        {
            var contract = account.Contracts[k];
            if (contract.Delivered) continue;
            // The slot follows the contract's place in the full list, so delivered ones still take
            // up a number.
            gui.Label(lines.Get(SlotWaybills + k, "Waybill: {0} t {3} → {4}", contract.Tons, 0, 0,
                CommodityNames[(int)contract.Commodity], WharfNames[(int)contract.Destination]));
        }
    }

    /// <summary>Until the wharf screens' sale card exists, Rose is offered here when the selected boat lies beside her at Braunston.</summary>
    private void DrawRoseSale(Gui gui, int i)
    {
        // Asked again each frame, so the offer goes once Rose is owned or either boat is no longer
        // moored at Braunston.
        if (!RoseOnSaleTo(i)) return;
        gui.Label(lines.Get(SlotRose, "Rose lies for sale at Braunston · £{0:0.00}", FleetCompany.RosePricePence / 100.0));
        if (gui.Button("Buy Rose"))
            fleet.Message = fleet.BuyRose() ? "Rose bought. She joins the fleet at Braunston." : "Rose is not for sale to you now: she costs £500.00.";
    }

    /// <summary>Rose is still for sale and the selected boat lies moored at Braunston beside her.</summary>
    private bool RoseOnSaleTo(int i) =>
        fleet.Boat(fleet.RoseIndex) is { Docked: true, Account: { PlayerOwned: false, Location: FleetWharf.Braunston } } &&
        fleet.Boat(i) is { Docked: true, Account.Location: FleetWharf.Braunston };

    private void DrawPausedMark(Gui gui)
    {
        if (!fleet.GamePaused) return;
        // Turns the screen width into scaled units, so half of it less 80 centres the 160-wide
        // box. At 1920 the scale is 1.2, the width becomes 1600 and the box starts at 720.
        float w = fleet.Runtime.Screen.Width / gui.Scale;
        gui.Box(new RectF(w * 0.5f - 80f, 20f, 160f, 44f), "Paused");
    }
}
