using System.Numerics;

namespace Quillmere.Waterway;

/// <summary>Where one lock of the authored route stands and the pound levels it joins.</summary>
internal sealed record RouteLock(string Name, Vector3 Position, Quaternion Rotation, float Station, float LowLevel, float HighLevel);
