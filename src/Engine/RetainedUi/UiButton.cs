namespace Quillmere.Engine.RetainedUi;

/// <summary>A button: a click over it (press and release on it) runs <see cref="OnClick"/> when it is interactable.</summary>
public sealed class UiButton : UiSelectable
{
    public UiClickEvent OnClick { get; } = new();

    public int ClickCount { get; private set; }

    protected override void Clicked()
    {
        ClickCount++;
        OnClick.Invoke(Log);
    }
}
