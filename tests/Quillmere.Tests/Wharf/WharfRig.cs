/*
 * Builds a small scene in code so that tests can drive the wharf controllers without opening the
 * real one. The constructor creates the host, the scene and five controllers, handing the trade
 * controller to the ledger and the waybill page, and the book and goods note to the ledger. A test
 * then adds any contract rows, calls Start to run the first frame, and works through the exposed
 * controllers and scene objects. Disposing the rig disposes its host.
 */
using Quillmere.Engine.Hosting;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Wharf;

namespace Quillmere.Tests.Wharf;

/// <summary>The wharf screen controllers on a headless host, wired to bare labels and pages, at 30 frames a second.</summary>
internal sealed class WharfRig : IDisposable
{
    public WharfRig()
    {
        Host = new HeadlessHost(frameTime: 1f / 30f);
        Scene = Host.Runtime.Scenes.CreateEmpty("Wharf test");
        var controllers = Scene.CreateObject("Controllers");
        // Made first because the ledger and the waybill page are given this same instance further
        // down, so a trade or an accepted contract seen by one is seen by the others. Coal is the
        // good that gets its own quantity, cost and availability labels.
        Trade = controllers.AddComponent<WharfGoodsPurchaseController>(t =>
        {
            t.merchandiseHeading = Label("Heading");
            t.coalQuantityText = Label("Coal quantity");
            t.coalCostText = Label("Coal cost");
            t.coalAvailabilityText = Label("Coal availability");
            t.selectedCargoText = Label("Selected");
            t.holdAfterPurchaseText = Label("Hold");
            t.purchaseTotalText = Label("Total");
            t.companyFundsText = Label("Funds");
            t.profitLossText = Label("Profit");
            t.cargoHeldText = Label("Cargo held");
            t.ratesBuyText = Label("Rates buy");
            t.ratesSellText = Label("Rates sell");
        });
        var canvas = Scene.CreateObject("Canvas").AddComponent<UiCanvas>();
        Panel = canvas.SceneObject.CreateChild("DockLedgerPanel");
        Panel.AddComponent<UiRect>(r => r.Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(30, 0), new(600, 800)));
        // The panel starts inactive, so the book begins closed and a test has to open it.
        Panel.SetActive(false);
        Accounts = Panel.CreateChild("Accounts");
        Braunston = Panel.CreateChild("Braunston contracts");
        Banbury = Panel.CreateChild("Banbury contracts");
        Birmingham = Panel.CreateChild("Birmingham contracts");
        Manager = Scene.CreateObject("BraunstonWharfManager");
        // The panel, its four content pages and the wharf manager must exist by now, since the
        // callback copies these properties into the controller's fields.
        Book = controllers.AddComponent<DockUIController>(d =>
        {
            d.ledgerPanel = Panel;
            d.accountsContent = Accounts;
            d.braunstonContractsContent = Braunston;
            d.banburyContractsContent = Banbury;
            d.birminghamContractsContent = Birmingham;
            d.braunstonWharfManager = Manager;
        });
        Note = canvas.SceneObject.CreateChild("Goods note");
        // The note is placed with a 6 degree tilt, so code that moves it works on a rect whose
        // rotation is not zero.
        Note.AddComponent<UiRect>(r => { r.Place(new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(1200, 0), new(500, 700)); r.Rotation = 6f; });
        Chit = canvas.SceneObject.CreateChild("Rates chit");
        GoodsNote = controllers.AddComponent<WharfGoodsNoteController>(n => { n.goodsNote = Note; n.buySellChitNote = Chit; });
        var rows = Scene.CreateObject("Rows");
        // Comes after Trade, Book and GoodsNote because it refers to them; moved above any of
        // them, it would be wired to null.
        Ledger = controllers.AddComponent<ContractAcceptanceController>(l =>
        {
            l.purchaseController = Trade;
            l.dockUIController = Book;
            l.goodsNoteController = GoodsNote;
            l.rowsRoot = rows;
            l.contractsHeldText = Label("Waybill tab");
            l.waybillText = Label("Waybill text");
        });
        RowsRoot = rows;
        Waybill = controllers.AddComponent<WaybillPageController>(w => { w.purchaseController = Trade; w.ownCargoText = Label("Own cargo"); });
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public WharfGoodsPurchaseController Trade { get; }
    public DockUIController Book { get; }
    public WharfGoodsNoteController GoodsNote { get; }
    public ContractAcceptanceController Ledger { get; }
    public WaybillPageController Waybill { get; }
    public SceneObject Panel { get; }
    public SceneObject Accounts { get; }
    public SceneObject Braunston { get; }
    public SceneObject Banbury { get; }
    public SceneObject Birmingham { get; }
    public SceneObject Manager { get; }
    public SceneObject Note { get; }
    public SceneObject Chit { get; }
    public SceneObject RowsRoot { get; }

    /// <summary>Adds contract rows before the first frame (the ledger collects them when it starts).</summary>
    public ContractRowController Row(string good, string destination, int tons, float payment)
    {
        // The row hangs under RowsRoot, the object given to the ledger as rowsRoot, which is how
        // the ledger comes to find it. A row added after Start misses that collection.
        var obj = RowsRoot.CreateChild($"{good} to {destination}");
        var tick = obj.CreateChild("Tick");
        return obj.AddComponent<ContractRowController>(r =>
        {
            r.productName = good;
            r.destination = destination;
            r.tonnage = tons;
            r.payment = payment;
            r.checkmark = tick;
        });
    }

    public WharfRig Start()
    {
        // One step lets the controllers start; returning the rig allows new WharfRig().Start() in
        // a using declaration.
        Host.Step();
        return this;
    }

    /// <summary>
    /// Horizontal place of the ledger panel, for following its slide; the constructor always adds
    /// the UiRect, so the lookup is not null.
    /// </summary>
    public float PanelX => Panel.GetComponent<UiRect>()!.AnchoredPosition.X;

    /// <summary>
    /// Puts each label on a scene object of its own outside the canvas, enough for reading its
    /// text. It uses Scene, which therefore has to be set before any controller is wired.
    /// </summary>
    private UiLabel Label(string name) => Scene.CreateObject(name).AddComponent<UiLabel>();

    public void Dispose() => Host.Dispose();
}
