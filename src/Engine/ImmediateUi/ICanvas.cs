using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Engine.ImmediateUi;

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

    /// <summary>
    /// Text in a named face, turned by <paramref name="rotation"/> degrees clockwise on screen about
    /// its top-left corner; a canvas that knows no faces draws it in its own.
    /// </summary>
    void DrawText(string text, Vector2 position, float size, Color32 color, UiFont? font, FontStyle style, float rotation) =>
        DrawText(text, position, size, color, style);

    Vector2 MeasureText(string text, float size, UiFont? font, FontStyle style) => MeasureText(text, size, style);

    /// <summary>Coloured triangles, three vertices each, clockwise or not: both sides are drawn.</summary>
    void DrawTriangles(ReadOnlySpan<UiVertex> vertices);

    /// <summary>Shows what a camera drew into the target, stretched over the rectangle; canvases without pixels ignore it.</summary>
    void DrawRenderTarget(RenderTarget target, RectF rect) => DrawRenderTarget(target, UiQuad.FromRect(rect), new RectF(0, 0, 1, 1), Color32.White);

    /// <summary>Part of a render target (<paramref name="uv"/> in 0..1 from its top left) over four screen corners.</summary>
    void DrawRenderTarget(RenderTarget target, UiQuad quad, RectF uv, Color32 tint) { }

    /// <summary>Part of a picture (<paramref name="uv"/> in 0..1 from its top left) over four screen corners, tinted.</summary>
    void DrawTexture(UiTexture texture, UiQuad quad, RectF uv, Color32 tint) { }

    /// <summary>
    /// Sends drawing into the target until <see cref="EndRenderTarget"/>; <see cref="Size"/> is the
    /// target's meanwhile. False (and nothing to end) when this canvas cannot draw off screen.
    /// </summary>
    bool BeginRenderTarget(RenderTarget target, Color32 clear) => false;

    void EndRenderTarget() { }

    /// <summary>
    /// Draws the scene as <paramref name="camera"/> sees it from where it stands now, over the whole
    /// render target being drawn into (between <see cref="BeginRenderTarget"/> and
    /// <see cref="EndRenderTarget"/>), so a clip can film the world at the time it shows. False when
    /// this canvas has no scene to draw, is not drawing into a target, or draws no pixels.
    /// </summary>
    bool DrawScene(Rendering.Camera camera) => false;

    void PushClip(RectF rect);
    void PopClip();
}
