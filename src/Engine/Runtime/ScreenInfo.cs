using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.Runtime;

/// <summary>The drawing surface as the host reports it each frame.</summary>
public sealed class ScreenInfo
{
    private RectF? safeArea;

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Dpi { get; set; } = 96f;

    /// <summary>The renderer the host draws with, as the driver names it.</summary>
    public string GraphicsDeviceName { get; set; } = "no graphics device";

    /// <summary>The part of the screen clear of notches and rounded corners; the whole screen on the desktop.</summary>
    public RectF SafeArea
    {
        get => safeArea ?? new RectF(0, 0, Width, Height);
        set => safeArea = value;
    }

    public Vector2 Size => new(Width, Height);
}
