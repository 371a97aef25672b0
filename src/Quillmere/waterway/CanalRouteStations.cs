using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Waterway;

/// <summary>
/// Stations of one route in world metres: the arc-length table and the points and headings at a
/// station. Every journey, basin and the traffic rules read the same object (from
/// <see cref="CanalSpline.Stations"/>), so one table is built per route however many boats sail it.
/// </summary>
internal sealed class CanalRouteStations
{
    /// <summary>Half the hull length: a boat's pose lies on the chord from its stern to its bow.</summary>
    public const float HalfHull = 10.9728f;

    private readonly CanalSpline route;
    private readonly CanalArcLength table;
    private readonly List<CanalControlPoint> points;
    private readonly int pointCount;
    private readonly Matrix4x4 toWorld;

    public CanalRouteStations(CanalSpline route)
    {
        ArgumentNullException.ThrowIfNull(route);
        if (route.points is not { Count: >= 2 }) throw new ArgumentException("A route needs at least two points", nameof(route));
        this.route = route;
        points = route.points;
        pointCount = points.Count;
        toWorld = route.Transform.LocalToWorld;
        table = new CanalArcLength(points, toWorld);
    }

    public CanalSpline Route => route;
    public CanalArcLength Table => table;
    public float Length => table.Length;

    /// <summary>Still describes the route: the same point list and the same placement in the world.</summary>
    public bool Describes(CanalSpline spline) =>
        ReferenceEquals(spline, route) && ReferenceEquals(spline.points, points) && spline.points.Count == pointCount &&
        spline.Transform.LocalToWorld == toWorld;

    public float StationAt(float t) => table.StationAt(t);

    public float ParameterAt(float station) => table.ParameterAt(station);

    /// <summary>The centre line in the world at a station, at the pound's water level.</summary>
    public Vector3 PointAt(float station) => Vector3.Transform(route.Evaluate(table.ParameterAt(station)), toWorld);

    /// <summary>Unit horizontal direction of increasing stations in the world.</summary>
    public Vector3 DirectionAt(float station)
    {
        var d = Vector3.TransformNormal(route.Tangent(table.ParameterAt(station)), toWorld);
        d.Y = 0f;
        float length = d.Length();
        return length > 0.00001f ? d / length : Vector3.UnitZ;
    }

    /// <summary>
    /// Where a hull's reference point lies and which way it faces at a station, travelling in
    /// <paramref name="direction"/>: on the chord from stern to bow, so a bend does not swing it off the water.
    /// </summary>
    public void HullPose(float station, int direction, out Vector3 position, out Quaternion heading)
    {
        float sense = direction < 0 ? -1f : 1f;
        var p = PointAt(station);
        heading = Rotations.LookRotation(DirectionAt(station) * sense);
        var ahead = PointAt(station + HalfHull);
        var astern = PointAt(station - HalfHull);
        float dx = ahead.X - astern.X, dz = ahead.Z - astern.Z;
        if (dx * dx + dz * dz > 0.001f) heading = Rotations.LookRotation(new Vector3(dx * sense, 0f, dz * sense));
        p.X += ((ahead.X + astern.X) * 0.5f - p.X) * 0.5f;
        p.Z += ((ahead.Z + astern.Z) * 0.5f - p.Z) * 0.5f;
        position = p;
    }

    /// <summary>The table station whose route point lies nearest; scans the whole table, so use it sparingly.</summary>
    public float NearestStation(Vector3 worldPoint)
    {
        float best = float.PositiveInfinity, station = 0f;
        foreach (float d in table.Stations)
        {
            float squared = Vector3.DistanceSquared(PointAt(d), worldPoint);
            if (squared < best)
            {
                best = squared;
                station = d;
            }
        }
        return station;
    }
}
