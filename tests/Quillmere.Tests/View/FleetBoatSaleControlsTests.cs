/*
 * Checks how the fleet page lists the company's boats and how Rose is inspected and bought, by
 * pressing the real controls on the rig. A purchase runs from the inspect card to the panel's buy
 * button, then shows in the account, the funds, the report text and the rows' places. The tests
 * lean on the company starting with 20,000 pence and on Rose costing 50,000, so the sums they earn
 * decide whether she can be afforded. The last test measures that repeated refreshes allocate no
 * memory.
 */
using Quillmere.Art.Pictures;
using Quillmere.Engine.RetainedUi;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.View;

public sealed class FleetBoatSaleControlsTests : IDisposable
{
    private const int Victoria = 0, Rose = 1, Annie = 2;
    private readonly BoatControlsRig rig = new();

    public void Dispose() => rig.Dispose();

    private float Y(UiButton button) => button.GetComponent<UiRect>()!.AnchoredPosition.Y;

    /// <summary>
    /// A boat's band is her two row buttons at one height with the advert strip 43 below, so a row
    /// at -25 puts the strip at -68.
    /// </summary>
    private void AssertBand(FleetAdvertButtons adverts, int boat, float row)
    {
        Assert.True(rig.Control("fleet", boat).SceneObject.ActiveSelf);
        Assert.True(rig.Control("hire", boat).SceneObject.ActiveSelf);
        Assert.Equal(row, Y(rig.Control("fleet", boat)));
        Assert.Equal(row, Y(rig.Control("hire", boat)));
        Assert.Equal(row - 43f, Y(adverts.Buttons[boat]!));
        Assert.True(adverts.Buttons[boat]!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFleetPageListsOwnedBoatsInNameOrderAndMakesRoomForRoseOnceBought()
    {
        var (adverts, sale) = rig.BuildOwnership();
        Assert.False(rig.Backing.ActiveSelf);
        // The rows keep their places across the page; the advert strip spans it.
        Assert.Equal(300f, rig.Control("hire", Victoria).GetComponent<UiRect>()!.AnchoredPosition.X);
        Assert.Equal(40f, rig.Control("fleet", Victoria).GetComponent<UiRect>()!.SizeDelta.Y);
        Assert.Equal("Watch demo advert for Annie", adverts.Buttons[Annie]!.SceneObject.Name);

        // Sorts the owned boats by name, 95 apart from -25 down, and hides all of Rose's buttons
        // because she isn't owned yet.
        sale.RefreshBoatOwnershipControls();
        AssertBand(adverts, Annie, -25f);
        AssertBand(adverts, Victoria, -120f);
        Assert.False(rig.Control("fleet", Rose).SceneObject.ActiveSelf);
        Assert.False(rig.Control("hire", Rose).SceneObject.ActiveSelf);
        Assert.False(adverts.Buttons[Rose]!.SceneObject.ActiveSelf);
        Assert.True(sale.InspectCard!.SceneObject.ActiveSelf);

        // 20,000 at the start and 40,000 earned make 60,000; her price of 50,000 leaves the 10,000
        // pence shown below as 100.00 Florins.
        rig.Fleet.Fleet.Company.Earn(40_000);
        rig.Click(sale.InspectCard);
        Assert.True(sale.RoseInspectionOpen);
        rig.Click(sale.BuyButton!);
        Assert.True(rig.Fleet.Account(Rose).PlayerOwned);

        // The test calls no refresh after the press, so the sale controls have to make room
        // themselves: Rose takes -120 and Victoria moves down to -215.
        AssertBand(adverts, Annie, -25f);
        AssertBand(adverts, Rose, -120f);
        AssertBand(adverts, Victoria, -215f);
        Assert.Equal([-68f, -163f, -258f], new[] { Annie, Rose, Victoria }.Select(b => Y(adverts.Buttons[b]!)));
        Assert.Equal(FleetBoatSaleControls.Purchased, sale.PurchaseReport);
        Assert.Equal(FleetBoatSaleControls.OwnedText + "\nCompany funds: 100.00 Florins\n" + FleetBoatSaleControls.Purchased, sale.Description!.Text);
        Assert.False(sale.BuyButton!.Interactable);
        Assert.False(sale.InspectCard.SceneObject.ActiveSelf);
        Assert.True(sale.ShowRoseInspection());   // opened again, the report is gone
        Assert.Equal("", sale.PurchaseReport);
        Assert.Equal(FleetBoatSaleControls.OwnedText + "\nCompany funds: 100.00 Florins", sale.Description.Text);
    }

    [Fact]
    public void ExactlyHerPriceBuysRoseAndLeavesTheCompanyWithNothing()
    {
        var (_, sale) = rig.BuildOwnership();
        var fleet = rig.Fleet.Fleet;
        // Earns only the difference, 50,000 - 20,000 = 30,000 pence, so the test follows a change
        // to either figure.
        fleet.Company.Earn(Quillmere.Economy.FleetCompany.RosePricePence - fleet.Company.FundsPence);
        Assert.True(sale.ShowRoseInspection());
        // The panel has only just opened, and needs a frame of layout before the click can use the
        // button's bounds.
        rig.Fleet.Host.Step();
        rig.Click(sale.BuyButton!);
        Assert.True(rig.Fleet.Account(Rose).PlayerOwned);
        Assert.Equal(0, fleet.Company.FundsPence);
        Assert.Equal(FleetBoatSaleControls.OwnedText + "\nCompany funds: 0.00 Florins\n" + FleetBoatSaleControls.Purchased, sale.Description!.Text);
        Assert.Contains(Rose, fleet.OwnedBoatIndices);
    }

    [Fact]
    public void APenceShortPurchaseIsDeclinedAndSaidSoUnderTheFundsLine()
    {
        var (_, sale) = rig.BuildOwnership();
        var fleet = rig.Fleet.Fleet;
        // 20,000 + 29,999 = 49,999, one pence below the price, and the refusal must leave that sum
        // untouched.
        fleet.Company.Earn(29_999);
        Assert.True(sale.ShowRoseInspection());
        rig.Fleet.Host.Step();
        rig.Click(sale.BuyButton!);
        Assert.False(rig.Fleet.Account(Rose).PlayerOwned);
        Assert.Equal(49_999, fleet.Company.FundsPence);
        string particulars = "Rose · 30-ton motorboat · moored at Braunston · berth " + (fleet.BerthSlot(Rose) + 1) + "\nCompany funds: 499.99 Florins";
        Assert.Equal(particulars + "\n" + FleetBoatSaleControls.Declined, sale.Description!.Text);
        Assert.True(sale.BuyButton!.Interactable);
        Assert.True(sale.InspectCard!.SceneObject.ActiveSelf);

        // Closing and opening again drops the refusal line, as the report belongs to one showing
        // of the panel.
        rig.Click(sale.CloseButton!);
        Assert.False(sale.RoseInspectionOpen);
        Assert.True(sale.ShowRoseInspection());
        Assert.Equal(particulars, sale.Description.Text);
    }

    [Fact]
    public void TheInspectionDrawsOverEverythingAndTheTextsTakeTheBoatFace()
    {
        var (adverts, sale) = rig.BuildOwnership();
        // The panel hangs under the view but sorts by its own canvas order, so its place among the
        // siblings doesn't decide what covers it.
        var layer = sale.Panel!.GetComponent<UiCanvas>()!;
        Assert.True(layer.OverrideSorting);
        Assert.Equal(FleetBoatSaleControls.PanelOrder, layer.SortingOrder);
        Assert.Same(rig.Host.ViewRoot.SceneObject, sale.Panel.Parent);
        Assert.False(sale.RoseInspectionOpen);
        var card = (UiImage)sale.InspectCard!.Graphic!;
        Assert.Equal(RoseSaleCardArt.Name, card.TextureName);
        Assert.True(rig.Fleet.Host.Runtime.Interface.Resources.HasTexture(RoseSaleCardArt.Name));

        foreach (var button in new[] { rig.Control("fleet", Annie), rig.Control("hire", Annie), adverts.Buttons[Annie]! })
        {
            // The rig's captions start at 24; after the build all three kinds are sized between 13
            // and 21 on one line, and text that still doesn't fit ends in an ellipsis.
            var label = button.SceneObject.GetComponentInChildren<UiLabel>()!;
            Assert.Equal((21f, 13f, 21f, false), (label.FontSize, label.MinSize, label.MaxSize, label.Wrap));
            Assert.Equal(FleetBoatFonts.Medium, label.FontName);
            Assert.Equal(TextOverflow.Ellipsis, label.Overflow);
        }
        Assert.Equal(FleetAdvertButtons.Caption, adverts.Buttons[Victoria]!.SceneObject.GetComponentInChildren<UiLabel>()!.Text);

        // Without a Rose in the fleet there is nothing to inspect.
        rig.Host.Fleet = null;
        Assert.False(sale.ShowRoseInspection());
        Assert.False(sale.RoseInspectionOpen);
    }

    [Fact]
    public void AnUnchangedFrameWritesNothingNew()
    {
        var (adverts, sale) = rig.BuildOwnership();
        var menu = FleetTopBoatMenu.Build(rig.Host, rig.TopBar)!;
        var lightning = FleetLightningSequence.Create(rig.Host, rig.Host.ViewRoot.SceneObject, null);
        // Nothing below steps the host, so the remaining seconds, the funds and the rain stay the
        // same through all the frames.
        rig.Fleet.Account(Victoria).AssistanceSeconds = 1800.5;
        Assert.True(sale.ShowRoseInspection());
        menu.Toggle();
        void Frame()
        {
            sale.RefreshBoatOwnershipControls();
            menu.RefreshTopBoatMenu();
            adverts.Refresh();
            lightning.Refresh();
        }
        // The first frame may write texts and allocate, so it runs before the count starts.
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
