using Quillmere.Economy;
using Quillmere.Engine.Interface;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// The company's books for the voyage when it runs without the wharf screens: funds, profit or
/// loss, the hold and the contract cargo aboard, shown on the top bar and written to the log on
/// every change, so a run can be checked from the log alone.
/// </summary>
public sealed class VoyageWharfBooks : Component, IVoyageTradeScreen, IVoyageContractLedger, IVoyageLedgerBook
{
    public float companyFunds = 35f;
    public float profitLoss = -95f;
    public int currentCargo;
    public int holdCapacity = 30;
    public bool hasEverPurchasedOwnCargo;
    public int contractTonnage;
    public float contractPayment;
    public int available = 15;
    public FleetWharf catalogWharf = FleetWharf.Braunston;
    public UiLabel? fundsText;
    public UiLabel? wharfText;

    public bool HasEverPurchasedOwnCargo => hasEverPurchasedOwnCargo;
    public int CurrentCargo => currentCargo;
    public int HoldCapacity => holdCapacity;
    public float CompanyFunds => companyFunds;

    protected override void Start() => Refresh();

    public bool TryPayForWeatherInformation()
    {
        if (companyFunds < 5f) return false;
        companyFunds -= 5f;
        profitLoss -= 5f;
        Refresh();
        return true;
    }

    public void SetAllAvailability(int tons) => available = tons;

    public void SetCatalogWharf(FleetWharf wharf)
    {
        catalogWharf = wharf;
        Refresh();
    }

    public void AwardProtectedContractBonus()
    {
        float bonus = 0.15f * contractPayment;
        if (bonus <= 0f) return;
        companyFunds += bonus;
        profitLoss += bonus;
        Refresh();
    }

    public void UnloadAllStormDamagedCargo()
    {
        currentCargo = Math.Max(0, currentCargo - contractTonnage);
        companyFunds += 0.6f * contractPayment;
        profitLoss += 0.6f * contractPayment;
        contractTonnage = 0;
        contractPayment = 0f;
        Refresh();
    }

    public void SetBanburyDock() => SetCatalogWharf(FleetWharf.Banbury);

    public void SetBirminghamDock() => SetCatalogWharf(FleetWharf.Birmingham);

    public void SetBraunstonDock() => SetCatalogWharf(FleetWharf.Braunston);

    public string FundsLine => $"Funds £{companyFunds:0.00}   Profit or loss £{profitLoss:0.00}   Hold {currentCargo} t of {holdCapacity} t";

    private void Refresh()
    {
        if (fundsText != null) fundsText.Text = FundsLine;
        if (wharfText != null) wharfText.Text = $"<b>{catalogWharf} Wharf</b>";
        Log.Info("Voyage books: " + FundsLine + " at " + catalogWharf);
    }
}
