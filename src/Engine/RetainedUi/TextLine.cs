namespace Quillmere.Engine.RetainedUi;

/// <summary>One laid-out line: its top below the text's top, its height and width, alignment and pieces.</summary>
public readonly record struct TextLine(float Top, float Height, float Width, HorizontalAlign Align, int FirstPiece, int PieceCount);
