using Quillmere.Economy;
using Quillmere.Movement;

namespace Quillmere.Fleet;

/// <summary>
/// One boat of the fleet as its controller keeps it: the company account, where it lies, the
/// queues it is waiting on, its basin manoeuvre and the market of its present wharf visit.
/// Anything may read it; only the fleet's own rules change it, so the berth and lane queues
/// never disagree with what a boat believes.
/// </summary>
internal sealed class FleetBoat
{
    internal FleetBoat(int index, string name, CanalRouteJourney? journey, FleetBoatAccount account)
    {
        Index = index;
        Name = name;
        Journey = journey;
        Account = account;
    }

    /// <summary>The boat's place in the fleet, the index every per-boat command takes.</summary>
    public int Index { get; }

    /// <summary>The key every berth, lane and lock queue knows the boat by.</summary>
    public string Name { get; }

    public CanalRouteJourney? Journey { get; }

    /// <summary>Money, cargo, contracts, lock help and weather; replaced whole when a save is restored.</summary>
    public FleetBoatAccount Account { get; internal set; }

    /// <summary>Moored at <see cref="FleetBoatAccount.Location"/>, where it trades and takes contracts.</summary>
    public bool Docked { get; internal set; }

    /// <summary>Came within reach of its destination and asked for a berth there.</summary>
    public bool Approached { get; internal set; }

    /// <summary>Left a wharf whose berth and lane it still holds until it is clear of it.</summary>
    public bool ReleasePending { get; internal set; }

    /// <summary>The journey's locks passed already counted on the account for this voyage.</summary>
    public int ObservedLocks { get; internal set; }

    /// <summary>Dockings so far; each visit's market is drawn from it.</summary>
    public int Visits { get; internal set; }

    /// <summary>The wharf it is to leave for once the lane out of its basin is free; null when it waits for nothing.</summary>
    public FleetWharf? PendingDeparture { get; internal set; }

    /// <summary>The manoeuvre in or out of a wharf basin under way, or null.</summary>
    public BasinMotion? Motion { get; internal set; }

    /// <summary>Lies inside its wharf's basin rather than on the route.</summary>
    public bool InBasin { get; internal set; }

    /// <summary>The prices and stock of the present wharf visit.</summary>
    public FleetVisitMarket Market { get; internal set; } = null!;

    /// <summary>The tons of each good the present wharf still has for this boat.</summary>
    public int[] Stock => Market.Stock;

    /// <summary>Its journey or model went from the scene: it holds no queue and takes no part until a restore.</summary>
    public bool OutOfFleet { get; internal set; }

    /// <summary>Casts off for <paramref name="destination"/>: no longer moored, still holding the berth it leaves, counting locks afresh.</summary>
    internal void LeaveFor(FleetWharf destination)
    {
        Account.Destination = destination;
        Account.Docked = false;
        Docked = false;
        Approached = false;
        ReleasePending = true;
        ObservedLocks = 0;
    }
}
