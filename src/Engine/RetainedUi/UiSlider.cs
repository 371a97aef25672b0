using System.Numerics;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// A value from 0 to 1 set along the control's width: pressing or dragging on it puts the value
/// under the pointer, the wheel over it steps it. <see cref="Fill"/> is stretched from the left
/// edge to the value and <see cref="Handle"/> stands on it.
/// </summary>
public sealed class UiSlider : UiSelectable, IUiScrollTarget
{
    private float value;

    public UiRect? Fill { get; set; }
    public UiRect? Handle { get; set; }

    /// <summary>How far one notch of the wheel moves the value.</summary>
    public float WheelStep { get; set; } = 0.05f;

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set
        {
            if (!float.IsFinite(value)) return;
            float next = Math.Clamp(value, 0f, 1f);
            if (next == this.value) return;
            this.value = next;
            Place();
            ValueChanged?.Invoke(next);
        }
    }

    /// <summary>Sets the value without telling the listeners (the game bringing the control up to date).</summary>
    public void Show(float shown)
    {
        if (!float.IsFinite(shown)) return;
        value = Math.Clamp(shown, 0f, 1f);
        Place();
    }

    protected internal override void Start()
    {
        Place();
    }

    protected internal override void Update()
    {
        if (!IsPressed || !Interactable || !Runtime.Input.IsHeld()) return;
        var rect = GetComponent<UiRect>();
        if (rect == null || !rect.ScreenPointToLocal(Runtime.Interface.ToScreenPoint(Runtime.Input.PointerPosition), out var local)) return;
        var r = rect.Rect;
        if (r.Width > 0f) Value = (local.X - r.X) / r.Width;
    }

    public void OnScroll(float wheel)
    {
        if (Interactable && float.IsFinite(wheel)) Value += wheel * WheelStep;
    }

    public void OnDrag(Vector2 screenDelta) { }

    protected override void Clicked() { }

    private void Place()
    {
        if (Fill != null) Fill.AnchorMax = new Vector2(value, Fill.AnchorMax.Y);
        if (Handle != null)
        {
            Handle.AnchorMin = new Vector2(value, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(value, Handle.AnchorMax.Y);
        }
    }
}
