using Quillmere.Engine.Hosting;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Desktop;

/// <summary>How the desktop window is opened and run.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; set; } = "Quillmere";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Resizable { get; set; } = true;

    /// <summary>Where the window's top-left corner goes on the desktop; left to the system when null or off every monitor.</summary>
    public int? X { get; set; }
    public int? Y { get; set; }

    /// <summary>Opens straight into borderless fullscreen on the window's monitor.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Draws without showing a window (unattended runs that only take screenshots).</summary>
    public bool Hidden { get; set; }

    /// <summary>Frames per second the loop waits for; 0 runs as fast as it can.</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>Four-sample anti-aliasing; costly on software GL.</summary>
    public bool Msaa { get; set; }

    public bool VSync { get; set; }

    /// <summary>Quits with exit code 0 when Escape is pressed and no component consumed it.</summary>
    public bool QuitOnEscape { get; set; } = true;

    /// <summary>Stops after this many frames; 0 runs until the game or the player quits.</summary>
    public int FrameLimit { get; set; }

    /// <summary>Folder holding the TTF fonts; by default assets/fonts beside the executable.</summary>
    public string FontFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>Opens the sound device; off, the game runs silent without a warning.</summary>
    public bool Audio { get; set; } = true;

    /// <summary>
    /// The slow part of making the game (building its first scene), run on a worker thread while
    /// the window shows the loading frame. It builds objects and components only: nothing in it
    /// may draw or upload, as the GL context belongs to the window's thread.
    /// </summary>
    public Action<GameRuntime, LoadingProgress>? BuildAside { get; set; }

    /// <summary>
    /// With <see cref="BuildAside"/>: started as soon as the window is open (made off the frame
    /// thread, as it draws nothing), and shown in place of the loading frame once it is made and
    /// ready, until the game's first screen is up. Null, or one that fails, keeps the loading frame.
    /// </summary>
    public Func<Task<FirstScreen>>? FirstScreen { get; set; }

    /// <summary>How the loading frame looks.</summary>
    public LoadingLook Loading { get; set; } = new();
}
