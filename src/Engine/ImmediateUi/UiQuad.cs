using System.Numerics;

namespace Quillmere.Engine.ImmediateUi;

/// <summary>
/// Four screen corners (pixels, origin top left) of a picture, in the order bottom-left, top-left,
/// top-right, bottom-right as the picture is seen upright; rotated controls give skewed quads.
/// </summary>
public readonly record struct UiQuad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    public static UiQuad FromRect(Maths.RectF r) =>
        new(new Vector2(r.X, r.Bottom), new Vector2(r.X, r.Y), new Vector2(r.Right, r.Y), new Vector2(r.Right, r.Bottom));

    /// <summary>The screen rectangle that holds all four corners.</summary>
    public Maths.RectF Bounds
    {
        get
        {
            float x0 = MathF.Min(MathF.Min(BottomLeft.X, TopLeft.X), MathF.Min(TopRight.X, BottomRight.X));
            float x1 = MathF.Max(MathF.Max(BottomLeft.X, TopLeft.X), MathF.Max(TopRight.X, BottomRight.X));
            float y0 = MathF.Min(MathF.Min(BottomLeft.Y, TopLeft.Y), MathF.Min(TopRight.Y, BottomRight.Y));
            float y1 = MathF.Max(MathF.Max(BottomLeft.Y, TopLeft.Y), MathF.Max(TopRight.Y, BottomRight.Y));
            return new Maths.RectF(x0, y0, x1 - x0, y1 - y0);
        }
    }
}
