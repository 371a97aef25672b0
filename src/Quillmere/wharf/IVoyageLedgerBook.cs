namespace Quillmere.Wharf;

/// <summary>What the voyage asks of the ledger book on arrival: open at the wharf's contracts page.</summary>
public interface IVoyageLedgerBook
{
    void SetBanburyDock();

    void SetBirminghamDock();

    void SetBraunstonDock();
}
