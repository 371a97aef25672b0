using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Engine.ImmediateUi;

/// <summary>
/// A canvas without pixels: it measures text with fixed proportions and keeps the texts drawn this
/// frame, so headless runs can lay panels out and tests can read what a player would see.
/// </summary>
public sealed class RecordingCanvas : ICanvas
{
    private readonly List<(string Text, Vector2 Position)> texts = new();
    private readonly List<RectF> clipRects = new();
    private Vector2 screenSize = new(1280, 720);
    private RenderTarget? drawingInto;

    public Vector2 Size
    {
        get => drawingInto is { } t ? new Vector2(t.Width, t.Height) : screenSize;
        set => screenSize = value;
    }

    public IReadOnlyList<(string Text, Vector2 Position)> Texts => texts;
    public int TriangleCount { get; private set; }
    public int PictureCount { get; private set; }

    /// <summary>Frames drawn into render targets this frame (video players, off-screen pictures).</summary>
    public int RenderTargetFrames { get; private set; }

    /// <summary>The clip rectangle in force when each text was drawn, or null for none.</summary>
    public RectF? CurrentClip => clipRects.Count > 0 ? clipRects[^1] : null;

    public void BeginFrame()
    {
        texts.Clear();
        TriangleCount = 0;
        PictureCount = 0;
        RenderTargetFrames = 0;
        clipRects.Clear();
        drawingInto = null;
    }

    public void FillRect(RectF rect, Color32 color) { }
    public void FillRoundedRect(RectF rect, float radius, Color32 color) { }
    public void StrokeRect(RectF rect, float thickness, Color32 color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color32 color) { }

    public void DrawText(string text, Vector2 position, float size, Color32 color, FontStyle style = FontStyle.Regular) =>
        texts.Add((text, position));

    public void DrawText(string text, Vector2 position, float size, Color32 color, UiFont? font, FontStyle style, float rotation) =>
        texts.Add((text, position));

    public Vector2 MeasureText(string text, float size, FontStyle style = FontStyle.Regular)
    {
        // Counted by hand rather than split: panels measure every frame and must not allocate.
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            if (++current > longest) longest = current;
        }
        bool bold = style is FontStyle.Bold or FontStyle.BoldItalic;
        return new Vector2(longest * size * (bold ? 0.6f : 0.55f), size * lines);
    }

    public Vector2 MeasureText(string text, float size, UiFont? font, FontStyle style) => MeasureText(text, size, style);

    public void DrawTriangles(ReadOnlySpan<UiVertex> vertices) => TriangleCount += vertices.Length / 3;

    public void DrawTexture(UiTexture texture, UiQuad quad, RectF uv, Color32 tint) => PictureCount++;

    public void DrawRenderTarget(RenderTarget target, UiQuad quad, RectF uv, Color32 tint) => PictureCount++;

    public bool BeginRenderTarget(RenderTarget target, Color32 clear)
    {
        if (drawingInto != null || target.Released) return false;
        drawingInto = target;
        RenderTargetFrames++;
        return true;
    }

    public void EndRenderTarget() => drawingInto = null;

    public void PushClip(RectF rect) => clipRects.Add(clipRects.Count > 0 ? clipRects[^1].Intersect(rect) : rect);

    public void PopClip()
    {
        if (clipRects.Count == 0) throw new InvalidOperationException("Clip stack underflow");
        clipRects.RemoveAt(clipRects.Count - 1);
    }
}
