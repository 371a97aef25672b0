using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.RetainedUi;

/// <summary>A laid-out run of text in one style: its place from the line's left edge and its width, in label units.</summary>
public readonly record struct TextPiece(string Text, float X, float Width, int Line, float Size, Color32 Color, UiFont Font, FontStyle FontStyle);
