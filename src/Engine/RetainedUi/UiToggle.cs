namespace Quillmere.Engine.RetainedUi;

/// <summary>A switch: each click turns it over; its check mark is shown while it is on.</summary>
public sealed class UiToggle : UiSelectable
{
    private bool isOn;

    public UiGraphic? Checkmark { get; set; }

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            if (Checkmark != null) Checkmark.Enabled = value;
            ValueChanged?.Invoke(value);
        }
    }

    protected internal override void Start()
    {
        if (Checkmark != null) Checkmark.Enabled = isOn;
    }

    protected override void Clicked() => IsOn = !IsOn;
}
