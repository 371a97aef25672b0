/*
 * Opens the real wharf scene on a headless host and checks it as a player would meet it: what it
 * shows first, what its buttons do, and how it is laid out at several screen sizes. Tests set the
 * screen size, if they need one, before opening the scene, since the layout is built from it.
 * OpenWharf defines and opens the scene and runs two frames; Click turns a button's bounds into a
 * pointer position, so presses go through the host's input and not straight to the handlers.
 * Frames last a thirtieth of a second, which makes the step counts below fractions of a second.
 */
using System.Numerics;
using Quillmere.Art.Pictures;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;
using Quillmere.Scenes;
using Quillmere.Wharf;

namespace Quillmere.Tests.Wharf;

public class WharfSceneTests
{
    [Fact]
    public void OpenedOnItsOwnTheSceneShowsVictoriaAtBanburyAndTradesThroughItsButtons()
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        host.Runtime.Screen.Width = 1366;
        host.Runtime.Screen.Height = 1024;
        var scene = OpenWharf(host);
        var trade = scene.FindComponent<WharfGoodsPurchaseController>()!;
        var book = scene.FindComponent<DockUIController>()!;
        var ledger = scene.FindComponent<ContractAcceptanceController>()!;
        Assert.Equal("BANBURY", trade.currentWharfName);
        Assert.Equal("Banbury Wharf – goods for sale", trade.merchandiseHeading!.Text);
        Assert.Equal(9, ledger.contractRows.Length);
        Assert.Same(book.banburyContractsContent, book.currentContractsContent);
        // The scene holds a manager object for more than one wharf, and the one for the current
        // wharf is the one that is active.
        Assert.True(UiSearch.ByName<UiRect>(scene, "BanburyWharfManager")!.SceneObject.ActiveSelf);
        Assert.False(UiSearch.ByName<UiRect>(scene, "BraunstonWharfManager")!.SceneObject.ActiveSelf);

        Click(host, scene, "Contracts tab");
        // Half a second for the book to slide open before its rows are clicked.
        host.Step(15);
        Assert.True(book.IsOpen && book.banburyContractsContent!.ActiveSelf);
        var row = UiSearch.ComponentsUnder<ContractRowController>(book.banburyContractsContent).First();
        Click(host, row.GetComponent<UiButton>()!);
        Assert.True(row.IsSelected);
        // Ticking a row only reserves its tonnage; the cargo itself changes when the contracts are
        // accepted, checked next.
        Assert.Equal(row.Tonnage, trade.reservedContractTonnage);
        // Searched within Banbury's page because the other contracts pages have a button of the
        // same name.
        Click(host, scene, "Accept contracts", within: book.banburyContractsContent);
        Assert.Equal(row.Tonnage, trade.currentCargo);
        Assert.Equal($"Waybill\n{row.Tonnage} t", ledger.contractsHeldText!.Text);
        host.Step(20);                          // the book closes and the goods note peeks in
        Assert.False(book.IsOpen);
        var note = scene.FindComponent<WharfGoodsNoteController>()!;
        Assert.True(note.NoteShown);

        Click(host, scene, "Goods note tab");
        // Waits for the note to finish opening, so that the plus is clicked where it comes to
        // rest.
        host.RunUntil(() => note.isOpen, 60);
        Click(host, scene, "Brass plus");       // the first plus on the note is coal's
        Click(host, scene, "Confirm trade");
        Assert.Equal(1, trade.coalOnBoard);
        // Funds start at 35 and accepting the contract left them alone, so the single ton of coal
        // is the whole difference.
        Assert.Equal(35f - trade.coalPricePerTon, trade.companyFunds, 4);
        // Warnings count here too, so a reference the scene fails to wire fails the test if it is
        // logged as one.
        Assert.DoesNotContain(host.Runtime.Log.Recent, e => e.Type is LogType.Warning or LogType.Error or LogType.Exception);
    }

    [Theory]
    [InlineData(1366, 1024)]
    [InlineData(1280, 720)]
    [InlineData(2400, 1080)]
    public void EachDeskShowsItsOwnWharfsNameRightOfTheBookAndBelowTheTopBar(int width, int height)
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        (host.Runtime.Screen.Width, host.Runtime.Screen.Height) = (width, height);
        GameScenes.Define(host.Runtime.Scenes);
        var scene = host.Runtime.Scenes.OpenNow(QuillmereWharfUIScene.Name);
        // Banbury's background is the one showing at first; the other two are switched on so that
        // all three desks are laid out and can be measured in one pass.
        foreach (var back in new[] { "Braunston", "Birmingham" })
            UiSearch.ByName<UiRect>(scene, back + "Background")!.SceneObject.SetActive(true);
        host.Step(2);
        var desks = UiSearch.ComponentsIn<WharfBackdropFraming>(scene).ToList();
        Assert.Equal(3, desks.Count);
        foreach (var desk in desks)
        {
            // Frames the desk again for the present screen size before its cut and name position
            // are read.
            desk.Frame();
            var at = desk.NameOnDesk;
            // The position is a fraction of the desk's view, so the same limits serve all three
            // screen shapes: 0.45 keeps the name right of the book, 0.85 keeps it off the far
            // edge.
            Assert.True(at.X is >= 0.45f and <= 0.85f, $"{desk.SceneObject.Parent?.Parent?.Name}: {at} cut {desk.Cut}");
            Assert.InRange(at.Y, 0.2f, 0.85f);
            // Braunston's and Banbury's names lie close on the map: each desk shows its own and
            // neither of the others', so a boat at Braunston never sits over a desk reading BANBURY.
            var back = desk.SceneObject;
            while (!back.Name.EndsWith("Background", StringComparison.Ordinal)) back = back.Parent!;
            string name = back.Name;
            var boxes = VoyageMapArt.NameplateBoxes().Select(b => new RectF(b.X, b.Y, b.Width, b.Height)).ToList();
            for (int w = 0; w < boxes.Count; w++)
            {
                // If the desk shows the whole nameplate, the intersection equals the box itself.
                // For another wharf's name the overlap must have no area, so a shared edge still
                // passes but a sliver of lettering does not.
                var overlap = desk.Shown.Intersect(boxes[w]);
                if (name.StartsWith(VoyageMapArt.WharfNames[w], StringComparison.Ordinal))
                    Assert.True(overlap == boxes[w], $"{name} cuts its own name: shows {desk.Shown}, name at {boxes[w]}");
                else
                    Assert.True(overlap.Width * overlap.Height == 0f, $"{name} shows {VoyageMapArt.WharfNames[w]}'s name: shows {desk.Shown}, name at {boxes[w]}");
            }
        }
        // Three different cuts prove that the desks do not share one piece of the map.
        Assert.Equal(3, desks.Select(d => d.Cut).Distinct().Count());
    }

    [Fact]
    public void EachContractsPageShowsTheNegotiatePlaqueTheGuideNamesOutOfUseBesideAccept()
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        var scene = OpenWharf(host);
        var book = scene.FindComponent<DockUIController>()!;
        foreach (var page in new[] { book.banburyContractsContent!, book.braunstonContractsContent!, book.birminghamContractsContent! })
        {
            var negotiate = UiSearch.ByName<UiButton>(page, WharfLedgerBuilder.NegotiateName)!;
            Assert.False(negotiate.Interactable);
            // Out of use in two ways: the button cannot be pressed, and nothing is wired to it
            // either.
            Assert.Empty(negotiate.OnClick.WiredActions);
            var a = UiSearch.ByName<UiRect>(page, "Accept contracts")!;
            var n = negotiate.GetComponent<UiRect>()!;
            // Positions are taken as centres, so half a width is subtracted for Negotiate's left
            // edge and added for Accept's right edge. The comparison needs both plaques to be
            // anchored alike on the page.
            Assert.True(n.AnchoredPosition.X - n.SizeDelta.X / 2f >= a.AnchoredPosition.X + a.SizeDelta.X / 2f, "Negotiate overlaps Accept");
        }
    }

    [Fact]
    public void ATwoFigureQuantityFitsBetweenItsBrassKnobs()
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        var scene = OpenWharf(host);
        var trade = scene.FindComponent<WharfGoodsPurchaseController>()!;
        trade.coalOnBoard = 28;
        // The fields are written directly, so the label keeps its old text until UpdateAllDisplays
        // runs. With quantity equal to the hold, no trade is proposed.
        trade.coalQuantity = 28;
        trade.UpdateAllDisplays();
        var label = trade.coalQuantityText!;
        Assert.Equal("28", label.Text);
        // Measures the new text at once, without waiting for a frame; otherwise Layout could still
        // describe the old figure.
        label.ForceLayout();
        // The knobs carry the same names for each good, so the search starts from the label's own
        // parent to find the pair on either side of it.
        var knobs = label.Rect.ParentRect!.SceneObject;
        var minus = UiSearch.ByName<UiRect>(knobs, "Brass minus")!.WorldBounds;
        var plus = UiSearch.ByName<UiRect>(knobs, "Brass plus")!.WorldBounds;
        // The layout width is in the label's own units; multiplying by the scale makes it
        // comparable with the knobs' world bounds.
        float written = label.Layout.Width * label.Rect.LossyScale.X;
        Assert.True(written <= plus.X - minus.Right, $"the figures are {written:0.0} wide between knobs {plus.X - minus.Right:0.0} apart");
    }

    [Fact]
    public void TheNotesBalanceIsCaptionedAsTheGuideSaysAndMoneyInIsGreenMoneyOutRed()
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        var scene = OpenWharf(host);
        var trade = scene.FindComponent<WharfGoodsPurchaseController>()!;
        Assert.Equal("Trade balance", UiSearch.ByName<UiLabel>(scene, "Total caption")!.Text);
        trade.AddCoal();
        Assert.StartsWith("Pay £", trade.purchaseTotalText!.Text);
        Assert.Equal(WharfGoodsPurchaseController.PayInk, trade.purchaseTotalText.Color);
        // Starts afresh with 3 tons held and 3 proposed, so that removing one proposes a sale.
        // Taking back the ton added above would only have returned the balance to zero.
        trade.coalOnBoard = 3;
        trade.coalQuantity = 3;
        trade.RemoveCoal();
        Assert.StartsWith("Receive £", trade.purchaseTotalText.Text);
        Assert.Equal(WharfGoodsPurchaseController.ReceiveInk, trade.purchaseTotalText.Color);
    }

    [Fact]
    public void OnAWidePhoneTheScreensKeepToTheSafeAreaAndTheBookOpens()
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        host.Runtime.Application.Device = DeviceKind.Android;
        host.Runtime.Screen.Width = 2400;
        host.Runtime.Screen.Height = 1080;
        // The safe area runs from x = 80 to 2320, leaving 80 pixels free on both sides.
        host.Runtime.Screen.SafeArea = new Quillmere.Engine.Maths.RectF(80, 0, 2240, 1080);
        var scene = OpenWharf(host);
        var book = scene.FindComponent<DockUIController>()!;
        Click(host, scene, "Contracts tab");
        host.RunUntil(() => book.IsOpen && !book.isAnimating, 60);
        var nav = UiSearch.ByName<UiRect>(scene, "DockBottomNavigation")!.WorldBounds;
        // The bar's width is a share of the full screen, 0.32 × 2400 = 768, and not of the 2240
        // safe pixels. Its left edge may therefore lie between 80 and 2320 - 768 = 1552.
        Assert.Equal(0.32f * 2400, nav.Width, 1);
        Assert.InRange(nav.X, 80f, 2320f - nav.Width);
        var topBar = UiSearch.ByName<UiRect>(scene, "DockTopBar")!.WorldBounds;
        Assert.InRange(topBar.X, 79f, 81f);
        Assert.DoesNotContain(host.Runtime.Log.Recent, e => e.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>The wharf screens opened on their own, two frames in so every controller has started.</summary>
    private static Quillmere.Engine.Scenes.Scene OpenWharf(HeadlessHost host)
    {
        // The scenes have to be defined on this host's runtime before one can be opened by name.
        GameScenes.Define(host.Runtime.Scenes);
        var scene = host.Runtime.Scenes.OpenNow(QuillmereWharfUIScene.Name);
        host.Step(2);
        return scene;
    }

    private static void Click(HeadlessHost host, Quillmere.Engine.Scenes.Scene scene, string name, Quillmere.Engine.Scenes.SceneObject? within = null)
    {
        // The whole scene is searched unless a parent is given; where a name occurs more than
        // once, pass the parent.
        var button = within != null ? UiSearch.ByName<UiButton>(within, name) : UiSearch.ByName<UiButton>(scene, name);
        Click(host, button ?? throw new InvalidOperationException("No button " + name));
    }

    private static void Click(HeadlessHost host, UiButton button)
    {
        var centre = button.GetComponent<UiRect>()!.WorldBounds.Center;
        // World bounds measure y upward from the bottom and the pointer measures it downward from
        // the top, so y is flipped: on a 1024 high screen a centre at 100 is clicked at 924.
        host.Click(new Vector2(centre.X, host.Runtime.Screen.Height - centre.Y));
    }
}
