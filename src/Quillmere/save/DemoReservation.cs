namespace Quillmere.Save;

/// <summary>
/// One slot queue: the boats waiting in order, and the preferred and held slots as name and
/// slot arrays that pair by position. Pairs carry no order of their own.
/// </summary>
public sealed class DemoReservation
{
    public string[]? waiting = [];
    public string[]? preferredNames = [];
    public string[]? ownerNames = [];
    public int[]? preferredSlots = [];
    public int[]? ownerSlots = [];
}
