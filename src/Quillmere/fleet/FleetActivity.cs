namespace Quillmere.Fleet;

/// <summary>
/// One boat's activity as derived from the fleet's state this frame. <see cref="Place"/> is a lock
/// index for the lock kinds, a wharf for the wharf kinds and a reach index for a narrow reach;
/// <see cref="Holders"/> is a bit per boat index of the boats that hold this one; <see cref="QueuePlace"/>
/// counts from 1 at a lock (the boat being worked through counts as ahead). <see cref="Seconds"/>
/// estimates the game seconds still to the destination, or is negative when there is none.
/// </summary>
internal readonly record struct FleetActivity(FleetActivityKind Kind, int Place, int QueuePlace, int Holders, float Seconds)
{
    public bool Held => Kind is FleetActivityKind.WaitingToLeave or FleetActivityKind.LockQueue or FleetActivityKind.Windlass
        or FleetActivityKind.WeatherAnswer or FleetActivityKind.FullWharf or FleetActivityKind.WharfLane
        or FleetActivityKind.NarrowReach or FleetActivityKind.BoatAhead or FleetActivityKind.GivingWay or FleetActivityKind.Paused;

    /// <summary>Held until the player does something: the windlass, or the answer to a weather offer.</summary>
    public bool WaitsForPlayer => Kind is FleetActivityKind.Windlass or FleetActivityKind.WeatherAnswer;

    public bool UnderWay => Kind is not (FleetActivityKind.Moored or FleetActivityKind.ForSale);
}
