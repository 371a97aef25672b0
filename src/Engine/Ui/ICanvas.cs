using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Engine.Ui;

/// <summary>
/// 2D drawing over the finished 3D frame, in screen pixels with the origin top left. Both the
/// immediate-mode panels and the retained interface draw through this.
/// </summary>
public interface ICanvas
{
    Vector2 Size { get; }
    void FillRect(RectF rect, Color32 color);
    void FillRoundedRect(RectF rect, float radius, Color32 color);
    void StrokeRect(RectF rect, float thickness, Color32 color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color32 color);
    void DrawText(string text, Vector2 position, float size, Color32 color, FontStyle style = FontStyle.Regular);
    Vector2 MeasureText(string text, float size, FontStyle style = FontStyle.Regular);

    /// <summary>Coloured triangles, three vertices each, clockwise or not: both sides are drawn.</summary>
    void DrawTriangles(ReadOnlySpan<UiVertex> vertices);

    /// <summary>Shows what a camera drew into the target, stretched over the rectangle; canvases without pixels ignore it.</summary>
    void DrawRenderTarget(RenderTarget target, RectF rect) { }

    void PushClip(RectF rect);
    void PopClip();
}
