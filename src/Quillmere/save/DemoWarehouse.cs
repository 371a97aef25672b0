using Quillmere.Economy;

namespace Quillmere.Save;

/// <summary>One company warehouse, keyed by its wharf.</summary>
public sealed class DemoWarehouse
{
    public FleetWharf wharf;
    public bool owned;
    public int staff;
    public int[]? stock = [];
    public List<CargoPurchaseRecord?>? records = [];
}
