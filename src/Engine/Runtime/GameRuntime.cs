using Quillmere.Engine.Audio;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Input;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Runtime;

/// <summary>
/// One running game: its clock, scenes, input, sound and log, and the frame loop that calls the
/// components. Hosts (the desktop window, the headless test host) own a runtime and call
/// <see cref="Frame"/> once per frame.
/// </summary>
public sealed class GameRuntime
{
    private readonly List<Component> components = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly List<ScreenshotRequest> screenshots = new();
    private Component[] snapshot = Array.Empty<Component>();
    private bool snapshotDirty = true;
    private long nextOrder;
    private readonly Action<Component> drawGui;
    private readonly RepeatedFaults faults;

    public GameRuntime(Application application, IAudioBackend? audio = null)
    {
        Application = application;
        Scenes = new SceneManager(this);
        Audio = new AudioSystem(audio ?? new SilentAudioBackend());
        drawGui = c => c.OnGui(Gui);
        faults = new RepeatedFaults(Log);
        Interface = new UiSystem(this);
    }

    public Application Application { get; }
    public Clock Clock { get; } = new();
    public Log Log { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public SceneManager Scenes { get; }
    public AudioSystem Audio { get; }
    public Gui Gui { get; } = new();

    /// <summary>The retained interface: canvases, controls, named pictures and faces, video players.</summary>
    public UiSystem Interface { get; }
    public RenderStats RenderStats { get; } = new();

    /// <summary>Shared services (the fleet controller, saving, overlays) found by type.</summary>
    public ServiceRegistry Services { get; } = new();
    public bool ShutDown { get; private set; }

    /// <summary>Screenshots waiting for the end of the current frame.</summary>
    public IReadOnlyList<ScreenshotRequest> PendingScreenshots => screenshots;

    /// <summary>Asks for a PNG of this frame once it is drawn; the request reports how it went.</summary>
    public ScreenshotRequest RequestScreenshot(string path)
    {
        var request = new ScreenshotRequest(path);
        screenshots.Add(request);
        return request;
    }

    public void TakePendingScreenshots(Action<ScreenshotRequest> write)
    {
        var batch = screenshots.ToArray();
        screenshots.Clear();
        foreach (var r in batch) write(r);
    }

    /// <summary>Components that are enabled and active, in the order they were created.</summary>
    public IEnumerable<T> ActiveComponents<T>() where T : class
    {
        foreach (var c in Snapshot())
            if (c is T t && c.IsActiveAndEnabled) yield return t;
    }

    /// <summary>Fills the list (cleared first) with the enabled, active components of a type, without allocating once the list has grown.</summary>
    public void CollectActive<T>(List<T> into) where T : class
    {
        into.Clear();
        var all = Snapshot();
        for (int i = 0; i < all.Length; i++)
            if (all[i] is T t && all[i].IsActiveAndEnabled) into.Add(t);
    }

    /// <summary>The first enabled and active component of a type, found without an enumerator (it runs every frame).</summary>
    private T? FirstActive<T>() where T : class
    {
        var all = Snapshot();
        for (int i = 0; i < all.Length; i++)
            if (all[i] is T t && all[i].IsActiveAndEnabled) return t;
        return null;
    }

    public void Frame(float unscaledDeltaTime, IFrameBackend backend, double? realTime = null)
    {
        Clock.BeginFrame(unscaledDeltaTime, realTime);
        RunStarts();
        Guard(static r => r.Interface.ProcessPointer(r.Input, r.Clock), this);
        while (Clock.TryBeginFixedStep())
        {
            try { ForEachStarted(static c => c.FixedUpdate()); }
            finally { Clock.EndFixedStep(); }
        }
        ForEachStarted(static c => c.Update());
        ForEachStarted(static c => c.LateUpdate());
        Audio.Tick(FirstActive<AudioListener>());
        backend.BeginDrawing(this);
        try { backend.RenderScene(this); }
        catch (Exception ex) { Log.Exception(ex); }
        DrawGui(backend.Canvas);
        backend.EndDrawing(this);
        EndOfFrame();
        Clock.EndFrame();
    }

    // The desktop host calls these every frame. The lambdas live in their own methods because a
    // closure over a parameter is allocated on entry, before the early return.
    public void SetFocus(bool focused)
    {
        if (Application.Focused == focused) return;
        Application.Focused = focused;
        TellFocus(focused);
    }

    public void SetPaused(bool paused)
    {
        if (Application.Paused == paused) return;
        Application.Paused = paused;
        TellPaused(paused);
    }

    private void TellFocus(bool focused) => ForEachActive(c => c.OnApplicationFocus(focused));

    private void TellPaused(bool paused) => ForEachActive(c => c.OnApplicationPause(paused));

    /// <summary>Tells every component the application is quitting, then tears all scenes down.</summary>
    public void Shutdown()
    {
        if (ShutDown) return;
        ShutDown = true;
        ForEachActive(static c => c.OnApplicationQuit());
        Scenes.UnloadAll();
        foreach (var scene in Scenes.Loaded.ToArray()) Scenes.Unload(scene);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.Destroyed || pendingDestroy.Contains(obj)) return;
        pendingDestroy.Add(obj);
    }

    public void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.Destroyed) return;
        foreach (var child in obj.Children.ToArray()) DestroyImmediate(child);
        foreach (var c in obj.Components.ToArray()) DestroyComponent(c);
        obj.Destroyed = true;
        obj.Detach();
        obj.RemoveDestroyedComponents();
    }

    internal void Register(Component component)
    {
        component.Order = nextOrder++;
        components.Add(component);
        snapshotDirty = true;
        if (component.SceneObject.ActiveInHierarchy) Wake(component);
    }

    internal void RefreshEnabled(Component component)
    {
        if (component.Destroyed) return;
        bool shouldRun = component.IsActiveAndEnabled;
        if (shouldRun && !component.EnabledCalled)
        {
            if (!component.Awoken) { component.Awoken = true; Guard(component.Awake); }
            component.EnabledCalled = true;
            Guard(component.OnEnable);
        }
        else if (!shouldRun && component.EnabledCalled)
        {
            component.EnabledCalled = false;
            Guard(component.OnDisable);
        }
    }

    internal void RefreshHierarchy(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray()) RefreshEnabled(c);
        foreach (var child in obj.Children.ToArray()) RefreshHierarchy(child);
    }

    private void Wake(Component component)
    {
        component.Awoken = true;
        Guard(component.Awake);
        RefreshEnabled(component);
    }

    private void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c.OnDisable);
        }
        c.Destroyed = true;
        if (c.Awoken) Guard(c.OnDestroy);
        c.ReleaseHeld();
        components.Remove(c);
        snapshotDirty = true;
    }

    private void DrawGui(ICanvas canvas)
    {
        Guard(static r => r.Interface.Draw(r.drawCanvas!), this, canvas);
        Gui.BeginFrame(canvas, Input);
        try { ForEachStarted(drawGui); }
        finally { Gui.EndFrame(); }
        Input.PointerOverUi = Gui.IsOverPanel(Input.PointerPosition) || Interface.IsOverInterface(Interface.ToScreenPoint(Input.PointerPosition), out _);
    }

    private void EndOfFrame()
    {
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var obj in batch) DestroyImmediate(obj);
        }
        Scenes.ApplyPending();
    }

    private void RunStarts()
    {
        foreach (var c in Snapshot())
        {
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Guard(c.Start);
        }
    }

    private void ForEachStarted(Action<Component> call)
    {
        foreach (var c in Snapshot())
            if (c.Started && c.IsActiveAndEnabled) Guard(call, c);
    }

    private void ForEachActive(Action<Component> call)
    {
        foreach (var c in Snapshot())
            if (c.IsActiveAndEnabled) Guard(call, c);
    }

    /// <summary>Calls one component's lifecycle point without a closure per call: this runs for every component every frame.</summary>
    private void Guard(Action<Component> call, Component component)
    {
        try { call(component); }
        catch (Exception ex) { faults.Report(ex, component); }
    }

    private ICanvas? drawCanvas;

    /// <summary>Runs a runtime-level step with its failure logged, without a closure per frame.</summary>
    private void Guard(Action<GameRuntime> call, GameRuntime self, ICanvas? canvas = null)
    {
        drawCanvas = canvas;
        try { call(self); }
        catch (Exception ex) { Log.Exception(ex); }
        finally { drawCanvas = null; }
    }

    private Component[] Snapshot()
    {
        if (snapshotDirty)
        {
            snapshot = components.ToArray();
            snapshotDirty = false;
        }
        return snapshot;
    }

    private void Guard(Action action)
    {
        try { action(); }
        catch (Exception ex) { faults.Report(ex, null); }
    }
}
