namespace Quillmere.Movement;

/// <summary>
/// A stretch of the route too narrow for two boats to pass, such as a bridge hole or a cutting:
/// only the boat holding its one slot may be in it. Stations are metres along the route.
/// </summary>
internal sealed class NarrowReach
{
    public NarrowReach(float start, float end, string name = "")
    {
        if (!float.IsFinite(start)) throw new ArgumentOutOfRangeException(nameof(start), start, "A reach starts at a finite station.");
        if (!float.IsFinite(end) || end <= start) throw new ArgumentOutOfRangeException(nameof(end), end, "A reach ends beyond its start.");
        Start = start;
        End = end;
        Name = name;
    }

    public float Start { get; }

    public float End { get; }

    /// <summary>What the reach is called on the route, such as a bridge hole; empty when it has no name.</summary>
    public string Name { get; }

    /// <summary>The one-slot claim on the reach, keyed by the journeys' traffic ids.</summary>
    public FleetReservation Reservation { get; } = new(1);

    /// <summary>The boat holding the reach, or null when it is free.</summary>
    public string? Holder
    {
        get
        {
            foreach (var owner in Reservation.Owners) return owner.Key;
            return null;
        }
    }

    public bool Contains(float station) => station >= Start && station <= End;

    public bool Overlaps(float start, float end) => start <= End && end >= Start;
}
