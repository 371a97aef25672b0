using System.Numerics;

namespace Quillmere.Waterway;

/// <summary>One baked step of a jetty track, in the basin's logical frame.</summary>
/// <param name="Position">logical x (towards the offside) and z (along the route from the basin's station)</param>
/// <param name="Heading">degrees: 0 along +z, 90 towards the offside</param>
internal readonly record struct JettyStep(Vector2 Position, float Heading, bool Reverse, bool Warp);
