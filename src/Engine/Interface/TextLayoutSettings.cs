namespace Quillmere.Engine.Interface;

/// <summary>
/// What a layout is fitted to: the box (an infinite width lays out without wrapping), the label's
/// alignment and line spacing, the factor automatic sizing applies, and what to do with overflow.
/// </summary>
public readonly record struct TextLayoutSettings(
    float Width,
    float Height,
    bool Wrap,
    HorizontalAlign Align,
    float LineSpacing,
    float Scale,
    TextOverflow Overflow);
