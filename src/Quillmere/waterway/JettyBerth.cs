using System.Numerics;

namespace Quillmere.Waterway;

/// <summary>
/// A berth alongside a jetty with its four baked tracks. "Forward" serves boats travelling towards
/// higher stations, "Backward" boats travelling towards lower ones.
/// </summary>
internal sealed class JettyBerth
{
    /// <summary>Logical x and z of the berth.</summary>
    public Vector2 Centre { get; set; }
    public JettyTrack? ArrivalForward { get; set; }
    public JettyTrack? ArrivalBackward { get; set; }
    public JettyTrack? DepartureForward { get; set; }
    public JettyTrack? DepartureBackward { get; set; }
}
