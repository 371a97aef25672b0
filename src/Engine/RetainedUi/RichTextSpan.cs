namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// One piece of parsed rich text: characters <see cref="Start"/>..+<see cref="Length"/> of the
/// source in one style, or (when <see cref="IsPosition"/>) a move of the pen to a horizontal place.
/// </summary>
public readonly record struct RichTextSpan(int Start, int Length, RichTextStyle Style, bool IsPosition = false, float Position = 0f, bool PositionIsPercent = false);
