using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// One action a screen description wires to a control: the controller and the action's name, and
/// the call itself (bound when the screen is built, so nothing is looked up by name per click).
/// </summary>
public sealed class UiWiredAction
{
    private readonly Action call;

    public UiWiredAction(Component target, string actionName, Action call)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
        ArgumentException.ThrowIfNullOrEmpty(actionName);
        ActionName = actionName;
        this.call = call ?? throw new ArgumentNullException(nameof(call));
    }

    public Component Target { get; }
    public string ActionName { get; }

    /// <summary>Switched off, the action stays listed but does not run.</summary>
    public bool Enabled { get; set; } = true;

    internal void Invoke() => call();

    public override string ToString() => $"{Target.GetType().Name}.{ActionName}{(Enabled ? "" : " (off)")}";
}
