namespace Quillmere.Engine.RetainedUi;

/// <summary>Where text sits in its label: a row (top, middle, bottom) and a column (left, centre, right).</summary>
public enum TextAlignment
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}
