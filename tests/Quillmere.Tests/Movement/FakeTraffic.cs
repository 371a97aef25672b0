/*
 * Replaces the traffic coordinator for a single journey: answers come from settable delegates and
 * flags, so a test can hold a boat or free it between frames. Along-route proposals and releases
 * are recorded for later assertions.
 */
using System.Numerics;
using Quillmere.Movement;

namespace Quillmere.Tests.Movement;

/// <summary>Traffic rules a test can set by hand; it records what the journey asked.</summary>
internal sealed class FakeTraffic : ICanalTraffic
{
    public Func<float, float> Allow { get; set; } = proposed => proposed;
    public Func<float, float> AllowWorld { get; set; } = proposed => proposed;
    public float Lane { get; set; }
    public bool Assistance { get; set; }
    public bool Weather { get; set; }
    /// <summary>
    /// Holds only steps along the route; those made towards a world target are not recorded.
    /// </summary>
    public List<float> Proposals { get; } = new();
    public int Releases { get; private set; }

    public float AllowedStep(CanalRouteJourney boat, float proposed)
    {
        // Recorded before Allow decides, so a refused step is counted too.
        Proposals.Add(proposed);
        return Allow(proposed);
    }

    public float AllowedWorldStep(CanalRouteJourney boat, Vector3 target, float proposed) => AllowWorld(proposed);
    public float LaneOffset(CanalRouteJourney boat, float station) => Lane;
    public bool HasAssistance(CanalRouteJourney journey) => Assistance;
    public bool WeatherPending(CanalRouteJourney journey) => Weather;
    public void Release(CanalRouteJourney boat) => Releases++;
}
