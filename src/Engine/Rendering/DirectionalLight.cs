using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Rendering;

/// <summary>The sun: light along its object's forward, plus a flat ambient term.</summary>
public sealed class DirectionalLight : Component
{
    public Color32 Color { get; set; } = new(255, 246, 228);
    public Color32 Ambient { get; set; } = new(120, 130, 150);

    /// <summary>Distance at which the far scenery fades fully into the fog colour; 0 turns fog off.</summary>
    public float FogDistance { get; set; } = 1800f;
    public Color32 FogColor { get; set; } = new(175, 200, 222);

    /// <summary>The sky straight overhead; it fades to <see cref="FogColor"/> at the horizon. Clear alpha draws no sky.</summary>
    public Color32 SkyZenith { get; set; } = new(88, 138, 204);

    /// <summary>How much fair-weather cloud the sky shows, 0 (clear) to 1.</summary>
    public float Clouds { get; set; }

    public Vector3 Direction => Transform.Forward;
}
