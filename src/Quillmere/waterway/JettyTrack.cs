namespace Quillmere.Waterway;

/// <summary>A baked path to or from a jetty berth; planning tools fill it, the basin only reads it.</summary>
internal sealed class JettyTrack
{
    public JettyStep[] Steps { get; set; } = Array.Empty<JettyStep>();
}
