/*
 * Checks that the wharf screens' controllers can be reached by string name through INamedAccess,
 * where a misspelt name would show up only at run time. The first three tests build a WharfRig,
 * start it, then set fields and call actions by name and compare the outcome with the typed
 * members of the same controller. The last test needs no rig, because it reads the static Named
 * tables of the controller types.
 */
using Quillmere.Economy;
using Quillmere.Wharf;

namespace Quillmere.Tests.Wharf;

public class NamedAccessTests
{
    [Fact]
    public void TheFleetViewsNamesReachTheTradeScreen()
    {
        using var rig = new WharfRig().Start();
        INamedAccess trade = rig.Trade;
        foreach (var prefix in new[] { "coal", "oats", "wine", "timber" })
        {
            // Quantity is set equal to OnBoard, so no good has a trade pending, and the four
            // single tons agree with the currentCargo of 4 set below.
            trade.Set(prefix + "PricePerTon", 2f);
            trade.Set(prefix + "SellingPrice", 1f);
            trade.Set(prefix + "OnBoard", 1);
            trade.Set(prefix + "Quantity", 1);
            trade.Set(prefix + "Available", 7);
        }
        trade.Set("companyFunds", 12.5f);
        trade.Set("currentCargo", 4);
        // Coal goes from 1 proposed ton to 2 against 1 on board, so confirming buys one ton: funds
        // 12.5 - 2 = 10.5, on board 2, available 7 - 1 = 6, and one purchase record.
        trade.Call("AddCoal");
        trade.Call("ConfirmTrade");
        Assert.Equal(10.5f, trade.Get<float>("companyFunds"));
        Assert.Equal(2, trade.Get<int>("coalOnBoard"));
        Assert.Equal(6, trade.Get<int>("coalAvailable"));
        Assert.Single(trade.Get<List<CargoPurchaseRecord>>("cargoPurchaseRecords"));
        foreach (var name in new[] { "profitLoss", "holdCapacity", "hasEverPurchasedOwnCargo" }) Assert.Contains(name, trade.FieldNames);
    }

    [Theory]
    [InlineData(0, "coal", "Coal")]
    [InlineData(1, "oats", "Oats")]
    [InlineData(2, "wine", "Wine")]
    [InlineData(3, "timber", "Timber")]
    public void EachGoodsNamesReachThatGoodAndNoOther(int good, string prefix, string name)
    {
        using var rig = new WharfRig().Start();
        var trade = rig.Trade;
        INamedAccess named = trade;
        named.Set(prefix + "Available", 9);
        named.Set(prefix + "PricePerTon", 0.5f);
        named.Set(prefix + "SellingPrice", 0.25f);
        named.Set(prefix + "OnBoard", 2);
        // The reset brings the proposed quantity to the 2 tons on board; two adds and one remove
        // then leave 3. Without it the quantity would not follow the OnBoard value just written by
        // name.
        named.Call("ResetProposedTrade");
        named.Call("Add" + name);
        named.Call("Add" + name);
        named.Call("Remove" + name);
        for (int other = 0; other < WharfGoodsPurchaseController.GoodsCount; other++)
        {
            bool same = other == good;
            Assert.Equal(same ? 3 : 0, trade.QuantityOf(other));
            Assert.Equal(same ? 2 : 0, trade.OnBoardOf(other));
            // Nothing is confirmed, so stock and hold keep their set values; 15 is the stock the
            // untouched goods start with.
            Assert.Equal(same ? 9 : 15, trade.AvailableOf(other));
            Assert.Equal(same, trade.PricePerTonOf(other) == 0.5f);
            Assert.Equal(same, trade.SellingPriceOf(other) == 0.25f);
        }
        // One ton above the 2 on board at 0.5 a ton; a positive balance is money to pay.
        Assert.Equal(0.5f, trade.GetTradeBalance());
    }

    [Fact]
    public void MissingNamesAndWrongTypesAreErrorsNamingTheType()
    {
        using var rig = new WharfRig().Start();
        var e = Assert.Throws<InvalidOperationException>(() => rig.Trade.Get<int>("coalTons"));
        Assert.Contains("WharfGoodsPurchaseController.coalTons", e.Message);
        e = Assert.Throws<InvalidOperationException>(() => rig.Ledger.Call("DeliverCropredyContracts"));
        Assert.Contains("ContractAcceptanceController.DeliverCropredyContracts", e.Message);
        // companyFunds is a float, and asking for it as an int throws instead of converting.
        Assert.Throws<InvalidOperationException>(() => rig.Trade.Get<int>("companyFunds"));
    }

    [Fact]
    public void EveryScreenControllerOffersItsActionsByName()
    {
        // Assert.Superset takes the required names first, so a controller may offer further names
        // without failing, while a renamed or dropped one does fail.
        Assert.Superset(new HashSet<string> { "ShowContracts", "ShowAccounts", "ShowFleet", "ShowBuildings", "ShowCompany", "SetBanburyDock" },
            DockUIController.Named.ActionNames.ToHashSet());
        Assert.Superset(new HashSet<string> { "AcceptSelectedContracts", "DeliverBanburyContracts", "ToggleWaybills", "UpdateWaybillDisplay" },
            ContractAcceptanceController.Named.ActionNames.ToHashSet());
        Assert.Superset(new HashSet<string> { "ShowContractsPage", "ShowOwnCargoPage" }, WaybillPageController.Named.ActionNames.ToHashSet());
        Assert.Superset(new HashSet<string> { "productName", "destination", "tonnage", "payment", "IsSelected" }, ContractRowController.Named.FieldNames.ToHashSet());
        Assert.Superset(new HashSet<string> { "isOpen", "isAnimating", "goodsNote" }, WharfGoodsNoteController.Named.FieldNames.ToHashSet());
    }
}
