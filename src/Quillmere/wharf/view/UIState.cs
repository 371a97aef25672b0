namespace Quillmere.Wharf.View;

/// <summary>
/// The player's unconfirmed work on one boat at one wharf visit: the proposed tons after trade
/// and the ticked contract rows. A new visit starts afresh.
/// </summary>
internal sealed class UIState
{
    public UIState(int visit, int[] proposed)
    {
        Visit = visit;
        Proposed = proposed;
    }

    public int Visit { get; }

    /// <summary>Proposed tons of each good after the trade, indexed by commodity.</summary>
    public int[] Proposed { get; }

    /// <summary>Indices into the view's row bindings of the ticked rows.</summary>
    public HashSet<int> Selected { get; } = new();
}
