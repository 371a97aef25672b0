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

    /// <summary>Borderless fullscreen on the window's monitor: the game sets what it wants, the host makes the window follow.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Whether the host can make the window fullscreen (a hidden window or a headless host cannot).</summary>
    public bool FullscreenAvailable { get; set; }

    /// <summary>The window's place and size the last time it was not fullscreen, as the host reports it; null without a window.</summary>
    public WindowPlacement? WindowedPlacement { get; set; }
}
