
/*
 * Builds the table through which the trade controller's fields and actions are reached by name.
 * Build joins each good's prefix or name with a suffix or verb, giving names such as coalAvailable
 * and AddCoal, and ties each to an index that the controller's reference accessors turn into the
 * right field. PerGood does the same for one suffix across the goods. The controller keeps the
 * result in its static Named, so the delegates take the controller as an argument. Writing a field
 * this way redraws nothing; UpdateAllDisplays has to be called afterwards.
 */
namespace Quillmere.Wharf;

/// <summary>The trade screen's fields and actions by name, including the per-good names made of a prefix and a suffix.</summary>
internal static class WharfGoodsPurchaseAccess
{
    /// <summary>The goods' name prefixes, in the order of their index: coal, oats, wine, timber.</summary>
    public static readonly string[] GoodPrefixes = ["coal", "oats", "wine", "timber"];

    /// <summary>The actions' good names (AddCoal, RemoveTimber...), in the same order.</summary>
    private static readonly string[] GoodNames = ["Coal", "Oats", "Wine", "Timber"];

    public static NamedAccessTable<WharfGoodsPurchaseController> Build()
    {
        var t = new NamedAccessTable<WharfGoodsPurchaseController>();
        for (int i = 0; i < GoodPrefixes.Length; i++)
        {
            // A for loop has one variable shared by the lambdas made in it. Without this copy they
            // would all see 4 after the loop, and the accessors would throw.
            int good = i;
            t.Field(GoodPrefixes[good] + "Available", c => c.AvailableOf(good), (c, v) => c.AvailableOf(good) = v)
             .Field(GoodPrefixes[good] + "PricePerTon", c => c.PricePerTonOf(good), (c, v) => c.PricePerTonOf(good) = v);
        }
        // A negative tonnage is stored as 0, since it would otherwise free room in the hold
        // checks; a null record list, on the next line, becomes an empty one so that the loops
        // over it still work.
        t.Field("reservedContractTonnage", c => c.reservedContractTonnage, (c, v) => c.reservedContractTonnage = Math.Max(0, v))
         .Field("cargoPurchaseRecords", c => c.cargoPurchaseRecords, (c, v) => c.cargoPurchaseRecords = v ?? [])
         .Field("currentWharfName", c => c.currentWharfName, (c, v) => c.currentWharfName = v)
         .Field("hasEverPurchasedOwnCargo", c => c.hasEverPurchasedOwnCargo, (c, v) => c.hasEverPurchasedOwnCargo = v);
        PerGood(t, "SellingPrice", (c, good) => ref c.SellingPriceOf(good));
        t.Field("liveMerchandiseSlip", c => c.liveMerchandiseSlip, (c, v) => c.liveMerchandiseSlip = v)
         .Field("currentCargo", c => c.currentCargo, (c, v) => c.currentCargo = v)
         .Field("holdCapacity", c => c.holdCapacity, (c, v) => c.holdCapacity = v)
         .Field("companyFunds", c => c.companyFunds, (c, v) => c.companyFunds = v)
         .Field("profitLoss", c => c.profitLoss, (c, v) => c.profitLoss = v);
        PerGood(t, "OnBoard", (c, good) => ref c.OnBoardOf(good));
        PerGood(t, "Quantity", (c, good) => ref c.QuantityOf(good));

        for (int i = 0; i < GoodNames.Length; i++)
        {
            // Copied for the same reason as in the first loop.
            int good = i;
            t.Action("Add" + GoodNames[good], c => c.Add(good)).Action("Remove" + GoodNames[good], c => c.Remove(good));
        }
        t.Action("ConfirmTrade", c => c.ConfirmTrade()).Action("BuyCargo", c => c.BuyCargo())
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

    /// <summary>
    /// The standard Func types cannot return a reference. With this delegate one accessor serves
    /// for both reading and writing the field.
    /// </summary>
    private delegate ref TValue GoodField<TValue>(WharfGoodsPurchaseController trade, int good);

    /// <summary>Registers one field of each good, named by the good's prefix and this suffix.</summary>
    private static void PerGood<TValue>(NamedAccessTable<WharfGoodsPurchaseController> t, string suffix, GoodField<TValue> field)
    {
        for (int i = 0; i < GoodPrefixes.Length; i++)
        {
            int good = i;
            t.Field(GoodPrefixes[good] + suffix, c => field(c, good), (c, v) => field(c, good) = v);
        }
    }
}
