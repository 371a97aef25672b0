using System.Numerics;

namespace Quillmere.Movement;

/// <summary>
/// What a journey asks of the fleet's traffic rules before it moves and before it works a lock.
/// </summary>
internal interface ICanalTraffic
{
    /// <summary>Metres (≥ 0, at most <paramref name="proposed"/>) the boat may move along the route now.</summary>
    float AllowedStep(CanalRouteJourney boat, float proposed);

    /// <summary>Metres the boat may move straight towards a world point (inside a lock).</summary>
    float AllowedWorldStep(CanalRouteJourney boat, Vector3 target, float proposed);

    /// <summary>Sideways offset from the centre line in metres, positive to the right of the boat's heading.</summary>
    float LaneOffset(CanalRouteJourney boat, float station);

    /// <summary>The boat has hired lock help on duty, so it may work locks unasked.</summary>
    bool HasAssistance(CanalRouteJourney journey);

    /// <summary>A weather answer is due; the boat does not ask for lock passage meanwhile.</summary>
    bool WeatherPending(CanalRouteJourney journey);

    /// <summary>Forgets every claim the boat holds.</summary>
    void Release(CanalRouteJourney boat);
}
