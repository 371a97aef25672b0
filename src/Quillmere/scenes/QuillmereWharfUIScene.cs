using Quillmere.Art;
using Quillmere.Art.Fonts;
using Quillmere.Art.Pictures;
using Quillmere.Economy;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Overlay;
using Quillmere.Wharf;
using Quillmere.Wharf.View;

namespace Quillmere.Scenes;

/// <summary>
/// The wharf screen scene: the company's paperwork on the desk at a wharf. The ledger book slides
/// in from the left, the goods note peeks in from the right with its rates chit, the waybill
/// unrolls over both, and the top bar keeps the funds and the hold in view. Opened on its own it
/// shows Victoria at Banbury with the trade screen holding the company's money and cargo.
/// </summary>
internal static class QuillmereWharfUIScene
{
    public const string Name = "QuillmereWharfUI";
    public const string BackdropsName = "Wharf backdrops";

    /// <summary>Every picture the screens show; drawn (or read from the cache) when the scene is built.</summary>
    public static readonly string[] Artwork =
    [
        "Ledger page", "Goods note", "Rates chit", "Waybill scroll", "Reset parchment", LedgerCoverArt.Name, VoyageMapArt.Name,
        InkMarksArt.Tick, InkMarksArt.Profit, InkMarksArt.Loss, PlaqueArt.Accept, PlaqueArt.Negotiate,
        GoodsArt.NameOf(FleetCommodity.Coal), GoodsArt.NameOf(FleetCommodity.Oats), GoodsArt.NameOf(FleetCommodity.Wine), GoodsArt.NameOf(FleetCommodity.Timber),
    ];

    private static readonly (string Wharf, string Greeting)[] Managers =
    [
        ("Banbury", "Good day to you and to Victoria. Her hold is empty, I see. The goods note lists what Banbury has for sale, " +
            "and the ledger shows the contracts on offer here. Tick a contract, buy a few tons to carry besides, and mind the hold: 30 tons, contracts included."),
        ("Braunston", "Welcome to Braunston, Victoria. The company's warehouse is here, and there are contracts in the ledger for Banbury and Birmingham. " +
            "Have a look at the goods note before you go: prices change with every visit."),
        // Said to a boat just come up the cut and to one that starts her day here alike, so it welcomes rather than says "at last".
        ("Birmingham", "Welcome to Birmingham, Victoria. Deliver what you carry for us, then see what the town will sell you. " +
            "Coal is cheap here and dear at the other end of the cut."),
    ];

    /// <summary>The scene as the fleet loads it: the screens with the fleet's wharf view beside them, which waits to be bound.</summary>
    public static void Build(Scene scene) => FleetWharfScreens.Attach(Create(scene));

    public static WharfScreens Create(Scene scene)
    {
        var runtime = scene.Runtime;
        var resources = runtime.Interface.Resources;
        GameFontFaces.Register(resources, runtime.Log);
        ArtTextures.Register(resources, ArtTextures.CatalogueFor(runtime), runtime.Log, Artwork);

        var canvas = scene.CreateObject("QuillmereWharfUI canvas").AddComponent<UiCanvas>(c => c.MatchWidthOrHeight = 1f);
        var root = canvas.SceneObject;
        // One holder for the three desks, so whoever drives the screens can put them all away at once.
        var backdrops = WharfSceneKit.Fill(root, BackdropsName).SceneObject;
        var backgrounds = new SceneObject[3];
        for (int w = 0; w < 3; w++) backgrounds[w] = Backdrop(backdrops, ((FleetWharf)w).ToString());

        // The controllers wake once the screen they point at is built, the way a scene file would load them.
        var controllers = scene.CreateObject("Wharf screen controllers");
        controllers.SetActive(false);
        var trade = controllers.AddComponent<WharfGoodsPurchaseController>();
        var book = controllers.AddComponent<DockUIController>();
        var note = controllers.AddComponent<WharfGoodsNoteController>();
        var ledger = controllers.AddComponent<ContractAcceptanceController>(l => { l.purchaseController = trade; l.dockUIController = book; l.goodsNoteController = note; });

        var dockUI = WharfSceneKit.Fill(root, "DockUI").SceneObject;
        // The manager's word lies under the papers the player brings out, so the goods note's tab and
        // the ledger are never hidden by a greeting.
        var managers = new SceneObject[3];
        for (int m = 0; m < 3; m++) managers[m] = WharfManagerBuilder.Build(dockUI, Managers[m].Wharf, Managers[m].Greeting);
        var panel = WharfLedgerBuilder.Build(dockUI, book, ledger, trade);
        ledger.rowsRoot = panel;
        WharfGoodsNoteBuilder.Build(dockUI, note, trade);
        book.braunstonWharfManager = managers[1];
        var nav = WharfTopBarBuilder.Navigation(dockUI, book, note);
        var waybill = WharfWaybillBuilder.Build(dockUI, ledger, trade);
        var bar = WharfTopBarBuilder.TopBar(root, trade, ledger, resources);
        foreach (var manager in managers)
            if (manager.GetComponentInChildren<WharfManagerNoteFit>() is { } fit) (fit.keepBelow, fit.keepAbove) = (bar.GetComponent<UiRect>(), nav.GetComponent<UiRect>());

        var banbury = (int)FleetWharf.Banbury;
        var start = controllers.AddComponent<WharfScreenStart>(s =>
        {
            s.trade = trade;
            s.book = book;
            s.banburyBackground = backgrounds[banbury];
            s.otherBackgrounds = [backgrounds[(int)FleetWharf.Braunston], backgrounds[(int)FleetWharf.Birmingham]];
            s.banburyWharfManager = managers[0];
        });
        root.AddComponent<FleetMobileLayout>();   // on phones the screens keep to the safe area
        FleetPhoneWharfLayout.Create(start, backgrounds.Select(b => UiSearch.ByName<UiImage>(b, "Map")));
        controllers.SetActive(true);
        return new WharfScreens(canvas, controllers, dockUI, trade, book, note, ledger, waybill.GetComponent<WaybillPageController>()!, waybill,
            bar, nav, backgrounds[banbury], backgrounds[(int)FleetWharf.Braunston], backgrounds[(int)FleetWharf.Birmingham],
            managers[0], managers[1], managers[2]);
    }

    /// <summary>The desk at a wharf: dark wood with the company's canal map spread out under the papers.</summary>
    private static SceneObject Backdrop(SceneObject root, string wharf)
    {
        var back = WharfSceneKit.Fill(root, wharf + "Background").SceneObject;
        WharfSceneKit.Box(back, InkAndPaper.DarkWood).RaycastTarget = false;
        var map = WharfSceneKit.Fill(back, "Map", 0f).SceneObject;
        var image = WharfSceneKit.Picture(map, VoyageMapArt.Name);
        image.Color = new Color32(150, 138, 118);
        // Each desk looks at its own wharf on the map.
        int plate = VoyageMapArt.WharfNames.ToList().IndexOf(wharf);
        var (x, y) = VoyageMapArt.Nameplates()[Math.Max(0, plate)];
        var others = VoyageMapArt.NameplateBoxes().Where((_, i) => i != Math.Max(0, plate)).Select(b => new RectF(b.X, b.Y, b.Width, b.Height));
        WharfBackdropFraming.Attach(image, new System.Numerics.Vector2(x, y), others);
        return back;
    }
}
