using System.Numerics;

namespace Quillmere.Waterway;

/// <summary>A rectangle in the basin's logical x and z that planning tools keep boats out of.</summary>
internal readonly record struct JettyObstacle(Vector2 Min, Vector2 Max);
