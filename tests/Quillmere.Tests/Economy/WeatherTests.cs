/*
 * Checks the weather offer, hired lock help and the storm that follows rain. Locks completed on a
 * boat open the offer, an answer starts the count towards rain, and handling the storm then
 * settles contracts and draws a roll for the loss of merchandise. Rolls come from a generator held
 * by the company, so tests fix the roll with CompanyRolling or compare two companies with the same
 * seed and draw count. Unless a test sets other funds, a company starts with 20000 pence.
 */
using Quillmere.Economy;
using static Quillmere.Tests.Economy.EconomyFixture;

namespace Quillmere.Tests.Economy;

public class WeatherTests
{
    [Fact]
    public void WeatherOfferOpensAfterTheSixthLockAndTakesOneAnswer()
    {
        var company = Company();
        var boat = Boat(FleetWharf.Banbury);
        for (var i = 0; i < 5; i++)
        {
            company.CompleteLock(boat);
        }
        Assert.False(boat.WeatherPending);
        // Answering before the offer opens is refused, even though the company has the money.
        Assert.False(company.AnswerWeather(boat, true));
        company.CompleteLock(boat);
        Assert.True(boat.WeatherPending);

        // Cover costs 500 pence, so 499 is one short. The refusal leaves the offer unanswered,
        // which lets the player try again.
        SetFunds(company, 499);
        Assert.False(company.AnswerWeather(boat, true));
        Assert.False(boat.WeatherAnswered);
        SetFunds(company, 600, 50);
        Assert.True(company.AnswerWeather(boat, true));
        // The price comes out of funds, 600 - 500 = 100, and earnings stay at 50.
        Assert.Equal((100, 50), (company.FundsPence, company.EarningsPence));
        Assert.Equal((true, true, 6), (boat.WeatherAnswered, boat.WeatherPurchased, boat.WeatherAtLock));
        // The first answer is final: a later "no" is refused and the purchase stands.
        Assert.False(company.AnswerWeather(boat, false));
        Assert.True(boat.WeatherPurchased);
    }

    /// <summary>
    /// The ten locks run from the answer, not from the offer. Here the offer opens at lock 6 and is
    /// answered at lock 8, so lock 17 is still dry and rain starts at lock 18, whether or not cover
    /// was bought.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RainComesOnTheTenthLockAfterTheAnswer(bool purchase)
    {
        var company = Company();
        var boat = Boat(FleetWharf.Banbury);
        for (var i = 0; i < 8; i++)
        {
            company.CompleteLock(boat);
        }
        Assert.True(company.AnswerWeather(boat, purchase));
        Assert.Equal(purchase ? 19500 : 20000, company.FundsPence);
        for (var i = 0; i < 9; i++)
        {
            company.CompleteLock(boat);
        }
        Assert.False(boat.Rain);
        company.CompleteLock(boat);
        Assert.True(boat.Rain);
    }

    [Fact]
    public void AnUnansweredOfferNeverBringsRain()
    {
        var company = Company();
        var boat = Boat(FleetWharf.Banbury);
        // Forty locks go well past the point where an answered offer would have brought rain.
        for (var i = 0; i < 40; i++)
        {
            company.CompleteLock(boat);
        }
        Assert.False(boat.Rain);
    }

    [Fact]
    public void LockHelpIsHiredForAnHourOfActivePlayAndOnlyWhenNoneRemains()
    {
        var company = Company();
        var boat = Boat(FleetWharf.Banbury);
        Assert.True(company.PurchaseAssistance(boat));
        Assert.Equal((19000, 0, 3600.0), (company.FundsPence, company.EarningsPence, boat.AssistanceSeconds));
        // While time remains, both the paid and the free route are refused, so hours can't be
        // stacked.
        Assert.False(company.PurchaseAssistance(boat));
        Assert.False(company.GrantAssistance(boat));

        // Of these five calls the first one counts. Lost focus and a time scale of 0 yield no
        // active seconds, and NaN and negative amounts are ignored, so 3600 - 600 = 3000 remain.
        company.AdvanceAssistance(boat, FleetActivePlay.Seconds(600, focused: true, timeScale: 1));
        company.AdvanceAssistance(boat, FleetActivePlay.Seconds(600, focused: false, timeScale: 1));
        company.AdvanceAssistance(boat, FleetActivePlay.Seconds(600, focused: true, timeScale: 0));
        company.AdvanceAssistance(boat, double.NaN);
        company.AdvanceAssistance(boat, -5);
        Assert.Equal(3000, boat.AssistanceSeconds);
        Assert.True(boat.HasAssistance);

        // Using more than is left stops at 0 instead of going negative.
        company.AdvanceAssistance(boat, 5000);
        Assert.Equal(0, boat.AssistanceSeconds);
        // A grant gives the same hour as a purchase but takes no money, so funds stay at 19000.
        Assert.True(company.GrantAssistance(boat));
        Assert.Equal((19000, 3600.0), (company.FundsPence, boat.AssistanceSeconds));
    }

    [Fact]
    public void LockHelpIsRefusedWithoutTheMoneyOrTheBoat()
    {
        var company = Company();
        // The price is 1000 pence, so this is one short. The next case has plenty of money and
        // fails on ownership instead.
        SetFunds(company, 999);
        Assert.False(company.PurchaseAssistance(Boat(FleetWharf.Banbury)));
        SetFunds(company, 5000);
        var rose = Boat(FleetWharf.Braunston, "Rose");
        rose.PlayerOwned = false;
        Assert.False(company.PurchaseAssistance(rose));
        Assert.False(company.GrantAssistance(rose));
        Assert.Equal(5000, company.FundsPence);
    }

    /// <summary>
    /// The rows sit on both sides of each boundary: 0 to 39 loses nothing, 40 to 74 loses 30%, 75
    /// to 94 loses 70% and 95 to 99 loses the lot.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(39, 0)]
    [InlineData(40, 30)]
    [InlineData(74, 30)]
    [InlineData(75, 70)]
    [InlineData(94, 70)]
    [InlineData(95, 100)]
    [InlineData(99, 100)]
    public void StormRollsMapToLossPercentages(int roll, int percent) =>
        Assert.Equal(percent, FleetCargoRisk.LossPercent(roll));

    [Theory]
    [InlineData(-1)]
    [InlineData(100)]
    public void RollsOutsideTheDieAreErrors(int roll) =>
        Assert.Equal("roll", Assert.Throws<ArgumentOutOfRangeException>(() => FleetCargoRisk.LossPercent(roll)).ParamName);

    /// <summary>
    /// The total loss is rounded first and then shared out. In the first row 30% of 10 t is 3 t;
    /// the exact shares are 0.9, 0.6, 0 and 1.5, whose whole parts give 1 t to the last good, and
    /// the other 2 t fit the largest fractions. Rounding each good alone would lose the single ton
    /// in the tie row, where both shares are 0.3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 2, 0, 5 }, 30, new[] { 1, 1, 0, 1 })]
    [InlineData(new[] { 1, 0, 0, 0 }, 30, new[] { 0, 0, 0, 0 })]
    [InlineData(new[] { 1, 0, 0, 0 }, 70, new[] { 1, 0, 0, 0 })]
    [InlineData(new[] { 0, 0, 1, 1 }, 30, new[] { 0, 0, 1, 0 })] // a tie goes to the lower good
    [InlineData(new[] { 4, 9, 2, 1 }, 100, new[] { 4, 9, 2, 1 })]
    [InlineData(new[] { 4, 9, 2, 1 }, 0, new[] { 0, 0, 0, 0 })]
    public void LossesAreSharedOutInWholeTons(int[] tons, int percent, int[] losses) =>
        Assert.Equal(losses, FleetCargoRisk.Losses(tons, percent));

    /// <summary>
    /// A protected contract earns a bonus of 15%, and an unprotected one is settled at 60%. Exact
    /// halves go to the even number: 15% of 30 is 4.5 and pays 4, while 15% of 50 is 7.5 and pays
    /// 8. For 60%, 13 gives 7.8 and pays 8.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 2)]
    [InlineData(true, 30, 4)]
    [InlineData(true, 50, 8)]
    [InlineData(true, 70, 10)]
    [InlineData(false, 125, 75)]
    [InlineData(false, 13, 8)]
    [InlineData(false, 7, 4)]
    public void StormPaysContractsABonusOrASettlement(bool protectedCargo, int payment, int paid)
    {
        var company = CompanyRolling(0);
        var boat = Boat(FleetWharf.Braunston);
        var contract = Contract(FleetWharf.Banbury, FleetWharf.Birmingham, 5, payment);
        boat.Contracts.Add(contract);
        BringRain(company, boat, protectedCargo);

        company.HandleStorm(boat);

        Assert.Equal((20000 + paid, paid), (company.FundsPence, company.EarningsPence));
        Assert.Equal(protectedCargo ? 1 : 2, boat.LastStormOutcome);
        // An unprotected contract is closed by the settlement, marked both delivered and damaged;
        // a protected one must not carry both marks.
        Assert.Equal(!protectedCargo, contract.Delivered && contract.Damaged);
        Assert.Equal(protectedCargo ? paid : 0, contract.ProtectedBonusPaid);
    }

    [Fact]
    public void ProtectedCargoIsDeliveredInFullLaterAndLostGoodsAreRefundedAtPurchaseCost()
    {
        // A roll of 95 loses all merchandise, so the refund covers both lots: 3 x 220 + 2 x 281 =
        // 1222 pence.
        var company = CompanyRolling(95);
        var boat = Boat(FleetWharf.Braunston);
        Load(company, boat, FleetCommodity.Timber, 3, 220);
        Load(company, boat, FleetCommodity.Coal, 2, 281);
        company.SetWarehouseOrder(boat, FleetCommodity.Timber, 3);
        var contract = Contract(FleetWharf.Braunston, FleetWharf.Banbury, 5, 400);
        boat.Contracts.Add(contract);
        BringRain(company, boat, purchase: true);

        company.HandleStorm(boat);

        Assert.Equal(0, boat.Cargo.Total);
        Assert.Empty(boat.PurchaseRecords);
        // The storage order for timber must go with the timber, or it would ask for goods no
        // longer aboard.
        Assert.Equal(0, boat.WarehouseOrder.StoreTons[3]);
        Assert.Equal((100, 5, 1222), (boat.LastMerchandiseLossPercent, boat.LastMerchandiseLossTons, boat.LastInsurancePayoutPence));
        Assert.Equal("Merchandise: 100% loss (5 t; rounded to whole tons). Insurance repaid 12.22 Florins of purchase cost.", boat.LastMerchandiseRiskReport);
        // The refund raises funds alone. The contract bonus, 15% of 400 = 60, raises funds and
        // earnings.
        Assert.Equal((20000 + 1222 + 60, 60), (company.FundsPence, company.EarningsPence));
        Assert.Equal((true, false, false), (boat.StormHandled, boat.Rain, boat.StormReportShown));

        boat.Location = FleetWharf.Banbury;
        // The bonus is extra: the protected contract still pays its full 400 on delivery.
        Assert.Equal(400, company.Deliver(boat));
    }

    [Fact]
    public void PartLossIsRefundedAtTheCostOfTheOldestLotsWithoutCountingAsEarnings()
    {
        var company = CompanyRolling(60); // 30 %
        var boat = Boat(FleetWharf.Braunston);
        Load(company, boat, FleetCommodity.Coal, 1, 100);
        Load(company, boat, FleetCommodity.Coal, 4, 300);
        BringRain(company, boat, purchase: true);

        company.HandleStorm(boat);

        // 30% of 5 t is 1.5, rounded to 2 t. The oldest lot goes first, so the refund is 1 x 100 +
        // 1 x 300 = 400 pence.
        Assert.Equal((2, 400), (boat.LastMerchandiseLossTons, boat.LastInsurancePayoutPence));
        Assert.Equal((20400, 0), (company.FundsPence, company.EarningsPence));
        // The lot keeps its price as 3.0, although it was loaded at 300 pence a ton.
        Assert.Equal([(3, 3.0f)], boat.PurchaseRecords.Select(r => (r.Tons, r.PricePerTon)));
        Assert.Equal("Merchandise: 30% loss (2 t; rounded to whole tons). Insurance repaid 4.00 Florins of purchase cost.", boat.LastMerchandiseRiskReport);
    }

    /// <summary>
    /// Columns are the roll, whether cover was bought, whether purchase records exist, and the
    /// expected text. Cover without records pays nothing, because there is no cost to repay.
    /// </summary>
    public static TheoryData<int, bool, bool, string> MerchandiseReports => new()
    {
        { 60, false, true, "Merchandise: 30% loss (3 t; rounded to whole tons). No insurance payment." },
        { 60, true, false, "Merchandise: 30% loss (3 t; rounded to whole tons). No insurance payment." },
        { 10, true, true, "Merchandise: 0% loss (0 t; rounded to whole tons). All merchandise survived." },
    };

    [Theory]
    [MemberData(nameof(MerchandiseReports))]
    public void StormReportsWhatBecameOfTheMerchandise(int roll, bool purchase, bool withRecords, string report)
    {
        var company = CompanyRolling(roll);
        var boat = Boat(FleetWharf.Braunston);
        Load(company, boat, FleetCommodity.Coal, 3, 200);
        Load(company, boat, FleetCommodity.Oats, 2, 200);
        Load(company, boat, FleetCommodity.Timber, 5, 200);
        if (!withRecords)
        {
            boat.PurchaseRecords.Clear();
        }
        BringRain(company, boat, purchase);
        // Read after the rain is brought, so the comparison below sees just what the storm itself
        // does to the funds.
        var funds = company.FundsPence;

        company.HandleStorm(boat);

        Assert.Equal(report, boat.LastMerchandiseRiskReport);
        Assert.Equal((funds, 0), (company.FundsPence, boat.LastInsurancePayoutPence));
        Assert.Equal(10 - boat.LastMerchandiseLossTons, boat.Cargo.Total);
    }

    [Fact]
    public void StormWithAnEmptyHoldSaysSoAndComesOnlyOnce()
    {
        var company = Company();
        var boat = Boat(FleetWharf.Braunston);
        BringRain(company, boat, purchase: false);
        company.HandleStorm(boat);
        Assert.Equal("No merchandise was aboard when the storm struck.", boat.LastMerchandiseRiskReport);
        // An empty hold still uses up a draw, which matters when the generator is rebuilt from its
        // draw count.
        Assert.Equal(1, company.CargoRiskDraws);

        // Rain is forced back on to show that a boat which has had its storm is not struck again.
        // The later call uses a new boat without rain, which must not draw either.
        boat.Rain = true;
        company.HandleStorm(boat);
        Assert.Equal(1, company.CargoRiskDraws);
        for (var i = 0; i < 20; i++)
        {
            company.CompleteLock(boat);
        }
        company.HandleStorm(Boat(FleetWharf.Braunston));
        Assert.Equal(1, company.CargoRiskDraws);
    }

    [Fact]
    public void RefundPastTheFundsLimitFailsBeforeAnyCargoIsLost()
    {
        var company = CompanyRolling(99);
        var boat = Boat(FleetWharf.Braunston);
        Load(company, boat, FleetCommodity.Wine, 4, 440);
        boat.Contracts.Add(Contract(FleetWharf.Braunston, FleetWharf.Banbury, 5, 400));
        BringRain(company, boat, purchase: true);
        // Leaves room for 1000 pence, while the refund would be 4 x 440 = 1760.
        SetFunds(company, int.MaxValue - 1000);

        var error = Assert.Throws<InvalidOperationException>(() => company.HandleStorm(boat));

        Assert.Equal("Insurance refund exceeds account limit", error.Message);
        Assert.Equal((4, 1), (boat.Cargo.Total, boat.PurchaseRecords.Count));
        // The failure has to come before any change, so rain, the unhandled storm and the unpaid
        // bonus all stay as they were and no cargo is lost without its refund.
        Assert.Equal((true, false, 0), (boat.Rain, boat.StormHandled, boat.Contracts[0].ProtectedBonusPaid));
        Assert.Equal(int.MaxValue - 1000, company.FundsPence);
    }

    [Fact]
    public void StormRiskGeneratorIsRebuiltFromSeedAndDraws()
    {
        var company = Company(riskSeed: 4242);
        var rolls = new List<int>();
        for (var i = 0; i < 7; i++)
        {
            // Each storm needs a new boat, since a boat is struck once. Seven boats bring the draw
            // count to 7.
            var boat = Boat(FleetWharf.Braunston, $"b{i}");
            BringRain(company, boat, purchase: false);
            company.HandleStorm(boat);
        }
        // Starts from a different seed on purpose, so that the matching rolls below depend on the
        // restored seed and draw count.
        var restored = Company(riskSeed: 1);
        restored.RestoreLedger(company.FundsPence, company.EarningsPence, company.CargoRiskSeed, company.CargoRiskDraws);
        Assert.Equal((4242, 7), (restored.CargoRiskSeed, restored.CargoRiskDraws));
        for (var i = 0; i < 20; i++)
        {
            var (a, b) = (StormPercent(company), StormPercent(restored));
            rolls.Add(a);
            Assert.Equal(a, b);
        }
        // Guards against a generator that gives one constant result, which would pass the
        // comparison without proving anything.
        Assert.True(rolls.Distinct().Count() > 1);
    }

    /// <summary>
    /// Plays one storm on a new boat and returns the loss percentage it rolled. Cargo and rain are
    /// set directly, skipping the locks and the weather offer, so each call moves the company's
    /// generator on.
    /// </summary>
    private static int StormPercent(FleetCompany company)
    {
        var boat = Boat(FleetWharf.Braunston);
        boat.Cargo.Tons[0] = 100;
        boat.Rain = true;
        company.HandleStorm(boat);
        return boat.LastMerchandiseLossPercent;
    }
}
