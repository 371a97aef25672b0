using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.RetainedUi;

/// <summary>A rectangle in its own units (x, y its lower-left corner) and the matrix onto the screen (pixels, y up).</summary>
public readonly record struct UiPlacement(RectF Rect, Matrix3x2 Matrix);
