namespace Quillmere.Wharf;

/// <summary>
/// Something drawn under the top bar that a manager's note must hang below, such as the fleet's
/// news slips: found through the runtime's services, since the overlay is made after the desk.
/// </summary>
internal interface IWharfNoteCeiling
{
    /// <summary>The lowest screen point (y up) of what shows now, or null when nothing does.</summary>
    float? LowestShown { get; }
}
