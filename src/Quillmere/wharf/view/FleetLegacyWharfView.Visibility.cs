using System.Globalization;
using Quillmere.Engine.RetainedUi;
using Quillmere.Movement;
using Quillmere.Overlay;
using Kinds = Quillmere.Wharf.View.ActionBinding.Kinds;

namespace Quillmere.Wharf.View;

/// <summary>What is on screen: the wharf's papers or the world, the map, the weather prompt and the lock hints; and the per-frame fleet lines.</summary>
internal sealed partial class FleetLegacyWharfView
{
    public const string WeatherOffer = "Storm protection · £5. Protect your contracts and insure lost merchandise at its purchase cost. Uninsured merchandise could lose 0%, 30%, 70% or 100%.";
    public const string EmptyHoldHint = "You're travelling a bit light today. At your next wharf, have a word with the wharf manager.";
    public const string HireCaption = "£10 · 1 hour";
    public const int WeatherPence = 500;
    public const int HirePence = 1000;

    private static readonly string[] WharfNames = Enum.GetNames<Economy.FleetWharf>();
    private static readonly string[] PhaseNames = Enum.GetNames<JourneyPhase>();

    private string?[] fleetLineKeys = [];
    private int[] hireSeconds = [];
    private const int PrewarmFrom = 90;
    private readonly List<Engine.Scenes.SceneObject[]> prewarmParts = [];
    private int prewarmFrames, prewarmNext;

    public void SetVisibility()
    {
        if (topMenu != null)
        {
            topMenu.SetActive(true);
            topMenu.GetComponent<UiRect>()?.SetAsLastSibling();
        }
        if (persistentMapIcon != null)
        {
            bool wide = FleetMobileLayout.Active(Runtime) && Runtime.Screen.Width > 1.7f * Runtime.Screen.Height;
            persistentMapIcon.SceneObject.SetActive(!mapOpen && (!wide || !LedgerVisible));
            persistentMapIcon.SetAsLastSibling();
        }
        if (context < 0 || fleet == null || fleet.Account(context) is not { } account) return;
        bool moored = fleet.IsDocked(context);
        bool papers = moored && !wharfOverview && !DeparturePending;
        ShowWorld(!papers && !mapOpen && !GuideHolding);
        foreach (var root in wharfRoots)
            if (root != null && root != dockRoot) SetShown(root, papers);
        if (dockRoot != null) SetShown(dockRoot, papers && (!mapOpen || MapPanelInsideDock()));
        mapPanel?.SetActive(false);
        if (routeMap != null)
        {
            bool wasShown = routeMap.SceneObject.ActiveSelf;
            SetShown(routeMap.SceneObject, mapOpen);
            if (mapOpen && !wasShown) routeMap.RefreshNow();
        }
        if (videoPanel != null) SetShown(videoPanel, DeparturePending);

        bool waiting = fleet.Journeys[context]?.State == JourneyPhase.AwaitingReservation;
        bool weather = waiting && account.CompletedLocks >= Economy.FleetCompany.WeatherOfferLocks && !account.WeatherAnswered;
        if (weatherHint != null)
        {
            SetShown(weatherHint, weather);
            if (weather && weatherHintText != null && weatherHintText.Text != WeatherOffer) weatherHintText.Text = WeatherOffer;
        }
        RefreshLockSign(waiting, weather, moored);
        foreach (var binding in actions)
        {
            if (binding.Kind != Kinds.Boat || binding.Button == null) continue;
            bool pay = binding.Method == "PayForWeatherInformation";
            if (!pay && binding.Method != "DeclineWeatherInformation") continue;
            SetShown(binding.Button.SceneObject, weather);
            binding.Button.Interactable = !pay || fleet.Company.FundsPence >= WeatherPence;
        }
        bool noteShown = ManualLockNoteShown;
        if (waiting && !weather && !noteShown && !account.EmptyCargoHintShown && !account.HasPurchased && account.RemainingCapacity > 0 && lockHint != null)
        {
            if (lockHintText != null) lockHintText.Text = EmptyHoldHint;
            lockHint.SetActive(true);
            account.EmptyCargoHintShown = true;
        }
        if ((!waiting || noteShown) && lockHint != null && lockHint.ActiveSelf) lockHint.SetActive(false);
    }

    /// <summary>The wharf's desk, the route map and the lockkeeper's papers cover the whole screen: drawing the world under them would be wasted work.</summary>
    private void ShowWorld(bool shown)
    {
        // While the advert plays over the held game, a picture of the world stands in for it.
        if (fleet?.RewardedAdvert is Overlay.FleetRewardedAdvert { HeldCamera: not null }) return;
        if (fleet?.fleetCamera is { } camera && !camera.SceneObject.Destroyed && camera.Enabled != shown) camera.Enabled = shown;
    }

    private static void SetShown(Engine.Scenes.SceneObject obj, bool shown)
    {
        if (obj.ActiveSelf != shown) obj.SetActive(shown);
    }

    /// <summary>The screens' own destination map sits inside the wharf papers, so they stay up while it is open.</summary>
    private bool MapPanelInsideDock()
    {
        for (var p = mapPanel?.Parent; p != null; p = p.Parent)
            if (p == dockRoot) return true;
        return false;
    }

    /// <summary>The per-frame duties after the displayed boat has been settled.</summary>
    private void AfterFrame()
    {
        if (fleet == null) return;
        PrewarmPapers();
        PlayLightningForRain();
        RefreshHireButtons();
        RefreshFleetLabels();
        RefreshParts();
        // A peeking note belongs beside the ledger; one opened from its own tab stands on its own.
        if (goodsNote != null && !LedgerVisible && CargoNoteVisible && !goodsNote.OpenOrOpening) goodsNote.HideNoteImmediate();
        RefreshGuidance();
    }

    /// <summary>
    /// The ledger's contracts and the route map are the heaviest papers to show the first time
    /// (their text, fonts, pictures and code all new): once the start-up's own work has settled,
    /// they are drawn unseen one part a frame, so no frame takes much, and their first real
    /// showing then costs no more than any later one.
    /// </summary>
    private void PrewarmPapers()
    {
        if (prewarmFrames > PrewarmFrom)
        {
            if (prewarmNext < prewarmParts.Count) Runtime.Interface.Prewarm(prewarmParts[prewarmNext++]);
            else if (prewarmNext == prewarmParts.Count && prewarmParts.Count > 0)
            {
                // What the unseen drawing left behind (text, buffers, decoded pictures) would stay
                // committed for the run: about 30 MiB on the opening screen, for an 8 ms pause once.
                prewarmNext++;
                Engine.Runtime.StartupMemory.GiveBack();
            }
            return;
        }
        if (++prewarmFrames <= PrewarmFrom) return;
        if (dock?.ledgerPanel is { } ledger)
            foreach (var part in ledger.Children)
                if (part == dock.currentContractsContent)
                    foreach (var piece in part.Children) prewarmParts.Add([ledger, part, piece]);
                else prewarmParts.Add([ledger, part]);
        if (routeMap?.SceneObject is { } map)
            foreach (var part in map.Children) prewarmParts.Add([map, part]);
    }

    private void RefreshHireButtons()
    {
        if (fleet == null) return;
        if (hireSeconds.Length != fleet.BoatCount) hireSeconds = Enumerable.Repeat(-1, fleet.BoatCount).ToArray();
        foreach (var binding in actions)
        {
            if (binding.Kind != Kinds.Hire || binding.Button == null || fleet.Account(binding.Index) is not { } account) continue;
            int seconds = (int)Math.Ceiling(Math.Max(0, account.AssistanceSeconds));
            binding.Button.Interactable = seconds == 0 && fleet.Company.FundsPence >= HirePence;
            if (hireSeconds[binding.Index] == seconds) continue;
            hireSeconds[binding.Index] = seconds;
            if (binding.Button.SceneObject.GetComponentInChildren<UiLabel>() is { } label)
                label.Text = seconds > 0 ? FleetRouteMap.HoursMinutesSeconds(seconds) : HireCaption;
        }
    }

    private void RefreshFleetLabels()
    {
        if (fleet == null) return;
        if (fleetLineKeys.Length != fleetLabels.Length) fleetLineKeys = new string?[fleetLabels.Length];
        for (int i = 0; i < fleetLabels.Length && i < fleet.BoatCount; i++)
        {
            if (fleetLabels[i] is not { } label || fleet.Account(i) is not { } account) continue;
            string status = fleet.IsDocked(i) ? WharfNames[(int)account.Location]
                : fleet.InManeuver(i) ? fleet.MotionStatus(i)
                : PhaseNames[(int)(fleet.Journeys[i]?.State ?? JourneyPhase.Idle)];
            if (status == fleetLineKeys[i]) continue;
            fleetLineKeys[i] = status;
            label.Text = fleet.BoatNames[i] + " · " + status;
        }
    }
}
