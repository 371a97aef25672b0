namespace Quillmere.Fleet;

/// <summary>What a boat is doing at this moment, and for the held kinds, what holds it.</summary>
public enum FleetActivityKind : int
{
    /// <summary>Lies at a wharf; nothing to wait for.</summary>
    Moored = 0,
    /// <summary>Lies at Braunston for sale, not the company's.</summary>
    ForSale = 1,
    /// <summary>Asked to leave, but the departure wharf's lane is held by another boat.</summary>
    WaitingToLeave = 2,
    /// <summary>Winding or reversing out of its basin.</summary>
    Leaving = 3,
    /// <summary>On the route and moving.</summary>
    Travelling = 4,
    /// <summary>Stopped by the player's travel options.</summary>
    Paused = 5,
    /// <summary>Queued at a lock behind other boats, or while it works another boat.</summary>
    LockQueue = 6,
    /// <summary>First at a lock that waits for the player's windlass.</summary>
    Windlass = 7,
    /// <summary>At a lock that waits for the player's answer to the weather offer.</summary>
    WeatherAnswer = 8,
    /// <summary>In a lock worked by the player.</summary>
    WorkingLock = 9,
    /// <summary>In or at a lock worked by hired help.</summary>
    LockHelp = 10,
    /// <summary>Held short of its destination: every berth there is taken.</summary>
    FullWharf = 11,
    /// <summary>Held short of a wharf whose lane another boat is using.</summary>
    WharfLane = 12,
    /// <summary>Held short of a narrow reach another boat is in.</summary>
    NarrowReach = 13,
    /// <summary>Closed up behind a boat going the same way.</summary>
    BoatAhead = 14,
    /// <summary>Held short of a lock a boat coming the other way is using.</summary>
    GivingWay = 15,
    /// <summary>In its destination basin, coming on to its berth.</summary>
    Arriving = 16,
}
