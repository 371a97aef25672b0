using Quillmere.Fleet;

namespace Quillmere.Wharf.View;

/// <summary>What the warehouse ledger needs from the wharf view that owns it.</summary>
internal interface IFleetWarehouseLedgerHost
{
    /// <summary>The fleet the view is bound to; null before binding.</summary>
    CanalFleetDemo? Fleet { get; }

    /// <summary>The boat on display, or -1 for none.</summary>
    int DisplayedBoat { get; }

    /// <summary>The view has taken over the wharf screens.</summary>
    bool Bound { get; }

    bool MapOpen { get; }

    bool DeparturePending { get; }

    /// <summary>The ledger book's panel is shown.</summary>
    bool LedgerBookShown { get; }

    /// <summary>Tons of the contract rows ticked (not yet accepted) for the displayed boat; they keep their room in the hold.</summary>
    int ContractTons { get; }

    /// <summary>The boat's proposed trade becomes a copy of the tons it carries.</summary>
    void ResetProposal(int boat);

    /// <summary>The wharf screens are rewritten from the fleet model (the boat on display stays).</summary>
    void Hydrate();

    /// <summary>The phone layout is in force (a phone, by platform and shape).</summary>
    bool MobileLayoutActive { get; }

    /// <summary>Screen width over height.</summary>
    float ScreenAspect { get; }
}
