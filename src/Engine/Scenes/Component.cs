using Quillmere.Engine.Runtime;

namespace Quillmere.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls the lifecycle points in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is added to an active object (or the object first becomes active).</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active in the hierarchy.</item>
/// <item><see cref="Start"/> once, at the start of the first frame it is active, before any fixed step or update of that frame.</item>
/// <item>Each frame: <see cref="FixedUpdate"/> zero or more times, then <see cref="Update"/>, then <see cref="LateUpdate"/>, then the scene is drawn, then the panels of components that are <c>IGuiPanel</c>s.</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or before destruction; <see cref="OnDestroy"/> at the end of the frame it was destroyed in.</item>
/// </list>
/// Focus, pause and quit notices reach every active, enabled component as they happen.
/// An exception thrown from any of these is logged and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public GameRuntime Runtime => SceneObject.Scene.Runtime;
    public Clock Clock => Runtime.Clock;
    public Log Log => Runtime.Log;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }

    /// <summary>Start has run: the component is in play rather than being set up.</summary>
    public bool HasStarted => Started;
    internal bool EnabledCalled { get; set; }
    internal long Order { get; set; }
    public bool Destroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject.Scene.Runtime.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !Destroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Engine components let go of what they hold here; called on destruction whether or not the component ever woke.</summary>
    internal virtual void ReleaseHeld() { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public override string ToString() => $"{SceneObject.Name} ({GetType().Name})";
}
