
/*
 * Maps text names to the trade controller's fields and parameterless methods, so that other code
 * can read, write and call them by name. The controller builds the table once into its static
 * Named property, and its Get, Set and Call methods pass themselves in as the instance to act on.
 * Names are matched as text, so renaming a member in C# leaves its entry's string unchanged.
 */
namespace Quillmere.Wharf;

/// <summary>The trade screen's fields and actions by name, including the per-good names made of a prefix and a suffix.</summary>
internal static class WharfGoodsPurchaseAccess
{
    /// <summary>
    /// The table holds no controller of its own: each delegate receives one as c, which lets a
    /// single table serve all instances.
    /// </summary>
    public static NamedAccessTable<WharfGoodsPurchaseController> Build()
    {
        var t = new NamedAccessTable<WharfGoodsPurchaseController>();
        // Writing a field refreshes no label, so call UpdateAllDisplays after a batch of writes.
        // Two setters guard their value: a reserved tonnage below zero becomes 0, and a null
        // record list becomes an empty one. currentCargo and the four on-board figures belong
        // together, since contract cargo is their difference: 10 in total with 4 of the boat's own
        // means 6 under contract.
        t.Field("coalAvailable", c => c.coalAvailable, (c, v) => c.coalAvailable = v)
         .Field("coalPricePerTon", c => c.coalPricePerTon, (c, v) => c.coalPricePerTon = v)
         .Field("oatsAvailable", c => c.oatsAvailable, (c, v) => c.oatsAvailable = v)
         .Field("oatsPricePerTon", c => c.oatsPricePerTon, (c, v) => c.oatsPricePerTon = v)
         .Field("wineAvailable", c => c.wineAvailable, (c, v) => c.wineAvailable = v)
         .Field("winePricePerTon", c => c.winePricePerTon, (c, v) => c.winePricePerTon = v)
         .Field("timberAvailable", c => c.timberAvailable, (c, v) => c.timberAvailable = v)
         .Field("timberPricePerTon", c => c.timberPricePerTon, (c, v) => c.timberPricePerTon = v)
         .Field("reservedContractTonnage", c => c.reservedContractTonnage, (c, v) => c.reservedContractTonnage = Math.Max(0, v))
         .Field("cargoPurchaseRecords", c => c.cargoPurchaseRecords, (c, v) => c.cargoPurchaseRecords = v ?? [])
         .Field("currentWharfName", c => c.currentWharfName, (c, v) => c.currentWharfName = v)
         .Field("hasEverPurchasedOwnCargo", c => c.hasEverPurchasedOwnCargo, (c, v) => c.hasEverPurchasedOwnCargo = v)
         .Field("coalSellingPrice", c => c.coalSellingPrice, (c, v) => c.coalSellingPrice = v)
         .Field("oatsSellingPrice", c => c.oatsSellingPrice, (c, v) => c.oatsSellingPrice = v)
         .Field("wineSellingPrice", c => c.wineSellingPrice, (c, v) => c.wineSellingPrice = v)
         .Field("timberSellingPrice", c => c.timberSellingPrice, (c, v) => c.timberSellingPrice = v)
         .Field("liveMerchandiseSlip", c => c.liveMerchandiseSlip, (c, v) => c.liveMerchandiseSlip = v)
         .Field("currentCargo", c => c.currentCargo, (c, v) => c.currentCargo = v)
         .Field("holdCapacity", c => c.holdCapacity, (c, v) => c.holdCapacity = v)
         .Field("companyFunds", c => c.companyFunds, (c, v) => c.companyFunds = v)
         .Field("profitLoss", c => c.profitLoss, (c, v) => c.profitLoss = v)
         .Field("coalOnBoard", c => c.coalOnBoard, (c, v) => c.coalOnBoard = v)
         .Field("oatsOnBoard", c => c.oatsOnBoard, (c, v) => c.oatsOnBoard = v)
         .Field("wineOnBoard", c => c.wineOnBoard, (c, v) => c.wineOnBoard = v)
         .Field("timberOnBoard", c => c.timberOnBoard, (c, v) => c.timberOnBoard = v)
         .Field("coalQuantity", c => c.coalQuantity, (c, v) => c.coalQuantity = v)
         .Field("oatsQuantity", c => c.oatsQuantity, (c, v) => c.oatsQuantity = v)
         .Field("wineQuantity", c => c.wineQuantity, (c, v) => c.wineQuantity = v)
         .Field("timberQuantity", c => c.timberQuantity, (c, v) => c.timberQuantity = v);

        // Actions carry no result. ConfirmTrade may refuse without a sign, so a caller has to
        // compare funds or on-board figures before and after. The Add and Remove names are also
        // put together from a prefix and a good's name by the note builder.
        t.Action("AddCoal", c => c.AddCoal()).Action("AddOats", c => c.AddOats())
         .Action("AddWine", c => c.AddWine()).Action("AddTimber", c => c.AddTimber())
         .Action("RemoveCoal", c => c.RemoveCoal()).Action("RemoveOats", c => c.RemoveOats())
         .Action("RemoveWine", c => c.RemoveWine()).Action("RemoveTimber", c => c.RemoveTimber())
         .Action("ConfirmTrade", c => c.ConfirmTrade()).Action("BuyCargo", c => c.BuyCargo())
         .Action("SetSellingMode", c => c.SetSellingMode()).Action("SetBuyingMode", c => c.SetBuyingMode())
         .Action("SetBanburyWharf", c => c.SetBanburyWharf()).Action("SetBraunstonWharf", c => c.SetBraunstonWharf())
         .Action("SetBirminghamWharf", c => c.SetBirminghamWharf())
         .Action("ResetProposedTrade", c => c.ResetProposedTrade())
         .Action("UpdateAllDisplays", c => c.UpdateAllDisplays())
         .Action("UpdateRatesChit", c => c.UpdateRatesChit())
         .Action("UpdateCompanyFundsDisplay", c => c.UpdateCompanyFundsDisplay())
         .Action("UpdateProfitLossDisplay", c => c.UpdateProfitLossDisplay());
        return t;
    }
}
