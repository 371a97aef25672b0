namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// What a layout is fitted to: the box (an infinite width lays out without wrapping), the label's
/// alignment and line spacing, the factor automatic sizing applies, what to do with overflow, and
/// how many screen pixels a layout unit takes: text is measured at the size it is drawn, since
/// glyph widths do not shrink in proportion at small pixel sizes.
/// </summary>
public readonly record struct TextLayoutSettings(
    float Width,
    float Height,
    bool Wrap,
    HorizontalAlign Align,
    float LineSpacing,
    float Scale,
    TextOverflow Overflow,
    float PixelScale = 1f);
