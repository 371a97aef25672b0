using System.Globalization;

namespace Quillmere.Wharf.View;

/// <summary>
/// The inventory page's money cells: cost per ton and value of a stored good, worked in exact
/// decimals and rounded to the penny half away from zero, or "unknown" when the purchase records
/// do not cover the stock.
/// </summary>
internal static class FleetWarehouseInventoryText
{
    public const string Unknown = "unknown";

    /// <summary>Cost per ton: the acquisition cost spread over the tons held; "0.00" for an empty bay.</summary>
    public static string CostPerTon(long acquisitionPence, int tons, bool known)
    {
        if (!known) return Unknown;
        if (tons <= 0) return "0.00";
        return Pounds((decimal)acquisitionPence / (100m * tons));
    }

    /// <summary>What the held tons cost to buy.</summary>
    public static string Value(long acquisitionPence, bool known) => known ? Pounds(acquisitionPence / 100m) : Unknown;

    private static string Pounds(decimal pounds) =>
        decimal.Round(pounds, 2, MidpointRounding.AwayFromZero).ToString("0.00", CultureInfo.InvariantCulture);
}
