using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// A control the player can work: it tints its target graphic for normal, hover, pressed, selected
/// and disabled, fading on real time so it still answers while the game is paused. There is no
/// keyboard navigation between controls.
/// </summary>
public abstract class UiSelectable : Component, IUiPointerTarget
{
    private Color32 from = Color32.White, to = Color32.White;
    private float fade = 1f;
    private bool interactable = true;

    /// <summary>The graphic tinted; its own object's graphic when not set.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public UiColorTints Tints { get; set; } = UiColorTints.Default;

    public bool Interactable { get => interactable; set => interactable = value; }

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>Set by the game to show the control as the chosen one (a page tab).</summary>
    public bool IsSelected { get; set; }

    public UiGraphic? Graphic => TargetGraphic ?? GetComponent<UiGraphic>();

    protected internal override void OnDisable()
    {
        IsHovered = IsPressed = false;
    }

    protected internal override void LateUpdate()
    {
        var goal = Goal();
        if (goal != to)
        {
            from = Graphic?.Tint ?? to;
            to = goal;
            fade = Tints.FadeDuration > 0f ? 0f : 1f;
        }
        if (fade < 1f) fade = MathF.Min(1f, fade + Clock.UnscaledDeltaTime / Tints.FadeDuration);
        if (Graphic is { } g) g.Tint = Color32.Lerp(from, to, fade);
    }

    public void OnPointerEnter() => IsHovered = true;

    public void OnPointerExit()
    {
        IsHovered = false;
    }

    public void OnPointerDown()
    {
        if (interactable) IsPressed = true;
    }

    public void OnPointerUp() => IsPressed = false;

    public void OnPointerClick()
    {
        if (interactable && IsActiveAndEnabled) Clicked();
    }

    protected abstract void Clicked();

    private Color32 Goal()
    {
        var t = Tints;
        var c = !interactable ? t.Disabled : IsPressed ? t.Pressed : IsHovered ? t.Highlighted : IsSelected ? t.Selected : t.Normal;
        return c.Shade(t.Multiplier) with { A = c.A };
    }
}
