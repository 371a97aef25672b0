/*
 * Checks the by-name access that the wharf controllers offer through INamedAccess and their static
 * Named tables, where fields and actions are reached by string. The first two tests start a
 * WharfRig and go through a live controller's Get, Set and Call; the last reads the name tables
 * from the types and needs no rig. A renamed field or action still compiles for callers that use
 * strings, so these tests catch it.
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
        // The names are joined from a cargo prefix and a suffix, so "coal" and "OnBoard" give
        // "coalOnBoard".
        foreach (var prefix in new[] { "coal", "oats", "wine", "timber" })
        {
            trade.Set(prefix + "PricePerTon", 2f);
            trade.Set(prefix + "SellingPrice", 1f);
            trade.Set(prefix + "OnBoard", 1);
            trade.Set(prefix + "Quantity", 1);
            trade.Set(prefix + "Available", 7);
        }
        trade.Set("companyFunds", 12.5f);
        trade.Set("currentCargo", 4);
        trade.Call("AddCoal");
        trade.Call("ConfirmTrade");
        // The expected trade is one ton of coal: funds go from 12.5 to 10.5 at 2 a ton, coal on
        // board from 1 to 2, and coal available from 7 to 6.
        Assert.Equal(10.5f, trade.Get<float>("companyFunds"));
        Assert.Equal(2, trade.Get<int>("coalOnBoard"));
        Assert.Equal(6, trade.Get<int>("coalAvailable"));
        Assert.Single(trade.Get<List<CargoPurchaseRecord>>("cargoPurchaseRecords"));
        foreach (var name in new[] { "profitLoss", "holdCapacity", "hasEverPurchasedOwnCargo" }) Assert.Contains(name, trade.FieldNames);
    }

    [Fact]
    public void MissingNamesAndWrongTypesAreErrorsNamingTheType()
    {
        using var rig = new WharfRig().Start();
        var e = Assert.Throws<InvalidOperationException>(() => rig.Trade.Get<int>("coalTons"));
        Assert.Contains("WharfGoodsPurchaseController.coalTons", e.Message);
        e = Assert.Throws<InvalidOperationException>(() => rig.Ledger.Call("DeliverCropredyContracts"));
        Assert.Contains("ContractAcceptanceController.DeliverCropredyContracts", e.Message);
        // The first test reads companyFunds as a float, so the name exists and the mismatched type
        // alone causes this error.
        Assert.Throws<InvalidOperationException>(() => rig.Trade.Get<int>("companyFunds"));
    }

    [Fact]
    public void EveryScreenControllerOffersItsActionsByName()
    {
        // Superset takes the required names first: extra names on the controller pass, but a
        // missing one fails.
        Assert.Superset(new HashSet<string> { "ShowContracts", "ShowAccounts", "ShowFleet", "ShowBuildings", "ShowCompany", "SetBanburyDock" },
            DockUIController.Named.ActionNames.ToHashSet());
        Assert.Superset(new HashSet<string> { "AcceptSelectedContracts", "DeliverBanburyContracts", "ToggleWaybills", "UpdateWaybillDisplay" },
            ContractAcceptanceController.Named.ActionNames.ToHashSet());
        Assert.Superset(new HashSet<string> { "ShowContractsPage", "ShowOwnCargoPage" }, WaybillPageController.Named.ActionNames.ToHashSet());
        Assert.Superset(new HashSet<string> { "productName", "destination", "tonnage", "payment", "IsSelected" }, ContractRowController.Named.FieldNames.ToHashSet());
        Assert.Superset(new HashSet<string> { "isOpen", "isAnimating", "goodsNote" }, WharfGoodsNoteController.Named.FieldNames.ToHashSet());
    }
}
