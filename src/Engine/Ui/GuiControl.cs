using Quillmere.Engine.Maths;

namespace Quillmere.Engine.Ui;

/// <summary>What a panel laid out this frame: lets tests and tools find a button by its text.</summary>
public sealed record GuiControl(GuiControlKind Kind, string Text, RectF Rect, float Value = 0f);
