using System.Globalization;
using System.Text;
using Quillmere.Economy;

namespace Quillmere.Save;

/// <summary>
/// A text that changes whenever anything the player would miss after a crash changes: money,
/// selection, camera view, every account, visits, market stock and warehouses. Boat positions
/// are left out; the timed save covers them. Only equality of two stamps means anything.
/// </summary>
internal static class FleetDemoEconomyStamp
{
    public static string Build(FleetCompany company, int selected, string cameraView, IReadOnlyList<FleetBoatAccount> accounts,
        IReadOnlyList<int> visits, IReadOnlyList<FleetVisitMarket?> markets)
    {
        ArgumentNullException.ThrowIfNull(company);
        ArgumentNullException.ThrowIfNull(accounts);
        ArgumentNullException.ThrowIfNull(visits);
        ArgumentNullException.ThrowIfNull(markets);
        var text = new StringBuilder(4096);
        text.Append(I(company.FundsPence)).Append('/').Append(I(company.EarningsPence)).Append('/')
            .Append(I(selected)).Append('/').Append(cameraView);
        for (int i = 0; i < accounts.Count; i++)
        {
            text.Append(FleetDemoCodec.AccountJson(accounts[i])).Append('/').Append(I(i < visits.Count ? visits[i] : 0));
            var stock = i < markets.Count ? markets[i]?.Stock : null;
            for (int c = 0; c < FleetCargo.GoodsCount; c++)
                text.Append('/').Append(I(stock != null && c < stock.Length ? stock[c] : 0));
        }
        foreach (var warehouse in company.Warehouses.Values)
        {
            text.Append('/').Append(warehouse.PlayerOwned ? "True" : "False").Append('/').Append(I(warehouse.StaffCount));
            foreach (var tons in warehouse.Stock.Tons) text.Append('/').Append(I(tons));
        }
        return text.ToString();
    }

    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);
}
