using System.Globalization;
using System.Text;
using Quillmere.Locks;
using Quillmere.Waterway;

namespace Quillmere.Save;

/// <summary>
/// Ties a save to the route it was made on: a hash over the boat names, the canal's control
/// points, the wharf stations, the basins' berth counts and the locks with their water levels.
/// A save for any other route is refused.
/// </summary>
internal static class FleetDemoRouteKey
{
    /// <summary>A basin that declares no jetty berths still berths two boats.</summary>
    public const int DefaultBerths = 2;

    public static string Compute(IReadOnlyList<string> boatNames, IReadOnlyList<CanalControlPoint> controlPoints,
        IReadOnlyList<float> wharfStations, IReadOnlyList<int> basinBerths, IReadOnlyList<CanalLockMechanism?> locks)
    {
        ArgumentNullException.ThrowIfNull(locks);
        return Compute(boatNames, controlPoints, wharfStations, basinBerths,
            locks.Select(l => (l?.SceneObject?.Name ?? "", l?.Water is { } w ? (w.lowerLevel, w.upperLevel) : ((float, float)?)null)).ToArray());
    }

    /// <param name="locks">Each lock's name and its water's lower and upper levels, or no levels for a dry lock.</param>
    /// <remarks>Every value read here is one <see cref="FleetDemoRouteKeyMemo"/> watches for a change.</remarks>
    public static string Compute(IReadOnlyList<string> boatNames, IReadOnlyList<CanalControlPoint> controlPoints,
        IReadOnlyList<float> wharfStations, IReadOnlyList<int> basinBerths, IReadOnlyList<(string Name, (float Lower, float Upper)? Levels)> locks)
    {
        ArgumentNullException.ThrowIfNull(boatNames);
        ArgumentNullException.ThrowIfNull(controlPoints);
        ArgumentNullException.ThrowIfNull(wharfStations);
        ArgumentNullException.ThrowIfNull(basinBerths);
        ArgumentNullException.ThrowIfNull(locks);
        var text = new StringBuilder();
        text.AppendJoin('|', boatNames);
        text.AppendJoin(';', controlPoints.Select(p =>
            $"{F(p.position.X)},{F(p.position.Y)},{F(p.position.Z)},{((int)p.routeFeature).ToString(CultureInfo.InvariantCulture)}"));
        text.AppendJoin(',', wharfStations.Select(F));
        text.AppendJoin(',', basinBerths.Select(b => (b > 0 ? b : DefaultBerths).ToString(CultureInfo.InvariantCulture)));
        text.AppendJoin(',', locks.Select(l => l.Levels is { } levels ? $"{l.Name}:{F(levels.Lower)}:{F(levels.Upper)}" : $"{l.Name}:dry"));
        return FleetDemoSaveStore.Hash(text.ToString());
    }

    // The shortest text that reads back as the same float, so equal routes always give equal keys.
    private static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
