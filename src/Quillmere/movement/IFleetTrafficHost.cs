using Quillmere.Economy;

namespace Quillmere.Movement;

/// <summary>
/// What the traffic rules ask of the fleet that owns the boats: its wharf rules, where each
/// boat is moored and the company's record of it. The fleet controller implements it.
/// </summary>
internal interface IFleetTrafficHost
{
    /// <summary>Shortens a step that would take the boat past an intermediate wharf whose lane it cannot hold.</summary>
    float WharfTransitStep(CanalRouteJourney journey, float proposed);

    /// <summary>False while the boat is near its destination without both a berth and the wharf lane.</summary>
    bool MayApproach(CanalRouteJourney journey);

    /// <summary>Route station where the boat waits while it may not approach its destination.</summary>
    float HoldingStation(CanalRouteJourney journey);

    /// <summary>The boat lies moored at a wharf; false for a journey that is not in the fleet.</summary>
    bool IsDocked(CanalRouteJourney journey);

    /// <summary>The company's account of the boat, or null for a journey that is not in the fleet.</summary>
    FleetBoatAccount? AccountFor(CanalRouteJourney journey);

    /// <summary>Route stations of the fleet's wharf basins (empty when the fleet has none).</summary>
    IReadOnlyList<float> WharfBasinStations { get; }
}
