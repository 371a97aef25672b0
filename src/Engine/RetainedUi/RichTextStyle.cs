using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// The look of one run of rich text. Sizes are in the label's units before automatic sizing;
/// <see cref="LineHeight"/> is NaN when no line-height tag is in force.
/// </summary>
public readonly record struct RichTextStyle(
    float Size,
    Color32 Color,
    FontStyle FontStyle,
    string? Font,
    HorizontalAlign? Align,
    float LineHeight,
    bool LineHeightIsPercent);
