namespace Quillmere.Wharf;

/// <summary>What the voyage asks of the contract ledger when a storm is settled at a wharf.</summary>
public interface IVoyageContractLedger
{
    void AwardProtectedContractBonus();

    void UnloadAllStormDamagedCargo();
}
