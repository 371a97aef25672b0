/*
 * Lists horizontal placements; a default value means Left, being zero.
 */
namespace Quillmere.Engine.RetainedUi;

public enum HorizontalAlign
{
    Left = 0,
    Center = 1,
    Right = 2,
}
