using Quillmere.Economy;
using Quillmere.Wharf;

namespace Quillmere.Wharf.View;

/// <summary>
/// The screens' fields and no-argument actions reached by the names their controllers publish.
/// A name a controller lacks is an error naming the type and the field or action.
/// </summary>
internal sealed partial class FleetLegacyWharfView
{
    public static T Get<T>(INamedAccess target, string field) => target.Get<T>(field);

    public static void Set<T>(INamedAccess target, string field, T value) => target.Set(field, value);

    public static void Call(INamedAccess target, string action) => target.Call(action);

    /// <summary>The trade screen's per-good field names, made once so writing them every frame builds no strings.</summary>
    private static class GoodFields
    {
        public static readonly string[] PricePerTon = Of("PricePerTon"), SellingPrice = Of("SellingPrice"),
            OnBoard = Of("OnBoard"), Quantity = Of("Quantity"), Available = Of("Available");

        private static string[] Of(string suffix) => Array.ConvertAll(WharfGoodsPurchaseAccess.GoodPrefixes, p => p + suffix);
    }

    /// <summary>An independent copy of a purchase record, so the screen and the model never share one.</summary>
    public static CargoPurchaseRecord Copy(CargoPurchaseRecord record) => new(record.ProductName, record.BoughtAt, record.Tons, record.PricePerTon);
}
