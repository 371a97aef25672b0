using Quillmere.Engine.Audio;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;

namespace Quillmere.Overlay;

/// <summary>
/// The full-screen papers of the wharf-screen game: the opening screen over Banbury wharf, the
/// lockkeeper's seven-page guide, the settings and help parchment with the reset, and the trade
/// tutorials' parchment with its red outline. While the opening screen, guide or menu is up the
/// game is held still and silent; the hold gives back the time scale and audio pause it found.
/// </summary>
internal sealed partial class FleetIntroGuide : Component
{
    public const string ObjectName = "Fleet intro guide";
    public const string Opening = "opening", Guide = "guide", Menu = "menu", Game = "game";
    public const string OpenLabel = "Open demo";
    public const string ContinueLabel = "Continue demo";
    public const string NextLabel = "Next";
    public const string StartLabel = "Start demo";
    public const string ReturnLabel = "Return to game";
    public const string SavesOnLeave = "\nSaves automatically when you leave.";
    public const string SessionKept = "\nYour current session has been kept.";
    public const string ResetText = "Clear saved progress and start fresh with £200, the original boats and empty cargo.\n\nThis is only for restarting the demo.";
    public const string InitialSaveStatus = "Autosaves during play and when you leave.";

    public static readonly string[] Titles =
    [
        "Welcome aboard",
        "Your buttons and ledgers",
        "Load your first boat",
        "Contracts and deliveries",
        "Braunston warehouse",
        "Choose a journey",
        "Locks and a helping hand",
    ];

    public static readonly string[] Pages =
    [
        "Welcome aboard! I'm your lockkeeper. Let me show you the ropes.\n\nYou run <b>Victoria and Annie</b>. Their cargo and journeys are separate; the company money is shared by your fleet.\n\nWe sail between <b>Banbury, Braunston and Birmingham</b>. Cropredy represents Birmingham in this demo.\n\nStart with 200 Canal Florins. Rose, a 30-ton motorboat, is for sale at Braunston for 500 Florins. Inspect her from Fleet or the map; tap her when visible in the world. You can follow these pages or choose <b>Start demo</b> whenever you're ready.",
        "<b>Fleet</b> selects a boat. The others keep travelling.\n<b>Contracts</b> opens the wharf ledger and own-cargo paper.\n<b>Buildings</b> opens the warehouse at Braunston.\n<b>Accounts / Company</b> are your company ledger pages.\n\nThe <b>top bar</b> shows money and the selected boat's load. The <b>waybill scroll</b> shows cargo and contracts.\n\nThe bottom <b>map</b> finds your boats. The <b>gear</b> opens settings and this guide.",
        "<b>1.</b> Start with <b>Victoria</b>, moored at a wharf.\n<b>2.</b> Open <b>Contracts</b>. Tap the own-cargo paper beside the ledger to bring it out.\n<b>3.</b> Use <b>+</b> to add a ton, or <b>−</b> to reduce the planned load.\n<b>4.</b> Check <b>Hold after trade</b> and <b>Trade balance</b>, then tap <b>Confirm Trade</b>.\n\nThe hold takes <b>30 tons</b>, including contracts. You need enough company money. The rates paper shows buy and sell prices.",
        "Tick the contracts you want on the wharf ledger, then tap <b>Accept</b>. Their cargo uses space in this boat's hold.\n\nOpen the <b>waybill scroll</b> to check the destination. Its <b>Own Cargo / Contracts</b> buttons switch between your purchases and contract loads.\n\nAt the correct destination, tap <b>Delivery</b> to unload contracts and collect the payment. The earnings go into shared company funds.\n\nUse <b>Accept</b> for this demo; the Negotiate button is not used.",
        "Your staffed company warehouse is at <b>Braunston</b>, with <b>60 tons</b> of space. Open <b>Buildings</b> for its three-page ledger.\n\n<b>Store</b>: while moored, tick Store All or choose a quantity. These are advance instructions: staff unload only those goods when that boat next moors at Braunston. Other merchandise stays aboard. If you forgot instructions, select goods after mooring at Braunston and tap <b>Unload now</b>. Contract cargo is separate on the <b>Waybill</b>.\n\n<b>Load</b>: moor at that warehouse, choose stored goods with + / − and tap <b>Confirm load</b>. Adjusting a quantity changes no stock. Confirmed transfers are instant and retain the original purchase costs.",
        "Tap the bottom <b>map</b>. Red dots show the boats; the white ring marks your selection. Brown marks are locks.\n\nWhile moored, choose a different wharf to depart. The boat travels, queues and turns automatically.\n\nUse the bottom-right <b>Camera</b> to cycle Overview, Behind boat and Bow view. <b>Speed</b> cycles ×1 / ×3 / ×6. The <b>boat icon</b> cycles your owned boats. Pause is in Travel options on the map.\n\nSelect another boat whenever you like. Passing, wharf queues and docking are handled for you.",
        "At a lock, tap the <b>windlass</b> when your boat is waiting for you. Boats must still take their turn in the queue.\n\nIn Fleet you can hire help for <b>£10 per boat</b>: one <b>real hour of active play</b>. Or watch the simulated advert to the end for the same help on that boat. Closing early gives no reward.\n\nIf a weather offer appears, choose whether to pay for protection.\n\nYou're ready! Start the demo, or use the <b>gear → How to play</b> whenever you need me.",
    ];

    // The page texts as shown: blank lines closed up to single breaks, worked out once.
    private static readonly string[] ShownPages = Pages.Select(p => p.Replace("\n\n", "\n")).ToArray();
    private static readonly string[] Numbers = Enumerable.Range(1, Pages.Length).Select(i => $"{i} / {Pages.Length}").ToArray();

    private CanalFleetDemo? fleet;
    private bool held;
    private float oldScale = 1f;
    private bool oldAudio;

    public static int PageCount => Titles.Length;
    public bool IsOpen => held;
    public string ScreenName { get; private set; } = Game;
    public int PageIndex { get; private set; }
    public bool Bound => fleet != null;

    /// <summary>The guide was opened from the game under way (through the gear), so its way out goes back to it.</summary>
    public bool OpenedFromPlay { get; private set; }

    /// <summary>The body text's box, size, the height it wants and its line count, for checking a page's fit.</summary>
    public string LayoutDetails
    {
        get
        {
            if (!Bound) return "";
            body.ForceLayout();
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, "rect={0} font={1} preferred={2} actual={3} lines",
                body.Rect.Rect, body.DrawnSize, body.PreferredHeight, body.LineCount);
        }
    }

    /// <summary>The current page's text stays inside its box after a fresh layout.</summary>
    public bool TextFits
    {
        get
        {
            if (!Bound) return false;
            body.ForceLayout();
            return body.Layout.Height <= body.Rect.Rect.Height + 0.5f;
        }
    }

    // ---- binding ----

    /// <summary>Takes the game over from the fleet's start-up hold and shows the opening screen.</summary>
    public void Bind(CanalFleetDemo owner)
    {
        QuietGearTooltip();
        fleet = owner;
        // This overlay holds the game itself; the start-up hold would otherwise be remembered as the state to go back to.
        owner.ReleaseDemoStartupHold();
        BuildOverlay();
        // A restored game goes on where it was left, and says so each time the layout letters the button.
        if (owner.DemoRestored) openingLayout.BeginCaption = beginLabel.Text = ContinueLabel;
        ShowSaveNotice(owner.DemoSaveNotice);
        overlay.SceneObject.SetActive(false);
        ShowOpening();
    }

    private void QuietGearTooltip()
    {
        foreach (var tip in settings.SceneObject.GetComponents<UiTooltip>()) tip.Enabled = false;
        if (settings.SceneObject.Find("QuitTooltipBackground") is { } background) background.SetActive(false);
        // The voyage's quit hint is not this gear's; its own names the key.
        settings.SceneObject.AddComponent<UiTooltip>(t => t.Text = "Settings & help (Esc)");
    }

    // ---- holding ----

    private bool Hold()
    {
        if (held) return true;
        if (fleet?.RewardedAdvert is { Showing: true }) return false;
        oldScale = Clock.TimeScale;
        oldAudio = Runtime.Audio.Paused;
        Clock.TimeScale = 0f;
        Runtime.Audio.Paused = true;
        held = true;
        return true;
    }

    private void Release()
    {
        if (!held) return;
        held = false;
        Clock.TimeScale = oldScale;
        Runtime.Audio.Paused = oldAudio;
    }

    private void Display(string screen)
    {
        if (!Showable || !Hold()) return;
        ScreenName = screen;
        creditsPanel.SceneObject.SetActive(false);
        overlay.SceneObject.SetActive(true);
        // The painted wharf hides everything beneath it. Under the opening screen the wharf's own
        // papers are still drawn, so their first sight after the start costs no more than any other frame.
        overlayLayer.CoversScreen = screen != Opening;
        opening.SceneObject.SetActive(screen == Opening);
        lesson.SceneObject.SetActive(screen == Guide);
        menu.SceneObject.SetActive(screen == Menu);
        RefreshGear();
    }

    protected override void OnDestroy() => Release();

    // ---- screens ----

    public void ShowOpening()
    {
        OpenedFromPlay = false;
        Display(Opening);
    }

    public void ShowGuide()
    {
        PageIndex = 0;
        Display(Guide);
        Refresh();
    }

    public void ShowMenu()
    {
        if (NotedBeforeGame(OpeningPresses.Menu) || !Bound) return;
        resetPrompt.SceneObject.SetActive(false);
        saveStatus.Text = fleet!.DemoSaveStatus + (fleet.DemoSaveLeaveLine.Length > 0 ? "\n" + fleet.DemoSaveLeaveLine : "");
        if (!held) OpenedFromPlay = ScreenName == Game;
        if (ScreenName is Opening or Game) menuFrom = ScreenName;
        Display(Menu);
    }

    public void Next()
    {
        if (PageIndex >= PageCount - 1)
        {
            StartDemo();
            return;
        }
        PageIndex++;
        Refresh();
    }

    public void Previous()
    {
        if (PageIndex > 0) PageIndex--;
        Refresh();
    }

    public void StartDemo()
    {
        if (NotedBeforeGame(OpeningPresses.Begin) || !held) return;
        resetPrompt.SceneObject.SetActive(false);
        creditsPanel.SceneObject.SetActive(false);
        ScreenName = Game;
        opening.SceneObject.SetActive(false);
        overlay.SceneObject.SetActive(false);
        Release();
        RefreshGear();
    }

    public void ShowResetDemo()
    {
        Display(Menu);
        if (!held) return;
        resetExplanation.Text = ResetText;
        menu.SceneObject.SetActive(false);
        resetPrompt.SceneObject.SetActive(true);
    }

    public void CancelResetDemo()
    {
        resetPrompt.SceneObject.SetActive(false);
        if (held) menu.SceneObject.SetActive(true);
    }

    /// <summary>Clears the save and starts afresh; when the files cannot be deleted the game goes on and the prompt says why.</summary>
    public void ConfirmResetDemo()
    {
        if (fleet == null || fleet.ResetSavedDemo()) return;
        resetExplanation.Text = fleet.DemoSaveStatus + "\n" + fleet.DemoResetFailureLine;
    }

    public void QuitDemo() => Runtime.Application.Quit();

    /// <summary>Lays the credits paper over the opening screen; only the opening screen has the button for it.</summary>
    public void ShowCredits()
    {
        if (keptFor is { Begun: true }) return;
        keptFor?.Add(OpeningPresses.Credits);
        if (held && ScreenName == Opening) creditsPanel.SceneObject.SetActive(true);
    }

    public void HideCredits()
    {
        keptFor?.Add(OpeningPresses.CloseCredits);
        creditsPanel.SceneObject.SetActive(false);
    }

    private void Refresh()
    {
        heading.Text = Titles[PageIndex];
        body.Text = ShownPages[PageIndex];
        number.Text = Numbers[PageIndex];
        back.Interactable = PageIndex > 0;
        bool last = PageIndex == PageCount - 1;
        string way = OpenedFromPlay ? ReturnLabel : StartLabel;
        nextLabel.Text = last ? way : NextLabel;
        // On the last page Next itself is the way out: a second button saying the same would only puzzle.
        start.SceneObject.SetActive(!last);
        startLabel.Text = way;
    }

    // The gear is for the opening screen and play; the guide and menu have their own ways out.
    private void RefreshGear() => settings.SceneObject.SetActive(Showable && ScreenName is Opening or Game);

    protected override void LateUpdate()
    {
        if (!Showable) return;
        if (held) CutBackdrop();
        if (held && ScreenName == Menu) RefreshDesktopSettings();
    }
}
