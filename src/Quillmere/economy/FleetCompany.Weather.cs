using System.Globalization;

namespace Quillmere.Economy;

public sealed partial class FleetCompany
{
    public const int AssistancePricePence = 1000;
    public const double AssistanceDurationSeconds = 3600;
    public const int WeatherPricePence = 500;

    /// <summary>Locks a boat must have passed before the lockkeeper offers weather information.</summary>
    public const int WeatherOfferLocks = 6;

    /// <summary>Locks after the weather answer at which the rain starts.</summary>
    public const int RainAfterLocks = 10;

    public const int ProtectedBonusPercent = 15;
    public const string InsuranceLimitMessage = "Insurance refund exceeds account limit";

    /// <summary>Hires a lockkeeper for an hour of active play; refused while earlier help remains.</summary>
    public bool PurchaseAssistance(FleetBoatAccount? boat)
    {
        if (boat is null || !boat.PlayerOwned || boat.AssistanceSeconds > 0 || FundsPence < AssistancePricePence)
        {
            return false;
        }
        FundsPence -= AssistancePricePence;
        boat.AssistanceSeconds = AssistanceDurationSeconds;
        return true;
    }

    /// <summary>The same hour of help, free, as the reward for watching an advert.</summary>
    public bool GrantAssistance(FleetBoatAccount? boat)
    {
        if (boat is null || !boat.PlayerOwned || boat.AssistanceSeconds > 0)
        {
            return false;
        }
        boat.AssistanceSeconds = AssistanceDurationSeconds;
        return true;
    }

    /// <summary>Counts hired help down by seconds of active play (focused, not paused).</summary>
    public void AdvanceAssistance(FleetBoatAccount? boat, double activeSeconds)
    {
        if (boat is null || !double.IsFinite(activeSeconds) || activeSeconds <= 0)
        {
            return;
        }
        boat.AssistanceSeconds = Math.Max(0, boat.AssistanceSeconds - activeSeconds);
    }

    /// <summary>Buys or declines the weather information; either answer starts the countdown to rain.</summary>
    public bool AnswerWeather(FleetBoatAccount? boat, bool purchase)
    {
        if (boat is null || boat.CompletedLocks < WeatherOfferLocks || boat.WeatherAnswered)
        {
            return false;
        }
        if (purchase && !Spend(WeatherPricePence))
        {
            return false;
        }
        boat.WeatherAtLock = boat.CompletedLocks;
        boat.WeatherAnswered = true;
        boat.WeatherPurchased = purchase;
        return true;
    }

    /// <summary>Credits one lock passed to the boat; the tenth lock after the weather answer brings the rain.</summary>
    public void CompleteLock(FleetBoatAccount? boat)
    {
        if (boat is null)
        {
            return;
        }
        boat.CompletedLocks++;
        if (boat.WeatherAnswered && !boat.StormHandled && (long)boat.CompletedLocks - boat.WeatherAtLock >= RainAfterLocks)
        {
            boat.Rain = true;
        }
    }

    /// <summary>
    /// Settles the storm at the first docking after the rain: merchandise losses (refunded at
    /// purchase cost when the weather information was bought) and the contracts aboard (a bonus
    /// when protected, damaged and settled at 60 % when not). Raises an error only at the 32-bit
    /// limit of the funds, before anything has changed.
    /// </summary>
    public void HandleStorm(FleetBoatAccount? boat)
    {
        if (boat is null || !boat.Rain || boat.StormHandled)
        {
            return;
        }
        var percent = RollLossPercent();
        var losses = FleetCargoRisk.Losses(boat.Cargo.Tons, percent);
        var refund = boat.WeatherPurchased ? LossCostPence(boat.PurchaseRecords, losses) : 0;
        if (!FleetMoney.Fits(FundsPence, refund))
        {
            throw new InvalidOperationException(InsuranceLimitMessage);
        }
        var open = boat.Contracts.Where(c => !c.Delivered).ToList();
        var contractPay = open.Sum(c => StormContractPayment(c, boat.WeatherPurchased));
        EnsureCanCredit(contractPay, fundsAhead: refund);
        var cargoBefore = boat.Cargo.Total;
        RemoveLosses(boat, losses);
        FundsPence += (int)refund;
        RecordMerchandiseReport(boat, cargoBefore, percent, losses.Sum(), (int)refund);
        boat.StormReportShown = false;
        boat.StormHandled = true;
        boat.LastStormOutcome = boat.WeatherPurchased ? 1 : 2;
        SettleStormContracts(open, boat.WeatherPurchased);
        boat.Rain = false;
    }

    private int RollLossPercent()
    {
        cargoRiskDraws++;
        return FleetCargoRisk.LossPercent(cargoRiskRandom.Next(FleetCargoRisk.RollRange));
    }

    private static long LossCostPence(List<CargoPurchaseRecord> records, int[] losses)
    {
        long cost = 0;
        for (var c = 0; c < losses.Length; c++)
        {
            var remaining = losses[c];
            foreach (var record in records)
            {
                if (remaining <= 0)
                {
                    break;
                }
                if (record.IsOf((FleetCommodity)c) && record.Tons > 0)
                {
                    var covered = Math.Min(remaining, record.Tons);
                    cost += covered * record.CostPerTonPence;
                    remaining -= covered;
                }
            }
        }
        return cost;
    }

    private static void RemoveLosses(FleetBoatAccount boat, int[] losses)
    {
        var order = boat.WarehouseOrder.StoreTons;
        for (var c = 0; c < losses.Length; c++)
        {
            if (losses[c] <= 0)
            {
                continue;
            }
            boat.Cargo.Tons[c] -= losses[c];
            MoveRecords(boat.PurchaseRecords, null, (FleetCommodity)c, losses[c]);
            order[c] = Math.Min(order[c], boat.Cargo.Tons[c]);
        }
    }

    private static void RecordMerchandiseReport(FleetBoatAccount boat, int cargoBefore, int percent, int lostTons, int refund)
    {
        boat.LastMerchandiseLossPercent = percent;
        boat.LastMerchandiseLossTons = lostTons;
        boat.LastInsurancePayoutPence = refund;
        boat.LastMerchandiseRiskReport = MerchandiseReport(cargoBefore, percent, lostTons, refund);
    }

    private static string MerchandiseReport(int cargoBefore, int percent, int lostTons, int refund)
    {
        if (cargoBefore == 0)
        {
            return "No merchandise was aboard when the storm struck.";
        }
        var text = string.Format(CultureInfo.InvariantCulture, "Merchandise: {0}% loss ({1} t; rounded to whole tons). ", percent, lostTons);
        if (refund > 0)
        {
            return text + "Insurance repaid " + FleetMoney.Pounds(refund) + " Florins of purchase cost.";
        }
        return text + (lostTons == 0 ? "All merchandise survived." : "No insurance payment.");
    }

    private static long StormContractPayment(FleetContract contract, bool protectedCargo)
    {
        if (!protectedCargo)
        {
            return FleetMoney.Percent(contract.PaymentPence, DamagedSettlementPercent);
        }
        return contract.ProtectedBonusPaid == 0 ? FleetMoney.Percent(contract.PaymentPence, ProtectedBonusPercent) : 0;
    }

    private void SettleStormContracts(List<FleetContract> open, bool protectedCargo)
    {
        foreach (var contract in open)
        {
            var payment = StormContractPayment(contract, protectedCargo);
            if (protectedCargo)
            {
                if (contract.ProtectedBonusPaid == 0)
                {
                    contract.ProtectedBonusPaid = (int)payment;
                }
            }
            else
            {
                contract.Delivered = true;
                contract.Damaged = true;
            }
            Credit(payment);
        }
    }
}
