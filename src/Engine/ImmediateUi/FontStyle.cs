/*
 * Names the four text styles; BoldItalic combines the values of Bold and Italic.
 */
namespace Quillmere.Engine.ImmediateUi;

public enum FontStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = 3,
}
