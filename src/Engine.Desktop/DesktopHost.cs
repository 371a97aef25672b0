using Quillmere.Engine.Audio;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Input;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// Runs a game in a desktop window: opens the window and sound, feeds input, screen size and focus
/// to the runtime every frame, and closes everything down in order when the game or player quits.
/// </summary>
public sealed class DesktopHost
{
    private const int LoadingFrameMilliseconds = 33;

    private readonly DesktopHostOptions options;
    private readonly InputReader input = new();
    private readonly DesktopWindow window = new();
    private GameRuntime? runtime;
    private RaylibFrameBackend? backend;
    private bool hadFocus;
    private long frames;

    private DesktopHost(DesktopHostOptions options) => this.options = options;

    /// <summary>
    /// Opens the window and runs the game the factory makes, handing it the sound backend. Returns
    /// the exit code: the game's, or 1 when no window can be opened.
    /// </summary>
    public static int Run(Func<IAudioBackend, GameRuntime> createRuntime, DesktopHostOptions? options = null) =>
        new DesktopHost(options ?? new DesktopHostOptions()).RunGame(createRuntime);

    /// <summary>Runs an already built runtime; its sound is switched over to the window's device.</summary>
    public static int Run(GameRuntime runtime, DesktopHostOptions? options = null) =>
        Run(audio =>
        {
            runtime.Audio.ReplaceBackend(audio);
            return runtime;
        }, options);

    private int RunGame(Func<IAudioBackend, GameRuntime> createRuntime)
    {
        if (!DisplayProbe.CanOpen(out var problem))
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        StartupTimeline.Mark("display checked");
        RaylibLog.Install();
        bool windowOpen = OpenWindow();
        DisplayProbe.Release();
        if (!windowOpen)
        {
            RaylibLog.Drain();
            Console.Error.WriteLine("Cannot open the game window: no OpenGL context could be made on this display.");
            return 1;
        }
        RaylibLog.Drain();
        StartupTimeline.Mark("window open");
        double opened = Raylib.GetTime();
        // The loading frame goes up before anything else is made, sound and runtime included.
        var loading = options.BuildAside != null ? new LoadingScreen(options.Loading, Math.Max(1, Raylib.GetScreenHeight())) : null;
        loading?.Draw(0f, opened);
        double loadingDrawn = StartupTimeline.SinceStartMs;
        if (loading != null) StartupTimeline.Mark("loading frame drawn");
        var audio = new RaylibAudioBackend(options.Audio);
        try
        {
            runtime = createRuntime(audio);
            if (loading != null)
            {
                BuildWhileLoading(runtime, options.BuildAside!, loading);
                runtime.Log.Info($"Loading frame drawn {loadingDrawn:F0} ms after the program started");
            }
            runtime.Interface.Resources.TextureReader ??= new StbTextureReader();
            runtime.Screen.GraphicsDeviceName = SystemGl.RendererName() ?? "an unnamed graphics device";
            RaylibLog.Attach(runtime.Log);
            if (options.Audio) audio.ReportTo(runtime.Log);
            backend = new RaylibFrameBackend(options.FontFolder, runtime.Log);
            runtime.Screen.FullscreenAvailable = !options.Hidden;
            runtime.Screen.Fullscreen = options.Fullscreen && !options.Hidden;
            StartupTimeline.Mark("game built");
            Loop(runtime, backend, opened);
            return runtime.Application.ExitCode;
        }
        finally
        {
            loading?.Dispose();
            Close(audio);
        }
    }

    /// <summary>
    /// Builds the game on a worker thread and keeps the window drawing the loading frame (and
    /// answering the system) meanwhile. A close asked for while loading is honoured once the
    /// game is whole, so its quitting runs as it always does.
    /// </summary>
    private static void BuildWhileLoading(GameRuntime game, Action<GameRuntime, LoadingProgress> build, LoadingScreen screen)
    {
        var progress = new LoadingProgress();
        var making = Task.Factory.StartNew(() => build(game, progress), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        bool closeAsked = false;
        // The frames wait on the making, not beside it: a loading frame needs no more than a few a second.
        while (!making.Wait(LoadingFrameMilliseconds))
        {
            screen.Draw(progress.Fraction, Raylib.GetTime());
            closeAsked |= Raylib.WindowShouldClose();
        }
        making.GetAwaiter().GetResult();
        if (closeAsked) game.Application.Quit(0);
    }

    /// <summary>Opens the window; false when raylib could not (its reasons are in its queued log).</summary>
    private bool OpenWindow()
    {
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        RaylibLog.WriteDirectly(true);
        try { Raylib.InitWindow(options.Width, options.Height, options.Title); }
        finally { RaylibLog.WriteDirectly(false); }
        if (!Raylib.IsWindowReady()) return false;
        // Escape belongs to the game; the host quits on it only when the game leaves it alone.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Math.Max(0, options.TargetFps));
        if (options.X is int x && options.Y is int y && !options.Hidden) window.Place(x, y);
        return true;
    }

    private void Loop(GameRuntime game, RaylibFrameBackend frameBackend, double opened)
    {
        while (!game.Application.QuitRequested)
        {
            if (Raylib.WindowShouldClose())
            {
                game.Application.Quit(0);
                break;
            }
            input.Read(game.Input);
            window.Follow(game.Screen);
            UpdateScreen(game);
            UpdateWindowState(game);
            game.Frame(Raylib.GetFrameTime(), frameBackend, Raylib.GetTime());
            RaylibLog.Drain();
            StartupTimeline.Frame(Raylib.GetFrameTime());
            if (frames++ == 0) ReportFirstFrame(game, Raylib.GetTime() - opened);
            if (options.QuitOnEscape && game.Input.WasKeyPressed(Key.Escape) && !game.Input.WasKeyConsumed(Key.Escape))
                game.Application.Quit(0);
            if (options.FrameLimit > 0 && frames >= options.FrameLimit) game.Application.Quit(0);
        }
    }

    private static void ReportFirstFrame(GameRuntime game, double seconds)
    {
        // Shader compilation lands in the first frame; worth seeing when start-up feels slow.
        game.Log.Info($"First frame drawn {seconds * 1000:F0} ms after the window opened, {StartupTimeline.SinceStartMs:F0} ms after the program started");
    }

    private static void UpdateScreen(GameRuntime game)
    {
        game.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        game.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
        var scale = Raylib.GetWindowScaleDPI();
        game.Screen.Dpi = 96f * (float.IsFinite(scale.X) && scale.X > 0f ? scale.X : 1f);
    }

    private void UpdateWindowState(GameRuntime game)
    {
        bool focused = Raylib.IsWindowFocused();
        // A hidden window, or one on a display without a window manager, never gets focus; losing
        // it means something only once the window has had it.
        if (focused) hadFocus = true;
        if (hadFocus) game.SetFocus(focused);
        game.SetPaused(Raylib.IsWindowMinimized());
    }

    private void Close(RaylibAudioBackend audio)
    {
        StartupTimeline.Print();
        try { runtime?.Shutdown(); }
        finally
        {
            backend?.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
            RaylibLog.Detach();
        }
    }
}
