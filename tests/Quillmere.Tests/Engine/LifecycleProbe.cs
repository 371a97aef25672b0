/*
 * Records the lifecycle calls that the engine makes on a component, as entries of the form
 * tag.call, so that tests can check their order.
 */
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Tests.Engine;

/// <summary>Writes each lifecycle call it receives into a shared journal.</summary>
public sealed class LifecycleProbe : Component, IGuiPanel
{
    /// <summary>
    /// Give several probes the same list to see how their calls interleave; the tag tells them
    /// apart.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "probe";
    public Action<LifecycleProbe>? OnUpdate { get; set; }

    private void Note(string what) => Journal.Add($"{Tag}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update()
    {
        // Noted before the callback runs, so whatever the callback sets off is written after this
        // entry.
        Note("Update");
        OnUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => Note("LateUpdate");
    void IGuiPanel.OnGui(Gui gui) => Note("OnGui");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    /// <summary>
    /// The flag is turned into two different words, so the journal shows the direction of the
    /// change.
    /// </summary>
    protected override void OnApplicationFocus(bool focused) => Note(focused ? "Focus" : "Blur");
    protected override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");
    protected override void OnApplicationQuit() => Note("Quit");
}
