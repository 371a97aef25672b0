namespace Quillmere.Fleet;

/// <summary>
/// Where the overlay controls meet the fleet: the wharf view found as a service, the rewarded
/// advert the scene hands over, and the sale signs that a tap in the world is offered first.
/// </summary>
internal sealed partial class CanalFleetDemo
{
    private readonly List<IFleetSaleSign> saleSigns = new();

    /// <summary>The simulated advert that grants lock help; null when the scene has none (adverts are then unavailable).</summary>
    public IFleetRewardedAdvert? RewardedAdvert { get; set; }

    /// <summary>The wharf view that owns the screens, or null while there is none.</summary>
    public IFleetWharfViewHost? WharfView => Runtime.Services.Find<IFleetWharfViewHost>();

    public void AddSaleSign(IFleetSaleSign sign)
    {
        if (!saleSigns.Contains(sign)) saleSigns.Add(sign);
    }

    public void RemoveSaleSign(IFleetSaleSign sign) => saleSigns.Remove(sign);
}
