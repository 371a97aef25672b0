using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Tests.Fleet;
using Quillmere.Wharf;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.View;

/// <summary>
/// The warehouse ledger over a real fleet: a small wharf screen with a ledger book whose buildings
/// page carries a picture, a group of the scene's own warehouse buttons and some words, plus two
/// of the wharf's buy and sell touch buttons; the ledger is refreshed after every frame as the
/// wharf view does.
/// </summary>
internal sealed class WarehouseLedgerRig : IDisposable
{
    public const int GoldRow = 70;

    private WarehouseLedgerRig(FleetRig fleet, FakeLedgerHost host, FleetWarehouseLedger ledger)
    {
        Fleet = fleet;
        View = host;
        Ledger = ledger;
    }

    public FleetRig Fleet { get; }
    public FakeLedgerHost View { get; }
    public FleetWarehouseLedger Ledger { get; }
    public SceneObject Page { get; private set; } = null!;
    public SceneObject Group { get; private set; } = null!;
    public UiLabel PageWords { get; private set; } = null!;
    public UiImage PageBackground { get; private set; } = null!;
    public UiImage[] TouchButtons { get; private set; } = [];
    public DockUIController? Dock { get; private set; }

    public FleetCompany Company => Fleet.Fleet.Company;
    public FleetWarehouse Braunston => Company.BraunstonWarehouse;
    public FleetBoatAccount Account(int boat) => Fleet.Account(boat);

    public static WarehouseLedgerRig Build(int boat = 0, bool picture = true, Action<FakeLedgerHost>? view = null,
        IReadOnlyList<string>? preparedFonts = null, Action<Quillmere.Engine.Scenes.GameRuntime>? device = null, bool dock = false, string? ledgerFont = null)
    {
        var fleet = FleetRig.Build(basins: false, traffic: false);
        device?.Invoke(fleet.Host.Runtime);
        var host = new FakeLedgerHost { Fleet = fleet.Fleet, DisplayedBoat = boat };
        view?.Invoke(host);
        var rig = new WarehouseLedgerRig(fleet, host, new FleetWarehouseLedger(host));
        rig.BuildScreen(picture, dock);
        rig.Ledger.BuildWarehouseControls(rig.Page, rig.Group, ledgerFont, preparedFonts: preparedFonts, dock: rig.Dock);
        fleet.Host.Step();
        return rig;
    }

    private void BuildScreen(bool picture, bool withDock)
    {
        var scene = Fleet.Host.Runtime.Scenes.CreateEmpty("Wharf screens");
        var canvas = scene.CreateObject("Wharf canvas").AddComponent<UiCanvas>();
        var panel = canvas.SceneObject.CreateChild("DockLedgerPanel").AddComponent<UiRect>(r =>
            r.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(600, 800)));
        var page = panel.SceneObject.CreateChild("Buildings page").AddComponent<UiRect>(r => r.Stretch(26, 26, 26, 26));
        PageBackground = page.SceneObject.AddComponent<UiImage>();
        if (picture) PageBackground.Texture = PagePicture();
        Page = page.SceneObject;
        PageWords = page.SceneObject.CreateChild("Body").AddComponent<UiRect>(r => r.Stretch()).SceneObject
            .AddComponent<UiLabel>(l => l.Text = "Braunston warehouse");
        Group = page.SceneObject.CreateChild("Warehouse buttons");
        Group.AddComponent<UiRect>(r => r.Stretch());
        var old = Group.CreateChild("Store goods").AddComponent<UiRect>(r => r.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(40, 40), new(120, 50)));
        old.SceneObject.AddComponent<UiImage>();
        old.SceneObject.AddComponent<UiButton>();
        old.SceneObject.CreateChild("Caption").AddComponent<UiRect>(r => r.Stretch()).SceneObject
            .AddComponent<UiLabel>(l => { l.Text = "Store"; l.FontName = "Scene ledger face"; });

        TouchButtons = [TouchButton(canvas, true), TouchButton(canvas, false)];
        // The book turns its pages itself when it starts; only the phone layout's test needs it.
        if (withDock)
            Dock = panel.SceneObject.AddComponent<DockUIController>(d => { d.ledgerPanel = panel.SceneObject; d.openX = 0f; });
        scene.CreateObject("Ledger refresh").AddComponent<LedgerRefresh>(r => r.Ledger = Ledger);
    }

    private static UiImage TouchButton(UiCanvas canvas, bool catches)
    {
        var rect = canvas.SceneObject.CreateChild("BuySellTouchButton").AddComponent<UiRect>(r =>
            r.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), new(80, 80)));
        return rect.SceneObject.AddComponent<UiImage>(i => i.RaycastTarget = catches);
    }

    /// <summary>A parchment picture with a gold rule 70 pixels from its top.</summary>
    private static UiTexture PagePicture()
    {
        const int width = 64, height = 128;
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = y is >= GoldRow and < GoldRow + 20 ? new Color32(200, 160, 60) : new Color32(240, 230, 200);
        return new UiTexture("Ledger page", width, height, pixels);
    }

    /// <summary>The named ledger button (hidden ones too).</summary>
    public UiButton Button(string name) =>
        UiSearch.ByName<UiButton>(Ledger.Viewport!.SceneObject, name) ?? throw new InvalidOperationException("No button " + name);

    /// <summary>The text of the ledger's label whose object has that name (the caption it was made with).</summary>
    public UiLabel Label(string name) =>
        UiSearch.ByName<UiLabel>(Ledger.Viewport!.SceneObject, name) ?? throw new InvalidOperationException("No label " + name);

    /// <summary>Moves the pointer over the button, then presses and releases it there, as a player's tap.</summary>
    public void Tap(UiButton button)
    {
        var centre = button.GetComponent<UiRect>()!.WorldBounds.Center;
        var point = new Vector2(centre.X, Fleet.Host.Runtime.Screen.Height - centre.Y);
        // A press that lands far from the last pointer position counts its jump as a drag of the
        // scrolling sheet, so the pointer gets there a frame before it presses.
        Fleet.Host.NextFrame(i => i.SetPointer(point));
        Fleet.Host.Step();
        Fleet.Host.Click(point);
    }

    public void Tap(string name, int times = 1)
    {
        for (int i = 0; i < times; i++) Tap(Button(name));
    }

    public void Step(int frames = 1) => Fleet.Host.Step(frames);

    public void Dispose() => Fleet.Dispose();

    private sealed class LedgerRefresh : Component
    {
        public FleetWarehouseLedger? Ledger;

        protected override void LateUpdate() => Ledger?.RefreshWarehouseControls();
    }
}
