using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.Ui;

/// <summary>
/// A canvas without pixels: it measures text with fixed proportions and keeps the texts drawn this
/// frame, so headless runs can lay panels out and tests can read what a player would see.
/// </summary>
public sealed class RecordingCanvas : ICanvas
{
    private readonly List<(string Text, Vector2 Position)> texts = new();
    private int clipDepth;

    public Vector2 Size { get; set; } = new(1280, 720);
    public IReadOnlyList<(string Text, Vector2 Position)> Texts => texts;
    public int TriangleCount { get; private set; }

    public void BeginFrame()
    {
        texts.Clear();
        TriangleCount = 0;
        clipDepth = 0;
    }

    public void FillRect(RectF rect, Color32 color) { }
    public void FillRoundedRect(RectF rect, float radius, Color32 color) { }
    public void StrokeRect(RectF rect, float thickness, Color32 color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color32 color) { }

    public void DrawText(string text, Vector2 position, float size, Color32 color, FontStyle style = FontStyle.Regular) =>
        texts.Add((text, position));

    public Vector2 MeasureText(string text, float size, FontStyle style = FontStyle.Regular)
    {
        var lines = text.Split('\n');
        float widest = lines.Max(l => l.Length) * size * (style == FontStyle.Bold ? 0.6f : 0.55f);
        return new Vector2(widest, size * lines.Length);
    }

    public void DrawTriangles(ReadOnlySpan<UiVertex> vertices) => TriangleCount += vertices.Length / 3;

    public void PushClip(RectF rect) => clipDepth++;

    public void PopClip()
    {
        if (clipDepth == 0) throw new InvalidOperationException("Clip stack underflow");
        clipDepth--;
    }
}
