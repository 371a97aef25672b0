namespace Quillmere.Engine.ImmediateUi;

/// <summary>Puts the panel scale back when disposed, so a panel drawn later does not inherit another's scale.</summary>
public readonly struct GuiScaleScope : IDisposable
{
    private readonly Gui gui;
    private readonly float previous;

    internal GuiScaleScope(Gui gui, float previous)
    {
        this.gui = gui;
        this.previous = previous;
    }

    public void Dispose() => gui.Scale = previous;
}
