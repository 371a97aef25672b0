using Quillmere.Economy;

namespace Quillmere.Wharf;

/// <summary>
/// What the voyage asks of the wharf's goods screen: its hold, its funds and the wharf its
/// catalogue shows. The goods screen itself lives with the wharf screens.
/// </summary>
public interface IVoyageTradeScreen
{
    bool HasEverPurchasedOwnCargo { get; }
    int CurrentCargo { get; }
    int HoldCapacity { get; }
    float CompanyFunds { get; }

    /// <summary>Takes £5 from the funds and the profit or loss; false, with nothing changed, when there is not £5.</summary>
    bool TryPayForWeatherInformation();

    /// <summary>Sets what the wharf still offers of each of the four goods.</summary>
    void SetAllAvailability(int tons);

    void SetCatalogWharf(FleetWharf wharf);
}
