/*
 * Answers hit tests and derives new rectangles, leaving the one it is called on unchanged.
 */
using System.Numerics;

namespace Quillmere.Engine.Maths;

/// <summary>An axis-aligned screen rectangle in pixels, origin top left, y down.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>
    /// Right and bottom edges are outside, so two rectangles sharing an edge never both claim a
    /// point on it.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    /// <summary>
    /// Size stops at zero but the corner moves the full amount: X 0, Width 10 inset by 8 gives X 8,
    /// Width 0.
    /// </summary>
    public RectF Inset(float amount) => new(X + amount, Y + amount, MathF.Max(0, Width - 2 * amount), MathF.Max(0, Height - 2 * amount));

    public RectF Scaled(float scale) => new(X * scale, Y * scale, Width * scale, Height * scale);

    public RectF Offset(Vector2 by) => new(X + by.X, Y + by.Y, Width, Height);

    public RectF Intersect(RectF other)
    {
        float x = MathF.Max(X, other.X), y = MathF.Max(Y, other.Y);
        float r = MathF.Min(Right, other.Right), b = MathF.Min(Bottom, other.Bottom);
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }
}
