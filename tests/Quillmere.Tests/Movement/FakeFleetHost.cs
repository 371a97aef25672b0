/*
 * Answers the questions a fleet host is asked about wharves and accounts from delegates and
 * collections that a test can change at any time, even in mid-run. Left alone, it shortens no step
 * and permits any approach.
 */
using Quillmere.Economy;
using Quillmere.Movement;

namespace Quillmere.Tests.Movement;

/// <summary>A fleet whose wharf rules a test sets by hand: by default every wharf is open and nobody is moored.</summary>
internal sealed class FakeFleetHost : IFleetTrafficHost
{
    public Func<CanalRouteJourney, float, float> Transit { get; set; } = (_, proposed) => proposed;
    public Func<CanalRouteJourney, bool> Approach { get; set; } = _ => true;
    /// <summary>
    /// The default is the boat's own station, so a boat refused its approach has no distance left
    /// to run.
    /// </summary>
    public Func<CanalRouteJourney, float> Holding { get; set; } = journey => journey.Distance;
    public HashSet<CanalRouteJourney> Docked { get; } = [];
    public Dictionary<CanalRouteJourney, FleetBoatAccount> Accounts { get; } = [];
    public List<float> Basins { get; } = [];

    public float WharfTransitStep(CanalRouteJourney journey, float proposed) => Transit(journey, proposed);
    public bool MayApproach(CanalRouteJourney journey) => Approach(journey);
    public float HoldingStation(CanalRouteJourney journey) => Holding(journey);
    public bool IsDocked(CanalRouteJourney journey) => Docked.Contains(journey);
    /// <summary>
    /// Gives null for a boat the test has not entered.
    /// </summary>
    public FleetBoatAccount? AccountFor(CanalRouteJourney journey) => Accounts.GetValueOrDefault(journey);
    public IReadOnlyList<float> WharfBasinStations => Basins;
}
