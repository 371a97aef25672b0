using Quillmere.Economy;
using Quillmere.Movement;

namespace Quillmere.Scenes;

/// <summary>
/// The fleet game's wharves and narrow reaches on the Banbury to Cropredy route, as route stations.
/// Every choice keeps a basin's approach paths (100 m either side of its station) off the locks'
/// straight runs and the narrow reaches, so the traffic at a wharf never meets a lock queue.
/// </summary>
internal static class FleetWharfLayout
{
    /// <summary>
    /// The towpath runs along the right bank of increasing stations the whole way, so every basin
    /// is dug into the left, the offside.
    /// </summary>
    public const int Offside = -1;

    /// <summary>In <see cref="FleetWharf"/> order.</summary>
    public static readonly WharfSite[] Wharves =
    {
        // Banbury: by the town wharf's authored point, far enough up the route that the basin's
        // lower end (105 m) and its approach stay on the canal; the first lock's run starts at 562 m.
        new(FleetWharf.Banbury, 170f, Offside),
        // Braunston: the route's midpoint (it is 6,999.7 m long), beside the authored wharf point,
        // between Bourton Lock (run ends 2,669 m) and Slat Mill Lock (run starts 4,497 m).
        new(FleetWharf.Braunston, 3500f, Offside),
        // Birmingham, represented by Cropredy: the authored Cropredy wharf, 260 m from the route's
        // end, so a boat arriving upstream joins the basin at 6,640 m and none need turn at the end.
        new(FleetWharf.Birmingham, 6740f, Offside),
    };

    /// <summary>
    /// One-boat-at-a-time reaches, where the authored route narrows. Hardwick Bridge's arch stands
    /// on a 4.5 m channel, so its hole is the bridge and a boat length either side; the cutting
    /// beyond Slat Mill Bridge is 4.2 m wide between its two authored points and the reach covers
    /// where the water is under 5 m, too tight for two 2.08 m hulls to pass. New reaches each call,
    /// since each holds the live claim of the boat in it.
    /// </summary>
    public static NarrowReach[] NarrowReaches =>
    [
        new(1880f, 1922f, "Hardwick Bridge hole"),
        new(4940f, 5290f, "Slat Mill cutting"),
    ];

    /// <summary>The cutting's banks are wooded close to the water, so it reads as a cutting from the boats.</summary>
    public static NarrowReach[] WoodedReaches => new[] { NarrowReaches[1] };

    /// <summary>Each wharf's station, in <see cref="FleetWharf"/> order (a new array each call).</summary>
    public static float[] WharfStations() => Wharves.Select(w => w.Station).ToArray();

    /// <summary>
    /// Where each boat lies at start, in roster order: Victoria at Banbury, Rose at Braunston,
    /// Annie at Birmingham; a boat lies at its wharf's station (a new array each call).
    /// </summary>
    public static float[] DepartureStations() =>
        new[] { Station(FleetWharf.Banbury), Station(FleetWharf.Braunston), Station(FleetWharf.Birmingham) };

    public static float Station(FleetWharf wharf) => Wharves[(int)wharf].Station;
}
