using System.Numerics;

namespace Quillmere.Waterway;

/// <summary>
/// One point of a basin path: where the boat's reference point stands in the world and which way
/// its travel frame faces (+z ahead, y up), with how the boat gets there.
/// </summary>
/// <param name="Reversing">the boat goes astern to reach this pose</param>
/// <param name="Winding">part of a turn-round</param>
internal readonly record struct Pose(Vector3 Position, Quaternion Heading, bool Reversing, bool Winding, Manoeuvre Stage)
{
    /// <summary>The boat is hauled slowly on lines, clear of a jetty.</summary>
    public bool Warping { get; init; }
}
