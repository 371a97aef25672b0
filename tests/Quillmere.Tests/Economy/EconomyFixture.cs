/*
 * Builds companies, boats and contracts in a known state for the economy tests, and brings them to
 * states that take several steps to reach. Load and BringRain go through the company's own
 * methods, so purchase records and weather arise as they do in play, and then put the funds back.
 * Storm rolls follow from the seed, so a test can pick its roll by picking a seed.
 */
using Quillmere.Economy;

namespace Quillmere.Tests.Economy;

/// <summary>Small builders shared by the economy tests.</summary>
internal static class EconomyFixture
{
    public static FleetCompany Company(int riskSeed = 7) => new(new FleetSeededRandom(riskSeed));

    /// <summary>A company whose first storm roll is exactly <paramref name="roll"/>.</summary>
    public static FleetCompany CompanyRolling(int roll)
    {
        // Tries seeds from zero up until the first draw matches; the roll must lie in 0 to 99 or
        // the search does not end.
        for (var seed = 0; ; seed++)
        {
            if (new FleetSeededRandom(seed).Next(100) == roll)
            {
                return Company(seed);
            }
        }
    }

    public static FleetBoatAccount Boat(FleetWharf at, string name = "Victoria") =>
        new() { Name = name, Location = at, Docked = true, PlayerOwned = true };

    public static FleetContract Contract(FleetWharf from, FleetWharf to, int tons, int payment, string id = "c1") =>
        new() { Id = id, Origin = from, Destination = to, Commodity = FleetCommodity.Bricks, Tons = tons, PaymentPence = payment };

    /// <summary>
    /// Seed and draw count are handed back unchanged, so setting the money does not shift later
    /// storm rolls.
    /// </summary>
    public static void SetFunds(FleetCompany company, int funds, int earnings = 0) =>
        company.RestoreLedger(funds, earnings, company.CargoRiskSeed, company.CargoRiskDraws);

    /// <summary>Puts cargo aboard as bought, so its purchase records exist.</summary>
    public static void Load(FleetCompany company, FleetBoatAccount boat, FleetCommodity commodity, int tons, int pricePence)
    {
        var funds = company.FundsPence;
        var earnings = company.EarningsPence;
        // With funds at the maximum, price is not what makes a purchase fail; other rules, such as
        // the hold, still apply.
        SetFunds(company, int.MaxValue, earnings);
        Assert.True(company.Buy(boat, commodity, tons, pricePence));
        SetFunds(company, funds, earnings);
    }

    /// <summary>A boat that has answered the weather offer and met the rain.</summary>
    public static void BringRain(FleetCompany company, FleetBoatAccount boat, bool purchase)
    {
        for (var i = 0; i < FleetCompany.WeatherOfferLocks; i++)
        {
            company.CompleteLock(boat);
        }
        // Read before the answer and restored after it, so cover bought here costs the test
        // nothing. The company must still be able to pay at that moment.
        var funds = company.FundsPence;
        Assert.True(company.AnswerWeather(boat, purchase));
        SetFunds(company, funds, company.EarningsPence);
        for (var i = 0; i < FleetCompany.RainAfterLocks; i++)
        {
            company.CompleteLock(boat);
        }
        Assert.True(boat.Rain);
    }
}
