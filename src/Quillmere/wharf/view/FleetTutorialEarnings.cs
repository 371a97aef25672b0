using System.Globalization;

namespace Quillmere.Wharf.View;

/// <summary>
/// A tutorial's closing sums (contract payment, trading profit, total) in pounds from its pence,
/// written again only when one of them changes.
/// </summary>
internal sealed class FleetTutorialEarnings(string head, string pattern)
{
    private long payment = long.MinValue, proceeds, cost;
    private string text = "";

    public string Text(long paymentPence, long proceedsPence, long costPence)
    {
        if (paymentPence == payment && proceedsPence == proceeds && costPence == cost) return text;
        payment = paymentPence;
        proceeds = proceedsPence;
        cost = costPence;
        // Decimal keeps every penny exact, whatever the sums.
        text = head + string.Format(CultureInfo.InvariantCulture, pattern,
            payment / 100m, (proceeds - cost) / 100m, (proceeds + payment - cost) / 100m);
        return text;
    }
}
