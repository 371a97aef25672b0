namespace Quillmere.Economy;

/// <summary>
/// A delivery for a client: so many tons from one wharf to another for a fixed payment.
/// Contract tons take hold space until delivered but are never part of the cargo.
/// </summary>
public sealed class FleetContract
{
    public string Id { get; set; } = "";

    public FleetWharf Origin { get; set; }

    public FleetWharf Destination { get; set; }

    /// <summary>What is carried; a label only.</summary>
    public FleetCommodity Commodity { get; set; }

    public int Tons { get; set; }

    public int PaymentPence { get; set; }

    /// <summary>Settled: delivered, or written off as damaged by a storm.</summary>
    public bool Delivered { get; set; }

    /// <summary>A storm struck without weather information; the client pays 60 %.</summary>
    public bool Damaged { get; set; }

    /// <summary>Pence of the storm bonus already paid (0: none).</summary>
    public int ProtectedBonusPaid { get; set; }

    /// <summary>Hold space the contract still takes.</summary>
    public int OpenTons => Delivered ? 0 : Tons;
}
