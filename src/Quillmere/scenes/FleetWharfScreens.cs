/*
 * Adds the fleet's widgets to a wharf screen set that has already been built and ties them to one
 * FleetLegacyWharfView. Attach is the way in: it makes sure of the pictures and fonts, then calls
 * the private builders, which hang objects on the canvas or on the book's pages and append to a
 * shared list of action bindings. That list, the offer rows and the finished widgets are then
 * handed to the view in one step. The class keeps nothing between calls except the boat names,
 * whose order gives the boat index used in labels and bindings.
 */
using System.Numerics;
using Quillmere.Art.Pictures;
using Quillmere.Economy;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Overlay;
using Quillmere.Tutorial;
using Quillmere.Wharf;
using Quillmere.Wharf.View;
using static Quillmere.Art.InkAndPaper;
using static Quillmere.Wharf.VoyageUiKit;
using Kinds = Quillmere.Wharf.View.ActionBinding.Kinds;

namespace Quillmere.Scenes;

/// <summary>
/// What the fleet adds to the wharf screens: the wharf view with its bindings (which button stands
/// for which action, which ledger row shows which offer of the board), the fleet page's boat rows,
/// the warehouse buttons, the map icon, the windlass, the lockkeeper's and the weather bubbles, the
/// lightning, the dormant departure film and the lockkeeper's opening screen.
/// </summary>
internal static class FleetWharfScreens
{
    /// <summary>
    /// These names go onto the scene objects built below. They are public so that other code can
    /// find the objects by name, so a changed text changes what a lookup must ask for.
    /// </summary>
    public const string SelectorsName = "Fleet boat selectors";
    public const string BackingName = "Ledger content backing";
    public const string WarehouseGroupName = "Warehouse buttons";
    public const string MapIconName = "Show destination map";
    public const string LockHintName = "Lock keeper hint";
    public const string LockBubbleName = "LockKeeperBubble";
    public const string WeatherName = "Weather offer";
    /// <summary>
    /// SpeakerLeft clears the map icon, which ends at 16 + 82 = 98, by 26 units. The bubble is 200
    /// units wider than the speaker, which is why the weather bubble is shifted by half of that,
    /// 100, to line up the left edges.
    /// </summary>
    private const float SpeakerWidth = 360, BubbleWidth = 560, SpeakerLeft = 124, BubbleText = 28;
    public const string LightningName = "Lightning";
    public const string WindlassName = "Windlass button";
    /// <summary>
    /// The position in this array is the boat index carried by the Fleet and Hire bindings and by
    /// the fleet labels, so it must keep the roster's order.
    /// </summary>
    public static readonly string[] BoatNames = CanalFleetScene.Roster.Select(p => p.Name).ToArray();

    /// <summary>
    /// Needs the canvas, book, ledger, trade screen and waybill to exist already, since their
    /// objects are searched and passed on here. Returns the view with its bindings filled in and
    /// the intro guide attached.
    /// </summary>
    public static FleetLegacyWharfView Attach(WharfScreens screens)
    {
        var root = screens.Canvas.SceneObject;
        var runtime = screens.Canvas.Runtime;
        var resources = runtime.Interface.Resources;
        var catalogue = OverlayResources.Catalogue(runtime);
        // Widgets below name their picture or font by text alone, so the names are made known to
        // the interface's resources before any widget is built.
        foreach (var name in (string[])[CanalMapArt.Name, TravelIconArt.Boat, TravelIconArt.Camera, TravelIconArt.SpeedDial, TravelIconArt.Map, LockkeeperPortraitArt.Name, "Old paper"])
            OverlayResources.EnsureTexture(resources, catalogue, name);
        foreach (var font in (string[])[OverlayResources.MapFont, OverlayResources.BoatUiFont, "Fleet_Kalam-Regular SDF"])
            OverlayResources.EnsureFont(resources, font);

        // The object is made first but its view component is added last, once every reference the
        // view takes has been collected.
        var viewObject = Stretched(root, FleetLegacyWharfView.ObjectName).SceneObject;
        var actions = new List<ActionBinding>();
        var rows = BindRows(screens, actions);
        // Runs before the fleet's own buttons are added to the canvas, so the walk meets only
        // buttons that the screens already had.
        BindScreenButtons(root, screens, actions);
        var fleetLabels = FleetPage(screens.Book, actions);
        WarehouseGroup(screens.Book, actions);
        actions.Add(new(MapIcon(screens.DockUI), Kinds.Map, "ShowDestinationMap"));
        var windlass = Windlass(root, actions);
        var (lockHint, lockText) = Speaker(root, LockHintName, actions, true, ("Thank you", BottleGreen, "HideLockKeeper"));
        var (weather, weatherText) = Speaker(root, WeatherName, actions, false,
            ("Pay £5", BottleGreen, "PayForWeatherInformation"), ("No thanks", Oxblood, "DeclineWeatherInformation"));
        var lightning = Stretched(root, LightningName);
        lightning.SceneObject.AddComponent<UiBox>(b => { b.Color = new Color32(250, 250, 255, 215); b.RaycastTarget = false; });
        lightning.SceneObject.SetActive(false);
        var (video, videoPanel, clips) = DepartureFilm(root);

        // The backdrops are looked up by name and may be absent; the wharf roots then hold the
        // dock UI alone.
        var backdrops = UiSearch.Child(root, QuillmereWharfUIScene.BackdropsName);
        var view = viewObject.AddComponent<FleetLegacyWharfView>(v =>
        {
            v.purchase = screens.Trade;
            v.acceptance = screens.Ledger;
            v.dock = screens.Book;
            v.goodsNote = screens.GoodsNote;
            v.waybill = screens.Waybill;
            v.dockRoot = screens.DockUI;
            v.topMenu = screens.TopBar;
            v.waybillPanel = screens.WaybillPanel;
            v.windlass = windlass;
            v.videoPanel = videoPanel;
            v.video = video;
            v.departureClips = clips;
            v.wharfRoots = backdrops != null ? [backdrops, screens.DockUI] : [screens.DockUI];
            // Backgrounds, managers and departure clips are all listed as Banbury, Braunston,
            // Birmingham. Keep the three in step when a wharf is added or moved.
            v.backgrounds = [screens.BanburyBackground, screens.BraunstonBackground, screens.BirminghamBackground];
            v.managers = [screens.BanburyWharfManager, screens.BraunstonWharfManager, screens.BirminghamWharfManager];
            v.lockHint = lockHint;
            v.lockHintText = lockText;
            v.weatherHint = weather;
            v.weatherHintText = weatherText;
            v.lightning = lightning.SceneObject;
            v.rows = rows;
            // This copies the list, so a binding appended after this point would not reach the
            // view.
            v.actions = actions.ToArray();
            v.fleetLabels = fleetLabels;
            v.clonedFonts = [OverlayResources.MapFont, "Fleet_Kalam-Regular SDF"];
            v.warehouseLedgerFont = OverlayResources.MapFont;
        });
        // The guide is built under the view's own rect, which relies on Stretched having put a
        // UiRect on that object.
        view.AttachIntroGuide(FleetIntroGuide.Create(viewObject.GetComponent<UiRect>()!));
        return view;
    }

    /// <summary>Each wharf's contracts page shows that wharf's offers of the board, in slot order; a page's spare rows are put away.</summary>
    private static RowBinding[] BindRows(WharfScreens screens, List<ActionBinding> actions)
    {
        // An offer's slot is its position in this whole array, not its position among one wharf's
        // offers.
        var offers = CanalFleetScene.InitialOffers();
        var rows = new List<RowBinding>();
        var book = screens.Book;
        foreach (var (wharf, page) in new[] { (FleetWharf.Banbury, book.banburyContractsContent), (FleetWharf.Braunston, book.braunstonContractsContent), (FleetWharf.Birmingham, book.birminghamContractsContent) })
        {
            // A wharf without a contracts page is skipped, and its offers get no row.
            if (page == null) continue;
            // Filtering keeps ascending slot order. If a wharf's offers sat at slots 0, 3 and 5,
            // the third row of its page would be bound to slot 5.
            var slots = Enumerable.Range(0, offers.Length).Where(s => offers[s].Origin == wharf).ToArray();
            var pageRows = UiSearch.ComponentsUnder<ContractRowController>(page);
            for (int r = 0; r < pageRows.Count; r++)
            {
                var row = pageRows[r];
                // More rows than offers hides the surplus; more offers than rows leaves the later
                // offers without a row, because the loop runs over rows.
                if (r >= slots.Length)
                {
                    row.SceneObject.SetActive(false);
                    continue;
                }
                // Taken before the row is added, so it equals the row's place in the list across
                // all pages. With four rows bound on the first page, the first row of the second
                // page gets index 4, not 0.
                int index = rows.Count;
                rows.Add(new RowBinding(row, row.checkmark, slots[r], wharf));
                // Only the first button under the row is bound. A row without one still shows its
                // offer but has no action.
                if (UiSearch.ComponentsUnder<UiButton>(row.SceneObject).FirstOrDefault() is { } button)
                    actions.Add(new(button, Kinds.Row, nameof(ContractRowController.ToggleSelected), index));
            }
        }
        return rows.ToArray();
    }

    /// <summary>The trade screen's, the ledger's and the waybill's own buttons, each standing for the action it was wired to.</summary>
    private static void BindScreenButtons(SceneObject root, WharfScreens screens, List<ActionBinding> actions)
    {
        foreach (var button in UiSearch.ComponentsUnder<UiButton>(root))
        {
            // The next line reads the first wired action, so buttons with none have to be passed
            // over here.
            if (button.OnClick.WiredActions.Count == 0) continue;
            var wired = button.OnClick.WiredActions[0];
            // The kind follows from the object the action was wired to, not from the button's name
            // or place. A button wired to anything else gives null and stays unbound.
            string? kind = wired.Target == screens.Trade ? Kinds.Purchase
                : wired.Target == screens.Ledger ? Kinds.Contract
                : wired.Target == screens.Waybill ? Kinds.Waybill
                : null;
            if (kind != null) actions.Add(new(button, kind, wired.ActionName));
        }
    }

    /// <summary>The fleet page: one band per boat with its select button (its status line) and its lock-help button.</summary>
    private static UiLabel?[] FleetPage(DockUIController book, List<ActionBinding> actions)
    {
        // The array always has one place per boat; without a fleet page it is returned with every
        // place null, so a reader must allow for missing labels.
        var labels = new UiLabel?[BoatNames.Length];
        if (book.fleetContent is not { } page) return labels;
        // The page's existing body is hidden because the boat bands are drawn in its place.
        if (UiSearch.Child(page, "Body") is { } body) body.SetActive(false);
        var group = WharfSceneKit.TopLeft(page, SelectorsName, 40, 130, 476, 300).SceneObject;
        WharfSceneKit.Fill(group, BackingName).SceneObject.AddComponent<UiBox>(b => { b.Color = new Color32(250, 242, 220, 120); b.RaycastTarget = false; });
        for (int i = 0; i < BoatNames.Length; i++)
        {
            // The select button covers 0 to 300 and the hire button 310 to 476, which together
            // fill the group's width of 476 with a gap of 10. Both carry the same index i.
            var select = BandButton(group, "Select " + BoatNames[i], 0f, 300f, i, BoatNames[i]);
            // The button's caption doubles as the boat's status line: it starts as the boat's name
            // and is handed to the view to rewrite.
            labels[i] = select.SceneObject.GetComponentInChildren<UiLabel>();
            actions.Add(new(select, Kinds.Fleet, "SelectBoat", i));
            actions.Add(new(BandButton(group, "Hire lockkeeper for " + BoatNames[i], 310f, 166f, i, FleetLegacyWharfView.HireCaption), Kinds.Hire, "PurchaseAssistance", i));
        }
        return labels;
    }

    /// <summary>
    /// Bands step down by 95 units from 25 below the group's top: band 0 starts at -25 and band 2
    /// at -215, ending at -255 inside the 300 high group. A fourth band would start at -310, below
    /// the group.
    /// </summary>
    private static UiButton BandButton(SceneObject group, string name, float x, float width, int band, string caption)
    {
        var rect = Rect(group, name, new(0, 1), new(0, 1), new(0, 1), new(x, band * -95f - 25f), new(width, 40));
        // The face is all but transparent, so the band looks like plain ink text while the button
        // still has a graphic over its full width and height.
        var face = rect.SceneObject.AddComponent<UiImage>(i => i.Color = Color32.FromFloats(1f, 1f, 1f, 0.001f));
        var label = Text(WharfSceneKit.Fill(rect.SceneObject, "Caption", 4f), caption, 21f, Ink, TextAlignment.MiddleLeft);
        label.Wrap = false;
        return rect.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = face);
    }

    /// <summary>The buildings page's warehouse button; the view's warehouse ledger takes its group's place.</summary>
    private static void WarehouseGroup(DockUIController book, List<ActionBinding> actions)
    {
        // Without a buildings page neither the button nor its binding is made.
        if (book.buildingsContent is not { } page) return;
        var group = WharfSceneKit.TopLeft(page, WarehouseGroupName, 40, 600, 476, 60).SceneObject;
        var open = Button(group, "Open warehouse", new(0.5f, 0.5f), Vector2.Zero, new(300, 54), "Braunston warehouse", Wood, Cream);
        actions.Add(new(open, Kinds.Warehouse, "open"));
    }

    /// <summary>
    /// Spans 16 to 98 across and 8 to 90 up from the dock UI's bottom-left corner. No click is
    /// wired here; Attach gives the button its meaning through a Map binding.
    /// </summary>
    private static UiButton MapIcon(SceneObject dockUI)
    {
        var rect = Rect(dockUI, MapIconName, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(16, 8), new(82, 82));
        var picture = rect.SceneObject.AddComponent<UiImage>(i => { i.TextureName = TravelIconArt.Map; i.PreserveAspect = true; });
        return rect.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = picture);
    }

    /// <summary>
    /// Starts hidden, and returns the object rather than the button so that the view can switch the
    /// whole thing on and off.
    /// </summary>
    private static SceneObject Windlass(SceneObject root, List<ActionBinding> actions)
    {
        var button = Button(root, WindlassName, new(0.5f, 0), new(0, 90), new(320, 96), "Work the lock", Brass, Ink);
        var controller = button.SceneObject.AddComponent<WindlassButtonController>();
        // The wired action and the binding below both take their name from the same method, so a
        // rename keeps them together.
        button.OnClick.Wire(controller, nameof(WindlassButtonController.PressWindlass), controller.PressWindlass);
        actions.Add(new(button, Kinds.Windlass, nameof(WindlassButtonController.PressWindlass)));
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }

    /// <summary>The lockkeeper in a bottom corner with a paper bubble over him and its buttons; hidden until he speaks.</summary>
    private static (SceneObject, UiLabel) Speaker(SceneObject root, string name, List<ActionBinding> actions, bool named,
        params (string Caption, Color32 Body, string Method)[] buttons)
    {
        // Right of the map icon, which keeps the bottom-left corner while the boat travels.
        var speaker = Rect(root, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(SpeakerLeft, 0), new(SpeakerWidth, 444));
        speaker.SceneObject.AddComponent<UiImage>(i => { i.TextureName = LockkeeperPortraitArt.Name; i.PreserveAspect = true; i.RaycastTarget = false; });
        // The lock hint's bubble is anchored beside the portrait when fitted; the weather offer's keeps this place,
        // so it starts at the portrait's left edge: centred on the portrait it began off the left of the screen.
        var bubble = Rect(speaker.SceneObject, named ? LockBubbleName : "Bubble", Middle, Middle, Middle,
            named ? Vector2.Zero : new((BubbleWidth - SpeakerWidth) / 2f, 0), new(BubbleWidth, 200));
        // The text starts empty; its label is returned beside the speaker so that the view can
        // write the words.
        var text = Text(Rect(bubble.SceneObject, "Bubble text", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(300, 100)), "", BubbleText, Ink, TextAlignment.TopLeft);
        foreach (var (caption, body, method) in buttons)
        {
            // The object is named after the action, not the caption: the button reading "Thank
            // you" is called HideLockKeeper.
            var button = Button(speaker.SceneObject, method, Vector2.Zero, Vector2.Zero, new(160, 34), caption, body, Cream);
            // Both sizes are set together so that the caption's upper limit matches its starting
            // size.
            if (button.SceneObject.GetComponentInChildren<UiLabel>() is { } label) label.MaxSize = label.FontSize = 22f;
            actions.Add(new(button, Kinds.Boat, method));
        }
        speaker.SceneObject.SetActive(false);
        return (speaker.SceneObject, text);
    }

    /// <summary>The departure film's panel, kept for a departure that waits for its film; the map sends boats off without one.</summary>
    private static (VideoPlayer, SceneObject, IVideoClip?[]) DepartureFilm(SceneObject root)
    {
        var panel = Stretched(root, "DepartureVideoPanel");
        panel.SceneObject.AddComponent<UiBox>(b => b.Color = new Color32(12, 10, 8));
        var picture = Rect(panel.SceneObject, "Departure picture", Middle, Middle, Middle, Vector2.Zero, new(1280, 720));
        var raw = picture.SceneObject.AddComponent<UiRawImage>(r => r.RaycastTarget = false);
        var player = panel.SceneObject.AddComponent<VideoPlayer>();
        // The picture takes its texture from the event because the player's target is read only
        // once the clip is prepared.
        player.Prepared += p => raw.Target = p.TargetTexture;
        IVideoClip?[] clips =
        [
            WharfDepartureClip.Banbury(),
            WharfDepartureClip.Braunston(),
            WharfDepartureClip.Birmingham(),
        ];
        panel.SceneObject.SetActive(false);
        return (player, panel.SceneObject, clips);
    }
}
