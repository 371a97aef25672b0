/*
 * Tests buying and selling at a wharf, where a trade is only a proposal until it is confirmed. Add
 * and Remove calls move a product's quantity away from the tons on board, and the difference is a
 * purchase if positive, a sale if negative. ConfirmTrade then settles funds, stock, hold and
 * purchase records together, or refuses and leaves them as they were. Contract cargo and
 * reservations take room in the same 30 t hold.
 */
using Quillmere.Economy;
using Quillmere.Wharf;

namespace Quillmere.Tests.Wharf;

public class GoodsTradeTests
{
    [Fact]
    public void StartsAtBraunstonWithTheCataloguePricesAndFreshStock()
    {
        using var rig = new WharfRig().Start();
        var t = rig.Trade;
        // The catalogue row holds prices in hundredths of a pound with coal first, hence the
        // division by 100.
        var buy = FleetMerchandiseCatalog.BuyRow(FleetWharf.Braunston);
        Assert.Equal(buy[0] / 100f, t.coalPricePerTon);
        Assert.Equal((15, 15, 15, 15), (t.coalAvailable, t.oatsAvailable, t.wineAvailable, t.timberAvailable));
        Assert.Equal("Braunston Wharf – goods for sale", t.merchandiseHeading!.Text);
        Assert.Equal("Coal – 15 t available", t.coalAvailabilityText!.Text);
        Assert.Equal("<size=18><b>£35.00</b></size>\n<size=14>company funds</size>", t.companyFundsText!.Text);
        // The result runs £130 below the funds: 35 - 130 = -95.
        Assert.Equal("<size=16><b>-£95.00</b></size>\n<size=12>loss</size>", t.profitLossText!.Text);
        Assert.Equal("<size=18><b>Victoria</b></size>\n<size=14>0 t / 30 t</size>", t.cargoHeldText!.Text);
        Assert.Equal("–", t.purchaseTotalText!.Text);
    }

    [Fact]
    public void ContractCargoAndReservationsFillTheHold()
    {
        using var rig = new WharfRig().Start();
        var t = rig.Trade;
        t.currentCargo = 20;               // all contract cargo: nothing of our own aboard
        for (int i = 0; i < 12; i++) t.AddCoal();
        // 20 + 10 = 30 fills the hold, so the last two calls change nothing.
        Assert.Equal(10, t.coalQuantity);
        t.AddOats();
        t.AddTimber();
        Assert.Equal((0, 0), (t.oatsQuantity, t.timberQuantity));
        Assert.Equal(0, t.RemainingCapacity);

        t.RemoveCoal(); t.RemoveCoal();
        t.SetReservedContractTonnage(2);
        t.AddWine();
        Assert.Equal(0, t.wineQuantity);
        // 20 t aboard, 8 t proposed and 2 t reserved fill the hold. This figure leaves the
        // reservation out, while the text below counts it and shows 30.
        Assert.Equal(28, t.GetHoldAfterTrade());
        Assert.Equal("30 / 30", t.holdAfterPurchaseText!.Text);
        t.liveMerchandiseSlip = true;
        t.UpdateAllDisplays();
        Assert.Equal("30 / 30 tons", t.holdAfterPurchaseText.Text);
        Assert.Equal("+8 tons", t.selectedCargoText!.Text);
    }

    [Fact]
    public void TheWharfsStockLimitsAPurchase()
    {
        using var rig = new WharfRig().Start();
        var t = rig.Trade;
        t.companyFunds = 1000f;
        t.coalAvailable = 2;
        for (int i = 0; i < 5; i++) t.AddCoal();
        Assert.Equal(2, t.coalQuantity);
        // The arguments are the proposed quantity, the tons on board and the wharf's stock. Here 2
        // - 0 already uses up the stock of 2; in the next call 1 against 3 on board is a sale of 2
        // t, which may shrink even with no stock.
        Assert.False(t.CanIncrease(2, 0, 2));
        Assert.True(t.CanIncrease(1, 3, 0)); // reducing a sale needs only room in the hold
    }

    [Fact]
    public void SellingEverythingPaysTheSellingPriceAndTakesTheOldestLotsFirst()
    {
        using var rig = new WharfRig().Start();
        var t = rig.Trade;
        // Quantity and tons on board start equal, so nothing is proposed until the Remove calls.
        t.coalOnBoard = t.coalQuantity = 5;
        t.currentCargo = 5;
        // Selling 5 t uses up the first coal lot of 3 and takes 2 from the lot of 4, leaving 2.
        // The oats between them are passed over, and "coal" matches despite its case.
        t.cargoPurchaseRecords.AddRange([
            new CargoPurchaseRecord("Coal", "Banbury", 3, 1f),
            new CargoPurchaseRecord("Oats", "Banbury", 1, 2f),
            new CargoPurchaseRecord("coal", "Braunston", 4, 1.5f)]);
        float funds = t.companyFunds;
        for (int i = 0; i < 5; i++) t.RemoveCoal();
        string money = (5 * t.coalSellingPrice).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("+£" + money, t.coalCostText!.Text);
        Assert.Equal("Receive £" + money, t.purchaseTotalText!.Text);
        t.ConfirmTrade();
        Assert.Equal(funds + 5 * t.coalSellingPrice, t.companyFunds, 4);
        Assert.Equal(20, t.coalAvailable);
        Assert.Equal((0, 0), (t.coalOnBoard, t.currentCargo));
        Assert.Collection(t.CargoPurchaseRecords,
            r => Assert.Equal(("Oats", 1), (r.ProductName, r.Tons)),
            r => Assert.Equal(("coal", "Braunston", 2), (r.ProductName, r.BoughtAt, r.Tons)));
    }

    [Fact]
    public void PurchasesOfTheSameLotMergeAndOthersMakeNewRecords()
    {
        using var rig = new WharfRig().Start();
        var t = rig.Trade;
        t.companyFunds = 100f;
        t.coalPricePerTon = 1.5f;
        // Lots merge when product, wharf and price agree, so 2 + 2 t at £1.50 become one record.
        // The changed price and then the changed wharf each start another.
        Buy(t, 2); Buy(t, 2);
        Assert.Equal(("Coal", "Braunston", 4, 1.5f), One(t));
        t.coalPricePerTon = 1.75f;
        Buy(t, 1);
        t.SetBanburyWharf();
        Buy(t, 1);
        Assert.Equal(3, t.CargoPurchaseRecords.Count);
        Assert.Equal("Banbury", t.CargoPurchaseRecords[2].BoughtAt);
        Assert.True(t.HasEverPurchasedOwnCargo);
        Assert.Equal(6, t.CurrentCargo);

        // Proposes tons on top of those aboard, then confirms. Repeated calls add up because the
        // quantity carries on from the tons on board after a trade.
        static void Buy(WharfGoodsPurchaseController t, int tons)
        {
            for (int i = 0; i < tons; i++) t.AddCoal();
            t.ConfirmTrade();
        }
        static (string, string, int, float) One(WharfGoodsPurchaseController t)
        {
            var r = Assert.Single(t.CargoPurchaseRecords);
            return (r.ProductName, r.BoughtAt, r.Tons, r.PricePerTon);
        }
    }

    [Fact]
    public void RefusedTradesLeaveStateAndDisplaysAlone()
    {
        using var rig = new WharfRig().Start();
        var t = rig.Trade;
        t.ConfirmTrade();                       // nothing proposed
        Assert.Equal((35f, 0), (t.companyFunds, t.currentCargo));

        t.timberPricePerTon = 4.5f;
        // Adding does not check the funds; whether the trade can be afforded is judged on
        // confirming.
        for (int i = 0; i < 9; i++) t.AddTimber(); // £4.50 × 9 = £40.50 > £35
        // A marker text: a redraw by the refused trade would overwrite it.
        t.holdAfterPurchaseText!.Text = "untouched";
        t.ConfirmTrade();
        Assert.Equal((35f, 0, 0), (t.companyFunds, t.timberOnBoard, t.CargoPurchaseRecords.Count));
        Assert.Equal("untouched", t.holdAfterPurchaseText.Text);
        Assert.False(t.HasEverPurchasedOwnCargo);
    }

    [Fact]
    public void SwapsAndZeroBalanceTradesAreCarriedOut()
    {
        using var rig = new WharfRig().Start();
        var t = rig.Trade;
        t.coalOnBoard = t.coalQuantity = 1;
        t.currentCargo = 1;
        // One ton out and one in leave the cargo at 1 t, so a trade has to be recognised by its
        // quantities, not by the change in tonnage.
        t.RemoveCoal();
        t.AddOats();
        float balance = t.GetTradeBalance();
        Assert.NotEqual(0f, balance);
        t.ConfirmTrade();
        Assert.Equal((0, 1, 1), (t.coalOnBoard, t.oatsOnBoard, t.currentCargo));
        // A positive balance is money to pay, so it comes off the funds.
        Assert.Equal(35f - balance, t.companyFunds, 4);

        t.winePricePerTon = 0f;                 // a gift: nothing to pay, but the hold changes
        t.AddWine();
        Assert.Equal("–", t.purchaseTotalText!.Text);
        t.ConfirmTrade();
        Assert.Equal((1, 2), (t.wineOnBoard, t.currentCargo));
    }

    /// <summary>
    /// Exactly £5 is enough and leaves nothing; a penny less is refused and the funds stay whole.
    /// </summary>
    [Theory]
    [InlineData(4.99f, false, 4.99f)]
    [InlineData(5f, true, 0f)]
    public void WeatherInformationCostsFivePounds(float funds, bool paid, float after)
    {
        using var rig = new WharfRig().Start();
        rig.Trade.companyFunds = funds;
        Assert.Equal(paid, rig.Trade.TryPayForWeatherInformation());
        Assert.Equal(after, rig.Trade.companyFunds, 4);
    }

    [Fact]
    public void ContractHooksKeepTheHoldAndFundsInStep()
    {
        using var rig = new WharfRig().Start();
        var t = rig.Trade;
        Assert.False(t.TryLoadContractCargo(0));
        Assert.False(t.TryLoadContractCargo(31));
        Assert.True(t.TryLoadContractCargo(12));
        // With 12 t aboard, delivering 13 is refused unpaid. The negative bonus is ignored as
        // well, which leaves the funds at 35.
        Assert.False(t.CompleteContractDelivery(13, 10f));
        t.AddProtectedContractBonus(-1f);
        Assert.Equal(35f, t.companyFunds);
        t.SetReservedContractTonnage(-4);
        Assert.Equal(0, t.reservedContractTonnage);
        t.reservedContractTonnage = 5;
        // Unloading 20 t from a hold of 12 stops at 0, clears the reservation and pays 0.6 × 10 =
        // 6.
        t.UnloadStormDamagedCargo(20, 10f);
        Assert.Equal((0, 0, 41f, -89f), (t.currentCargo, t.reservedContractTonnage, t.companyFunds, t.profitLoss));
    }

    /// <summary>
    /// The all-capitals case matters because .NET's ToTitleCase leaves such words unchanged, so a
    /// formatter using it has to lower the case first.
    /// </summary>
    [Theory]
    [InlineData("BRAUNSTON", "Braunston")]
    [InlineData("bIRMINGHAM", "Birmingham")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void WharfNamesAreWrittenInTitleCase(string? name, string expected) =>
        Assert.Equal(expected, WharfGoodsPurchaseController.FormatWharfName(name));
}
