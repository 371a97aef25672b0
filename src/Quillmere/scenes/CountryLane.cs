using System.Numerics;

namespace Quillmere.Scenes;

/// <summary>
/// A lane or farm track as a line of points seen from above, a few metres apart. A lane that
/// comes off a bridge starts on the bridge's ramp, the only place any lane meets the canal.
/// </summary>
internal sealed record CountryLane(Vector2[] Points, float HalfWidth, bool FromBridge);
