/*
 * Draws the interface's shapes, text and textured quads straight through raylib, into the window
 * or into one render texture at a time. A frame runs from BeginFrame through the draw calls to
 * EndFrame; between them, BeginRenderTarget and EndRenderTarget send the same draw calls to a
 * texture instead. Two pieces of state steer this: the target being drawn into, which also decides
 * the reported size, and the stack of clips, whose last entry is the scissor in force. Text sizes
 * become whole pixels first, then a capped atlas size picks the font, and measuring follows the
 * same steps as drawing so that the two agree.
 */
using System.Numerics;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>The interface canvas over raylib's 2D drawing, with TTF text and nested scissor clips.</summary>
public sealed class RaylibCanvas : ICanvas, IDisposable
{
    private readonly FontCache fonts;
    private readonly RenderTargetStore targets;
    private readonly TextureStore textures;
    /// <summary>
    /// Each entry is already cut down by those below it, so the last one alone is the scissor to
    /// apply.
    /// </summary>
    private readonly List<RectF> clips = new();
    private Vector2 screenSize;
    /// <summary>
    /// Set only between a successful BeginRenderTarget and its EndRenderTarget; while set, it
    /// blocks a nested target and stops the target from being drawn into itself.
    /// </summary>
    private RenderTarget? drawingInto;

    /// <summary>Draws the scene for a camera into the current render texture at its size; set by the frame backend.</summary>
    internal Func<Camera, int, int, bool>? SceneDrawer { get; set; }

    internal RaylibCanvas(string fontFolder, Log log, RenderTargetStore targets, TextureStore textures)
    {
        fonts = new FontCache(fontFolder, log);
        this.targets = targets;
        this.textures = textures;
    }

    public Vector2 Size
    {
        // Layout done while a render target is open sees the target's size, not the screen's.
        get => drawingInto is { } t ? new Vector2(t.Width, t.Height) : screenSize;
        private set => screenSize = value;
    }

    internal void BeginFrame(Vector2 size)
    {
        Size = size;
        clips.Clear();
        fonts.BeginFrame();
    }

    /// <summary>Closes clips a panel left open, so the next frame and screenshots are not cut off.</summary>
    internal void EndFrame()
    {
        // raylib holds a single scissor, not a stack, so one call ends it however many clips were
        // left open.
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
        // raylib takes roundness as a fraction of half the shorter side, so a radius of 8 on a 100
        // by 40 rectangle gives 2 * 8 / 40 = 0.4. A radius above 20 there is capped at 1, which
        // makes the short ends half circles. Zero segments lets raylib pick the count.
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
        var font = fonts.Get(style, AtlasSize(px));
        float spacing = Spacing(style, px);
        DrawLines(text, font, position, px, spacing, color.ToRaylib(), 0f);
    }

    public void DrawText(string text, Vector2 position, float size, Color32 color, UiFont? font, FontStyle style, float rotation)
    {
        if (string.IsNullOrEmpty(text)) return;
        int px = PixelSize(size);
        var face = fonts.Get(font, style, AtlasSize(px), out bool fallback);
        // A fallback face needs gaps between its letters: a tenth of the size, at least one pixel,
        // so 2.4 at 24 px and 1 at 8 px. MeasureText must use the same figure or widths will not
        // match what is drawn.
        float spacing = fallback ? MathF.Max(1f, px / 10f) : 0f;
        DrawLines(text, face, position, px, spacing, color.ToRaylib(), float.IsFinite(rotation) ? rotation : 0f);
    }

    public Vector2 MeasureText(string text, float size, UiFont? font, FontStyle style)
    {
        int px = PixelSize(size);
        // Empty text has no width but still one row of height, so an empty label or field keeps
        // its place in a layout.
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, px);
        var face = fonts.Get(font, style, AtlasSize(px), out bool fallback);
        return Measure(text, face, px, fallback ? MathF.Max(1f, px / 10f) : 0f);
    }

    /// <summary>Each line on its own row; single-line text (nearly all of it) is drawn without splitting.</summary>
    private static void DrawLines(string text, Font font, Vector2 position, int px, float spacing, Color tint, float rotation)
    {
        // Whole-pixel origins keep glyphs from the atlas crisp when upright.
        var origin = rotation == 0f ? new Vector2(MathF.Round(position.X), MathF.Round(position.Y)) : position;
        if (!text.Contains('\n'))
        {
            Draw(font, text, origin, px, spacing, tint, rotation);
            return;
        }
        // The unit step from one row to the next, turned with the text: (0, 1) when upright, and
        // (-1, 0) at 90 degrees, where rows advance to the left.
        var down = new Vector2(-MathF.Sin(rotation * MathF.PI / 180f), MathF.Cos(rotation * MathF.PI / 180f));
        int row = 0, start = 0;
        // The loop runs one past the end so that the end of the text closes the last row as a line
        // break would. Empty rows draw nothing but still count: "a\n\nb" puts b on row 2.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            if (i > start) Draw(font, text[start..i], origin + down * MathF.Round(row * TextLayout.LineHeight(px)), px, spacing, tint, rotation);
            row++;
            start = i + 1;
        }
    }

    private static void Draw(Font font, string line, Vector2 at, int px, float spacing, Color tint, float rotation)
    {
        // The zero origin turns each line about its own top-left corner, which DrawLines has
        // already moved along the rotated row direction.
        if (rotation == 0f) Raylib.DrawTextEx(font, line, at, px, spacing, tint);
        else Raylib.DrawTextPro(font, line, at, Vector2.Zero, rotation, px, spacing, tint);
    }

    private static Vector2 Measure(string text, Font font, int px, float spacing)
    {
        if (!text.Contains('\n')) return new Vector2(Raylib.MeasureTextEx(font, text, px, spacing).X, px);
        float widest = 0f;
        int lines = 1, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            if (i > start) widest = MathF.Max(widest, Raylib.MeasureTextEx(font, text[start..i], px, spacing).X);
            // Every line break adds a row, even a trailing one, so "a\n" measures two rows high.
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Vector2(widest, px + (lines - 1) * TextLayout.LineHeight(px));
    }

    public Vector2 MeasureText(string text, float size, FontStyle style = FontStyle.Regular)
    {
        int px = PixelSize(size);
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, px);
        return Measure(text, fonts.Get(style, AtlasSize(px)), px, Spacing(style, px));
    }

    public void DrawTriangles(ReadOnlySpan<UiVertex> vertices)
    {
        // One or two vertices left over at the end are ignored.
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            var a = vertices[i];
            var b = vertices[i + 1];
            var c = vertices[i + 2];
            // raylib culls 2D triangles that run clockwise on screen; flip those so either winding shows.
            if (Cross(a.Position, b.Position, c.Position) > 0f) (b, c) = (c, b);
            // Flushes a batch without room for three more vertices before the triangle starts, so
            // it is not split.
            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.Begin(DrawMode.Triangles);
            Vertex(a);
            Vertex(b);
            Vertex(c);
            Rlgl.End();
        }
    }

    /// <summary>Shows what a camera drew into a render target, stretched over the rectangle.</summary>
    public void DrawRenderTarget(RenderTarget target, RectF rect) =>
        DrawRenderTarget(target, UiQuad.FromRect(rect), new RectF(0, 0, 1, 1), Color32.White);

    public void DrawRenderTarget(RenderTarget target, UiQuad quad, RectF uv, Color32 tint)
    {
        // A texture cannot be reliably sampled while it is being drawn into, so a target shown
        // inside itself is skipped, as is one the store has no texture for.
        if (target == drawingInto || targets.Get(target) is not { } texture) return;
        // Render textures are stored bottom-up: turn the picture the right way by flipping v.
        var flipped = new RectF(uv.X, 1f - uv.Y - uv.Height, uv.Width, uv.Height);
        TexturedQuad(texture.Texture.Id, quad, flipped, tint, flipV: true);
    }

    public void DrawTexture(UiTexture picture, UiQuad quad, RectF uv, Color32 tint)
    {
        if (textures.Get(picture) is not { } texture) return;
        TexturedQuad(texture.Id, quad, uv, tint, flipV: false);
    }

    // OpenGL blend factors and equation (GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA, GL_ONE, GL_FUNC_ADD).
    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    public bool BeginRenderTarget(RenderTarget target, Color32 clear)
    {
        // An open clip would go on cutting inside the texture, and EndRenderTarget would pop it as
        // if it were the target's own. On false nothing has changed, and drawing still goes where
        // it went before.
        if (drawingInto != null || clips.Count > 0 || targets.Get(target) is not { } texture) return false;
        drawingInto = target;
        Raylib.BeginTextureMode(texture);
        Raylib.ClearBackground(clear.ToRaylib());
        // Colour blends as usual, but alpha composes "over": with the default factors a translucent
        // fill (a film's title band) lowered the target's own alpha, and whatever lay behind the
        // picture showed through it on screen.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        // The mode takes up the factors set just before, so the order matters. A half-transparent
        // fill on an opaque target gives alpha 0.5 * 1 + 1 * 0.5 = 1, where the usual factors
        // would give 0.5 * 0.5 + 1 * 0.5 = 0.75.
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    public bool DrawScene(Camera camera)
    {
        // Scenes are drawn only into a render target, at its size; false tells the caller that
        // nothing was drawn.
        if (drawingInto is not { } target || SceneDrawer == null || camera == null) return false;
        return SceneDrawer(camera, target.Width, target.Height);
    }

    public void EndRenderTarget()
    {
        // Does nothing without an open target. No clip was open when the target began, so those
        // found now belong to it and are popped before drawing returns to the window.
        if (drawingInto == null) return;
        while (clips.Count > 0) PopClip();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        drawingInto = null;
    }

    /// <summary>A picture over four corners; the corners go in the order raylib does not cull.</summary>
    private static void TexturedQuad(uint textureId, UiQuad q, RectF uv, Color32 tint, bool flipV)
    {
        float u0 = uv.X, u1 = uv.X + uv.Width;
        // With flipV the top edge takes the larger v. The top quarter of a render target, y 0 and
        // height 0.25, arrives here as 0.75 to 1, so the quad's top edge reads v 1 and its bottom
        // edge 0.75.
        float vTop = flipV ? uv.Y + uv.Height : uv.Y, vBottom = flipV ? uv.Y : uv.Y + uv.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // A quad flipped on one axis runs clockwise on screen and would be culled, so its corners
        // go in reverse. Each corner keeps its own texture coordinate, so the picture still shows
        // mirrored.
        bool mirrored = Cross(q.TopLeft, q.BottomLeft, q.BottomRight) > 0f;
        if (!mirrored)
        {
            Corner(q.TopLeft, u0, vTop);
            Corner(q.BottomLeft, u0, vBottom);
            Corner(q.BottomRight, u1, vBottom);
            Corner(q.TopRight, u1, vTop);
        }
        else
        {
            Corner(q.TopRight, u1, vTop);
            Corner(q.BottomRight, u1, vBottom);
            Corner(q.BottomLeft, u0, vBottom);
            Corner(q.TopLeft, u0, vTop);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 p, float u, float v)
    {
        // rlgl attaches the current texture coordinate to the next vertex, so it must be set
        // first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void PushClip(RectF rect)
    {
        // A nested clip can only narrow its parent, so a child cannot draw outside the panel that
        // holds it.
        var clip = clips.Count > 0 ? clips[^1].Intersect(rect) : rect;
        clips.Add(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (clips.Count == 0) throw new InvalidOperationException("Clip stack underflow");
        clips.RemoveAt(clips.Count - 1);
        // raylib does not remember the outer scissor, so it is applied again from the stack.
        if (clips.Count > 0) ApplyClip(clips[^1]);
        else Raylib.EndScissorMode();
    }

    /// <summary>
    /// Frees only the fonts; the target and texture stores are passed in, and RaylibFrameBackend
    /// disposes them itself.
    /// </summary>
    public void Dispose() => fonts.Dispose();

    /// <summary>
    /// Atlases are baked at the text's own pixel size up to this, and drawn scaled above it: a
    /// label asking for huge text must not make a huge atlas.
    /// </summary>
    internal const int MaxAtlasPixels = 128;

    internal static int AtlasSize(int px) => Math.Min(px, MaxAtlasPixels);

    /// <summary>
    /// Sizes that are not finite become 1, and the rest are held to 1 to 4096 before rounding, so
    /// the cast cannot overflow and no size is zero.
    /// </summary>
    internal static int PixelSize(float size) => (int)MathF.Round(Math.Clamp(float.IsFinite(size) ? size : 1f, 1f, 4096f));

    private float Spacing(FontStyle style, int px) => fonts.IsFallback(style) ? MathF.Max(1f, px / 10f) : 0f;

    private static void ApplyClip(RectF clip)
    {
        // Edges round outwards so that partly covered pixels stay visible: 10.4 to 20.2 becomes 10
        // to 21, a width of 11. A right or bottom edge that falls before its opposite gives zero
        // size, not a negative one.
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        int right = (int)MathF.Ceiling(clip.Right), bottom = (int)MathF.Ceiling(clip.Bottom);
        Raylib.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    /// <summary>
    /// Twice the signed area of the triangle. With y running down the screen, a positive result
    /// means clockwise: (0,0), (1,0), (0,1) gives 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static void Vertex(UiVertex v)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private static Rectangle ToRect(RectF r) => new(r.X, r.Y, r.Width, r.Height);
}
