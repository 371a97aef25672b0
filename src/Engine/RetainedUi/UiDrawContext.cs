using System.Numerics;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.RetainedUi;

/// <summary>What a graphic draws with: the canvas, the flip from y-up world to screen pixels, and reused buffers.</summary>
public sealed class UiDrawContext
{
    private UiVertex[] vertices = new UiVertex[256];

    internal UiDrawContext(UiResources resources) => Resources = resources;

    public ICanvas Canvas { get; internal set; } = null!;
    public UiResources Resources { get; }
    public float ScreenHeight { get; internal set; }

    /// <summary>A world point (pixels, y up) as a canvas point (pixels, y down).</summary>
    public Vector2 ToScreen(Vector2 world) => new(world.X, ScreenHeight - world.Y);

    public Vector2 ToScreen(Vector2 local, in Matrix3x2 m) => ToScreen(Vector2.Transform(local, m));

    /// <summary>The four corners of a local rectangle on screen, ready for a picture.</summary>
    public UiQuad Quad(RectF local, in Matrix3x2 m) => new(
        ToScreen(new Vector2(local.X, local.Y), m),
        ToScreen(new Vector2(local.X, local.Y + local.Height), m),
        ToScreen(new Vector2(local.X + local.Width, local.Y + local.Height), m),
        ToScreen(new Vector2(local.X + local.Width, local.Y), m));

    /// <summary>A scratch buffer of at least <paramref name="count"/> vertices, kept between frames.</summary>
    public Span<UiVertex> Vertices(int count)
    {
        if (vertices.Length < count) vertices = new UiVertex[Math.Max(count, vertices.Length * 2)];
        return vertices.AsSpan(0, count);
    }

    /// <summary>Draws a filled local rectangle as two triangles.</summary>
    public void FillQuad(RectF local, in Matrix3x2 m, Color32 color)
    {
        var q = Quad(local, m);
        var v = Vertices(6);
        v[0] = new UiVertex(q.BottomLeft, color);
        v[1] = new UiVertex(q.TopLeft, color);
        v[2] = new UiVertex(q.TopRight, color);
        v[3] = new UiVertex(q.BottomLeft, color);
        v[4] = new UiVertex(q.TopRight, color);
        v[5] = new UiVertex(q.BottomRight, color);
        Canvas.DrawTriangles(v);
    }

    public static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
