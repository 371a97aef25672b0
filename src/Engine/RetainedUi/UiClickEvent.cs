using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// What a click runs: first the actions wired by the screen description (listable, each one can be
/// switched off), then the listeners added at run time, a separate list. A failing action is
/// logged and the others still run.
/// </summary>
public sealed class UiClickEvent
{
    private readonly List<UiWiredAction> wired = new();
    private readonly List<Action> listeners = new();

    public IReadOnlyList<UiWiredAction> WiredActions => wired;
    public int ListenerCount => listeners.Count;

    public UiWiredAction Wire(Component target, string actionName, Action call)
    {
        var action = new UiWiredAction(target, actionName, call);
        wired.Add(action);
        return action;
    }

    /// <summary>Switches one wired action on or off; false when there is no such action.</summary>
    public bool SetWiredEnabled(int index, bool enabled)
    {
        if (index < 0 || index >= wired.Count) return false;
        wired[index].Enabled = enabled;
        return true;
    }

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public bool RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; the wired actions stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(Log? log = null)
    {
        foreach (var action in wired.ToArray())
            if (action.Enabled) Guard(action.Invoke, log);
        foreach (var listener in listeners.ToArray()) Guard(listener, log);
    }

    private static void Guard(Action call, Log? log)
    {
        try { call(); }
        catch (Exception ex) when (log != null) { log.Exception(ex); }
    }
}
