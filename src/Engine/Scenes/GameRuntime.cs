using System.Collections.Concurrent;
using Quillmere.Engine.Input;
using Quillmere.Engine.Runtime;

namespace Quillmere.Engine.Scenes;

/// <summary>
/// One running game: its clock, scenes, input and log, and the lifecycle of every component. The
/// parts that stand on the scenes (sound, the two interface toolkits, the renderer's figures) hang
/// on it as <see cref="Part{T}"/>s, reached through properties their own namespaces add
/// (<c>Runtime.Audio</c>, <c>Runtime.Interface</c>, <c>Runtime.Gui</c>), so the scenes know none of
/// them. Hosts (the desktop window, the headless test host) own a runtime and run one frame of it
/// at a time through the frame loop of <c>Quillmere.Engine.Hosting</c>.
/// </summary>
public sealed class GameRuntime
{
    private readonly List<Component> components = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly ConcurrentDictionary<Type, object> parts = new();
    private Component[] snapshot = Array.Empty<Component>();
    private bool snapshotDirty = true;
    private long nextOrder;
    private readonly RepeatedFaults faults;

    public GameRuntime(Application application)
    {
        Application = application;
        Scenes = new SceneManager(this);
        faults = new RepeatedFaults(Log);
    }

    public Application Application { get; }
    public Clock Clock { get; } = new();
    public Log Log { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public SceneManager Scenes { get; }

    /// <summary>Shared services (the fleet controller, saving, overlays) found by type.</summary>
    public ServiceRegistry Services { get; } = new();
    public bool ShutDown { get; private set; }

    /// <summary>
    /// The one part of this kind the runtime carries, made by <paramref name="make"/> on first use.
    /// Looked up without a lock or an allocation, as some parts are reached every frame.
    /// </summary>
    internal T Part<T>(Func<GameRuntime, T> make) where T : class =>
        (T)parts.GetOrAdd(typeof(T), static (_, state) => state.make(state.runtime), (make, runtime: this));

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
    internal T? FirstActive<T>() where T : class
    {
        var all = Snapshot();
        for (int i = 0; i < all.Length; i++)
            if (all[i] is T t && all[i].IsActiveAndEnabled) return t;
        return null;
    }

    /// <summary>Starts every component that became active since the last frame, before any of them updates.</summary>
    internal void RunStarts()
    {
        foreach (var c in Snapshot())
        {
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Guard(c.Start);
        }
    }

    /// <summary>Destroys what was destroyed during the frame and opens or closes the scenes asked for.</summary>
    internal void EndOfFrame()
    {
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var obj in batch) DestroyImmediate(obj);
        }
        Scenes.ApplyPending();
    }

    /// <summary>Calls the lifecycle point on every started, active component in creation order; a throw is logged and the rest go on.</summary>
    internal void ForEachStarted(Action<Component> call)
    {
        foreach (var c in Snapshot())
            if (c.Started && c.IsActiveAndEnabled) Guard(call, c);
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
