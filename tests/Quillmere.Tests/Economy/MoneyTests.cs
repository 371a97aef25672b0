/*
 * Pins the penny arithmetic: percentages, display text, the pounds kept in purchase records, and
 * the Spend and Earn calls that move a company's funds. Amounts are whole pence, so the cases sit
 * where rounding or the 32-bit limit could lose or invent a penny. Spend reports a refusal by
 * returning false, while Earn ignores amounts that are not positive and throws when a total would
 * overflow.
 */
using Quillmere.Economy;

namespace Quillmere.Tests.Economy;

public class MoneyTests
{
    /// <summary>
    /// The 50 and 70 rows are halves as well: 7.5 goes up to 8 and 10.5 down to 10. The 13 and 7
    /// rows, 7.8 and 4.2, round to the nearest penny.
    /// </summary>
    [Theory]
    [InlineData(10, 15, 2)] // 1.5 rounds up to the even 2
    [InlineData(30, 15, 4)] // 4.5 rounds down to the even 4
    [InlineData(50, 15, 8)]
    [InlineData(70, 15, 10)]
    [InlineData(125, 60, 75)]
    [InlineData(13, 60, 8)]
    [InlineData(7, 60, 4)]
    [InlineData(25, 10, 2)] // 2.5 rounds to 2
    [InlineData(35, 10, 4)] // 3.5 rounds to 4
    public void PercentagePaymentsRoundHalvesToEven(int pence, int percent, long expected) =>
        Assert.Equal(expected, FleetMoney.Percent(pence, percent));

    [Theory]
    [InlineData(0, "£0.00")]
    [InlineData(5, "£0.05")]
    [InlineData(20000, "£200.00")]
    [InlineData(int.MaxValue, "£21474836.47")]
    public void MoneyIsShownInPoundsWithTwoDecimals(int pence, string text) =>
        Assert.Equal(text, FleetMoney.Format(pence));

    /// <summary>
    /// Most prices have no exact float form: 123.45f lies slightly below 123.45, so the way back to
    /// pence has to round and not cut off the fraction.
    /// </summary>
    [Theory]
    [InlineData(220)]
    [InlineData(1)]
    [InlineData(99999)]
    [InlineData(12345)]
    public void RecordPriceInPoundsComesBackAsTheSamePence(int pence) =>
        Assert.Equal(pence, new CargoPurchaseRecord("Coal", "Banbury", 1, pence / 100f).CostPerTonPence);

    [Fact]
    public void SpendRefusesNegativeAndUncoveredAmountsAndNeverTouchesEarnings()
    {
        var company = EconomyFixture.Company();
        Assert.True(company.Spend(0));
        Assert.False(company.Spend(-1));
        // One penny more than the company owns is refused, and the exact balance is accepted
        // further down.
        Assert.False(company.Spend(FleetCompany.InitialFundsPence + 1));
        Assert.Equal(FleetCompany.InitialFundsPence, company.FundsPence);
        Assert.True(company.Spend(FleetCompany.InitialFundsPence));
        Assert.Equal((0, 0), (company.FundsPence, company.EarningsPence));
    }

    [Fact]
    public void EarnIgnoresNothingAndNegativeAndCreditsFundsAndEarnings()
    {
        var company = EconomyFixture.Company();
        company.Earn(0);
        company.Earn(-50);
        company.Earn(150);
        Assert.Equal((20150, 150), (company.FundsPence, company.EarningsPence));
    }

    [Theory]
    [InlineData(int.MaxValue - 10, 0)] // funds would pass the limit
    [InlineData(0, int.MaxValue - 10)] // earnings would pass the limit although funds would not
    public void EarnPastTheLimitIsAnOverflowThatChangesNothing(int funds, int earnings)
    {
        var company = EconomyFixture.Company();
        EconomyFixture.SetFunds(company, funds, earnings);
        // 11 takes the larger total one past int.MaxValue. Both sums must be checked before either
        // is stored, or the second row would leave funds credited and earnings not.
        Assert.Throws<OverflowException>(() => company.Earn(11));
        Assert.Equal((funds, earnings), (company.FundsPence, company.EarningsPence));
        // 10 lands exactly on the limit and is still accepted.
        company.Earn(10);
        Assert.Equal((funds + 10, earnings + 10), (company.FundsPence, company.EarningsPence));
    }
}
