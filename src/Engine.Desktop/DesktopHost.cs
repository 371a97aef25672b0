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
    private const int LoadingFrameMilliseconds = 250;
    // While the game is made beside it, the first screen is drawn 30 times a second: on software GL
    // every frame takes all the cores for a moment, and a still screen loses nothing by it.
    private const int FirstScreenFrameMilliseconds = 33;
    private const int FirstScreenPollMilliseconds = 10;

    // A first screen that never says it is up (a fault) is shown all the same after this long.
    private const double CoverLimitSeconds = 20;

    private readonly DesktopHostOptions options;
    private readonly InputReader input = new();
    private readonly DesktopWindow window = new();
    private GameRuntime? runtime;
    private LoadingScreen? cover;
    private LoadingProgress? coverProgress;
    private double coverUntil;
    private bool coverEnded;
    private RaylibFrameBackend? backend;
    private Task<FirstScreen>? firstMaking;
    private FirstScreen? first;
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
        RaylibLog.Install();
        StartupMemory.GiveBackNative = NativeHeap.Trim;
        // The game is made on a worker from the start, beside the display check and the window's
        // opening: making it neither draws nor needs the window.
        var making = options.BuildAside is { } build ? StartMaking(createRuntime, build) : null;
        if (!DisplayProbe.CanOpen(out var problem))
        {
            Console.Error.WriteLine(problem);
            return Refuse(making);
        }
        StartupTimeline.Mark("display checked");
        bool windowOpen = OpenWindow();
        DisplayProbe.Release();
        if (!windowOpen)
        {
            RaylibLog.Drain();
            Console.Error.WriteLine("Cannot open the game window: no OpenGL context could be made on this display.");
            return Refuse(making);
        }
        RaylibLog.Drain();
        StartupTimeline.Mark("window open");
        double opened = Raylib.GetTime();
        firstMaking = making != null ? options.FirstScreen?.Invoke() : null;
        var loading = making != null ? new LoadingScreen(options.Loading, Math.Max(1, Raylib.GetScreenHeight())) : null;
        loading?.Draw(0f, opened);
        double loadingDrawn = StartupTimeline.SinceStartMs;
        if (loading != null) StartupTimeline.Mark("loading frame drawn");
        RaylibAudioBackend? audio = null;
        try
        {
            if (making != null)
            {
                // Made before the game so the first screen can draw; the game then draws with it, its pictures already uploaded.
                backend = new RaylibFrameBackend(options.FontFolder, making.Runtime.Log);
                WaitWhileLoading(making, loading!);
                (runtime, audio) = (making.Runtime, making.Audio);
                runtime.Log.Info($"Loading frame drawn {loadingDrawn:F0} ms after the program started");
                TakeFirstScreen(runtime.Log)?.HandOver(runtime);
            }
            else
            {
                audio = new RaylibAudioBackend(options.Audio);
                runtime = createRuntime(audio);
            }
            runtime.Interface.Resources.TextureReader ??= new StbTextureReader();
            runtime.Screen.GraphicsDeviceName = SystemGl.RendererName() ?? "an unnamed graphics device";
            RaylibLog.Attach(runtime.Log);
            if (options.Audio) audio!.ReportTo(runtime.Log);
            backend ??= new RaylibFrameBackend(options.FontFolder, runtime.Log);
            runtime.Screen.FullscreenAvailable = !options.Hidden;
            runtime.Screen.Fullscreen = options.Fullscreen && !options.Hidden;
            if (making is { Progress.Staying: true }) CoverUntilFinished(loading!, making.Progress, backend);
            else
            {
                loading?.Dispose();
                DropFirstScreen();
            }
            loading = null;
            StartupTimeline.Mark("game built");
            Loop(runtime, backend, opened);
            return runtime.Application.ExitCode;
        }
        finally
        {
            loading?.Dispose();
            cover?.Dispose();
            DropFirstScreen();
            Close(audio);
        }
    }

    /// <summary>The loading frame stays over the game's frames until its first screen is up, or the time limit.</summary>
    private void CoverUntilFinished(LoadingScreen screen, LoadingProgress progress, RaylibFrameBackend frames)
    {
        cover = screen;
        coverProgress = progress;
        coverUntil = Raylib.GetTime() + CoverLimitSeconds;
        frames.Cover = DrawCover;
    }

    private void DrawCover()
    {
        if (cover == null || coverEnded) return;
        double now = Raylib.GetTime();
        // A press begun on the first screen is let finish there, so it is never half given to the game and lost.
        bool pressHeld = first is { Ready: true } shown && shown.Runtime.Input.IsHeld();
        coverEnded = (!coverProgress!.Staying && !pressHeld) || now > coverUntil;
        if (coverEnded) return;
        if (TakeFirstScreen(runtime!.Log) is { Ready: true } screen) screen.Runtime.Frame(Raylib.GetFrameTime(), backend!.Overlay, now);
        else cover.DrawOver(coverProgress.Fraction, now);
    }

    /// <summary>The first screen takes the player's input while it shows, over the game's frames too.</summary>
    private GameRuntime? ShownFirstScreen => first is { Ready: true } screen && (cover == null || !coverEnded) ? screen.Runtime : null;

    /// <summary>A frame of the first screen on its own, while the game is still being made.</summary>
    private void DrawFirstScreen(GameRuntime screen)
    {
        input.Read(screen.Input);
        UpdateScreen(screen);
        screen.Frame(Raylib.GetFrameTime(), backend!, Raylib.GetTime());
        RaylibLog.Drain();
        StartupTimeline.Frame(Raylib.GetFrameTime());
    }

    /// <summary>The first screen once it is made, if the game has one; one that failed to be made leaves the loading frame in its place.</summary>
    private FirstScreen? TakeFirstScreen(Log log)
    {
        if (first != null || firstMaking is not { IsCompleted: true } task) return first;
        firstMaking = null;
        if (task.IsCompletedSuccessfully) return first = task.Result;
        if (task.Exception is { } failure) log.Exception(failure.GetBaseException());
        return null;
    }

    private void DropFirstScreen()
    {
        if (first == null) return;
        var screen = first;
        first = null;
        screen.Runtime.Shutdown();
    }

    /// <summary>Frees the loading frame once a frame has gone out without it.</summary>
    private void DropCoverWhenEnded()
    {
        if (cover == null || !coverEnded) return;
        backend!.Cover = null;
        cover.Dispose();
        cover = null;
        DropFirstScreen();
    }

    /// <summary>
    /// Makes the runtime here (what it makes belongs to the frame thread, such as a cache that
    /// keeps its warnings for this thread), then opens the sound device and builds the game on a
    /// worker.
    /// </summary>
    private GameMaking StartMaking(Func<IAudioBackend, GameRuntime> createRuntime, Action<GameRuntime, LoadingProgress> build)
    {
        var making = new GameMaking(createRuntime(new SilentAudioBackend()));
        making.Work = Task.Factory.StartNew(() =>
        {
            making.Audio = new RaylibAudioBackend(options.Audio);
            making.Runtime.Audio.ReplaceBackend(making.Audio);
            build(making.Runtime, making.Progress);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return making;
    }

    /// <summary>No window: the game being made is let finish (nothing may run on at exit) and dropped unplayed.</summary>
    private static int Refuse(GameMaking? making)
    {
        if (making == null) return 1;
        try { making.Work.Wait(); }
        catch (AggregateException) { }
        finally { making.Audio?.Dispose(); }
        return 1;
    }

    /// <summary>
    /// Keeps the window drawing the loading frame, or the first screen once it is ready (and
    /// answering the system) until the game is made. A close asked for meanwhile is honoured once
    /// it is whole, so its quitting runs as it always does.
    /// </summary>
    private void WaitWhileLoading(GameMaking making, LoadingScreen screen)
    {
        bool closeAsked = false;
        double nextLoadingFrame = Raylib.GetTime() + LoadingFrameMilliseconds / 1000.0;
        while (!making.Work.IsCompleted)
        {
            double now = Raylib.GetTime();
            if (TakeFirstScreen(making.Runtime.Log) is { Ready: true } shown)
            {
                DrawFirstScreen(shown.Runtime);
                // Paced by waiting on the making, so it is taken up the moment it is done.
                int rest = FirstScreenFrameMilliseconds - (int)((Raylib.GetTime() - now) * 1000.0);
                if (rest > 0) making.Work.Wait(rest);
            }
            else if (now >= nextLoadingFrame)
            {
                // On software GL each frame drawn takes all the cores for a moment, time the making then
                // waits for on a busy machine: four a second keep the bar moving and the window answering.
                screen.Draw(making.Progress.Fraction, now);
                nextLoadingFrame = now + LoadingFrameMilliseconds / 1000.0;
            }
            else making.Work.Wait(first != null || firstMaking != null ? FirstScreenPollMilliseconds : (int)Math.Ceiling((nextLoadingFrame - now) * 1000.0));
            closeAsked |= Raylib.WindowShouldClose();
        }
        making.Work.GetAwaiter().GetResult();
        if (closeAsked) making.Runtime.Application.Quit(0);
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
            if (ShownFirstScreen is { } screen)
            {
                input.Read(screen.Input);
                UpdateScreen(screen);
            }
            else input.Read(game.Input);
            window.Follow(game.Screen);
            UpdateScreen(game);
            UpdateWindowState(game);
            game.Frame(Raylib.GetFrameTime(), frameBackend, Raylib.GetTime());
            DropCoverWhenEnded();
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

    private void Close(RaylibAudioBackend? audio)
    {
        StartupTimeline.Print();
        try { runtime?.Shutdown(); }
        finally
        {
            backend?.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
            RaylibLog.Detach();
        }
    }
}
