namespace Quillmere.Engine.Runtime;

/// <summary>What the player sets for the desktop and expects to find again: the window, fullscreen, volume and mute.</summary>
public sealed record PlayerSettings
{
    public const int MinWindowSide = 200, MaxWindowSide = 16384, MaxWindowOffset = 100000;

    public static readonly PlayerSettings Defaults = new();

    /// <summary>Where the window stood and how big it was when it was last not fullscreen; null until a window has been seen.</summary>
    public WindowPlacement? Window { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>0 to 1.</summary>
    public float Volume { get; init; } = 1f;
    public bool Muted { get; init; }

    /// <summary>Why these settings cannot be used, or null when they can.</summary>
    public string? Problem()
    {
        if (!float.IsFinite(Volume) || Volume < 0f || Volume > 1f) return "the volume is not between 0 and 1";
        if (Window is not { } w) return null;
        if (w.Width is < MinWindowSide or > MaxWindowSide || w.Height is < MinWindowSide or > MaxWindowSide)
            return $"the window size {w.Width}x{w.Height} is not between {MinWindowSide} and {MaxWindowSide} pixels a side";
        if (Math.Abs(w.X) > MaxWindowOffset || Math.Abs(w.Y) > MaxWindowOffset) return $"the window position {w.X},{w.Y} is off any desktop";
        return null;
    }
}
