using Quillmere.Engine.Maths;

namespace Quillmere.Engine.ImmediateUi;

/// <summary>
/// What a panel laid out this frame: lets tests and tools find a button by its text. The panel
/// reuses these from frame to frame, so read what you need in the frame you look.
/// </summary>
public sealed class GuiControl
{
    public GuiControl(GuiControlKind kind, string text, RectF rect, float value = 0f) => Set(kind, text, rect, value);

    public GuiControlKind Kind { get; private set; }
    public string Text { get; private set; } = string.Empty;
    public RectF Rect { get; private set; }
    public float Value { get; private set; }

    internal GuiControl Set(GuiControlKind kind, string text, RectF rect, float value)
    {
        Kind = kind;
        Text = text;
        Rect = rect;
        Value = value;
        return this;
    }

    public override string ToString() => $"{Kind} \"{Text}\" {Rect}";
}
