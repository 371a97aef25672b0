/*
 * Assembles the voyage's whole user interface and joins it to the game by passing references and
 * wiring button clicks. Build is the entry point: it makes one canvas, adds the BoatPathFollower
 * to the given boat object, then calls a helper for each screen, handing the finished objects back
 * to the boat or into the returned Parts. Order matters, because the boat must exist before
 * buttons can call its methods, and later helpers read what earlier ones stored on it. Screens
 * that must wait for their moment are built in full first and then switched off.
 */
using System.Numerics;
using Quillmere.Art.Pictures;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Wharf;
using static Quillmere.Art.InkAndPaper;
using static Quillmere.Wharf.VoyageUiKit;

namespace Quillmere.Scenes;

/// <summary>The voyage's screens on the 1366 × 1024 design: wharf, bubbles, windlass, map, film and title.</summary>
internal static class VoyageScreens
{
    /// <summary>
    /// Opening puts this in a label that shrinks its type to fit, so added lines make the credits
    /// smaller instead of spilling over, down to the label's minimum size.
    /// </summary>
    public const string CreditsText =
        "<b>Quillmere</b>\n\nA canal carrying company's first season, from Birmingham through Braunston to Banbury.\n\n" +
        "Pictures, films and maps drawn by the game's own code.\nType set in Linux Libertine and Dancing Script.";

    /// <summary>
    /// The scene must already have a root object carrying a BoatCameraFollow. Roots are checked one
    /// by one and their children are not searched, and First throws InvalidOperationException if
    /// none has it, so the camera has to be set up before this is called.
    /// </summary>
    public static WharfVoyageScene.Parts Build(Scene scene, VoyageWaypointChain chain, SceneObject boatObject)
    {
        var root = scene.CreateObject("Voyage screens");
        root.AddComponent<UiCanvas>(c => { c.MatchWidthOrHeight = 1f; c.SortingOrder = 10; });

        // Rain and flash both cover the full canvas, so neither is a raycast target; otherwise
        // they would catch clicks meant for the screens. The rain's boat is filled in further
        // down, because the follower does not exist yet.
        var rain = Stretched(root, "Rain").SceneObject.AddComponent<VoyageRain>(r => r.RaycastTarget = false);
        var flash = Stretched(root, "Lightning flash");
        flash.SceneObject.AddComponent<UiBox>(b => { b.Color = new Color32(250, 250, 255, 215); b.RaycastTarget = false; });
        flash.SceneObject.SetActive(false);

        var wharf = QuillmereWharfUIScene.Create(scene);
        wharf.Canvas.SortingOrder = 5;   // over the voyage map, under the voyage's own bubbles and buttons
        var trade = wharf.Trade;
        var book = wharf.Book;
        var contracts = wharf.Ledger;
        // Only what exists by now is set here. The windlass, the lock keeper's bubbles and the
        // wharf screens are assigned to the boat by the steps below, some of which need the boat
        // themselves for their buttons.
        var boat = boatObject.AddComponent<BoatPathFollower>(b =>
        {
            b.canalPath = chain.Path;
            // The map's canal is a few scene units wide at most; a tighter reach keeps Victoria on the water at bends and locks.
            b.waypointDistance = 0.12f;
            b.purchaseController = trade;
            b.dockUIController = book;
            b.contractAcceptanceController = contracts;
            b.lightningFlash = flash.SceneObject;
        });
        rain.boat = boat;

        var windlass = Windlass(root);
        boat.windlassButton = windlass;
        LockKeeperBubbles(root, boat);

        Dock(wharf, boat);
        // One player is shared: DestinationMap hooks its events and gives it to the map
        // controller, and the same instance goes out in Parts.
        var player = scene.CreateObject("Departure player").AddComponent<VideoPlayer>();
        var (mapController, videoPanel) = DestinationMap(root, scene, chain, boat, player, wharf);
        SetOff(wharf, book, mapController);
        root.AddComponent<VoyageFundsLine>(f => { f.purchaseController = trade; f.boat = boat; });
        // Has to follow Dock, which is what fills banburyWharfManager. The parameter accepts null,
        // so calling this earlier would still compile and would hand the title screen no manager.
        // Banbury here also has to agree with the currentLocation set in DestinationMap; change
        // the two together.
        var opening = Opening(root, boat.banburyWharfManager);
        return new WharfVoyageScene.Parts
        {
            Boat = boat, CameraFollow = scene.Roots.Select(o => o.GetComponent<BoatCameraFollow>()).First(f => f != null)!,
            DestinationMap = mapController, Windlass = windlass, Chain = chain, Trade = trade, Contracts = contracts, LedgerBook = book, Opening = opening, Player = player,
        };
    }

    /// <summary>
    /// Returns the controller, not the button, since the boat and Parts both work through it. The
    /// button starts inactive, so it stays out of sight until something switches it on.
    /// </summary>
    private static WindlassButtonController Windlass(SceneObject root)
    {
        var button = Button(root, "Windlass button", new(0.5f, 0), new(0, 90), new(320, 96), "Wind the paddles", Brass, Ink);
        button.SceneObject.AddComponent<UiShadow>(s => { s.EffectDistance = new Vector2(5, -5); s.EffectColor = new Color32(0, 0, 0, 110); });
        button.SceneObject.AddComponent<UiTooltip>(t => t.Text = "Work the lock with your windlass");
        var controller = button.SceneObject.AddComponent<WindlassButtonController>();
        button.OnClick.Wire(controller, nameof(WindlassButtonController.PressWindlass), controller.PressWindlass);
        button.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Makes two separate speakers in the same bottom-left place: a plain hint with one button to
    /// dismiss it, and an offer with a button to pay and one to decline. Each click goes straight
    /// to a method of the boat, which also receives the speakers and their labels so that it can
    /// show them and set their words.
    /// </summary>
    private static void LockKeeperBubbles(SceneObject root, BoatPathFollower boat)
    {
        var (hint, hintText) = Speaker(root, "Lock keeper", LockkeeperPortraitArt.Name, true, ("Thank you", BottleGreen, boat.HideLockKeeper, nameof(BoatPathFollower.HideLockKeeper)));
        boat.lockKeeper = hint;
        boat.lockKeeperText = hintText;

        var (fiver, fiverText) = Speaker(root, "Lock keeper fiver", LockkeeperPortraitArt.Name, true,
            (FleetSpeechBubble.PayWeatherButton, BottleGreen, boat.PayForWeatherInformation, nameof(BoatPathFollower.PayForWeatherInformation)),
            (FleetSpeechBubble.DeclineWeatherButton, Oxblood, boat.DeclineWeatherInformation, nameof(BoatPathFollower.DeclineWeatherInformation)));
        boat.lockKeeperFiver = fiver;
        boat.lockKeeperFiverText = fiverText;
        // The buttons are found by the object names passed to Speaker just above, so name and
        // lookup must use the same constant; First throws if nothing matches. The speaker is
        // already inactive here, so the search has to work on hidden objects.
        boat.payWeatherButton = fiver.Descendants().First(o => o.Name == FleetSpeechBubble.PayWeatherButton);
        boat.declineWeatherButton = fiver.Descendants().First(o => o.Name == FleetSpeechBubble.DeclineWeatherButton);
    }

    /// <summary>
    /// Separates a button's object name, used for lookup, from the words on it. A name without its
    /// own case is shown as it stands: "Thank you" is both name and caption, while the name in
    /// PayWeatherButton is shown as "Pay £5".
    /// </summary>
    private static string Caption(string buttonName) => buttonName switch
    {
        FleetSpeechBubble.PayWeatherButton => "Pay £5",
        FleetSpeechBubble.DeclineWeatherButton => "No Thanks",
        _ => buttonName,
    };

    /// <summary>
    /// A portrait in a bottom corner with a paper bubble over it that fits its words; hidden until
    /// spoken. The lock keeper stands at the left, where the voyage map seldom has the boat: the
    /// camera holds to the map's corners near Banbury (bottom right) and Birmingham (top left).
    /// </summary>
    private static (SceneObject Speaker, UiLabel Text) Speaker(SceneObject parent, string name, string portrait, bool left, params (string Name, Color32 Body, Action Call, string Action)[] buttons)
    {
        // Both branches keep the portrait 24 units in from its side: the left one anchors and
        // pivots on the bottom-left corner with +24, the right one on the bottom-right corner with
        // -24.
        var speaker = left
            ? Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(24, 0), new(360, 444))
            : Rect(parent, name, new(1, 0), new(1, 0), new(1, 0), new(-24, 0), new(360, 444));
        speaker.SceneObject.AddComponent<UiImage>(i => { i.TextureName = portrait; i.PreserveAspect = true; i.RaycastTarget = false; });
        var bubble = Rect(speaker.SceneObject, "Bubble", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(560, 200));
        bubble.SceneObject.AddComponent<UiBox>(b => b.Color = Paper);
        bubble.SceneObject.AddComponent<UiShadow>(s => { s.EffectDistance = new Vector2(6, -6); s.EffectColor = new Color32(0, 0, 0, 90); });
        // Starts empty; the label is returned so that the caller can supply the words later.
        var text = Text(Rect(speaker.SceneObject, "Bubble text", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(300, 100)), "", 26f, Ink, TextAlignment.TopLeft);
        var actions = new List<UiButton>();
        foreach (var (buttonName, body, call, action) in buttons)
        {
            var button = Button(speaker.SceneObject, buttonName, Vector2.Zero, Vector2.Zero, new(160, 34), Caption(buttonName), body, Cream);
            button.OnClick.Wire(button, action, call);
            // Sets the type size and its upper limit together, so automatic sizing cannot take the
            // caption above 22. A button without a label is passed over.
            if (button.SceneObject.GetComponentInChildren<UiLabel>() is { } caption) caption.MaxSize = caption.FontSize = 22f;
            actions.Add(button);
        }
        // Runs after the loop because it needs the complete list of buttons as well as the bubble
        // and its text. The outline goes on the shape it returns, so that the edge follows the
        // fitted bubble.
        var shape = FleetSpeechBubble.Fit(bubble, text, actions, besidePortrait: true);
        shape.Color = Paper;
        shape.SceneObject.AddComponent<UiOutline>(o => { o.EffectDistance = new Vector2(2, -2); o.EffectColor = new Color32(120, 84, 44, 220); });
        speaker.SceneObject.SetActive(false);
        return (speaker.SceneObject, text);
    }

    /// <summary>
    /// Copies references only. The boat then holds the same dock and backgrounds that the film's
    /// end handler in DestinationMap switches off, so both act on one set of objects.
    /// </summary>
    private static void Dock(WharfScreens wharf, BoatPathFollower boat)
    {
        boat.dockUI = wharf.DockUI;
        boat.braunstonBackground = wharf.BraunstonBackground;
        boat.banburyBackground = wharf.BanburyBackground;
        boat.birminghamBackground = wharf.BirminghamBackground;
        boat.braunstonWharfManager = wharf.BraunstonWharfManager;
        boat.banburyWharfManager = wharf.BanburyWharfManager;
        boat.birminghamWharfManager = wharf.BirminghamWharfManager;
    }

    /// <summary>
    /// The controller sits on the full-screen holder, with the map panel as its child. The film's
    /// panel hangs from the root beside the holder, so switching the holder off does not take the
    /// film with it.
    /// </summary>
    private static (DestinationMapController, SceneObject) DestinationMap(SceneObject root, Scene scene, VoyageWaypointChain chain, BoatPathFollower boat, VideoPlayer player, WharfScreens wharf)
    {
        var holder = Stretched(root, "Destination map");
        var panel = Rect(holder.SceneObject, "DestinationMapPanel", Middle, Middle, Middle, Vector2.Zero, new(760, 640));
        Sheet(panel.SceneObject, Paper, 12f, "Goods note");
        Text(Rect(panel.SceneObject, "Heading", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -46), new(-80, 70)),
            "<b>Where shall Victoria go?</b>", 44f, Ink, TextAlignment.MiddleCenter);
        var videoPanel = Stretched(root, "DepartureVideoPanel");
        videoPanel.SceneObject.AddComponent<UiBox>(b => b.Color = new Color32(12, 10, 8));
        var picture = Rect(videoPanel.SceneObject, "Departure picture", Middle, Middle, Middle, Vector2.Zero, new(1280, 720));
        var raw = picture.SceneObject.AddComponent<UiRawImage>(r => r.RaycastTarget = false);
        picture.SceneObject.AddComponent<UiOutline>(o => { o.EffectDistance = new Vector2(4, -4); o.EffectColor = Brass; });
        // The picture takes its texture when the player reports it is prepared, not when the
        // screen is built, and does so again at each preparation, so a newly loaded clip replaces
        // the last one's texture.
        player.Prepared += p => raw.Target = p.TargetTexture;
        // The wharf's papers and its desk are put away once the boat has cast off.
        player.LoopPointReached += _ =>
        {
            // All three backgrounds are hidden, whichever wharf was left, so the handler need not
            // know where the boat was.
            wharf.DockUI.SetActive(false);
            wharf.BanburyBackground.SetActive(false);
            wharf.BraunstonBackground.SetActive(false);
            wharf.BirminghamBackground.SetActive(false);
        };

        var controller = holder.SceneObject.AddComponent<DestinationMapController>(c =>
        {
            c.destinationMapPanel = panel.SceneObject;
            c.departureVideoPanel = videoPanel.SceneObject;
            c.departureVideoPlayer = player;
            c.braunstonDepartureVideo = WharfDepartureClip.Braunston();
            c.banburyDepartureVideo = WharfDepartureClip.Banbury();
            c.birminghamDepartureVideo = WharfDepartureClip.Birmingham();
            c.boatPathFollower = boat;
            c.boatCameraFollow = scene.Roots.Select(o => o.GetComponent<BoatCameraFollow>()).First(f => f != null);
            c.braunstonDepartureAnchor = chain.BraunstonAnchor;
            c.banburyDepartureAnchor = chain.BanburyAnchor;
            c.birminghamDepartureAnchor = chain.BirminghamAnchor;
            c.currentLocation = DestinationMapController.WharfLocation.Banbury;   // Victoria starts the season at Banbury
        });
        // Paired by index with the labels below: entry 1 is DepartForBraunston and label 1 is
        // "Braunston". Reordering one list alone would send the boat to the wrong wharf.
        var actions = new (string Name, Action Call)[]
        {
            (nameof(DestinationMapController.DepartForBirmingham), controller.DepartForBirmingham),
            (nameof(DestinationMapController.DepartForBraunston), controller.DepartForBraunston),
            (nameof(DestinationMapController.DepartForBanbury), controller.DepartForBanbury),
        };
        string[] labels = ["Birmingham", "Braunston", "Banbury"];
        for (int i = 0; i < 3; i++)
        {
            // Rows step down by 120 from -190, giving -190, -310 and -430; with buttons 90 high
            // that leaves 30 between them.
            var button = Button(panel.SceneObject, labels[i] + " button", new(0.5f, 1), new(0, -190 - i * 120), new(440, 90), labels[i], i == 1 ? BottleGreen : Wood, Cream);
            button.OnClick.Wire(controller, actions[i].Name, actions[i].Call);
        }
        return (controller, videoPanel.SceneObject);
    }

    /// <summary>
    /// The button is a child of the dock's own object, so it appears and disappears with the dock.
    /// The shelf component is placed on the dock and not on the button, so hiding the button does
    /// not switch the shelf off as well.
    /// </summary>
    private static void SetOff(WharfScreens wharf, DockUIController book, DestinationMapController map)
    {
        // High enough that the hint shown under the pointer stays clear of the tab row below.
        var setOff = Button(wharf.DockUI, "Set off", new(0.5f, 0), new(0, 200), new(260, 66), "Set off", Brass, Ink);
        wharf.DockUI.AddComponent<VoyageSetOffShelf>(s => { s.setOff = setOff.SceneObject; s.book = book; s.note = wharf.GoodsNote; });
        setOff.SceneObject.AddComponent<UiShadow>(s => { s.EffectDistance = new Vector2(4, -4); s.EffectColor = new Color32(0, 0, 0, 110); });
        setOff.SceneObject.AddComponent<UiTooltip>(t => t.Text = "Choose where Victoria goes next");
        // The controller lives on the object being activated, so that object is switched on before
        // the controller is asked to show its panel.
        setOff.OnClick.AddListener(() =>
        {
            map.SceneObject.SetActive(true);
            map.ShowDestinationMap();
        });
    }

    private static OpeningScreenController Opening(SceneObject root, SceneObject? startingManager)
    {
        var screen = Stretched(root, "Opening screen");
        screen.SceneObject.AddComponent<UiBox>(b => b.Color = new Color32(24, 40, 30));
        // Only the map itself lies behind the title, covering the whole screen: the artwork's own
        // cartouche and imprint would sit under the title board and the plaques, and a fitted
        // picture would leave bare bars beside it on any screen of another shape.
        var background = Stretched(screen.SceneObject, "Opening background").SceneObject.AddComponent<UiImage>(i =>
        {
            i.TextureName = CanalMapArt.Name;
            i.Region = Quillmere.Overlay.FleetRouteMap.MapRegion;
            i.Color = new Color32(120, 120, 110);
            i.RaycastTarget = false;
        });
        background.SceneObject.AddComponent<UiAspectFitter>(f => { f.Mode = UiAspectMode.EnvelopeParent; f.AspectRatio = Quillmere.Overlay.FleetRouteMap.ArtworkAspect; });
        // Holds the title board and the two plaques, and is passed to the layout at the end of
        // this method. The credits panel and the quit button hang from the screen itself instead.
        var viewport = Rect(screen.SceneObject, "Opening viewport", Middle, Middle, Middle, Vector2.Zero, Vector2.One);
        var title = Picture(viewport.SceneObject, "Title board", TitleBoardArt.Name);
        // Created empty at this point because the controller needs a reference to it; its contents
        // are added further down.
        var credits = Stretched(screen.SceneObject, "Credits panel");
        var controller = screen.SceneObject.AddComponent<OpeningScreenController>(c => { c.startingWharfManager = startingManager; c.creditsPanel = credits.SceneObject; });
        var (begin, red, beginLabel) = PlaqueButton(viewport.SceneObject, "Begin button", PlaqueArt.Negotiate);
        begin.OnClick.Wire(controller, nameof(OpeningScreenController.BeginJourney), controller.BeginJourney);
        var (showCredits, green, creditsLabel) = PlaqueButton(viewport.SceneObject, "Credits button", PlaqueArt.Accept);
        creditsLabel.Text = "<b>Credits</b>";
        showCredits.OnClick.Wire(controller, nameof(OpeningScreenController.ShowCredits), controller.ShowCredits);
        var quit = Button(screen.SceneObject, "Quit button", new(1, 0), new(-110, 70), new(160, 60), "Quit", Wood, Cream);
        var quitGame = quit.SceneObject.AddComponent<QuitGame>();
        quit.OnClick.Wire(quitGame, nameof(QuitGame.Quit), quitGame.Quit);
        // Stands 12 above the button's top edge and is shifted 40 to the left. Being 260 wide, it
        // reaches 170 left and 90 right of the button's centre, so it passes the button's right
        // edge, 80 from the centre, by only 10. That matters because the button sits near the
        // right side of the screen.
        var tip = Rect(quit.SceneObject, "Quit tooltip", new(0.5f, 1), new(0.5f, 1), new(0.5f, 0), new(-40, 12), new(260, 44));
        tip.SceneObject.AddComponent<UiBox>(b => { b.Color = Paper; b.CornerRadius = 6f; b.RaycastTarget = false; });
        Text(Stretched(tip.SceneObject, "Tip text"), "Close the game", 22f, Ink, TextAlignment.MiddleCenter);
        tip.SceneObject.SetActive(false);
        quit.SceneObject.AddComponent<QuitButtonHover>(h => h.tooltip = tip.SceneObject);

        credits.SceneObject.AddComponent<UiImage>(i => i.TextureName = "Old paper");
        credits.SceneObject.AddComponent<UiOutline>(o => { o.EffectDistance = new Vector2(3, -3); o.EffectColor = new Color32(120, 84, 44, 220); });
        var creditsText = Text(Stretched(credits.SceneObject, "Credits text"), CreditsText, 34f, Ink, TextAlignment.TopCenter);
        creditsText.AutoSize = true;
        creditsText.MinSize = 14f;
        creditsText.MaxSize = 34f;
        var logo = Picture(credits.SceneObject, "Credits logo", LockkeeperPortraitArt.Name);
        var close = Button(credits.SceneObject, "Close credits", new(0.5f, 0), Vector2.Zero, new(220, 64), "Close", Wood, Cream);
        close.OnClick.Wire(controller, nameof(OpeningScreenController.HideCredits), controller.HideCredits);
        credits.SceneObject.SetActive(false);

        // Comes last because it takes the finished pieces, including the rectangles of the credits
        // text, logo and close button. A new element on this screen that should move with the
        // layout has to be handed over here too.
        screen.SceneObject.AddComponent<OpeningScreenLayout>().Configure(viewport,
            [new(OpeningScreenDesign.TitleKey, title)],
            begin, showCredits, red, green, beginLabel, creditsLabel, OpeningScreenDesign.Approved.layouts,
            credits, creditsText.Rect, logo.Rect, close.GetComponent<UiRect>());
        return controller;
    }

    /// <summary>
    /// Gives the image no size or position. Each picture made through here, the plaques' artwork
    /// included, is later passed to the layout's Configure.
    /// </summary>
    private static UiImage Picture(SceneObject parent, string name, string texture) =>
        parent.CreateChild(name).AddComponent<UiImage>(i => { i.TextureName = texture; i.PreserveAspect = true; i.RaycastTarget = false; });

    /// <summary>A button that is its plaque artwork with a caption; a faint box under it takes the pointer.</summary>
    private static (UiButton Button, UiImage Artwork, UiLabel Label) PlaqueButton(SceneObject parent, string name, string artwork)
    {
        var rect = Rect(parent, name, Middle, Middle, Middle, Vector2.Zero, new(300, 150));
        // An alpha of 1 in 255 is about 0.4 per cent, too faint to see. Picture turns raycasts off
        // for the artwork, so the pointer needs this box to land on.
        var catcher = rect.SceneObject.AddComponent<UiBox>(b => b.Color = new Color32(0, 0, 0, 1));
        var picture = Picture(rect.SceneObject, "Artwork", artwork);
        var label = Text(Stretched(rect.SceneObject, "Caption"), "", 30f, Cream, TextAlignment.MiddleCenter);
        label.SceneObject.AddComponent<UiShadow>(s => { s.EffectDistance = new Vector2(2, -2); s.EffectColor = new Color32(0, 0, 0, 140); });
        var button = rect.SceneObject.AddComponent<UiButton>(b =>
        {
            // Tints are applied to the artwork, not to the box that catches the pointer, so the
            // picture has to be made before the button. The first tint is white, which leaves the
            // artwork's own colours as they are.
            b.TargetGraphic = picture;
            b.Tints = new UiColorTints(Color32.White, new Color32(255, 244, 214), new Color32(200, 186, 160), Color32.White, new Color32(160, 160, 160, 160), 1f, 0.08f);
        });
        _ = catcher;
        return (button, picture, label);
    }
}
