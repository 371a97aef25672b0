namespace Quillmere.Economy;

public sealed partial class FleetCompany
{
    /// <summary>Share of the payment a client pays for contract cargo damaged by a storm.</summary>
    public const int DamagedSettlementPercent = 60;

    /// <summary>Takes a contract aboard a docked boat at the contract's origin, if the hold has room.</summary>
    public bool Accept(FleetBoatAccount? boat, FleetContract? offer)
    {
        if (!IsActive(boat) || offer is null || string.IsNullOrEmpty(offer.Id) || offer.Tons <= 0 || offer.PaymentPence < 0)
        {
            return false;
        }
        if (boat.Location != offer.Origin || boat.Location == offer.Destination || boat.RemainingCapacity < offer.Tons)
        {
            return false;
        }
        if (boat.Contracts.Any(c => c.Id == offer.Id))
        {
            return false;
        }
        boat.Contracts.Add(FleetContractBoard.Copy(offer));
        return true;
    }

    /// <summary>Delivers and pays every open contract due at the boat's wharf; returns the pence paid.</summary>
    public int Deliver(FleetBoatAccount? boat)
    {
        if (!IsActive(boat))
        {
            return 0;
        }
        var due = boat.Contracts.Where(c => !c.Delivered && c.Destination == boat.Location).ToList();
        var paid = due.Sum(DeliveryPayment);
        EnsureCanCredit(paid);
        foreach (var contract in due)
        {
            contract.Delivered = true;
        }
        Credit(paid);
        return (int)paid;
    }

    private static long DeliveryPayment(FleetContract contract) =>
        contract.Damaged ? FleetMoney.Percent(contract.PaymentPence, DamagedSettlementPercent) : contract.PaymentPence;
}
