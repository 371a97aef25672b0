using Quillmere.Fleet;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.View;

/// <summary>A wharf view whose state a test sets by hand, over a real fleet, counting what the ledger asks of it.</summary>
internal sealed class FakeLedgerHost : IFleetWarehouseLedgerHost
{
    public CanalFleetDemo? Fleet { get; set; }
    public int DisplayedBoat { get; set; }
    public bool Bound { get; set; } = true;
    public bool MapOpen { get; set; }
    public bool DeparturePending { get; set; }
    public bool LedgerBookShown { get; set; } = true;
    public int ContractTons { get; set; }
    public bool MobileLayoutActive { get; set; }
    public float ScreenAspect { get; set; } = 1280f / 720f;
    public List<int> ProposalsReset { get; } = [];
    public int Hydrations { get; private set; }

    public void ResetProposal(int boat) => ProposalsReset.Add(boat);

    public void Hydrate() => Hydrations++;
}
