using Quillmere.Engine.Maths;

namespace Quillmere.Engine.RetainedUi;

/// <summary>The colours a control's target graphic is tinted by in each state, scaled by <see cref="Multiplier"/> and faded over <see cref="FadeDuration"/> real seconds.</summary>
public readonly record struct UiColorTints(
    Color32 Normal,
    Color32 Highlighted,
    Color32 Pressed,
    Color32 Selected,
    Color32 Disabled,
    float Multiplier = 1f,
    float FadeDuration = 0.1f)
{
    public static readonly UiColorTints Default = new(
        Color32.White, new Color32(245, 245, 245), new Color32(200, 200, 200), new Color32(245, 245, 245), new Color32(200, 200, 200, 128));
}
