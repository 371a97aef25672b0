/*
 * Carries the position, width, feature and label of one route point; the position is local to the
 * route, whose matrix takes it into the world.
 */
using System.Numerics;

namespace Quillmere.Waterway;

/// <summary>One authored point of the canal's centre line.</summary>
internal sealed class CanalControlPoint
{
    /// <summary>
    /// Sets only the position, so width stays at CanalSpline.DefaultWidth from its initialiser.
    /// </summary>
    public CanalControlPoint(Vector3 position) => this.position = position;

    public CanalControlPoint(Vector3 position, float width, RouteFeature feature = RouteFeature.None, string label = "")
    {
        this.position = position;
        this.width = width;
        routeFeature = feature;
        this.label = label;
    }

    public string label = string.Empty;
    public Vector3 position;
    public RouteFeature routeFeature = RouteFeature.None;
    public float width = CanalSpline.DefaultWidth;
}
