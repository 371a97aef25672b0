using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Ui;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>The interface canvas over raylib's 2D drawing, with TTF text and nested scissor clips.</summary>
public sealed class RaylibCanvas : ICanvas, IDisposable
{
    private readonly FontCache fonts;
    private readonly RenderTargetStore targets;
    private readonly List<RectF> clips = new();

    internal RaylibCanvas(string fontFolder, Log log, RenderTargetStore targets)
    {
        fonts = new FontCache(fontFolder, log);
        this.targets = targets;
    }

    public Vector2 Size { get; private set; }

    internal void BeginFrame(Vector2 size)
    {
        Size = size;
        clips.Clear();
    }

    /// <summary>Closes clips a panel left open, so the next frame and screenshots are not cut off.</summary>
    internal void EndFrame()
    {
        if (clips.Count > 0) Raylib.EndScissorMode();
        clips.Clear();
    }

    public void FillRect(RectF rect, Color32 color) => Raylib.DrawRectangleRec(ToRect(rect), color.ToRaylib());

    public void FillRoundedRect(RectF rect, float radius, Color32 color)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0f || shorter <= 0f)
        {
            FillRect(rect, color);
            return;
        }
        Raylib.DrawRectangleRounded(ToRect(rect), MathF.Min(1f, 2f * radius / shorter), 0, color.ToRaylib());
    }

    public void StrokeRect(RectF rect, float thickness, Color32 color) =>
        Raylib.DrawRectangleLinesEx(ToRect(rect), thickness, color.ToRaylib());

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color32 color) =>
        Raylib.DrawLineEx(from, to, thickness, color.ToRaylib());

    public void DrawText(string text, Vector2 position, float size, Color32 color, FontStyle style = FontStyle.Regular)
    {
        if (string.IsNullOrEmpty(text)) return;
        int px = PixelSize(size);
        var font = fonts.Get(style, px);
        float spacing = Spacing(style, px);
        var tint = color.ToRaylib();
        var lines = text.Split('\n');
        // Whole-pixel origins keep glyphs from the atlas crisp.
        float x = MathF.Round(position.X), y = MathF.Round(position.Y);
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            Raylib.DrawTextEx(font, lines[i], new Vector2(x, MathF.Round(y + i * TextLayout.LineHeight(px))), px, spacing, tint);
        }
    }

    public Vector2 MeasureText(string text, float size, FontStyle style = FontStyle.Regular)
    {
        int px = PixelSize(size);
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, px);
        var font = fonts.Get(style, px);
        float spacing = Spacing(style, px);
        var lines = text.Split('\n');
        float widest = 0f;
        foreach (var line in lines)
            if (line.Length > 0) widest = MathF.Max(widest, Raylib.MeasureTextEx(font, line, px, spacing).X);
        return new Vector2(widest, px + (lines.Length - 1) * TextLayout.LineHeight(px));
    }

    public void DrawTriangles(ReadOnlySpan<UiVertex> vertices)
    {
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            var a = vertices[i];
            var b = vertices[i + 1];
            var c = vertices[i + 2];
            // raylib culls 2D triangles that run clockwise on screen; flip those so either winding shows.
            if (Cross(a.Position, b.Position, c.Position) > 0f) (b, c) = (c, b);
            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.Begin(DrawMode.Triangles);
            Vertex(a);
            Vertex(b);
            Vertex(c);
            Rlgl.End();
        }
    }

    /// <summary>Shows what a camera drew into a render target, stretched over the rectangle.</summary>
    public void DrawRenderTarget(RenderTarget target, RectF rect)
    {
        if (targets.Get(target) is not { } texture) return;
        // Render textures are stored bottom-up; a negative source height turns them the right way.
        var source = new Rectangle(0, 0, texture.Texture.Width, -texture.Texture.Height);
        Raylib.DrawTexturePro(texture.Texture, source, ToRect(rect), Vector2.Zero, 0f, Color.White);
    }

    public void PushClip(RectF rect)
    {
        var clip = clips.Count > 0 ? clips[^1].Intersect(rect) : rect;
        clips.Add(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (clips.Count == 0) throw new InvalidOperationException("Clip stack underflow");
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count > 0) ApplyClip(clips[^1]);
        else Raylib.EndScissorMode();
    }

    public void Dispose() => fonts.Dispose();

    internal static int PixelSize(float size) => Math.Max(1, (int)MathF.Round(float.IsFinite(size) ? size : 1f));

    private float Spacing(FontStyle style, int px) => fonts.IsFallback(style) ? MathF.Max(1f, px / 10f) : 0f;

    private static void ApplyClip(RectF clip)
    {
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        int right = (int)MathF.Ceiling(clip.Right), bottom = (int)MathF.Ceiling(clip.Bottom);
        Raylib.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static void Vertex(UiVertex v)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private static Rectangle ToRect(RectF r) => new(r.X, r.Y, r.Width, r.Height);
}
