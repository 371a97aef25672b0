using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.RetainedUi;

/// <summary>A hint shown beside the pointer once it has rested on the control for <see cref="Delay"/> real seconds; disable the component to silence it.</summary>
public sealed class UiTooltip : Component
{
    public string Text { get; set; } = string.Empty;
    public float Delay { get; set; } = 0.5f;
    public float FontSize { get; set; } = 16f;
    public Color32 Background { get; set; } = new(250, 243, 222, 240);
    public Color32 Border { get; set; } = new(92, 64, 36);
    public Color32 TextColor { get; set; } = new(48, 32, 20);
}
